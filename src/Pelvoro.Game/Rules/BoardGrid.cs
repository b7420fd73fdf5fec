using System.Numerics;

namespace Pelvoro.Game.Rules;

/// <summary>
/// The lattice of the board: 13 rows of 15 columns of slots, slot index <c>col + row * Columns</c>
/// from the bottom-left; world units for where things are drawn and touched, grid units
/// (x = column, y = 6 + 2 * row) for the searches. The hexagonal lattice uses doubled coordinates:
/// a ball at (x, y) has the neighbours (x +- 2, y) and (x +- 1, y +- 2).
/// </summary>
public static class BoardGrid
{
    public const int Rows = 13;
    public const int Columns = 15;

    /// <summary>World units between two rows' centres, per grid unit of y (a row is 2 grid units).</summary>
    public const float RowSpacing = 0.9f;

    public const int SlotCount = Rows * Columns;

    /// <summary>Slot index of the top row's left end.</summary>
    public const int TopRowStart = Columns * (Rows - 1);

    /// <summary>Grid y of the bottom row and of the top row.</summary>
    public const int BottomY = 6;
    public const int TopY = BottomY + 2 * (Rows - 1);

    public const int ColourCount = 8;

    /// <summary>Where the shot ball waits and every shot starts, world units: under the middle of row 0.</summary>
    public static readonly Vector2 Launcher = new(7, 5);

    /// <summary>Where the next ball waits, beside the launcher, world units.</summary>
    public static readonly Vector2 NextBallHolder = new(2, 4);

    /// <summary>
    /// Slot index of a grid position: <c>pos.x + ((pos.y - 6) * cols) * 0.5</c>, in 32-bit floats in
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

    /// <summary>The grid position of slot <paramref name="i"/>.</summary>
    public static Vector2 SlotPosition(int i) => new(i % Columns, (i / Columns) * 2 + 6);

    /// <summary>The slot index of a lattice point given as integers.</summary>
    public static int IndexOf(int x, int y) => x + (y - BottomY) / 2 * Columns;

    public static Vector2 WorldToGrid(Vector2 world) => new(world.X, (world.Y - 6f) / RowSpacing + 6f);

    /// <summary>World position of the slot at (row, col): where its tile stands and where a ball in it is touched.</summary>
    public static Vector2 SlotCentre(int row, int col) => new(col, RowSpacing * 2 * row + 6);

    /// <summary>World position of slot <paramref name="slot"/>.</summary>
    public static Vector2 SlotCentre(int slot) => SlotCentre(slot / Columns, slot % Columns);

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

    /// <summary>The k-th neighbour's slot index of slot <paramref name="slot"/>, or -1 when it lies off the grid.</summary>
    public static int NeighbourSlot(int slot, int k)
    {
        var x = slot % Columns;
        var y = (slot / Columns * 2) + BottomY;
        return Neighbour(x, y, k, out var nx, out var ny) ? IndexOf(nx, ny) : -1;
    }
}
