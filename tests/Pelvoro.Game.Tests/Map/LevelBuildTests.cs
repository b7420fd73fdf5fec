/*
 * Compares three views of a level: what LevelFormulas gives, what the board held when built
 * (AsBuilt) and what is left after trimming (world.Rows). Each test opens a MapWorld for a level,
 * with a seed or restarts where they matter, and reads the board without playing. Both views are
 * rows of text with the same labels, so they can be compared line by line. Level row 0 lies on
 * grid row 12 and later level rows follow downwards.
 */
using System.Text;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Board;

namespace Pelvoro.Game.Tests.Map;

/// <summary>A level as the map scene builds it on its first frame, then trims it.</summary>
public class LevelBuildTests
{
    /// <summary>
    /// Reads from top down to bottom, both included. The row number is padded to two places, so row
    /// 9 reads " 9: " and lines up with what world.Rows returns.
    /// </summary>
    private static string[] AsBuilt(MapBoard board, int top, int bottom)
    {
        var lines = new List<string>();
        for (var row = top; row >= bottom; row--)
        {
            var sb = new StringBuilder($"{row,2}: ");
            for (var col = 0; col < BoardGrid.Columns; col++)
            {
                // Cells are numbered row by row, 15 to a row, so one past the last column of a row
                // is column 0 of the row above.
                sb.Append(board.AsBuilt(col + row * BoardGrid.Columns));
            }

            lines.Add(sb.ToString());
        }

        return [.. lines];
    }

    [Fact]
    public void Level_80_is_built_as_its_table_with_slot_7_of_odd_rows_in_the_row_above()
    {
        using var world = new MapWorld(80);

        // Slot x of an odd level row sits in column 2x + 1, so slot 7 falls on column 15, which is
        // column 0 of the row above. Level row 1 of level 80 has a 5 there, and so grid row 12
        // begins with 5 where the sequence would put 0.
        Assert.Equal(
            [
                "12: 5.1.2.3.4.5.6.7",
                "11: ...1.2.5.2.1...",
                "10: ..4.5.0.5.4.5..",
                " 9: .6.....1.....6.",
                " 8: 5.4.5.0.5.4.5..",
                " 7: ...1.2.5.2.1...",
                " 6: 1.....0.5.....0",
                " 5: ...5.6.1.6.5...",
                " 4: ..4.5.0.5.4.5..",
                " 3: ...............",
            ],
            AsBuilt(world.Board, 12, 3));
        Assert.Equal((80, 10), (world.Board.Level, world.Board.SecondsPerDescent));
    }

    [Fact]
    public void From_level_21_the_top_row_is_full_and_coloured_in_sequence()
    {
        using (var world = new MapWorld(20))
        {
            // Level 20 still takes its top row from the formulas; slot 7 of level row 1 then
            // writes column 0 again.
            var formulas = new StringBuilder("12: ");
            for (var x = 0; x < 8; x++)
            {
                var (slot, y) = x == 0 && LevelFormulas.SlotHoldsBall(20, 7, 1) ? (7, 1) : (x, 0);
                formulas.Append(LevelFormulas.SlotHoldsBall(20, slot, y) ? (char)('0' + LevelFormulas.SlotColour(20, slot, y)) : '.').Append(x < 7 ? "." : "");
            }

            Assert.Equal(formulas.ToString(), AsBuilt(world.Board, 12, 12)[0]);
            // Makes sure the check above can tell the two rules apart: the sequence for level 20
            // would start at 20 mod 8 = 4, and the formulas must give something else.
            Assert.NotEqual("12: 4.5.6.7.0.1.2.3", formulas.ToString());
        }

        using (var world = new MapWorld(21))
        {
            // The sequence starts at 21 mod 8 = 5 and goes back to 0 after 7.
            Assert.Equal("12: 5.6.7.0.1.2.3.4", AsBuilt(world.Board, 12, 12)[0]);
        }
    }

    [Theory]
    [InlineData(21, "5.....7.1.....3", "......7.1......")]
    [InlineData(80, "1.....0.5.....0", "......0.5......")]
    public void Trimming_drops_the_balls_that_hang_from_nothing_and_only_those(int level, string builtRow6, string keptRow6)
    {
        using var world = new MapWorld(level);

        // At both levels the balls in the first and last columns of row 6 go and the middle two
        // stay. The loop below skips this row and holds every other one to be unchanged.
        Assert.Equal(" 6: " + builtRow6, AsBuilt(world.Board, 6, 6)[0]);
        Assert.Equal(" 6: " + keptRow6, world.Rows(6, 6)[0]);
        var built = AsBuilt(world.Board, 12, 0);
        var kept = world.Rows(12, 0);
        for (var i = 0; i < built.Length; i++)
        {
            if (!built[i].StartsWith(" 6:", StringComparison.Ordinal))
            {
                Assert.Equal(built[i], kept[i]);
            }
        }

        Assert.DoesNotContain(world.Tiles, t => t.Name == "9");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Levels_1_and_2_lose_nothing_to_the_trimming(int level)
    {
        using var world = new MapWorld(level);

        Assert.Equal(AsBuilt(world.Board, 12, 0), world.Rows(12, 0));
        // Two empty boards would be equal as well, so the count makes sure there are balls to
        // lose.
        Assert.True(world.Tiles.Count(t => t.ActiveSelf) > 25);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_first_two_balls_take_colours_of_the_eight_lowest_balls(int seed)
    {
        using var world = new MapWorld(21, seed: seed);

        // The offer is taken before the trimming: the lowest balls of level 21 as built are the
        // ones of grid row 6, the two loose ones at its ends included.
        Assert.Equal([5, 7, 1, 3, 7, 5, 5, 7], world.Board.OpeningColours);
        Assert.Contains(world.Board.ShotColour, world.Board.OpeningColours);
        Assert.Contains(world.Board.NextColour, world.Board.OpeningColours);
    }

    [Fact]
    public void The_same_level_is_the_same_board_whatever_the_seed()
    {
        string[] board;
        using (var world = new MapWorld(57, seed: 1))
        {
            board = world.Rows(12, 0);
        }

        using (var other = new MapWorld(57, seed: 99))
        {
            Assert.Equal(board, other.Rows(12, 0));
        }
    }

    /// <summary>
    /// Level 57 has 10 seconds without restarts and 12 after six. Level 250 would have 7, but 31
    /// restarts raise it to 15.
    /// </summary>
    [Theory]
    [InlineData(57, 0, 10)]
    [InlineData(57, 6, 12)]
    [InlineData(250, 31, 15)]
    public void The_board_takes_its_interval_from_the_level_and_the_restarts(int level, int restarts, int seconds)
    {
        using var world = new MapWorld(level, restarts);

        Assert.Equal(seconds, world.Board.SecondsPerDescent);
    }

    [Fact]
    public void A_level_below_1_is_played_as_level_1()
    {
        using var world = new MapWorld(0);

        // The board, the manager and the label must all agree on 1, so none of them may keep the 0
        // it was started with.
        Assert.Equal((1, 1), (world.Board.Level, world.Manager.Level));
        Assert.Equal("Level 1", world.Controller.LevelLabel!.Text);
    }
}
