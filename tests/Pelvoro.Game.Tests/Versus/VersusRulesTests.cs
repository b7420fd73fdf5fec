using Pelvoro.Game.Rules;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Versus;

/// <summary>The attack of one landing and the arrival of the balls waiting over a board, on board values.</summary>
public sealed class VersusRulesTests
{
    [Theory]
    // burst, fell, waiting over the board that fired -> sent, still waiting
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(0, 0, 4, 0, 4)] // no burst: nothing cancelled, nothing sent
    [InlineData(3, 0, 0, 0, 0)] // a plain three sends nothing
    [InlineData(3, 2, 0, 2, 0)] // every ball dropped is sent
    [InlineData(5, 0, 0, 2, 0)] // the burst's balls past three
    [InlineData(5, 4, 0, 6, 0)]
    [InlineData(6, 9, 0, 7, 0)] // at most seven a shot
    [InlineData(4, 3, 2, 2, 0)] // waiting balls are cancelled first, one for one
    [InlineData(4, 3, 4, 0, 0)]
    [InlineData(3, 2, 5, 0, 3)] // an attack smaller than the gauge only shrinks it
    [InlineData(12, 20, 3, 4, 0)] // the cap comes before the cancelling
    public void A_landing_cancels_what_waits_then_sends_the_rest(int burst, int fell, int waiting, int sent, int stillWaiting)
    {
        var result = VersusRules.Resolve(burst, fell, waiting);
        Assert.Equal(sent, result.Sent);
        Assert.Equal(stillWaiting, result.StillWaiting);
        Assert.Equal(waiting - stillWaiting, result.Cancelled);
    }

    [Fact]
    public void The_gauge_stops_at_its_size()
    {
        Assert.Equal(VersusRules.MostWaiting, VersusRules.AddWaiting(VersusRules.MostWaiting - 2, 7));
        Assert.Equal(5, VersusRules.AddWaiting(5, -3));
    }

    [Fact]
    public void Arriving_balls_hang_under_the_lowest_balls_spread_across_the_width()
    {
        var board = new BoardState();
        BoardText.Set(board,
            "12: 0.0.0.0.0.0.0.0",
            "11: .0.0.0.0.0.0.0.",
            "10: 0.0.0.0.0.0.0.0");
        var placed = new int[7];
        var n = VersusRules.Arrive(board, 5, new SeededRandom(3), placed);

        Assert.Equal(5, n);
        var columns = new HashSet<int>();
        foreach (var slot in placed.AsSpan(0, n))
        {
            // Each takes a slot of row 9, just under the lowest row, and each a band of its own.
            Assert.Equal(9, slot / BoardGrid.Columns);
            columns.Add(slot % BoardGrid.Columns);
        }

        Assert.Equal(5, columns.Count);
        Assert.True(columns.Max() - columns.Min() >= 8, string.Join(",", columns));
        Assert.Empty(new BoardSearch().Loose(board, board.AnchorStart).ToArray());
    }

    [Fact]
    public void Arrivals_are_the_seed_s_and_go_lower_under_a_hanging_chain()
    {
        var board = new BoardState();
        BoardText.Set(board,
            "12: 0.0.0.0.0.0.0.0",
            "11: .......0.......",
            "10: ........0......",
            " 9: .......0.......");
        var again = board.Clone();
        var placed = new int[1];
        var otherPlaced = new int[1];
        VersusRules.Arrive(board, 1, new SeededRandom(8), placed);
        VersusRules.Arrive(again, 1, new SeededRandom(8), otherPlaced);

        Assert.True(board.SameAs(again));
        Assert.Equal(placed[0], otherPlaced[0]);

        // Aimed at the chain's column, a ball hangs under the chain's end, in row 8, a column aside.
        var slot = VersusRules.FreeSlotNear(board, 7);
        Assert.Equal((8, 6), (slot / BoardGrid.Columns, slot % BoardGrid.Columns));
    }

    [Fact]
    public void On_an_empty_board_balls_arrive_in_the_top_row_of_its_lattice()
    {
        var board = new BoardState { NextRowParity = 1 };
        var placed = new int[3];
        var n = VersusRules.Arrive(board, 3, new SeededRandom(1), placed);

        // Three bands: three columns apart, each hanging from the top.
        Assert.Equal(3, n);
        foreach (var slot in placed)
        {
            Assert.True(slot >= BoardGrid.TopRowStart);
            Assert.Equal(1, (slot - BoardGrid.TopRowStart) % 2);
        }
    }

    [Fact]
    public void A_ball_may_arrive_in_the_bottom_row()
    {
        var board = new BoardState();
        var lines = new List<string>();
        for (var row = 12; row >= 1; row--)
        {
            lines.Add($"{row,2}: " + (row % 2 == 0 ? "0.0.0.0.0.0.0.0" : ".0.0.0.0.0.0.0."));
        }

        BoardText.Set(board, [.. lines]);
        Assert.False(board.BottomRowTaken);
        VersusRules.Arrive(board, 1, new SeededRandom(2), new int[1]);
        Assert.True(board.BottomRowTaken);
    }
}
