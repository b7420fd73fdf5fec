namespace Pelvoro.Game.Rules;

/// <summary>
/// The searches over a board, breadth first through the six neighbours of the lattice: the match
/// (the balls of one colour connected to a slot) and the hanging test (the balls linked to the
/// anchors through balls of any colour), with the collection of the balls that hang from nothing.
/// The queue and the marks are reused, so a search allocates nothing.
/// </summary>
public sealed class BoardSearch
{
    private readonly int[] _queue = new int[BoardGrid.SlotCount];
    private readonly int[] _found = new int[BoardGrid.SlotCount];

    // A slot is marked by the current search when its mark equals the search's number: no clearing between searches.
    private readonly int[] _marks = new int[BoardGrid.SlotCount];
    private int _search;

    /// <summary>
    /// The first slot index of the anchors when the wall has come down <paramref name="wallDescent"/>
    /// grid units (2 per row): the row under the wall and every row above it. The anchors run to
    /// the last slot; with no descent they are the top row.
    /// </summary>
    public static int FirstAnchor(int wallDescent) => Math.Max(0, BoardGrid.Columns * (BoardGrid.Rows - (wallDescent / 2) - 1));

    /// <summary>
    /// The match from <paramref name="start"/>: the start slot (whatever it holds) and every ball of
    /// the start slot's colour connected to it through such balls, in the order they were reached.
    /// The span is the search's own and changes with its next search.
    /// </summary>
    public ReadOnlySpan<int> Match(BoardState board, int start)
    {
        var mark = NextMark();
        var colour = board.ColourAt(start);
        var head = 0;
        var tail = 0;
        var count = 0;
        _queue[tail++] = start;
        _found[count++] = start;
        _marks[start] = mark;
        while (head < tail)
        {
            var slot = _queue[head++];
            for (var k = 0; k < 6; k++)
            {
                var n = BoardGrid.NeighbourSlot(slot, k);
                if (n >= 0 && _marks[n] != mark && board.HasBall(n) && board.ColourAt(n) == colour)
                {
                    _marks[n] = mark;
                    _queue[tail++] = n;
                    _found[count++] = n;
                }
            }
        }

        return _found.AsSpan(0, count);
    }

    /// <summary>
    /// The balls that hang from nothing: every ball not linked, through balls of any colour, to a
    /// ball from <paramref name="firstAnchor"/> on, in slot order. The board stays as it is. The span
    /// is the search's own and changes with its next search.
    /// </summary>
    public ReadOnlySpan<int> Loose(BoardState board, int firstAnchor)
    {
        var mark = NextMark();
        var head = 0;
        var tail = 0;
        for (var i = firstAnchor; i < BoardGrid.SlotCount; i++)
        {
            if (board.HasBall(i))
            {
                _marks[i] = mark;
                _queue[tail++] = i;
            }
        }

        while (head < tail)
        {
            var slot = _queue[head++];
            for (var k = 0; k < 6; k++)
            {
                var n = BoardGrid.NeighbourSlot(slot, k);
                if (n >= 0 && _marks[n] != mark && board.HasBall(n))
                {
                    _marks[n] = mark;
                    _queue[tail++] = n;
                }
            }
        }

        var count = 0;
        for (var i = 0; i < BoardGrid.SlotCount; i++)
        {
            if (_marks[i] != mark && board.HasBall(i))
            {
                _found[count++] = i;
            }
        }

        return _found.AsSpan(0, count);
    }

    private int NextMark()
    {
        if (++_search == int.MaxValue)
        {
            Array.Clear(_marks);
            _search = 1;
        }

        return _search;
    }
}
