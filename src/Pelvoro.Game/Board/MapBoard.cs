using System.Numerics;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Rules;
using Pelvoro.Platform;

namespace Pelvoro.Game.Board;

/// <summary>
/// The map board. When it is created it makes the pool of 195 tiles, all empty; on its first
/// frame it builds the level the session names from the level formulas, drops every ball that
/// does not hang from the top row, and puts the shot ball and the next ball at the launcher in
/// colours taken from the lowest balls of the board. The board hangs from a wall: every
/// <see cref="SecondsPerDescent"/> seconds of play, once a shot has landed and none is in flight,
/// board and wall come down one row together; no new row comes in from above. A ball in the
/// bottom row after that ends the game. It also holds the time scale: play runs only while the
/// play state is playing.
/// </summary>
public sealed class MapBoard : BoardBase
{
    /// <summary>The wall the board hangs from; it is also the top the shots land on.</summary>
    public GameObject? Wall;

    /// <summary>The colours offered to the first two balls: the lowest balls of the new board.</summary>
    public readonly int[] OpeningColours = new int[BoardGrid.ColourCount];

    /// <summary>The level being played.</summary>
    public int Level;

    /// <summary>Seconds of play between two descents on this level.</summary>
    public int SecondsPerDescent;

    /// <summary>The pause of map play: no shot is fired and a descent that comes due is put off; a ball in flight flies on.</summary>
    public bool Paused;

    /// <summary>The shooter has emptied the board: the level is complete, and the controller takes it from here.</summary>
    public bool Cleared;

    // The board as the formulas built it, before the balls that hang from nothing were dropped:
    // a colour digit per tile, '.' for an empty one. The level viewer shows it.
    private readonly char[] _asBuilt = new char[BoardGrid.SlotCount];

    // The trimming is the landing's fall search with a silent removal.
    private readonly BoardSearch _search = new();

    // How many entries of the colour offer the build filled.
    private int _offered;

    public MapBoard()
        : base(BoardMode.Map)
    {
    }

    /// <summary>How far the wall has come down, grid units: 2 per descent, 4 back per lift of the help.</summary>
    public int WallDescent
    {
        get => Value.WallDescent;
        set => Value.WallDescent = value;
    }

    /// <summary>Tile <paramref name="index"/> as the level was built, before the trimming: its colour digit, or '.' when empty.</summary>
    public char AsBuilt(int index) => _asBuilt[index];

    protected override string BoardName => "map board";

    protected override float SecondsBetweenDescents => SecondsPerDescent;

    // While the game is paused a descent that comes due is only put off.
    protected override bool DescentPutOff => Paused;

    // The wall comes down with the board, so it shakes and slides with it.
    protected override void DrawBoardAt(Vector2 offset)
    {
        base.DrawBoardAt(offset);
        if (Wall != null)
        {
            Wall.DrawOffset = offset;
        }
    }

    // A colour from the offer the level build made; any colour when the board came out empty.
    protected override int NewBallColour() =>
        _offered > 0 ? OpeningColours[Random.Range(0, _offered)] : Random.Range(0, BoardGrid.ColourCount);

    protected override void OnCreated()
    {
        base.OnCreated();

        // First: making the tiles brings the scene's other components to life, the controller
        // that writes the level label among them.
        EnsurePlayableLevel();
        Array.Fill(_asBuilt, '.');
        if (Wall != null)
        {
            Value.WallY = Wall.Position.Y;
        }

        // The pool starts empty: the level fills it on the first frame.
        CreateTilePool((_, _) => false);
        Log.LogDebug("Map board created with {Count} tiles", Tiles.Count);
    }

    protected override void OnFirstFrame()
    {
        BuildLevel();
        CreateBalls();
        BoardRules.TrimLooseBalls(Value, _search);
        ShowBoard();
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

        ShowDescended();
        BoardRules.DescendMap(Value);
        ShowWall();
        ShowBoard();
        TestBottomRow();

        if (Log.IsEnabled(LogLevel.Debug))
        {
            Log.LogDebug("The wall came down to y {Y}; {Descent} grid units in all", Value.WallY, WallDescent);
        }
    }

    /// <summary>The wall stands where the board value has it.</summary>
    public void ShowWall()
    {
        if (Wall != null)
        {
            Wall.Position = new Vector2(Wall.Position.X, Value.WallY);
        }
    }

    /// <summary>
    /// Only the menus start a level, and they never ask for one below 1. A board cannot be
    /// computed for 0 (the formulas divide by the level), so any other start plays level 1.
    /// </summary>
    private void EnsurePlayableLevel()
    {
        if (Session is { Level: < 1 } session)
        {
            Log.LogWarning("Map level {Level} asked for; playing level 1", session.Level);
            session.Level = 1;
        }
    }

    private void BuildLevel()
    {
        var session = Session;
        Level = session?.Level ?? 1;
        var restarts = session?.LevelRestarts ?? 0;
        SecondsPerDescent = LevelFormulas.DescentInterval(Level, restarts);
        Log.LogDebug("Level {Level}: {Rows} rows, a descent every {Seconds} s after {Restarts} restarts", Level, LevelFormulas.LevelRows(Level), SecondsPerDescent, restarts);
        if (Tiles.Count < BoardGrid.SlotCount)
        {
            return;
        }

        BoardRules.BuildLevel(Value, Level);
        for (var i = 0; i < BoardGrid.SlotCount; i++)
        {
            _asBuilt[i] = Value.HasBall(i) ? (char)('0' + Value.ColourAt(i)) : '.';
        }

        // The first two balls get colours of the lowest balls, so the opening shots can match.
        _offered = BoardRules.FirstColours(Value, OpeningColours);
    }
}
