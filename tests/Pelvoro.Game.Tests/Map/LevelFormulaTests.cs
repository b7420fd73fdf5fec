/*
 * Pins LevelFormulas by calling it directly with no world or board, so a failure here points at
 * the formulas and not at the building of a level. Single values and whole tables fix known
 * levels, a sweep over 400 levels checks what must hold for all of them, and the last two tests
 * fix the number of rows and the seconds between descents. Changing a formula changes the levels
 * players meet, and the boards expected in LevelBuildTests with them.
 */
using Pelvoro.Game.Rules;
using Pelvoro.Game.Board;

namespace Pelvoro.Game.Tests.Map;

/// <summary>The level formulas: which slots hold a ball, their colours, the rows and the wall's pace.</summary>
public class LevelFormulaTests
{
    [Theory]
    [InlineData(1, 0, 0, true, 4)]
    [InlineData(1, 1, 1, false, -1)]
    [InlineData(1, 7, 0, true, 6)]
    [InlineData(7, 2, 3, true, 3)]
    [InlineData(30, 5, 4, false, 5)]
    [InlineData(55, 1, 6, false, 0)]
    [InlineData(56, 1, 6, true, 6)]
    [InlineData(100, 6, 8, true, 4)]
    [InlineData(123, 0, 2, true, 0)]
    [InlineData(250, 7, 7, false, 5)]
    [InlineData(1000, 2, 5, false, 2)]
    public void The_worked_values_come_out(int level, int x, int y, bool active, int colour)
    {
        Assert.Equal(active, LevelFormulas.SlotHoldsBall(level, x, y));
        // A colour of -1 leaves the colour unchecked. The other empty slots, such as slot 5 of row
        // 4 at level 30, still have one: SlotColour answers whether or not the slot holds a ball.
        if (colour >= 0)
        {
            Assert.Equal(colour, LevelFormulas.SlotColour(level, x, y));
        }
    }

    // Slots 0 to 7 of each level row: a digit is the colour of a filled slot, a dot an empty one.
    public static TheoryData<int, string[]> SlotTables => new()
    {
        {
            1,
            ["44620026", "4..2..2.", "2..06..4", "66042240", "0..64..2", "0..6..6."]
        },
        {
            2,
            ["12521252", "4..5..0.", "5..65..6", "45054505", "1..21..2", "4..5..0."]
        },
        {
            80,
            ["5..05..0", ".12521.5", ".450545.", "6..1..6.", ".450545.", ".12521.5", "5..05..0", ".56165.1", ".450545."]
        },
    };

    [Theory]
    [MemberData(nameof(SlotTables))]
    public void Each_level_row_fills_the_slots_of_its_table(int level, string[] table)
    {
        var rows = new List<string>();
        // LevelRows sets the number of lines, so the comparison also fails when a level has more
        // or fewer rows than its table: 6 for levels 1 and 2, 9 for level 80.
        for (var y = 0; y < LevelFormulas.LevelRows(level); y++)
        {
            var row = "";
            for (var x = 0; x < LevelFormulas.SlotsPerRow; x++)
            {
                row += LevelFormulas.SlotHoldsBall(level, x, y) ? (char)('0' + LevelFormulas.SlotColour(level, x, y)) : '.';
            }

            rows.Add(row);
        }

        Assert.Equal(table, rows);
    }

    [Fact]
    public void Every_level_is_symmetric_and_keeps_its_middle_slots()
    {
        for (var level = 1; level <= 400; level++)
        {
            // All nine rows are tried at every level, even at level 1, which uses six: the
            // formulas must hold for rows a level does not show.
            for (var y = 0; y < 9; y++)
            {
                Assert.True(LevelFormulas.SlotHoldsBall(level, 3, y), $"level {level}, row {y}: slot 3");
                if (y % 2 == 0)
                {
                    Assert.True(LevelFormulas.SlotHoldsBall(level, 4, y), $"level {level}, row {y}: slot 4");
                }

                for (var x = 0; x <= 2; x++)
                {
                    // Even rows pair 0 with 7, 1 with 6 and 2 with 5 around the middle slots 3 and
                    // 4. Odd rows pair 0 with 6, 1 with 5 and 2 with 4 around slot 3, which leaves
                    // slot 7 without a partner and outside this check.
                    var mirror = y % 2 == 0 ? 7 - x : 6 - x;
                    Assert.True(LevelFormulas.SlotHoldsBall(level, x, y) == LevelFormulas.SlotHoldsBall(level, mirror, y), $"level {level}, row {y}: slots {x} and {mirror}");
                }

                for (var x = 0; x < 8; x++)
                {
                    Assert.InRange(LevelFormulas.SlotColour(level, x, y), 0, 7);
                }
            }
        }
    }

    /// <summary>
    /// Each boundary is tried on both sides: rows are added at levels 10, 30 and 80, and the
    /// interval shortens at 100 and 200. Level 5000 shows both still at their last values.
    /// </summary>
    [Theory]
    [InlineData(1, 6, 10)]
    [InlineData(9, 6, 10)]
    [InlineData(10, 7, 10)]
    [InlineData(29, 7, 10)]
    [InlineData(30, 8, 10)]
    [InlineData(79, 8, 10)]
    [InlineData(80, 9, 10)]
    [InlineData(99, 9, 10)]
    [InlineData(100, 9, 8)]
    [InlineData(199, 9, 8)]
    [InlineData(200, 9, 7)]
    [InlineData(5000, 9, 7)]
    public void Rows_and_the_descent_interval_change_at_their_boundaries(int level, int rows, int seconds)
    {
        Assert.Equal(rows, LevelFormulas.LevelRows(level));
        Assert.Equal(seconds, LevelFormulas.DescentInterval(level, restarts: 0));
    }

    /// <summary>
    /// Up to five restarts the level decides, with 10, 8 and 7 seconds. From the sixth on all three
    /// levels share one interval, 12, then 13 from 11 restarts, 14 from 21 and 15 from 31; more
    /// seconds mean a slower wall.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 8, 7)]
    [InlineData(6, 12, 12, 12)]
    [InlineData(10, 12, 12, 12)]
    [InlineData(11, 13, 13, 13)]
    [InlineData(20, 13, 13, 13)]
    [InlineData(21, 14, 14, 14)]
    [InlineData(30, 14, 14, 14)]
    [InlineData(31, 15, 15, 15)]
    public void Restarts_slow_the_wall_whatever_the_level(int restarts, int level1, int level150, int level300)
    {
        Assert.Equal(level1, LevelFormulas.DescentInterval(1, restarts));
        Assert.Equal(level150, LevelFormulas.DescentInterval(150, restarts));
        Assert.Equal(level300, LevelFormulas.DescentInterval(300, restarts));
    }
}
