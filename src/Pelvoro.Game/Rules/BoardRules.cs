namespace Pelvoro.Game.Rules;

/// <summary>
/// What happens to a board between shots, by the mode's rules: the descent, the rewarded help's
/// room, the first board, and the colours the next ball may take. Random colours come from the
/// caller, drawn in the order given here, so that a seed gives the same game.
/// </summary>
public static class BoardRules
{
    /// <summary>The endless board starts with the five top rows on the even lattice: 38 balls.</summary>
    public static bool StartsEndlessWithBall(int row, int col) => (row + col) % 2 == 0 && row > 7;

    /// <summary>New top-row balls one endless descent needs: 8 on the even columns, 7 on the odd.</summary>
    public static int NewTopRowBalls(BoardState board) => board.NextRowParity == 1 ? 8 : 7;

    /// <summary>
    /// Every ball one row down (the top row left empty), upwards so that each row has handed its
    /// balls down before the row above moves in.
    /// </summary>
    public static void ShiftDown(BoardState board)
    {
        for (var i = BoardGrid.Columns; i < BoardGrid.SlotCount; i++)
        {
            if (board.HasBall(i))
            {
                board.MoveBall(i, i - BoardGrid.Columns);
            }
        }
    }

    /// <summary>
    /// One endless descent: every ball one row down and a new top row on the other parity, its
    /// balls coloured from <paramref name="colours"/> left to right (<see cref="NewTopRowBalls"/> of them).
    /// </summary>
    public static void DescendEndless(BoardState board, ReadOnlySpan<int> colours)
    {
        ShiftDown(board);
        var top = BoardGrid.TopRowStart;
        var next = 0;
        for (var even = 0; even < BoardGrid.Columns; even += 2)
        {
            var odd = even + 1;
            if (board.NextRowParity == 1)
            {
                if (odd < BoardGrid.Columns)
                {
                    board.RemoveBall(top + odd);
                }

                board.PutBall(top + even, colours[next++]);
            }
            else
            {
                board.RemoveBall(top + even);
                if (odd < BoardGrid.Columns)
                {
                    board.PutBall(top + odd, colours[next++]);
                }
            }
        }

        board.NextRowParity = (board.NextRowParity + 1) % 2;
    }

    /// <summary>One map descent: every ball one row down, and the wall with them.</summary>
    public static void DescendMap(BoardState board)
    {
        ShiftDown(board);
        board.WallY += -2 * BoardGrid.RowSpacing;
        board.WallDescent += 2;
    }

    /// <summary>Slots the endless help empties: rows 0 to 4.</summary>
    public const int EndlessHelpClearedSlots = 5 * BoardGrid.Columns;

    /// <summary>The endless help: the five bottom rows emptied.</summary>
    public static void HelpEndless(BoardState board) => EmptyBelow(board, EndlessHelpClearedSlots);

    /// <summary>Rows the map's help lifts board and wall by, once the wall has come down that far.</summary>
    public const int MapHelpLiftRows = 2;

    /// <summary>Rows the map's help clears at the bottom while the wall is still near the top.</summary>
    public const int MapHelpClearedRows = 3;

    /// <summary>World units the map's help lifts board and wall by.</summary>
    public const float MapHelpLift = 2 * MapHelpLiftRows * BoardGrid.RowSpacing;

    /// <summary>
    /// The map's help: once the wall has come down two rows or more (the two top rows are empty),
    /// board and wall go back up two rows and the bottom row's balls are lost; before that, the
    /// three bottom rows are cleared and the wall stays. True when it lifted.
    /// </summary>
    public static bool HelpMap(BoardState board)
    {
        const int liftRoomStart = BoardGrid.Columns * (BoardGrid.Rows - MapHelpLiftRows);
        for (var i = liftRoomStart; i < BoardGrid.SlotCount; i++)
        {
            if (board.HasBall(i))
            {
                EmptyBelow(board, MapHelpClearedRows * BoardGrid.Columns);
                return false;
            }
        }

        // Downwards, so that each row moves into rows that are already empty. Rows 1 to 10 go up
        // two rows; the bottom row's balls are lost.
        for (var i = liftRoomStart - 1; i >= BoardGrid.Columns; i--)
        {
            if (board.HasBall(i))
            {
                board.MoveBall(i, i + (MapHelpLiftRows * BoardGrid.Columns));
            }
        }

        EmptyBelow(board, BoardGrid.Columns);
        board.WallY += MapHelpLift;
        board.WallDescent -= 2 * MapHelpLiftRows;
        return true;
    }

    // The help's clearing: the bottom rows emptied, every slot below slot index end.
    private static void EmptyBelow(BoardState board, int end)
    {
        for (var i = 0; i < end; i++)
        {
            board.RemoveBall(i);
        }
    }

    /// <summary>
    /// Fills <paramref name="board"/> with map level <paramref name="level"/> as the formulas build
    /// it, over the colours its empty slots keep. The balls that hang from nothing are still there:
    /// <see cref="TrimLooseBalls"/> takes them away.
    /// </summary>
    public static void BuildLevel(BoardState board, int level)
    {
        var rows = LevelFormulas.LevelRows(level);
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < LevelFormulas.SlotsPerRow; x++)
            {
                int c;
                if (y == 0 && level > LevelFormulas.FullTopRowAfter)
                {
                    c = (x + level) % 8;
                }
                else if (LevelFormulas.SlotHoldsBall(level, x, y))
                {
                    c = LevelFormulas.SlotColour(level, x, y);
                }
                else
                {
                    continue;
                }

                board.PutBall(LevelFormulas.SlotIndex(x, y), c);
            }
        }
    }

    /// <summary>The trimming of a new level: every ball that does not hang from the anchors simply vanishes.</summary>
    public static void TrimLooseBalls(BoardState board, BoardSearch search)
    {
        foreach (var slot in search.Loose(board, board.AnchorStart))
        {
            board.RemoveBall(slot);
        }
    }

    /// <summary>The colours of the first balls of the board in slot order, duplicates kept, at most <paramref name="into"/>'s length: what a new level offers its first two balls.</summary>
    public static int FirstColours(BoardState board, Span<int> into)
    {
        var n = 0;
        for (var i = 0; i < BoardGrid.SlotCount && n < into.Length; i++)
        {
            if (board.HasBall(i))
            {
                into[n++] = board.ColourAt(i);
            }
        }

        return n;
    }

    /// <summary>The distinct colours on the board in the order the slots first show them: what the map's next ball may take. None: the board is cleared.</summary>
    public static int ColoursLeft(BoardState board, Span<int> into)
    {
        var n = 0;
        for (var i = 0; i < BoardGrid.SlotCount && n < into.Length; i++)
        {
            if (!board.HasBall(i))
            {
                continue;
            }

            var colour = board.ColourAt(i);
            if (into[..n].IndexOf(colour) < 0)
            {
                into[n++] = colour;
            }
        }

        return n;
    }
}
