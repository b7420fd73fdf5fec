using System.Numerics;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Services;
using Pelvoro.Platform;

namespace Pelvoro.Game.Board;

/// <summary>
/// One board of a play scene, and the hub its parts find each other through: the board as a value
/// (<see cref="Value"/>) and the 195 tiles that show it, the shot ball and the next ball with their
/// colours, the play state the controller owns and the shooter obeys, the score and the figures of
/// the game, and the descent timer with the shake and slide it draws. The endless board and the
/// map board differ only in the few points the abstract members below stand for. Two boards in one
/// scene each have their own parts: nothing here is shared between boards.
/// </summary>
public abstract class BoardBase : Component
{
    // What each tile shows: a ball's colour with the high bit set, 0 for an empty tile, 0xFF before the first showing.
    private readonly byte[] _shown = new byte[BoardGrid.SlotCount];

    protected BoardBase(BoardMode mode)
    {
        Value = new BoardState(mode);
        Array.Fill(_shown, (byte)0xFF);
    }

    /// <summary>The board as a value: what every slot holds. The rules change it; <see cref="ShowBoard"/> brings the tiles in step.</summary>
    public BoardState Value { get; }

    /// <summary>The 195 tiles, row by row from the bottom row: tile index = col + cols * row.</summary>
    public List<GameObject> Tiles { get; } = [];

    public GameObject? TileTemplate;

    /// <summary>The shot-ball template until the first frame, the shot ball afterwards.</summary>
    public GameObject? ShotBall;

    /// <summary>The next-ball template until the first frame, the next ball afterwards.</summary>
    public GameObject? NextBall;

    public Sprite[] BallSprites = [];

    /// <summary>The colour of the ball in the launcher and of the next ball.</summary>
    public int ShotColour;

    public int NextColour;

    /// <summary>Where the game stands; the controller owns it, the board and the shooter obey it.</summary>
    public PlayState State = PlayState.Playing;

    /// <summary>The first release of the game has come: the descent timer runs.</summary>
    public bool Started;

    /// <summary>No shot is in flight and one has landed: a descent that is due may happen.</summary>
    public bool Landed;

    /// <summary>The endless score: a point for every ball that leaves the board.</summary>
    public int Score;

    /// <summary>What this game has done so far: shots, bursts, falls, time.</summary>
    public PlayFigures Figures { get; } = new();

    /// <summary>Scaled seconds since the last descent (or since the first release).</summary>
    public float DescentTimer;

    /// <summary>The shake before a descent and the slide of the rows after it, as drawn.</summary>
    public DescentView DescentView { get; } = new();

    /// <summary>The scene's sounds of play: the descent's warning ticks and the descent.</summary>
    public GameSounds? Sounds;

    /// <summary>The game's session, which outlives the scene.</summary>
    public GameSession? Session => Runtime.Single<GameSession>();

    /// <summary>
    /// A game that keeps nothing: a self-playing demo or a game played by the solver for a tester.
    /// It is not kept for later, takes no place in the records, stores no best score and unlocks
    /// no level.
    /// </summary>
    public bool KeepsNothing;

    /// <summary>Where this board's random colours come from: the game's own, unless the scene gives the board a source of its own.</summary>
    public IRandomSource Random
    {
        get => _random ?? Services.Random;
        set => _random = value;
    }

    private IRandomSource? _random;

    /// <summary>
    /// Where this board stands in the world: the offset of its own coordinates, in which the rules
    /// work (launcher at (7, 5), walls at x -1 and 15). The single game's board is at (0, 0); the
    /// second board of a versus match stands beside the first.
    /// </summary>
    public Vector2 Origin;

    /// <summary>The world position of a point of the board's own coordinates.</summary>
    public Vector2 ToWorld(Vector2 local) => Origin == default ? local : local + Origin;

    /// <summary>The board's own coordinates of a world position.</summary>
    public Vector2 ToLocal(Vector2 world) => Origin == default ? world : world - Origin;

    /// <summary>
    /// Where the new top rows' colours come from: <see cref="Random"/> unless the scene gives a
    /// source of its own (versus: so that the next balls' colours stay the same on both boards).
    /// </summary>
    public IRandomSource RowRandom
    {
        get => _rowRandom ?? Random;
        set => _rowRandom = value;
    }

    private IRandomSource? _rowRandom;

    // ---- the points where the two boards differ -------------------------------------------

    /// <summary>How the board calls itself in its warnings.</summary>
    protected abstract string BoardName { get; }

    /// <summary>Seconds of play between two descents.</summary>
    protected abstract float SecondsBetweenDescents { get; }

    /// <summary>The colour of a new shot ball or next ball.</summary>
    protected abstract int NewBallColour();

    /// <summary>One descent of the board.</summary>
    public abstract void Descend();

    /// <summary>Whether a descent that comes due now would be put off (the map's pause): then no warning shows.</summary>
    protected virtual bool DescentPutOff => false;

    /// <summary>Draws the board (and whatever comes down with it) at <paramref name="offset"/> from where it is.</summary>
    protected virtual void DrawBoardAt(Vector2 offset) => Owner.DrawOffset = offset;

    // ---- shared behaviour -------------------------------------------------------------------

    protected override void OnCreated() => BallSprites = BallPictures.OfTheme(Services);

    protected override void OnFrame()
    {
        if (State == PlayState.Playing)
        {
            Time.TimeScale = 1;
        }
        else
        {
            DescentTimer = 0;
            Time.TimeScale = 0;
        }

        if (DescentTimer < SecondsBetweenDescents && Started)
        {
            DescentTimer += Time.DeltaTime;
        }
        else if (Landed)
        {
            DescentTimer = 0;
            Descend();
        }

        // The warning: the descent is at most two seconds of play away, or due and waiting for
        // the shot in flight. The timer stands at 0 whenever play is not running.
        var warn = Started
            && DescentTimer >= SecondsBetweenDescents - DescentView.WarningSeconds
            && !DescentPutOff;
        var before = DescentView.Offset;
        var shakeStep = DescentView.ShakeStep;
        var offset = DescentView.Step(warn, Time.DeltaTime, Time.UnscaledDelta);
        if (offset != before)
        {
            DrawBoardAt(offset);
        }

        // A tick each time the shake swings out to the right: five a second, higher as the descent nears.
        if (DescentView.ShakeStep != shakeStep && DescentView.ShakeStep % 4 == 0)
        {
            Sounds?.PlayDescentTick(DescentView.Nearness);
        }
    }

    /// <summary>Brings every tile in step with <see cref="Value"/>: a tile shows its slot's ball, or nothing.</summary>
    public void ShowBoard()
    {
        for (var i = 0; i < Tiles.Count && i < BoardGrid.SlotCount; i++)
        {
            var shown = Value.HasBall(i) ? (byte)(0x80 | Value.ColourAt(i)) : (byte)0;
            if (_shown[i] == shown)
            {
                continue;
            }

            _shown[i] = shown;
            var tile = Tiles[i];
            if (shown != 0)
            {
                BallPictures.Show(tile, Value.ColourAt(i), BallSprites);
                tile.SetActive(true);
            }
            else
            {
                tile.SetActive(false);
            }
        }
    }

    /// <summary>The shot ball and the next ball show their colours.</summary>
    public void ShowBalls()
    {
        if (ShotBall != null)
        {
            BallPictures.Show(ShotBall, ShotColour, BallSprites);
        }

        if (NextBall != null)
        {
            BallPictures.Show(NextBall, NextColour, BallSprites);
        }
    }

    /// <summary>
    /// The board (its bottom row aside, where a ball stands only as the game ends), the shot ball and
    /// the next ball take the pictures of <paramref name="sprites"/> (a theme switch), and so do the
    /// balls shown from now on.
    /// </summary>
    public void ShowTheme(Sprite[] sprites)
    {
        BallSprites = sprites;
        _shown.AsSpan(BoardGrid.Columns).Fill(0xFF);
        ShowBoard();
        ShowBalls();
    }

    /// <summary>Puts back the descent's view of a game left earlier (<see cref="DescentView.State"/>), drawn as it was.</summary>
    public void RestoreDescentView(float shaking, float slideLeft, float rise, Vector2 offset)
    {
        DescentView.Restore(shaking, slideLeft, rise, offset);
        DrawBoardAt(offset);
    }

    /// <summary>
    /// The rows have just been moved up <paramref name="height"/> world units (the map's help):
    /// from this frame on they are drawn where they were, sliding up into place.
    /// </summary>
    public void ShowLifted(float height)
    {
        DescentView.Lifted(height);
        DrawBoardAt(DescentView.Offset);
    }

    /// <summary>The rows have just come down one row: they are drawn sliding down into place.</summary>
    protected void ShowDescended()
    {
        DescentView.Descended(2 * BoardGrid.RowSpacing);
        Sounds?.PlayDescent();
    }

    /// <summary>After a descent: a ball in the bottom row ends the game.</summary>
    protected void TestBottomRow()
    {
        if (Value.BottomRowTaken)
        {
            State = PlayState.BottomRowReached;
        }
    }

    /// <summary>
    /// Makes the 195 tiles, each slot with a random colour, row by row from the bottom; a slot holds
    /// a ball when <paramref name="startsWithBall"/> says so for its row and column.
    /// </summary>
    protected void CreateTilePool(Func<int, int, bool> startsWithBall)
    {
        if (TileTemplate == null)
        {
            Log.LogWarning("The {Board} has no tile template; no board is built", BoardName);
            return;
        }

        for (var row = 0; row < BoardGrid.Rows; row++)
        {
            for (var col = 0; col < BoardGrid.Columns; col++)
            {
                var slot = col + (row * BoardGrid.Columns);
                var c = Random.Range(0, BoardGrid.ColourCount);
                // The board's own object holds the tiles: the board is drawn as one, shaking and sliding together.
                var tile = Runtime.Instantiate(TileTemplate, ToWorld(BoardGrid.SlotCentre(row, col)), TileTemplate.LocalRotation, Owner);
                BallPictures.Show(tile, c, BallSprites);
                if (startsWithBall(row, col))
                {
                    Value.PutBall(slot, c);
                    _shown[slot] = (byte)(0x80 | c);
                }
                else
                {
                    Value.SetEmpty(slot, c);
                    tile.SetActive(false);
                    _shown[slot] = 0;
                }

                Tiles.Add(tile);
            }
        }
    }

    /// <summary>Puts the next ball and then the shot ball at the launcher, each in a <see cref="NewBallColour"/>.</summary>
    protected void CreateBalls()
    {
        if (NextBall == null || ShotBall == null)
        {
            Log.LogWarning("The {Board} has no shot-ball or next-ball template", BoardName);
            return;
        }

        NextBall.Position = ToWorld(BoardGrid.NextBallHolder);
        ShotBall.Position = ToWorld(BoardGrid.Launcher);

        NextColour = NewBallColour();
        NextBall = Runtime.Instantiate(NextBall, ToWorld(BoardGrid.NextBallHolder));
        BallPictures.Show(NextBall, NextColour, BallSprites);

        // The shot ball carries the shooter: its first frame comes after this one, when the pool,
        // the next ball and the rest of the board's first frame are complete.
        ShotColour = NewBallColour();
        var shot = Runtime.Instantiate(ShotBall, ToWorld(BoardGrid.Launcher));
        BallPictures.Show(shot, ShotColour, BallSprites);
        ShotBall = shot;
    }
}
