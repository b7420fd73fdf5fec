using System.Numerics;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Board;

namespace Pelvoro.Game.Tests.Board;

public class BoardGridTests
{
    [Theory]
    [InlineData(0f, 6f, 0)]
    [InlineData(14f, 30f, 194)]
    [InlineData(7f, 18f, 97)]
    [InlineData(0f, 7f, 8)] // 7.5 rounds to the even 8
    [InlineData(3f, 7f, 10)] // 10.5 rounds to the even 10
    [InlineData(7f, 31f, 194)] // 194.5 rounds to the even 194
    [InlineData(15f, 6f, 15)] // x = 15 is no column: the first tile of the next row up
    [InlineData(15f, 28f, 180)]
    public void Grid_positions_name_tiles_rounding_halves_to_even(float x, float y, int index)
    {
        Assert.Equal(index, BoardGrid.SlotIndex(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(0, 0f, 6f)]
    [InlineData(15, 0f, 8f)]
    [InlineData(97, 7f, 18f)]
    [InlineData(194, 14f, 30f)]
    public void Tile_indices_give_their_grid_positions(int index, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), BoardGrid.SlotPosition(index));
        Assert.Equal(index, BoardGrid.SlotIndex(BoardGrid.SlotPosition(index)));
    }

    [Fact]
    public void Every_row_converts_back_to_its_grid_row_because_positions_are_rounded()
    {
        for (var row = 0; row < BoardGrid.Rows; row++)
        {
            var world = BoardGrid.SlotCentre(row, 3);
            var grid = BoardGrid.WorldToGrid(world);
            Assert.Equal(6 + 2 * row, MathF.Round(grid.Y));
        }

        // Truncating would put the top row one grid unit low, on row 11's half.
        var top = BoardGrid.WorldToGrid(BoardGrid.SlotCentre(12, 0));
        Assert.True(top.Y < 30f);
        Assert.Equal(29, (int)top.Y);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void A_neighbour_is_offered_exactly_when_it_lies_on_the_board(int x)
    {
        // Every row, the edge rows 6, 8, 28 and 30 among them: a neighbour off the board must never
        // be offered, or a search at column 14 would go on in column 0 of the next row.
        (int Dx, int Dy)[] offsets = [(2, 0), (-2, 0), (1, 2), (1, -2), (-1, 2), (-1, -2)];
        for (var y = BoardGrid.BottomY; y <= BoardGrid.TopY; y += 2)
        {
            for (var k = 0; k < offsets.Length; k++)
            {
                var offered = BoardGrid.Neighbour(x, y, k, out var nx, out var ny);
                Assert.Equal((x + offsets[k].Dx, y + offsets[k].Dy), (nx, ny));
                var onBoard = nx is >= 0 and < BoardGrid.Columns && ny >= BoardGrid.BottomY && ny <= BoardGrid.TopY;
                Assert.True(onBoard == offered, $"({x}, {y}) neighbour {k} at ({nx}, {ny}): offered {offered}");
            }
        }
    }
}
