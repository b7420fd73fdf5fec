using System.Numerics;

namespace Pelvoro.Game.Rules;

/// <summary>
/// Where a shot comes to rest and what it does there, all in the frame it touches: the slot of the
/// lattice nearest the touch, the match of its colour (three or more burst), the bottom-row test,
/// and the fall of every ball that no longer hangs from the top or the wall.
/// </summary>
public sealed class ShotLanding
{
    private readonly BoardSearch _search = new();

    /// <summary>
    /// Lands the shot of <paramref name="colour"/> that <paramref name="contact"/> ended, changing
    /// <paramref name="board"/> and telling <paramref name="outcome"/> what happened. The fall is
    /// searched only while the game is <paramref name="playing"/> and the bottom row is free.
    /// </summary>
    public void Resolve(BoardState board, ref ShotFlight flight, in ShotContact contact, int colour, bool playing, ShotOutcome outcome)
    {
        var reference = contact.OnTop ? TopReference(board) : BoardGrid.WorldToGrid(BoardGrid.SlotCentre(contact.HitSlot));
        var touched = BoardGrid.WorldToGrid(contact.ContactPoint);
        var previous = BoardGrid.WorldToGrid(contact.PreviousPosition);
        flight.PreviousPosition = previous;

        float topLine = board.TopLine;
        if (touched.Y > topLine)
        {
            touched = Slide(touched, previous, board.Mode == BoardMode.Map ? reference.Y : topLine);
        }

        Settle(board, BoardGrid.SlotIndex(ChooseSlot(board, touched, previous, reference)), colour, playing, outcome);
    }

    /// <summary>
    /// A ball of <paramref name="colour"/> comes to rest in <paramref name="slot"/>: the match, the
    /// bottom-row test and, while the game is <paramref name="playing"/> and the bottom row free,
    /// the fall, as <see cref="Resolve"/> does once it has chosen the slot.
    /// </summary>
    public void Settle(BoardState board, int slot, int colour, bool playing, ShotOutcome outcome)
    {
        outcome.SetLanding(slot);
        board.PutBall(slot, colour);
        var group = _search.Match(board, slot);
        if (group.Length > 2)
        {
            outcome.SetBurst(group);
            foreach (var s in group)
            {
                board.RemoveBall(s);
            }
        }

        var bottom = board.BottomRowTaken;
        if (playing && !bottom)
        {
            var loose = _search.Loose(board, board.AnchorStart);
            outcome.SetFell(loose, board);
            foreach (var s in loose)
            {
                board.RemoveBall(s);
            }
        }

        outcome.SetEnd(bottom, board.IsEmpty);
    }

    /// <summary>
    /// The reference ball of a landing on the top, grid units: endless, the leftmost ball of the top
    /// row, or with none the top row's lattice phase; the map, the rightmost ball of the highest row
    /// that holds one (rows 12 down to 1), or with none the even lattice of the row under the wall,
    /// which a descent or a lift keeps.
    /// </summary>
    public static Vector2 TopReference(BoardState board)
    {
        if (board.Mode == BoardMode.Endless)
        {
            for (var i = BoardGrid.TopRowStart; i < BoardGrid.SlotCount; i++)
            {
                if (board.HasBall(i))
                {
                    return BoardGrid.SlotPosition(i);
                }
            }

            return new Vector2(board.NextRowParity, BoardGrid.TopY);
        }

        for (var i = BoardGrid.SlotCount - 1; i >= BoardGrid.Columns; i--)
        {
            if (board.HasBall(i))
            {
                return BoardGrid.SlotPosition(i);
            }
        }

        return new Vector2(0, BoardGrid.TopY - board.WallDescent);
    }

    /// <summary>
    /// Slides a contact point back along the last step to the height <paramref name="h"/>. A step of
    /// no height (it ran while time stood still) gives no line to slide along: the point keeps its x.
    /// </summary>
    public static Vector2 Slide(Vector2 touched, Vector2 previous, float h)
    {
        var rise = touched.Y - previous.Y;
        if (rise == 0)
        {
            return new Vector2(touched.X, h);
        }

        var k = (touched.Y - h) / rise;
        return new Vector2(previous.X * k + touched.X * (1 - k), h);
    }

    /// <summary>
    /// The landing slot near the contact point, on the lattice of the reference ball, grid units.
    /// It always lies on the board: rows 0 to 12, columns 0 to 14.
    /// </summary>
    public static Vector2 ChooseSlot(BoardState board, Vector2 touched, Vector2 previous, Vector2 reference)
    {
        var a = (int)MathF.Round(reference.X, MidpointRounding.ToEven);
        var b = (int)MathF.Round(reference.Y, MidpointRounding.ToEven);
        var c = (int)MathF.Floor(touched.X);
        var d = (int)MathF.Floor(touched.Y);

        if (IsOdd(d - b))
        {
            d += 1;
        }

        // A contact far above the top row or below the bottom row: the nearest row of the board, one
        // row at a time so the row keeps its distance parity from the reference.
        while (d > BoardGrid.TopY)
        {
            d -= 2;
        }

        while (d < BoardGrid.BottomY)
        {
            d += 2;
        }

        if ((d - b) % 4 == 0)
        {
            if (IsOdd(c - a))
            {
                c += 1;
            }
        }
        else if (!IsOdd(c - a))
        {
            c += 1;
        }

        // Column -1 becomes 1 and column 15 becomes 13, and so on further out: two at a time keeps the parity.
        while (c < 0)
        {
            c += 2;
        }

        while (c > BoardGrid.Columns - 1)
        {
            c -= 2;
        }

        if (board.HasBall(BoardGrid.IndexOf(c, d)))
        {
            // One row lower, one column towards where the ball came from; at a side wall the only
            // lower slot left is the other one. Below the bottom row there is none: the shot takes
            // the slot it found, as it would a second occupied slot.
            var movingLeft = previous.X > touched.X;
            var nc = movingLeft ? c + 1 : c - 1;
            if (nc < 0 || nc > BoardGrid.Columns - 1)
            {
                nc = movingLeft ? c - 1 : c + 1;
            }

            if (d - 2 >= BoardGrid.BottomY)
            {
                d -= 2;
                c = nc;
            }
        }

        return new Vector2(c, d);
    }

    private static bool IsOdd(int n) => (n & 1) != 0;
}
