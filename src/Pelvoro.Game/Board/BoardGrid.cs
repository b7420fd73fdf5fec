using System.Numerics;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Board;

/// <summary>
/// The shared vocabulary of the board: 13 rows of 15 columns of tiles in one pool, tile index
/// <c>col + row * cols</c> from the bottom-left, world units for objects and grid units
/// (x = column, y = 6 + 2 * row) for every search. A ball's colour is its tile's name, "0" to "7";
/// <see cref="Marker"/> marks a tile a search has reached. The hexagonal lattice uses doubled coordinates: a ball
/// at (x, y) has the neighbours (x +- 2, y) and (x +- 1, y +- 2).
/// </summary>
public static class BoardGrid
{
    public const int Rows = 13;
    public const int Columns = 15;
    public const float RowSpacing = 0.9f;

    /// <summary>Tiles in the pool.</summary>
    public const int TileCount = Rows * Columns;

    /// <summary>Tile index of the top row's left end.</summary>
    public const int TopRowStart = Columns * (Rows - 1);

    /// <summary>Grid y of the bottom row and of the top row.</summary>
    public const int BottomY = 6;
    public const int TopY = BottomY + 2 * (Rows - 1);

    /// <summary>The visit marker: no colour is 9, so a marked tile never matches.</summary>
    public const string Marker = "9";

    /// <summary>Where the shot ball waits and every shot starts, world units: under the middle of row 0.</summary>
    public static readonly Vector2 Launcher = new(7, 5);

    /// <summary>Where the next ball waits, beside the launcher, world units.</summary>
    public static readonly Vector2 NextBallHolder = new(2, 4);

    /// <summary>What <c>ColourNameAt</c> answers for an empty slot.</summary>
    public const string NoBall = "-1";

    public const int ColourCount = 8;

    private static readonly string[] ColourNames = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>The name of a ball of colour <paramref name="colour"/>; the same string every time, so renaming never allocates.</summary>
    public static string ColourName(int colour) => (uint)colour < (uint)ColourNames.Length ? ColourNames[colour] : colour.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether a search has reached the tile of this name: its first character is the marker's.</summary>
    public static bool IsMarked(string name) => name.Length > 0 && name[0] == Marker[0];

    /// <summary>The colour a name stands for: its first character (copies of detached balls carry a suffix).</summary>
    public static int ColourOf(string name) => name.Length > 0 ? name[0] - '0' : -1;

    /// <summary>
    /// Tile index of a grid position: <c>pos.x + ((pos.y - 6) * cols) * 0.5</c>, in 32-bit floats in
    /// that order, rounded halves to even. Exact for lattice positions; off-lattice inputs round.
    /// </summary>
    public static int SlotIndex(Vector2 pos)
    {
        var t = pos.Y - 6f;
        t *= Columns;
        t *= 0.5f;
        t = pos.X + t;
        return (int)MathF.Round(t, MidpointRounding.ToEven);
    }

    public static Vector2 SlotPosition(int i) => new(i % Columns, (i / Columns) * 2 + 6);

    public static Vector2 WorldToGrid(Vector2 world) => new(world.X, (world.Y - 6f) / RowSpacing + 6f);

    public static Vector2 GridToWorld(Vector2 grid) => new(grid.X, (grid.Y - 6f) * RowSpacing + 6f);

    /// <summary>
    /// A tile's grid position: its world position converted and rounded, halves to even. The top
    /// row converts to 29.999998, so it must be rounded, never truncated.
    /// </summary>
    public static Vector2 GridOf(GameObject tile)
    {
        var g = WorldToGrid(tile.Position);
        return new Vector2(MathF.Round(g.X, MidpointRounding.ToEven), MathF.Round(g.Y, MidpointRounding.ToEven));
    }

    /// <summary>World position of the tile at (row, col), computed as the board builds it.</summary>
    public static Vector2 TileWorldPosition(int row, int col, float ySpace = RowSpacing) => new(col, ySpace * 2 * row + 6);

    /// <summary>
    /// The k-th neighbour (0 to 5) of grid (x, y), in the search order (x + 2, y), (x - 2, y),
    /// (x + 1, y + 2), (x + 1, y - 2), (x - 1, y + 2), (x - 1, y - 2); false when it lies off the grid.
    /// </summary>
    public static bool Neighbour(int x, int y, int k, out int nx, out int ny)
    {
        switch (k)
        {
            case 0:
                (nx, ny) = (x + 2, y);
                return x < Columns - 2;
            case 1:
                (nx, ny) = (x - 2, y);
                return x >= 2;
            case 2:
                (nx, ny) = (x + 1, y + 2);
                return y <= 2 * Rows + 2 && x < Columns - 1;
            case 3:
                (nx, ny) = (x + 1, y - 2);
                return y >= 8 && x < Columns - 1;
            case 4:
                (nx, ny) = (x - 1, y + 2);
                return x >= 1 && y <= 2 * Rows + 2;
            default:
                (nx, ny) = (x - 1, y - 2);
                return x >= 1 && y >= 8;
        }
    }

    /// <summary>The tile index of a lattice point given as integers.</summary>
    public static int IndexOf(int x, int y) => x + (y - BottomY) / 2 * Columns;

    /// <summary>The ball sprites of the theme the setting "image" names: "balls" shows balls, anything else eggs.</summary>
    public static Sprite[] LoadThemeSprites(PlatformServices services) =>
        services.Assets.LoadSpriteFolder(ThemeFolder(SettingsKeys.IsBallsTheme(services.Settings)));

    /// <summary>The asset folder of the ball pictures of a theme.</summary>
    public static string ThemeFolder(bool balls) => balls ? GameAssets.BallsFolder : GameAssets.EggsFolder;

    /// <summary>A ball moves from one tile to another (a descent, a lift): the name and its picture go along.</summary>
    public static void MoveBall(GameObject from, GameObject to, Sprite[] sprites)
    {
        to.Name = from.Name;
        SetSprite(to, ColourOf(from.Name), sprites);
        to.SetActive(true);
        from.SetActive(false);
    }

    /// <summary>Puts a ball of colour <paramref name="colour"/> into a tile (or ball object): its name and its picture.</summary>
    public static void SetBall(GameObject tile, int colour, Sprite[] sprites)
    {
        tile.Name = ColourName(colour);
        SetSprite(tile, colour, sprites);
    }

    public static void SetSprite(GameObject o, int colour, Sprite[] sprites)
    {
        var renderer = o.Get<SpriteRenderer>();
        if (renderer != null && (uint)colour < (uint)sprites.Length)
        {
            renderer.Sprite = sprites[colour];
        }
    }
}
