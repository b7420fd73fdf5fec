namespace Pelvoro.Game.Rules;

/// <summary>
/// The arithmetic that turns a level number into a map board. Nothing about a level is stored:
/// its rows, which slots hold a ball, each ball's colour and the wall's pace all follow from the
/// number, so the same level is the same board on every device. Every division truncates toward
/// zero and every remainder takes the sign of the dividend, as C#'s <c>/</c> and <c>%</c> do.
/// </summary>
public static class LevelFormulas
{
    /// <summary>
    /// The highest level there is. The formulas add the level to other terms, and past about two
    /// billion those sums would overflow; no player gets anywhere near this anyway.
    /// </summary>
    public const int HighestLevel = 1_000_000_000;

    /// <summary>Slots per level row: the eight columns of an even row, the seven of an odd row and the one above.</summary>
    public const int SlotsPerRow = 8;

    /// <summary>From this level on the top row is full and coloured in sequence.</summary>
    public const int FullTopRowAfter = 20;

    /// <summary>The colour of slot <paramref name="x"/> of level row <paramref name="y"/>, 0 to 7.</summary>
    public static int SlotColour(int level, int x, int y)
    {
        var a = level % 8 + 1;
        var s = 10001 / a + 20001 / level + 300001 / level
            + a * (a * a + x + 3 * y) + a * a - a + x * (x + 5) + (3 - y) * y
            + 10001 % level + 20001 % level + 300001 % level;
        var r = s % 8;
        return r < 0 ? r + 8 : r;
    }

    /// <summary>
    /// Whether slot <paramref name="x"/> of level row <paramref name="y"/> holds a ball. The middle
    /// slots always do, and the left and right halves of a row mirror each other, so every level is
    /// symmetric and every row hangs from the one above through its middle.
    /// </summary>
    public static bool SlotHoldsBall(int level, int x, int y)
    {
        var even = (y & 1) == 0;
        if (x == 3 || (x == 4 && even))
        {
            return true;
        }

        var b = level % 55 + 1;

        // Slot 7 of an odd row mirrors to -1: it is the column-0 slot of the row above.
        var mirrored = x <= 2 ? x : even ? 7 - x : 6 - x;
        var t = level + mirrored * mirrored + y * y + 10001 / b + 200001 / level + 10001 % b + 20001 % b;
        return t % 3 != 1;
    }

    /// <summary>How many level rows a level has: 6, 7, 8 or 9, counted down from the top of the grid.</summary>
    public static int LevelRows(int level) => level switch
    {
        < 10 => 6,
        < 30 => 7,
        < 80 => 8,
        _ => 9,
    };

    /// <summary>
    /// Seconds between two descents of the wall: 10, then 8 from level 100 and 7 from level 200; a
    /// level restarted more than 5, 10, 20 or 30 times slows to 12, 13, 14 or 15 seconds whatever
    /// its number, so a player stuck on a level gets more time.
    /// </summary>
    public static int DescentInterval(int level, int restarts) => restarts switch
    {
        > 30 => 15,
        > 20 => 14,
        > 10 => 13,
        > 5 => 12,
        _ => level switch
        {
            < 100 => 10,
            < 200 => 8,
            _ => 7,
        },
    };

    /// <summary>
    /// The tile index of slot <paramref name="x"/> of level row <paramref name="y"/> (grid row 12 - y).
    /// In an odd level row slot 7 gives the index one past the row's last column: the column-0 tile
    /// of the grid row above, which slot 0 of the level row above also fills.
    /// </summary>
    public static int SlotIndex(int x, int y) => BoardGrid.Columns * (BoardGrid.Rows - 1 - y) + (y & 1) + 2 * x;
}
