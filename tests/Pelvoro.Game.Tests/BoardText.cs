using System.Text;
using Pelvoro.Game.Board;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests;

/// <summary>
/// A board written as text, one line per grid row: "12: 0.1.2.3.4.5.6.7" is row 12 (the top row),
/// columns 0 to 14, a digit a ball of that colour and a dot an empty slot. Rows not given are
/// empty. Reading gives the same lines back, so a test reads like the board it checks.
/// </summary>
internal static class BoardText
{
    /// <summary>Sets the endless board's pool from the lines; the board's phase (<c>NextRowParity</c>) follows from the balls.</summary>
    public static void Set(EndlessBoard board, params string[] lines)
    {
        if (Set(board.Tiles, board.BallSprites, lines) is { } phase)
        {
            board.NextRowParity = phase;
        }
    }

    /// <summary>Sets a pool from the lines; gives the phase of the lattice the balls lie on, if any.</summary>
    public static int? Set(List<GameObject> tiles, Sprite[] sprites, params string[] lines)
    {
        foreach (var tile in tiles)
        {
            tile.SetActive(false);
        }

        int? phase = null;
        foreach (var line in lines)
        {
            var (row, cells) = Parse(line);
            for (var col = 0; col < BoardGrid.Columns; col++)
            {
                var ch = cells[col];
                if (ch == '.')
                {
                    continue;
                }

                if (ch is < '0' or > '7')
                {
                    throw new ArgumentException($"\"{line}\": '{ch}' is neither a colour 0-7 nor '.'");
                }

                var p = (row + col) % 2;
                if (phase is { } known && known != p)
                {
                    throw new ArgumentException($"\"{line}\": column {col} is off the lattice of the other balls");
                }

                phase = p;
                var tile = tiles[col + row * BoardGrid.Columns];
                BoardGrid.SetBall(tile, ch - '0', sprites);
                tile.SetActive(true);
            }
        }

        return phase;
    }

    /// <summary>Rows <paramref name="top"/> down to <paramref name="bottom"/> as lines.</summary>
    public static string[] Read(IReadOnlyList<GameObject> tiles, int top, int bottom)
    {
        var lines = new List<string>();
        for (var row = top; row >= bottom; row--)
        {
            lines.Add(Line(tiles, row));
        }

        return [.. lines];
    }

    /// <summary>Every row that holds a ball, top down.</summary>
    public static string[] ReadAll(IReadOnlyList<GameObject> tiles)
    {
        var lines = new List<string>();
        for (var row = BoardGrid.Rows - 1; row >= 0; row--)
        {
            var line = Line(tiles, row);
            if (line.AsSpan(4).ContainsAnyExcept('.'))
            {
                lines.Add(line);
            }
        }

        return [.. lines];
    }

    public static string Line(IReadOnlyList<GameObject> tiles, int row)
    {
        var sb = new StringBuilder($"{row,2}: ");
        for (var col = 0; col < BoardGrid.Columns; col++)
        {
            var tile = tiles[col + row * BoardGrid.Columns];
            sb.Append(tile.ActiveSelf ? tile.Name[0] : '.');
        }

        return sb.ToString();
    }

    private static (int Row, string Cells) Parse(string line)
    {
        var colon = line.IndexOf(':');
        if (colon < 0 || !int.TryParse(line.AsSpan(0, colon), out var row) || row is < 0 or >= BoardGrid.Rows)
        {
            throw new ArgumentException($"\"{line}\": expected \"row: 15 cells\"");
        }

        var cells = line[(colon + 1)..].Trim();
        if (cells.Length != BoardGrid.Columns)
        {
            throw new ArgumentException($"\"{line}\": expected {BoardGrid.Columns} cells, found {cells.Length}");
        }

        return (row, cells);
    }
}
