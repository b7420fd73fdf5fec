using Pelvoro.Game.Board;
using Pelvoro.Game.Play;
using Pelvoro.Platform;

namespace Pelvoro.Game.Keeping;

/// <summary>
/// A game left in the middle, everything that makes the game continued from it the same one frame
/// for frame: every tile's colour and whether it holds a ball, the shot and next colours, the shot
/// ball wherever it is (in flight included), the score, the descent timer (with the warning and
/// the slide it draws), the map level with its wall, the help already used, the keys' aim, the figures so far and the random numbers' state,
/// so the same colours come next.
/// </summary>
public sealed record SavedGame
{
    public const string Endless = "endless";
    public const string Map = "map";

    /// <summary><see cref="Endless"/> or <see cref="Map"/>.</summary>
    public string Mode { get; init; } = "";

    /// <summary>When the game was left (local time).</summary>
    public DateTime Saved { get; init; }

    /// <summary>The endless score.</summary>
    public int Score { get; init; }

    /// <summary>The map level, and how often it had been restarted (it slows the wall).</summary>
    public int Level { get; init; }

    public int Restarts { get; init; }

    /// <summary>Seconds between two descents (the map level's; the endless board's is fixed).</summary>
    public int DescentInterval { get; init; }

    /// <summary>Seconds of play since the last descent.</summary>
    public float DescentTimer { get; init; }

    /// <summary>The descent as drawn: seconds the board has shaken before it, and the slide after one (seconds left, world units).</summary>
    public float Shaking { get; init; }

    public float SlideLeft { get; init; }

    public float SlideRise { get; init; }

    /// <summary>Where the board was drawn, from where it is (world units): shaken, or sliding down.</summary>
    public float DrawnX { get; init; }

    public float DrawnY { get; init; }

    /// <summary>Endless: the parity of the next new top row.</summary>
    public int Parity { get; init; }

    /// <summary>Map: how far the wall has come down (grid units), and where its face is (world y).</summary>
    public int WallDescent { get; init; }

    public float WallY { get; init; }

    /// <summary>The play state: playing, or a ball in the bottom row with the help still to offer.</summary>
    public int PlayState { get; init; } = (int)Game.Board.PlayState.Playing;

    public bool HelpUsed { get; init; }

    /// <summary>
    /// The 195 tiles, the top row first, a text of 15 a row: a digit is a ball of that colour, a
    /// letter from 'a' an empty slot whose tile keeps colour 0, 1, ... for when a ball comes into it.
    /// </summary>
    public string[] Board { get; init; } = [];

    public int ShotColour { get; init; }

    public int NextColour { get; init; }

    public SavedShot Ball { get; init; } = new();

    /// <summary>The aim the keys and the pad turn, and whether they own it.</summary>
    public float AimAngle { get; init; } = 90;

    public bool KeysOwnAim { get; init; } = true;

    public PlayFigures Figures { get; init; } = new();

    /// <summary>The random numbers' state: the next colours drawn are those the left game would have drawn.</summary>
    public int[] Random { get; init; } = [];

    /// <summary>The board's balls, as many as there are.</summary>
    public int Balls()
    {
        var n = 0;
        foreach (var row in Board)
        {
            foreach (var c in row)
            {
                n += IsBall(c) ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>A tile as <see cref="Board"/> writes it.</summary>
    public static char TileChar(bool active, int colour) => (char)((active ? '0' : 'a') + colour);

    /// <summary>Tile <paramref name="index"/> (bottom row first, as the pool counts) of <see cref="Board"/>: whether it holds a ball, and its colour.</summary>
    public (bool Active, int Colour) Tile(int index)
    {
        var c = Board[BoardGrid.Rows - 1 - (index / BoardGrid.Columns)][index % BoardGrid.Columns];
        return IsBall(c) ? (true, c - '0') : (false, c - 'a');
    }

    /// <summary>What is wrong with the values for the game to continue from them, or null.</summary>
    public string? Problem(string mode)
    {
        if (Mode != mode)
        {
            return $"the {mode} game says it is of mode {Platform.Excerpt.Of(Mode ?? "")}";
        }

        if (Board is not { Length: BoardGrid.Rows } || Array.Exists(Board, r => r is not { Length: BoardGrid.Columns } || !r.All(IsTile)))
        {
            return $"the {mode} game's board is not {BoardGrid.Rows} rows of {BoardGrid.Columns} tiles";
        }

        if ((uint)ShotColour >= BoardGrid.ColourCount || (uint)NextColour >= BoardGrid.ColourCount)
        {
            return $"the {mode} game's shot or next colour is not a colour";
        }

        if ((Game.Board.PlayState)PlayState is not (Game.Board.PlayState.Playing or Game.Board.PlayState.BottomRowReached) || Score < 0 || !float.IsFinite(DescentTimer) || DescentTimer < 0
            || !float.IsFinite(Shaking) || !float.IsFinite(SlideLeft) || !float.IsFinite(SlideRise) || !float.IsFinite(DrawnX) || !float.IsFinite(DrawnY))
        {
            return $"the {mode} game's state, score or descent timer is out of range";
        }

        if (mode == Map && (Level < 1 || Restarts < 0 || DescentInterval < 1 || WallDescent < 0 || WallDescent % 2 != 0 || !float.IsFinite(WallY)))
        {
            return "the map game's level, restarts or wall are out of range";
        }

        if (Parity is not (0 or 1) || !float.IsFinite(AimAngle))
        {
            return $"the {mode} game's parity or aim is out of range";
        }

        if ((Ball == null ? "shot ball is missing" : Ball.Problem()) is { } ball)
        {
            return $"the {mode} game's {ball}";
        }

        if (Figures is not { Shots: >= 0, Burst: >= 0, Dropped: >= 0, LongestFall: >= 0 } f || !float.IsFinite(f.Seconds) || f.Seconds < 0)
        {
            return $"the {mode} game's figures are out of range";
        }

        return Random is { Length: SeededRandom.StateLength } && new SeededRandom(0).RestoreState(Random)
            ? null
            : $"the {mode} game's random numbers' state is not one";
    }

    private static bool IsBall(char c) => c is >= '0' and <= '7';

    private static bool IsTile(char c) => IsBall(c) || c is >= 'a' and <= 'h';
}

/// <summary>The shot ball of a game left: where it is, and its flight when it is in the air.</summary>
public sealed record SavedShot
{
    public float X { get; init; }

    public float Y { get; init; }

    public bool Flying { get; init; }

    /// <summary>The leg's unit direction and the distance to its running target (infinite after a long stop).</summary>
    public float DirX { get; init; }

    public float DirY { get; init; }

    public float Lead { get; init; }

    /// <summary>Where the current leg started: the launcher or the last side wall.</summary>
    public float LegX { get; init; }

    public float LegY { get; init; }

    /// <summary>Where the ball was before its last step.</summary>
    public float LastX { get; init; }

    public float LastY { get; init; }

    /// <summary>A side wall was touched: the next step mirrors the flight.</summary>
    public bool Mirror { get; init; }

    /// <summary>The shooter's hold on the next step (set only around a cleared map board).</summary>
    public bool Held { get; init; }

    /// <summary>Contacts are handled (true from a launch to its landing, and before the first shot).</summary>
    public bool Contacts { get; init; } = true;

    /// <summary>The first release of the game has come: the descent timer runs.</summary>
    public bool Started { get; init; }

    /// <summary>No shot is in flight and one has landed: a descent that is due may happen.</summary>
    public bool Landed { get; init; }

    public string? Problem()
    {
        float[] finite = [X, Y, DirX, DirY, LegX, LegY, LastX, LastY];
        return Array.TrueForAll(finite, float.IsFinite) && !float.IsNaN(Lead) && Lead >= 0 ? null : "shot ball is out of range";
    }
}
