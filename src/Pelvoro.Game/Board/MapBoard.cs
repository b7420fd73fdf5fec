using System.Numerics;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Play;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Shooter;
using Pelvoro.Platform;

namespace Pelvoro.Game.Board;

/// <summary>
/// The map board. When it is created it makes the pool of 195 tiles, all empty; on its first
/// frame it builds the level that the manager's <c>Level</c> names from the level formulas,
/// drops every ball that does not hang from the top row, and puts the shot ball and the next
/// ball at the launcher in colours taken from the lowest balls of the board. The board hangs from
/// a wall: every <c>time_fall</c> seconds of play, once a shot has landed and none is in flight,
/// board and wall come down one row together; no new row comes in from above. A ball in the
/// bottom row after that ends the game. It also holds the time scale: play runs only while the
/// map controller's <c>State</c> is 1.
/// </summary>
public sealed class MapBoard : BoardBase
{
    /// <summary>The wall the board hangs from; it is also the top bar the shots land on.</summary>
    public GameObject? Wall;

    public static MapBoard? Current;

    /// <summary>The colours offered to the first two balls: the lowest balls of the new board, the marker "9" for none.</summary>
    public string[] OpeningColours = ["", "", "", "", "", "", "", ""];

    /// <summary>The level being played.</summary>
    public int Level;

    /// <summary>How far the wall has come down, grid units: 2 per descent, 4 back per lift of the help.</summary>
    public int WallDescent;

    /// <summary>Seconds of play between two descents on this level.</summary>
    public int SecondsPerDescent;

    // The board as the formulas built it, before the balls that hang from nothing were dropped:
    // a colour digit per tile, '.' for an empty one. The level viewer shows it.
    private readonly char[] _asBuilt = new char[BoardGrid.TileCount];

    // The trimming is the shooter's fall search with a silent removal.
    private readonly BoardSearch _search = new();

    // How many entries of the colour offer the build filled.
    private int _offered;

    /// <summary>Tile <paramref name="index"/> as the level was built, before the trimming: its colour digit, or '.' when empty.</summary>
    public char AsBuilt(int index) => _asBuilt[index];

    protected override string BoardName => "map board";

    protected override PlayControllerBase? Controller => MapPlayController.Current.LiveIn(Runtime);

    protected override ShooterBase? Shooter => MapShooter;

    private MapShooter? MapShooter => MapShooter.Current.LiveIn(Runtime);

    protected override float SecondsBetweenDescents => SecondsPerDescent;

    // While the game is paused a descent that comes due is only put off.
    protected override bool DescentPutOff => MapShooter is { Paused: true };

    // The wall comes down with the board, so it shakes and slides with it.
    protected override void DrawBoardAt(Vector2 offset)
    {
        base.DrawBoardAt(offset);
        if (Wall != null)
        {
            Wall.DrawOffset = offset;
        }
    }

    protected override void Register() => Instances.Register(ref Current, this);

    // A colour from the offer the level build made; any colour when the board came out empty.
    protected override int NewBallColour() =>
        _offered > 0 ? BoardGrid.ColourOf(OpeningColours[Services.Random.Range(0, _offered)]) : Services.Random.Range(0, BoardGrid.ColourCount);

    protected override void OnCreated()
    {
        base.OnCreated();

        // First: making the tiles brings the scene's other components to life, the controller
        // that writes the level label among them.
        EnsurePlayableLevel();
        Array.Fill(OpeningColours, BoardGrid.Marker);
        Array.Fill(_asBuilt, '.');

        // The pool starts empty: the level fills it on the first frame.
        CreateTilePool((_, _) => false);
        Log.LogDebug("Map board created with {Count} tiles", Tiles.Count);
    }

    protected override void OnFirstFrame()
    {
        BuildLevel();
        CreateBalls();
        TrimLooseBalls();
    }

    /// <summary>
    /// One descent: every ball one row down and the wall with them. While the game is paused the
    /// descent is only put off: the timer starts again from 0 and nothing moves.
    /// </summary>
    public override void Descend()
    {
        DescentTimer = 0;
        if (DescentPutOff)
        {
            return;
        }

        ShiftBallsDown();

        if (Wall != null)
        {
            var p = Wall.Position;
            Wall.Position = new Vector2(p.X, p.Y + -2 * RowSpacing);
        }

        WallDescent += 2;

        TestBottomRow();

        if (Log.IsEnabled(LogLevel.Debug))
        {
            Log.LogDebug("The wall came down to y {Y}; topwall_pos_y {Descent}", Wall?.Position.Y, WallDescent);
        }
    }

    /// <summary>
    /// The trimming of a new level: every ball linked through balls of any colour to the row under
    /// the wall (or above it) stays; every other ball simply vanishes, with no fall, no sound.
    /// </summary>
    public void TrimLooseBalls()
    {
        var loose = _search.Loose(Tiles, BoardSearch.FirstAnchor(WallDescent));
        for (var i = 0; i < loose.Count; i++)
        {
            loose[i].SetActive(false);
        }
    }

    public int SlotIndex(Vector2 pos) => BoardGrid.SlotIndex(pos);

    public GameObject TileAt(Vector2 pos) => Tiles[SlotIndex(pos)];

    /// <summary>
    /// Only the menus start a level, and they never ask for one below 1. A board cannot be
    /// computed for 0 (the formulas divide by the level), so any other start plays level 1.
    /// </summary>
    private void EnsurePlayableLevel()
    {
        if (GameSession.Current.LiveIn(Runtime) is { Level: < 1 } manager)
        {
            Log.LogWarning("Map level {Level} asked for; playing level 1", manager.Level);
            manager.Level = 1;
        }
    }

    private void BuildLevel()
    {
        var manager = GameSession.Current.LiveIn(Runtime);
        Level = manager?.Level ?? 1;
        var restarts = manager?.LevelRestarts ?? 0;
        var n = LevelFormulas.LevelRows(Level);
        SecondsPerDescent = LevelFormulas.DescentInterval(Level, restarts);
        Log.LogDebug("Level {Level}: {Rows} rows, a descent every {Seconds} s after {Restarts} restarts", Level, n, SecondsPerDescent, restarts);
        if (Tiles.Count < BoardGrid.TileCount)
        {
            return;
        }

        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < LevelFormulas.SlotsPerRow; x++)
            {
                int c;
                if (y == 0 && Level > LevelFormulas.FullTopRowAfter)
                {
                    c = (x + Level) % 8;
                }
                else if (LevelFormulas.SlotHoldsBall(Level, x, y))
                {
                    c = LevelFormulas.SlotColour(Level, x, y);
                }
                else
                {
                    continue;
                }

                var tile = Tiles[LevelFormulas.SlotIndex(x, y)];
                BoardGrid.SetBall(tile, c, BallSprites);
                tile.SetActive(true);
                if (Log.IsEnabled(LogLevel.Debug))
                {
                    Log.LogDebug("Level row {Row} slot {Slot}: colour {Colour}", y, x, c);
                }
            }
        }

        for (var i = 0; i < Tiles.Count; i++)
        {
            _asBuilt[i] = Tiles[i].ActiveSelf ? Tiles[i].Name[0] : '.';
        }

        // The first two balls get colours of the lowest balls, so the opening shots can match.
        var m = 0;
        for (var i = 0; i < Tiles.Count && m <= 7; i++)
        {
            if (Tiles[i].ActiveSelf)
            {
                OpeningColours[m] = Tiles[i].Name;
                m++;
            }
        }

        _offered = m;
    }
}
