/*
 * Plays headless endless games to check the opening deal, the wiring of scenes and of two games
 * side by side, and the descents up to the one that loses the game. Each test opens its own
 * PlayWorld and disposes it at the end. A descent is reached in two ways: by calling Descend
 * directly, which needs no timer or landing, or by running frames until the descent timer passes
 * its interval. The timed test reads NextRowParity to tell whether the rows have come down.
 */
using System.Numerics;
using Pelvoro.Game.Rules;
using Pelvoro.Platform;
using Pelvoro.Game.Board;
using Pelvoro.Game.Shooter;

namespace Pelvoro.Game.Tests.Board;

public class EndlessBoardTests
{
    [Fact]
    public void A_new_game_has_38_balls_on_the_even_lattice_and_two_balls_at_the_launcher()
    {
        using var world = new PlayWorld();
        var tiles = world.Tiles;
        Assert.Equal(195, tiles.Count);
        for (var i = 0; i < tiles.Count; i++)
        {
            var row = i / 15;
            var col = i % 15;
            var tile = tiles[i];
            // Slots run row by row, 15 to a row, so slot 122 is row 8, column 2, and holds a ball.
            // Rows 8, 10 and 12 have eight balls on even columns, rows 9 and 11 seven on odd ones:
            // 3 * 8 + 2 * 7 = 38.
            var ball = row >= 8 && (row + col) % 2 == 0;
            Assert.Equal(BoardGrid.SlotCentre(row, col), tile.Position);
            Assert.Equal(ball, world.Value.HasBall(i));
            Assert.Equal(ball, tile.ActiveSelf);
            if (ball)
            {
                Assert.Same(world.BoardSprites[world.Value.ColourAt(i)], tile.Get<SpriteRenderer>()!.Sprite);
            }
        }

        Assert.Equal(38, world.Value.BallCount);
        Assert.Equal(new Vector2(7, 5), world.Ball);
        Assert.Equal(new Vector2(2, 4), world.Board.NextBall!.Position);
        Assert.Same(world.BoardSprites[world.Board.ShotColour], world.Shooter.Owner.Get<SpriteRenderer>()!.Sprite);
        Assert.Same(world.BoardSprites[world.Board.NextColour], world.Board.NextBall.Get<SpriteRenderer>()!.Sprite);

        // The shooter fires at its board and shows its next ball.
        Assert.Same(world.Board, world.Shooter.Board);
        Assert.Same(world.Board.NextBall, world.Shooter.NextBall);
    }

    [Fact]
    public void A_reloaded_scene_wires_its_own_parts_and_copies_own_their_state()
    {
        using var world = new PlayWorld();
        // Kept before the reload, because world.Board and world.Shooter give the new scene's
        // components afterwards.
        var oldBoard = world.Board;
        var oldShooter = world.Shooter;
        world.Host.Load("GamePlay");
        world.Host.RunFrames(1);

        Assert.True(oldBoard.IsDestroyed);
        Assert.NotSame(oldBoard, world.Board);
        Assert.NotSame(oldShooter, world.Shooter);
        Assert.Same(world.Board, world.Shooter.Board);
        Assert.Equal(38, world.Tiles.Count(t => t.ActiveSelf));

        // The shot ball's copy shares the board the scene gave its template, and owns its landing.
        var template = world.Runtime.Objects.Single(o => o.IsTemplate && o.Name == "ShotBall").Get<EndlessShooter>()!;
        Assert.Same(template.Board, world.Shooter.Board);
        Assert.NotSame(template.LastShot, world.Shooter.LastShot);
    }

    [Fact]
    public void A_second_game_in_the_same_process_runs_on_its_own_components()
    {
        using var first = new PlayWorld();
        var board = first.Board;
        // The first game is still open here, as both are disposed only when the method ends; a
        // component shared between them would show.
        using var second = new PlayWorld(seed: 2);
        Assert.NotSame(board, second.Board);
        Assert.Same(second.Runtime, second.Board.Runtime);
        Assert.Same(second.Runtime, second.Shooter.Runtime);
        Assert.Same(second.Runtime, second.Controller.Runtime);
    }

    [Fact]
    public void Descents_shift_every_ball_down_and_bring_seven_then_eight_new_balls()
    {
        using var world = new PlayWorld();
        world.SetBoard(
            "12: 0.1.2.3.4.5.6.7",
            "11: .2.2.2.2.2.2.2.");
        // Row 12, column 0 gives (12 + 0) % 2 = 0, and setting the board from text takes the
        // parity from its balls.
        Assert.Equal(0, world.Board.NextRowParity);

        world.Board.Descend();
        var rows = world.Rows(12, 9);
        // The colours of a new row are drawn, so only its shape is fixed. The old rows moved down
        // one row in the same columns, which turns their parity to 1, and the new balls must sit
        // on odd columns to fit between them.
        Assert.Matches(@"^12: \.[0-7]\.[0-7]\.[0-7]\.[0-7]\.[0-7]\.[0-7]\.[0-7]\.$", rows[0]);
        Assert.Equal(["11: 0.1.2.3.4.5.6.7", "10: .2.2.2.2.2.2.2.", " 9: ..............."], rows[1..]);
        Assert.Equal(1, world.Board.NextRowParity);

        // Drops the four characters of "12: " so that the same cells can be looked for in row 11
        // after the next descent.
        var firstNewRow = rows[0][4..];
        world.Board.Descend();
        rows = world.Rows(12, 9);
        Assert.Matches(@"^12: [0-7]\.[0-7]\.[0-7]\.[0-7]\.[0-7]\.[0-7]\.[0-7]\.[0-7]$", rows[0]);
        Assert.Equal(["11: " + firstNewRow, "10: 0.1.2.3.4.5.6.7", " 9: .2.2.2.2.2.2.2."], rows[1..]);
        Assert.Equal(0, world.Board.NextRowParity);
        Assert.Equal(PlayState.Playing, world.Controller.State);

        // The moved balls show their colour's picture.
        Assert.All(world.Tiles.Where(t => t.ActiveSelf), t => Assert.Same(world.Board.BallSprites[world.ColourOf(t)], t.Get<SpriteRenderer>()!.Sprite));
    }

    [Theory]
    [InlineData(" 1: .3.............")] // comes down into the bottom row
    [InlineData(" 0: 3..............")] // already there: stays, and the descent ends the game
    public void A_descent_that_leaves_a_ball_in_the_bottom_row_ends_the_game(string low)
    {
        using var world = new PlayWorld();
        world.SetBoard("12: 0.1.2.3.4.5.6.7", low);
        world.Board.Descend();
        Assert.Equal(PlayState.BottomRowReached, world.Controller.State);
        // The ball at row 1, column 1 (slot 16) comes down to slot 1; the one already in row 0
        // keeps slot 0.
        Assert.Equal(3, world.Value.ColourAt(low.StartsWith(" 1") ? 1 : 0));

        // Descend only sets BottomRowReached; the frames that follow turn it into GameOver, stop
        // time and show the panel.
        world.Host.RunFrames(2);
        Assert.Equal(PlayState.GameOver, world.Controller.State);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.True(world.Controller.GameOverPanel!.ActiveSelf);
    }

    [Fact]
    public void No_descent_before_the_first_landing_however_long_the_wait()
    {
        using var world = new PlayWorld();
        var before = world.AllRows();

        // A release below the launcher fires nothing, but starts the timer.
        world.Shoot(new Vector2(7, 4));
        Assert.True(world.Board.Started);
        Assert.False(world.Shooter.Flying);

        world.Host.RunFrames(60 * 20);
        // The timer has run past the interval without starting over, so it is the missing landing
        // that holds the descent back.
        Assert.True(world.Board.DescentTimer >= EndlessBoard.DescentInterval);
        Assert.Equal(before, world.AllRows());
    }

    [Fact]
    public void A_due_descent_waits_for_the_flying_ball_and_follows_its_landing()
    {
        using var world = new PlayWorld();
        world.Shoot(new Vector2(7, 20));
        Assert.True(world.RunUntilLanded());
        Assert.Equal(0, world.Board.NextRowParity);

        // 0.05 s is three frames at 60 a second, so the descent falls due while the next shot is
        // in the air.
        world.Board.DescentTimer = EndlessBoard.DescentInterval - 0.05f;
        world.Shoot(new Vector2(3, 20));
        Assert.True(world.Shooter.Flying);
        var flights = 0;
        // The cap of 300 frames keeps a shot that never lands from hanging the test.
        while (world.Shooter.Flying && flights++ < 300)
        {
            Assert.Equal(0, world.Board.NextRowParity);
            world.Host.RunFrames(1);
        }

        // A descent would have set the timer back, so this shows that none came in the landing
        // frame itself; it follows in the next one.
        Assert.True(world.Board.DescentTimer >= EndlessBoard.DescentInterval);
        world.Host.RunFrames(1);
        Assert.Equal(1, world.Board.NextRowParity);
        // Leaves room for one step of 1/60 s, about 0.017, after the restart.
        Assert.InRange(world.Board.DescentTimer, 0f, 0.02f);
    }

    [Fact]
    public void Any_state_but_playing_stops_time_and_restarts_the_descent_timer()
    {
        using var world = new PlayWorld();
        world.Shoot(new Vector2(7, 4));
        world.Host.RunFrames(120);
        Assert.InRange(world.Board.DescentTimer, 1.9f, 2.1f);

        world.Controller.State = PlayState.Resuming; // resuming: the controller makes it 1 again on its next step
        world.Host.RunFrames(1);
        Assert.Equal(PlayState.Playing, world.Controller.State);
        // The timer stood at about 2 s, so a value near zero means that one frame outside Playing
        // was enough to restart it.
        Assert.InRange(world.Board.DescentTimer, 0f, 0.02f);
    }
}
