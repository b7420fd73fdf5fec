using System.Numerics;
using Pelvoro.Game.Rules;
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
    public int PlayState { get; init; } = (int)Rules.PlayState.Playing;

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

    /// <summary>
    /// What is wrong with the values for the game to continue from them, or null: the game must be
    /// one the rules can reach. Every ball hangs from the top (or from the map's wall) through its
    /// neighbours, the shot ball waits in the launcher or flies upward inside the field along a
    /// leg of its flight, and every count and time is one the game can count to.
    /// </summary>
    public string? Problem(string mode)
    {
        if (Mode != mode)
        {
            return $"the {mode} game says it is of mode {Platform.Excerpt.Of(Mode ?? "")}";
        }

        return (BoardProblem(mode) ?? StateProblem(mode) ?? ShotProblem(mode) ?? FiguresProblem()) is { } why
            ? $"the {mode} game's {why}"
            : null;
    }

    private string? BoardProblem(string mode)
    {
        if (Board is not { Length: BoardGrid.Rows } || Array.Exists(Board, r => r is not { Length: BoardGrid.Columns } || !r.All(IsTile)))
        {
            return $"board is not {BoardGrid.Rows} rows of {BoardGrid.Columns} tiles";
        }

        if (mode == Map && (WallDescent is < 0 or > MostWallDescent || WallDescent % 2 != 0))
        {
            return "wall is out of range";
        }

        // The map's wall stands in the rows above the one under it: no ball is there.
        var anchorRow = BoardGrid.Rows - 1 - (mode == Map ? WallDescent / 2 : 0);
        for (var row = anchorRow + 1; row < BoardGrid.Rows; row++)
        {
            if (RowHasBall(row))
            {
                return "board has balls inside the wall";
            }
        }

        if (mode == Map && Balls() == 0)
        {
            return "board is empty: the level was cleared";
        }

        return HangsWhole(mode) ? null : "board has balls that hang from nothing";
    }

    private string? StateProblem(string mode)
    {
        // A ball in the bottom row stops the game until the help is offered, once.
        if ((Rules.PlayState)PlayState switch
            {
                Rules.PlayState.Playing => false,
                Rules.PlayState.BottomRowReached => !RowHasBall(0) || HelpUsed,
                _ => true,
            })
        {
            return "play state is not one of a game under way";
        }

        if (Score < 0 || !float.IsFinite(DescentTimer) || DescentTimer < 0
            || !float.IsFinite(Shaking) || Shaking < 0 || !float.IsFinite(SlideLeft) || SlideLeft is < 0 or > DescentView.SlideSeconds
            || !float.IsFinite(SlideRise) || !float.IsFinite(DrawnX) || !float.IsFinite(DrawnY))
        {
            return "score or descent timer is out of range";
        }

        if (mode == Map)
        {
            if (Level is < 1 or > LevelFormulas.HighestLevel || Restarts < 0 || DescentInterval != LevelFormulas.DescentInterval(Level, Restarts))
            {
                return "level, restarts or descent interval are out of range";
            }

            // The wall moves a row's height for each 2 grid units it comes down.
            if (!float.IsFinite(WallY) || MathF.Abs(WallY - (PlayField.TopFace - (WallDescent * BoardGrid.RowSpacing))) > Slack)
            {
                return "wall is not where it has come down to";
            }
        }

        if (Parity is not (0 or 1) || !float.IsFinite(AimAngle) || AimAngle is < AimLimits.MinAngle or > AimLimits.MaxAngle)
        {
            return "parity or aim is out of range";
        }

        if ((uint)ShotColour >= BoardGrid.ColourCount || (uint)NextColour >= BoardGrid.ColourCount)
        {
            return "shot or next colour is not a colour";
        }

        return Random is { Length: SeededRandom.StateLength } && new SeededRandom(0).RestoreState(Random)
            ? null
            : "random numbers' state is not one";
    }

    private string? ShotProblem(string mode) => Ball switch
    {
        null => "shot ball is missing",
        _ => Ball.Problem(mode == Map ? WallY : PlayField.TopFace),
    };

    private string? FiguresProblem() =>
        Figures is { Shots: >= 0, Burst: >= 0, Dropped: >= 0, LongestFall: >= 0 and <= BoardGrid.SlotCount, Hints: >= 0, HintsEarned: >= 0 } f
            && f.LongestFall <= f.Dropped && float.IsFinite(f.Seconds) && f.Seconds >= 0
            ? null
            : "figures are out of range";

    /// <summary>The furthest the map's wall comes down (grid units): to the row above the bottom one.</summary>
    public const int MostWallDescent = 2 * (BoardGrid.Rows - 1);

    /// <summary>How far a position worked out in 32-bit floats may be from the exact one.</summary>
    public const float Slack = 0.01f;

    private bool RowHasBall(int row)
    {
        foreach (var c in Board[BoardGrid.Rows - 1 - row])
        {
            if (IsBall(c))
            {
                return true;
            }
        }

        return false;
    }

    // The hanging test of the rules, over the board the saved rows make.
    private bool HangsWhole(string mode)
    {
        var board = ToBoardState(mode);
        return new BoardSearch().Loose(board, board.AnchorStart).IsEmpty;
    }

    /// <summary>The saved rows as a board value of the mode, its wall where <see cref="WallDescent"/> and <see cref="WallY"/> have it.</summary>
    public BoardState ToBoardState(string mode)
    {
        var board = new BoardState(mode == Map ? BoardMode.Map : BoardMode.Endless)
        {
            NextRowParity = Parity,
        };
        if (mode == Map)
        {
            board.WallDescent = WallDescent;
            board.WallY = WallY;
        }

        for (var i = 0; i < BoardGrid.SlotCount; i++)
        {
            var (active, colour) = Tile(i);
            if (active)
            {
                board.PutBall(i, colour);
            }
            else
            {
                board.SetEmpty(i, colour);
            }
        }

        return board;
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

    /// <summary>
    /// What is wrong with the shot ball for a game to go on from it, or null. At rest it is in the
    /// launcher. In flight it is inside the field (between the side walls' inner faces, from the
    /// launcher's height up to <paramref name="top"/>, the face of the top bar or of the map's
    /// wall), it goes upward along a unit direction, it lies ahead on the leg it is on, which
    /// began at the launcher or where the ball touched a side wall, and a flight is stepped only
    /// while its contacts are handled: any other flight would never land.
    /// </summary>
    public string? Problem(float top)
    {
        float[] finite = [X, Y, DirX, DirY, LegX, LegY, LastX, LastY];
        if (!Array.TrueForAll(finite, float.IsFinite) || float.IsNaN(Lead) || Lead < 0)
        {
            return "shot ball is out of range";
        }

        if (!Flying)
        {
            return X == BoardGrid.Launcher.X && Y == BoardGrid.Launcher.Y ? null : "shot ball is at rest away from the launcher";
        }

        if (Held || !Contacts || !Started || Landed || Lead == 0)
        {
            return "shot ball is in a flight that is never stepped";
        }

        var direction = new Vector2(DirX, DirY);
        if (DirY <= 0 || MathF.Abs(direction.Length() - 1) > SavedGame.Slack)
        {
            return "shot ball does not fly upward";
        }

        if (!InField(X, Y, top) || !InField(LegX, LegY, top))
        {
            return "shot ball is outside the field";
        }

        var fromWall = LegX <= PlayField.LeftWallFace + PlayField.ShotRadius + SavedGame.Slack
            || LegX >= PlayField.RightWallFace - PlayField.ShotRadius - SavedGame.Slack;
        if (!fromWall && Vector2.Distance(new Vector2(LegX, LegY), BoardGrid.Launcher) > SavedGame.Slack)
        {
            return "shot ball's leg starts neither at the launcher nor at a side wall";
        }

        // Ahead on the leg: from its start along the direction, within rounding.
        var along = new Vector2(X - LegX, Y - LegY);
        var ahead = Vector2.Dot(along, direction);
        var aside = MathF.Abs((along.X * DirY) - (along.Y * DirX));
        return ahead >= -SavedGame.Slack && aside <= SavedGame.Slack * MathF.Max(1, ahead) ? null : "shot ball is off its flight's path";
    }

    private static bool InField(float x, float y, float top) =>
        x >= PlayField.LeftWallFace && x <= PlayField.RightWallFace && y >= BoardGrid.Launcher.Y && y <= top;
}
