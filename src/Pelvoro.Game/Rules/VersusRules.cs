using Pelvoro.Platform;

namespace Pelvoro.Game.Rules;

/// <summary>What one shot's attack did: the eggs it sent across, and those still waiting over the board that fired it.</summary>
public readonly record struct AttackResult(int Sent, int Cancelled, int StillWaiting);

/// <summary>
/// The rules two boards play each other by. A shot that bursts k balls and drops d sends
/// d + max(0, k - 3) of them, at most <see cref="MostPerShot"/>, to the other board; they first
/// cancel, one for one, the balls waiting over the board that fired. Balls that wait arrive once
/// their board's shot has landed: each takes a free slot hanging from the board's lowest balls,
/// spread across the width, in a random colour; they never burst or fall by themselves.
/// </summary>
public static class VersusRules
{
    /// <summary>The rounds a match may be the best of.</summary>
    public static readonly int[] RoundChoices = [1, 3, 5];

    /// <summary>The rounds a side must win in a match of the best of <paramref name="rounds"/>.</summary>
    public static int WinsNeeded(int rounds) => (rounds / 2) + 1;

    /// <summary>The most balls one shot sends.</summary>
    public const int MostPerShot = 7;

    /// <summary>The most balls that wait over one board: past this the gauge is full and more are lost.</summary>
    public const int MostWaiting = 30;

    /// <summary>The attack of a shot that burst <paramref name="burst"/> balls and dropped <paramref name="fell"/>.</summary>
    public static int Attack(int burst, int fell) =>
        burst <= 0 ? 0 : Math.Min(MostPerShot, Math.Max(0, fell) + Math.Max(0, burst - 3));

    /// <summary>The attack of one landing against the balls waiting over the board that fired it: what it cancels first, and what it sends.</summary>
    public static AttackResult Resolve(int burst, int fell, int waiting)
    {
        var attack = Attack(burst, fell);
        var cancelled = Math.Min(attack, Math.Max(0, waiting));
        return new AttackResult(attack - cancelled, cancelled, Math.Max(0, waiting) - cancelled);
    }

    /// <summary>The waiting balls after <paramref name="more"/> arrive in the gauge.</summary>
    public static int AddWaiting(int waiting, int more) => Math.Min(MostWaiting, waiting + Math.Max(0, more));

    /// <summary>
    /// Puts <paramref name="count"/> arriving balls onto <paramref name="board"/>, one after the
    /// other: the i-th aims at a column of the i-th of as many bands across the width (a random
    /// column of its band) and takes, of the free slots that hang from a ball or from the top, the
    /// one nearest that column and then the lowest; its colour is random.
    /// The slots taken go into <paramref name="placed"/> (as many as fit); answers how many arrived.
    /// </summary>
    public static int Arrive(BoardState board, int count, IRandomSource random, Span<int> placed)
    {
        var n = 0;
        for (var i = 0; i < count && n < placed.Length; i++)
        {
            var bandStart = i * BoardGrid.Columns / count;
            var bandEnd = Math.Max(bandStart + 1, (i + 1) * BoardGrid.Columns / count);
            var column = random.Range(bandStart, bandEnd);
            var colour = random.Range(0, BoardGrid.ColourCount);
            var slot = FreeSlotNear(board, column);
            if (slot < 0)
            {
                break;
            }

            board.PutBall(slot, colour);
            placed[n++] = slot;
        }

        return n;
    }

    /// <summary>The free slot hanging from a ball or from the top (the top row of the board's lattice) nearest <paramref name="column"/>, then the lowest; -1 for none.</summary>
    public static int FreeSlotNear(BoardState board, int column)
    {
        var best = -1;
        var bestDistance = int.MaxValue;
        for (var slot = 0; slot < BoardGrid.SlotCount; slot++)
        {
            if (board.HasBall(slot) || !(HangsFromBall(board, slot) || OnTopLattice(board, slot)))
            {
                continue;
            }

            // Slots go up the rows, so of equal distance the first found is the lowest.
            var distance = Math.Abs((slot % BoardGrid.Columns) - column);
            if (distance < bestDistance)
            {
                best = slot;
                bestDistance = distance;
            }
        }

        return best;
    }

    // A slot under a ball: one of its two upper neighbours holds one.
    private static bool HangsFromBall(BoardState board, int slot)
    {
        var upRight = BoardGrid.NeighbourSlot(slot, 2);
        var upLeft = BoardGrid.NeighbourSlot(slot, 4);
        return (upRight >= 0 && board.HasBall(upRight)) || (upLeft >= 0 && board.HasBall(upLeft));
    }

    // The top row's slots of the lattice the board's balls stand on: the columns of the last new row.
    private static bool OnTopLattice(BoardState board, int slot) =>
        slot >= BoardGrid.TopRowStart && (slot - BoardGrid.TopRowStart) % 2 == board.NextRowParity;
}
