using System.Text;
using Pelvoro.Game.Board;
using Pelvoro.Game.Rules;

namespace Pelvoro.Game.Tests;

/// <summary>
/// A board written as text, one line per grid row: "12: 0.1.2.3.4.5.6.7" is row 12 (the top row),
/// columns 0 to 14, a digit a ball of that colour and a dot an empty slot. Rows not given are
/// empty. Reading gives the same lines back, so a test reads like the board it checks.
/// </summary>
internal static class BoardText
{
    /// <summary>
    /// A landing at (7, 20) joins the shot to a chain of 0s up to the whole top row: 13 balls burst
    /// and the 26 balls below them fall, 39 points.
    /// </summary>
    public static readonly string[] Chain =
    [
        "12: 0.0.0.0.0.0.0.0",
        "11: .1.1.0.1.1.1.1.",
        "10: 1.1.1.0.1.1.1.1",
        " 9: .1.1.0.1.1.1.1.",
        " 8: 1.1.1.0.1.1.1.1",
    ];

    /// <summary>Sets a live board from the lines and shows it; the endless board's phase (<c>NextRowParity</c>) follows from the balls.</summary>
    public static void Set(BoardBase board, params string[] lines)
    {
        if (Set(board.Value, lines) is { } phase && board is EndlessBoard endless)
        {
            endless.NextRowParity = phase;
        }

        board.ShowBoard();
    }

    /// <summary>Sets a board value from the lines (every other slot empty); gives the phase of the lattice the balls lie on, if any.</summary>
    public static int? Set(BoardState board, params string[] lines)
    {
        for (var i = 0; i < BoardGrid.SlotCount; i++)
        {
            board.RemoveBall(i);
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
                board.PutBall(col + row * BoardGrid.Columns, ch - '0');
            }
        }

        return phase;
    }

    /// <summary>A new board value of <paramref name="mode"/> from the lines.</summary>
    public static BoardState Of(BoardMode mode, params string[] lines)
    {
        var board = new BoardState(mode);
        if (Set(board, lines) is { } phase && mode == BoardMode.Endless)
        {
            board.NextRowParity = phase;
        }

        return board;
    }

    /// <summary>Rows <paramref name="top"/> down to <paramref name="bottom"/> as lines.</summary>
    public static string[] Read(BoardState board, int top, int bottom)
    {
        var lines = new List<string>();
        for (var row = top; row >= bottom; row--)
        {
            lines.Add(Line(board, row));
        }

        return [.. lines];
    }

    /// <summary>Every row that holds a ball, top down.</summary>
    public static string[] ReadAll(BoardState board)
    {
        var lines = new List<string>();
        for (var row = BoardGrid.Rows - 1; row >= 0; row--)
        {
            var line = Line(board, row);
            if (line.AsSpan(4).ContainsAnyExcept('.'))
            {
                lines.Add(line);
            }
        }

        return [.. lines];
    }

    public static string Line(BoardState board, int row)
    {
        var sb = new StringBuilder($"{row,2}: ");
        for (var col = 0; col < BoardGrid.Columns; col++)
        {
            var slot = col + row * BoardGrid.Columns;
            sb.Append(board.HasBall(slot) ? (char)('0' + board.ColourAt(slot)) : '.');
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
