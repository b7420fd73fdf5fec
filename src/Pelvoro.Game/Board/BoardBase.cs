using System.Numerics;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Play;
using Pelvoro.Game.Shooter;
using Pelvoro.Platform;

namespace Pelvoro.Game.Board;

/// <summary>
/// What the two boards share: the pool of 195 tiles, the shot ball and the next ball made at the
/// launcher, the theme's ball pictures, the one-row shift of a descent, and the time-scale and
/// descent-timer rule of every frame. The endless board and the map board differ only in the few
/// points the abstract members below stand for.
/// </summary>
public abstract class BoardBase : Component
{
    public const int Rows = BoardGrid.Rows;
    public const int Columns = BoardGrid.Columns;

    public float RowSpacing = 0.9f;

    /// <summary>The 195 tiles, row by row from the bottom row: tile index = col + cols * row.</summary>
    public List<GameObject> Tiles = [];

    /// <summary>The shot-ball template until the first frame, the shot ball afterwards.</summary>
    public GameObject? ShotBall;

    /// <summary>The next-ball template until the first frame, the next ball afterwards.</summary>
    public GameObject? NextBall;

    public Vector2 LauncherPosition = BoardGrid.Launcher;
    public Vector2 NextBallPosition = BoardGrid.NextBallHolder;
    public Sprite[] BallSprites = [];
    public GameObject? TileTemplate;

    /// <summary>Scaled seconds since the last descent (or since the first release).</summary>
    public float DescentTimer;

    /// <summary>The shake before a descent and the slide of the rows after it, as drawn.</summary>
    public DescentView DescentView { get; } = new();

    // ---- the points where the two boards differ -------------------------------------------

    /// <summary>How the board calls itself in its warnings.</summary>
    protected abstract string BoardName { get; }

    /// <summary>The mode's play controller, whose <c>State</c> the board obeys and sets when the bottom row is reached.</summary>
    protected abstract PlayControllerBase? Controller { get; }

    /// <summary>The mode's shooter, once the shot ball has come to life.</summary>
    protected abstract ShooterBase? Shooter { get; }

    /// <summary>Seconds of play between two descents.</summary>
    protected abstract float SecondsBetweenDescents { get; }

    /// <summary>Registers this board in its class's <c>Current</c> unless a live one is there.</summary>
    protected abstract void Register();

    /// <summary>The colour of a new shot ball or next ball.</summary>
    protected abstract int NewBallColour();

    /// <summary>One descent of the board.</summary>
    public abstract void Descend();

    /// <summary>Whether a descent that comes due now would be put off (the map's pause): then no warning shows.</summary>
    protected virtual bool DescentPutOff => false;

    /// <summary>Draws the board (and whatever comes down with it) at <paramref name="offset"/> from where it is.</summary>
    protected virtual void DrawBoardAt(Vector2 offset) => Owner.DrawOffset = offset;

    // ---- shared behaviour -------------------------------------------------------------------

    protected override void OnCreated()
    {
        RowSpacing = 0.9f;
        BallSprites = BoardGrid.LoadThemeSprites(Services);
        Register();
    }

    protected override void OnFrame()
    {
        if (Controller is { State: PlayState.Playing })
        {
            Time.TimeScale = 1;
        }
        else
        {
            DescentTimer = 0;
            Time.TimeScale = 0;
        }

        var shooter = Shooter;
        if (shooter != null)
        {
            if (DescentTimer < SecondsBetweenDescents && shooter.Started)
            {
                DescentTimer += Time.DeltaTime;
            }
            else if (shooter.Landed)
            {
                DescentTimer = 0;
                Descend();
            }
        }

        // The warning: the descent is at most two seconds of play away, or due and waiting for
        // the shot in flight. The timer stands at 0 whenever play is not running.
        var warn = shooter is { Started: true }
            && DescentTimer >= SecondsBetweenDescents - DescentView.WarningSeconds
            && !DescentPutOff;
        var before = DescentView.Offset;
        var offset = DescentView.Step(warn, Time.DeltaTime, Time.UnscaledDelta);
        if (offset != before)
        {
            DrawBoardAt(offset);
        }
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

    /// <summary>Every ball one row down; the top row is left empty. The rows are drawn sliding down into place.</summary>
    protected void ShiftBallsDown()
    {
        DescentView.Descended(2 * RowSpacing);

        // Upwards, so that each row has handed its balls down before the row above moves in.
        for (var i = Columns; i < Tiles.Count; i++)
        {
            var tile = Tiles[i];
            if (!tile.ActiveSelf)
            {
                continue;
            }

            BoardGrid.MoveBall(tile, Tiles[i - Columns], BallSprites);
        }
    }

    /// <summary>After a descent: a ball in the bottom row ends the game.</summary>
    protected void TestBottomRow()
    {
        if (BoardSearch.BottomRowTaken(Tiles) && Controller is { } controller)
        {
            controller.State = PlayState.BottomRowReached;
        }
    }

    /// <summary>
    /// Makes the 195 tiles, each with a random colour, row by row from the bottom; a tile holds a
    /// ball when <paramref name="startsWithBall"/> says so for its row and column.
    /// </summary>
    protected void CreateTilePool(Func<int, int, bool> startsWithBall)
    {
        if (TileTemplate == null)
        {
            Log.LogWarning("The {Board} has no tile template; no board is built", BoardName);
            return;
        }

        for (var row = 0; row < Rows; row++)
        {
            for (var col = 0; col < Columns; col++)
            {
                var p = BoardGrid.TileWorldPosition(row, col, RowSpacing);
                var c = Services.Random.Range(0, BoardGrid.ColourCount);
                // The board's own object holds the tiles: the board is drawn as one, shaking and sliding together.
                var tile = Runtime.Instantiate(TileTemplate, p, TileTemplate.LocalRotation, Owner);
                BoardGrid.SetBall(tile, c, BallSprites);
                if (!startsWithBall(row, col))
                {
                    tile.SetActive(false);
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

        NextBall.Position = NextBallPosition;
        ShotBall.Position = LauncherPosition;

        var next = Runtime.Instantiate(NextBall, NextBallPosition);
        BoardGrid.SetBall(next, NewBallColour(), BallSprites);
        NextBall = next;

        // The shot ball carries the shooter: its first frame comes after this one, when the pool,
        // the next ball and the rest of the board's first frame are complete.
        var shot = Runtime.Instantiate(ShotBall, LauncherPosition);
        BoardGrid.SetBall(shot, NewBallColour(), BallSprites);
        ShotBall = shot;
    }
}
