using Pelvoro.Platform;

namespace Pelvoro.Game.Board;

/// <summary>
/// The searches over a board's pool of tiles, breadth first through the six neighbours of the
/// lattice: the match (the balls of one colour connected to a tile) and the hanging test (the
/// balls linked to the anchors at the top through balls of any colour), with the collection of
/// the balls that hang from nothing. A reached tile carries the board's <see cref="BoardGrid.Marker"/>
/// as its name while the search runs; every marked tile has a colour name again when a search
/// returns. The queue and the tables are reused, so a search allocates nothing.
/// </summary>
public sealed class BoardSearch
{
    private readonly Queue<GameObject> _queue = new(BoardGrid.TileCount);
    private readonly List<GameObject> _found = new(BoardGrid.TileCount);
    private readonly string[] _savedNames = new string[BoardGrid.TileCount];

    /// <summary>
    /// The first tile index of the anchors when the wall has come down <paramref name="wallDescent"/>
    /// grid units (2 per row): the row under the wall and every row above it. The anchors run to
    /// the last tile; with no descent they are the top row.
    /// </summary>
    public static int FirstAnchor(int wallDescent) => Math.Max(0, BoardGrid.Columns * (BoardGrid.Rows - (wallDescent / 2) - 1));

    /// <summary>A ball in the bottom row: the game is lost.</summary>
    public static bool BottomRowTaken(List<GameObject> tiles)
    {
        for (var i = 0; i < BoardGrid.Columns; i++)
        {
            if (tiles[i].ActiveSelf)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The match from <paramref name="start"/>: the start tile (whatever it holds) and every active
    /// ball whose name begins with the first character of <paramref name="colour"/> connected to it
    /// through such balls, in the order they were reached. Every tile of the match is named
    /// <paramref name="colour"/> afterwards. The list is reused by the next search.
    /// </summary>
    public IReadOnlyList<GameObject> Match(List<GameObject> tiles, GameObject start, string colour)
    {
        var c = colour.Length > 0 ? colour[0] : '?';
        _found.Clear();
        _queue.Clear();
        _queue.Enqueue(start);
        _found.Add(start);

        while (_queue.Count > 0)
        {
            var t = _queue.Dequeue();
            t.Name = BoardGrid.Marker;
            var g = BoardGrid.GridOf(t);
            for (var k = 0; k < 6; k++)
            {
                if (!BoardGrid.Neighbour((int)g.X, (int)g.Y, k, out var nx, out var ny))
                {
                    continue;
                }

                var n = tiles[BoardGrid.IndexOf(nx, ny)];
                if (n.Name.Length > 0 && n.Name[0] == c && n.ActiveSelf)
                {
                    _queue.Enqueue(n);
                    _found.Add(n);
                    n.Name = BoardGrid.Marker;
                }
            }
        }

        for (var i = 0; i < _found.Count; i++)
        {
            _found[i].Name = colour;
        }

        return _found;
    }

    /// <summary>
    /// The balls that hang from nothing: every active ball not linked, through balls of any colour,
    /// to an active tile from <paramref name="firstAnchor"/> on, in tile order. The balls stay as
    /// they are; the caller takes them off the board. The list is reused by the next search.
    /// </summary>
    public IReadOnlyList<GameObject> Loose(List<GameObject> tiles, int firstAnchor)
    {
        MarkHanging(tiles, firstAnchor);
        _found.Clear();
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            if (tile.Name == BoardGrid.Marker)
            {
                tile.Name = _savedNames[i];
            }
            else if (tile.ActiveSelf)
            {
                _found.Add(tile);
            }
        }

        return _found;
    }

    // The hanging test: the anchors, then everything linked to them, marked; each marked tile's
    // name is kept at its index to be given back.
    private void MarkHanging(List<GameObject> tiles, int firstAnchor)
    {
        Array.Fill(_savedNames, BoardGrid.NoBall);
        _queue.Clear();
        for (var i = firstAnchor; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            if (tile.ActiveSelf)
            {
                _savedNames[i] = tile.Name;
                tile.Name = BoardGrid.Marker;
                _queue.Enqueue(tile);
            }
        }

        while (_queue.Count > 0)
        {
            var g = BoardGrid.GridOf(_queue.Dequeue());
            for (var k = 0; k < 6; k++)
            {
                if (!BoardGrid.Neighbour((int)g.X, (int)g.Y, k, out var nx, out var ny))
                {
                    continue;
                }

                var index = BoardGrid.IndexOf(nx, ny);
                var n = tiles[index];
                if (n.ActiveSelf && !BoardGrid.IsMarked(n.Name))
                {
                    _queue.Enqueue(n);
                    _savedNames[index] = n.Name;
                    n.Name = BoardGrid.Marker;
                }
            }
        }
    }
}
