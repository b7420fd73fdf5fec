using Pelvoro.Game.Rules;
using System.Numerics;

namespace Pelvoro.Game.Tests.Shooter;

public class SnapTests
{
    // Reference ball, contact point, previous x, occupied slots ("x,y;x,y"), expected slot; grid units.
    [Theory]
    [InlineData(7, 20, 7.0f, 17.8f, 7.0f, "", 8, 18)] // straight up under a ball: below and to the right
    [InlineData(7, 20, 7.0f, 17.8f, 7.0f, "8,18", 7, 16)] // taken: one row lower, towards where it came from
    [InlineData(7, 20, 7.0f, 17.8f, 7.5f, "8,18", 9, 16)] // moving left: one row lower and to the right
    [InlineData(0, 30, 5.4f, 30.3f, 5.0f, "", 6, 30)]
    [InlineData(1, 28, -0.3f, 29.2f, 0.5f, "", 0, 30)]
    [InlineData(0, 30, -0.4f, 30.0f, 0.0f, "", 0, 30)] // x -0.4, even parity: column 0
    [InlineData(1, 28, -0.4f, 28.5f, 0.0f, "", 1, 28)] // x -0.4, odd parity: column -1 becomes 1
    [InlineData(0, 30, 14.6f, 30.0f, 14.0f, "", 14, 30)]
    [InlineData(1, 28, 14.6f, 28.2f, 14.0f, "", 13, 28)] // column 15 becomes 13
    [InlineData(0, 30, -1.5f, 30.5f, 0.0f, "", 0, 30)] // further out still lands on the board
    [InlineData(1, 28, 16.2f, 28.3f, 15.0f, "", 13, 28)]
    [InlineData(0, 30, 7.0f, 33.5f, 7.0f, "", 8, 30)] // far above the top row: the top row
    [InlineData(8, 8, 9.0f, 5.2f, 8.0f, "", 9, 6)] // below the bottom row: the bottom row
    [InlineData(0, 30, 7.0f, 3.5f, 7.0f, "", 8, 6)] // further below: still the bottom row
    [InlineData(0, 30, 0.2f, 26.5f, 0.0f, "0,26", 1, 24)] // taken at the left wall: the only lower slot
    [InlineData(0, 30, 14.2f, 26.5f, 14.5f, "14,26", 13, 24)] // taken at the right wall, moving left
    [InlineData(0, 30, 1.2f, 28.5f, 1.0f, "1,28", 0, 26)] // taken beside the left wall, moving right: the lower slot in column 0
    [InlineData(0, 30, 13.2f, 28.5f, 13.5f, "13,28", 14, 26)] // taken beside the right wall, moving left: column 14
    [InlineData(0, 30, 7.0f, 8.2f, 7.0f, "7,8", 6, 6)] // taken just above the bottom row: the lower slot is in it
    [InlineData(0, 30, 6.0f, 6.2f, 6.0f, "6,6", 6, 6)] // taken in the bottom row: no lower slot, the slot it found
    public void The_landing_slot_lies_on_the_reference_lattice_and_on_the_board(
        int ax, int ay, float cx, float cy, float preX, string occupied, int ex, int ey)
    {
        var board = new BoardState();
        foreach (var slot in occupied.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var xy = slot.Split(',');
            board.PutBall(BoardGrid.IndexOf(int.Parse(xy[0]), int.Parse(xy[1])), 0);
        }

        Assert.Equal(new Vector2(ex, ey), ShotLanding.ChooseSlot(board, new Vector2(cx, cy), new Vector2(preX, cy - 1), new Vector2(ax, ay)));
    }

    [Theory]
    [InlineData(5.4f, 31.5f, 5.0f, 29.5f, 5.1f)] // slid back along the last step to the top line
    [InlineData(5.4f, 31.5f, 5.0f, 31.5f, 5.4f)] // a step of no height: the contact keeps its x
    public void A_contact_above_the_top_line_slides_back_to_it(float x, float y, float preX, float preY, float ex)
    {
        var p = ShotLanding.Slide(new Vector2(x, y), new Vector2(preX, preY), 30);
        Assert.Equal(ex, p.X, 4);
        Assert.Equal(30f, p.Y);
    }

    [Theory]
    [InlineData(0, 8)]
    [InlineData(1, 7)]
    public void A_top_bar_landing_on_an_empty_top_row_takes_the_lattice_from_the_board_phase(int phase, int column)
    {
        using var world = new PlayWorld();
        world.SetBoard();
        world.Board.NextRowParity = phase;
        world.LoadShot(2);
        world.Shoot(new Vector2(7, 20));
        Assert.True(world.RunUntilLanded());

        Assert.Equal(new Vector2(column, 30), world.Shooter.LandingSlot);
        Assert.Equal(["12: " + new string('.', column) + "2" + new string('.', 14 - column)], world.AllRows());
    }

    // The shot's last step goes from (6.5, 27.4) to (7.1, 28.0), world units: it touches the top
    // above the top line (grid y 30.44) and is slid back along that step to the top line, grid y
    // 30, at x 6.7: column 6 on the lattice of the ball at column 0, where the point it touched
    // (x 7.1) would have given column 8. After a map descent the wall and the board are a row
    // lower, and so are the step, the top line and the slot.
    [Theory]
    [InlineData("endless", 0)]
    [InlineData("map", 0)]
    [InlineData("map", 1)]
    public void A_contact_above_the_top_line_lands_where_the_last_step_crossed_it(string mode, int descents)
    {
        var board = BoardText.Of(mode == "map" ? BoardMode.Map : BoardMode.Endless, "12: 0..............");
        for (var i = 0; i < descents; i++)
        {
            BoardRules.DescendMap(board);
        }

        var down = new Vector2(0, 1.8f * descents);
        var flight = ShotFlight.AtLauncher();
        var outcome = new ShotOutcome();
        var contact = new ShotContact(Landed: true, Bounced: false, new Vector2(7.1f, 28f) - down, new Vector2(6.5f, 27.4f) - down, HitSlot: -1);
        new ShotLanding().Resolve(board, ref flight, contact, 4, playing: true, outcome);

        Assert.Equal(new Vector2(6, 30 - (2 * descents)), BoardGrid.SlotPosition(outcome.LandingSlot));
        Assert.Equal([$"{12 - descents}: 0.....4........"], BoardText.ReadAll(board));
    }
}
