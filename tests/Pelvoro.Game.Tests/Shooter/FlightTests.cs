/*
 * Fires shots in a PlayWorld with a scripted pointer and measures where the ball goes from one
 * frame to the next. A test builds its own world, lays out a board if the flight depends on one,
 * aims with Shoot or with separate presses, moves and releases, then lets RunFrames move time on.
 * The ball's moves are compared with the straight line from the launcher at (7, 5). Pointer
 * targets are world points, while LandingSlot is in grid units, where row r lies at y 6 + 2r.
 */
using System.Numerics;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Board;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Shooter;

/// <summary>Whole shots on the headless host: a real press and release, frame by frame.</summary>
public class FlightTests
{
    /// <summary>
    /// 45 units a second at 60 frames a second is 0.75 units a frame, so one frame's move can be
    /// compared with it directly.
    /// </summary>
    private const float Step = 45f / 60f;

    [Fact]
    public void A_release_fires_the_ball_at_45_units_a_second_towards_the_release_point()
    {
        using var world = new PlayWorld();
        var target = new Vector2(9, 15);
        world.Shoot(target);
        Assert.True(world.Shooter.Flying);
        Assert.Contains("click", world.Host.Sound.Played);

        var line = Vector2.Normalize(target - new Vector2(7, 5));
        var previous = world.Ball;
        // Shoot already includes one frame of flight: the ball is a full 0.75 from the launcher
        // before the loop begins.
        Assert.Equal(Step, Vector2.Distance(new Vector2(7, 5), previous), 3);
        for (var i = 0; i < 8; i++)
        {
            // The shot goes up and to the right and this release lies to the left, so a changed
            // aim would show in the X compared below.
            if (i == 3)
            {
                // Another release while the ball flies changes nothing.
                world.Host.Input.Release(world.Host.WorldToScreen(new Vector2(1, 20)));
            }

            world.Host.RunFrames(1);
            var moved = world.Ball - previous;
            Assert.Equal(Step, moved.Length(), 3);
            Assert.Equal(line.X, Vector2.Normalize(moved).X, 4);
            previous = world.Ball;
        }
    }

    /// <summary>
    /// The cases lie close on either side of 5 and 28; the two limits themselves are not tried. The
    /// click must go with the flight, so a release that fires nothing is silent, yet Started is set
    /// in all six cases.
    /// </summary>
    [Theory]
    [InlineData(4f, false)]
    [InlineData(4.99f, false)]
    [InlineData(5.02f, true)]
    [InlineData(27.98f, true)]
    [InlineData(28.02f, false)]
    [InlineData(29f, false)]
    public void Only_a_release_between_the_launcher_and_y_28_fires_but_any_release_starts_the_clock(float y, bool fires)
    {
        using var world = new PlayWorld();
        world.Shoot(new Vector2(3, y));
        Assert.Equal(fires, world.Shooter.Flying);
        Assert.Equal(fires, world.Host.Sound.Played.Contains("click"));
        Assert.True(world.Board.Started);
    }

    /// <summary>
    /// The release point is 0.1 above the launcher, less than one step of 0.75, and the ball then
    /// moves 0.1 a frame.
    /// </summary>
    [Fact]
    public void A_release_just_above_the_launcher_gives_a_slow_shot()
    {
        using var world = new PlayWorld();
        world.Shoot(new Vector2(7, 5.1f));
        var y = world.Ball.Y;
        world.Host.RunFrames(1);
        Assert.Equal(0.1f, world.Ball.Y - y, 3);
    }

    /// <summary>
    /// The aim is 7 across and 3 up, so a step of 0.75 splits into about 0.69 sideways and 0.30
    /// upwards. The right wall is about a dozen frames away, well within the 60 allowed.
    /// </summary>
    [Fact]
    public void A_side_wall_mirrors_the_flight_and_keeps_its_vertical_speed()
    {
        using var world = new PlayWorld();
        world.Shoot(new Vector2(14, 8));
        var previous = world.Ball;
        Vector2? before = null;
        Vector2? after = null;
        for (var i = 0; i < 60 && after == null; i++)
        {
            world.Host.RunFrames(1);
            var moved = world.Ball - previous;
            previous = world.Ball;
            if (moved.X > 0)
            {
                // Overwritten on each rightward frame, so it ends as the last move ahead of the
                // bounce.
                before = moved;
            }
            else if (moved.X < 0 && world.Shooter.Flying)
            {
                // Flying is part of the condition because a landing puts the ball back at (7, 5),
                // which would also look like a move to the left.
                after = moved;
            }
        }

        Assert.NotNull(before);
        Assert.NotNull(after);
        Assert.True(previous.X < 15f);
        Assert.Equal(-before.Value.X, after.Value.X, 4);
        Assert.Equal(before.Value.Y, after.Value.Y, 4);

        // The bounce is taken once: the frames after it keep the mirrored direction.
        for (var i = 0; i < 10; i++)
        {
            // Ten frames take the ball about 7 units left, short of the other wall, so no second
            // bounce disturbs the comparison.
            world.Host.RunFrames(1);
            var moved = world.Ball - previous;
            previous = world.Ball;
            Assert.True(world.Shooter.Flying);
            Assert.Equal(after.Value.X, moved.X, 4);
            Assert.Equal(after.Value.Y, moved.Y, 4);
        }
    }

    /// <summary>
    /// The shot rises in column 7 and rests in row 9, under columns 6 and 8 of row 10. Both balls
    /// there are colour 1, so the shot of colour 0 bursts nothing and stays to be seen.
    /// </summary>
    [Fact]
    public void A_landing_happens_whole_inside_the_contact_that_ends_the_flight()
    {
        using var world = new PlayWorld();
        world.SetBoard("12: 1.1.1.0.1.1.1.1", "11: .1.1.0.1.1.1.1.", "10: 1.1.1.1.1.1.1.1");
        world.LoadShot(0);
        // Read before the shot, because the landing moves this colour on to ShotColour.
        var next = world.Board.NextColour;
        world.Shoot(new Vector2(7, 20));

        var frames = 0;
        while (world.Shooter.Flying && frames++ < 120)
        {
            // Between frames no half-done landing may show: while Flying holds, the ball is above
            // the launcher and Landed is unset.
            Assert.True(world.Ball.Y > 5);
            Assert.False(world.Board.Landed);
            world.Host.RunFrames(1);
        }

        // The frame of the touch ends with everything done: back at the launcher, the slot taken,
        // the next colour loaded, further contacts ignored until the next launch.
        Assert.Equal(new Vector2(7, 5), world.Ball);
        Assert.True(world.Board.Landed);
        Assert.False(world.Shooter.Flight.HandlesContacts);
        Assert.Equal(new Vector2(7, 24), world.Shooter.LandingSlot);
        Assert.Equal(next, world.Board.ShotColour);
        Assert.Equal(" 9: .......0.......", world.Rows(9, 9)[0]);

        world.Host.RunFrames(30);
        Assert.Equal(new Vector2(7, 5), world.Ball);
        Assert.Equal(" 9: .......0.......", world.Rows(9, 9)[0]);
    }

    /// <summary>
    /// The 0 at column 6 of row 10 completes a chain: row 9 column 7, row 10 column 6, row 11
    /// column 5, row 12 column 6. Four balls give 4 points but one sound.
    /// </summary>
    [Fact]
    public void A_matching_landing_bursts_with_one_break_sound_in_the_frame_it_lands()
    {
        using var world = new PlayWorld();
        world.SetBoard("12: 1.1.1.0.1.1.1.1", "11: .1.1.0.1.1.1.1.", "10: 1.1.1.0.1.1.1.1");
        world.LoadShot(0);
        world.Shoot(new Vector2(7, 20));
        Assert.True(world.RunUntilLanded());
        Assert.Equal(4, world.Controller.Score);
        Assert.Equal(1, world.Host.Sound.Played.Count(s => s == "egg_break"));

        world.Host.RunFrames(1);
        Assert.Equal(1, world.Host.Sound.Played.Count(s => s == "egg_break"));
        world.Host.RunFrames(1);
        Assert.Equal("4", world.Controller.ScoreLabel!.Text);
    }

    [Fact]
    public void Time_stopped_for_long_in_flight_leaves_the_flight_intact()
    {
        using var world = new PlayWorld();
        world.SetBoard("12: 1..............");
        var target = new Vector2(10, 20);
        world.Shoot(target);
        world.Host.RunFrames(4);
        var held = world.Ball;

        world.Controller.State = 0;
        // 3000 frames would be 50 seconds of play; with the time scale at 0 the ball must not move
        // at all.
        world.Host.RunFrames(3000);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.Equal(held, world.Ball);
        Assert.True(world.Shooter.Flying);
        // Lead is infinite while time stands still, so the finite moves measured below also show
        // that it does not reach the ball's position.
        Assert.True(float.IsPositiveInfinity(world.Shooter.Lead));

        world.Controller.State = PlayState.Playing;
        world.Host.RunFrames(1); // the board sets the time scale back to 1 in this frame
        var line = Vector2.Normalize(target - new Vector2(7, 5));
        var previous = world.Ball;
        for (var i = 0; i < 5; i++)
        {
            world.Host.RunFrames(1);
            var moved = world.Ball - previous;
            previous = world.Ball;
            Assert.Equal(Step, moved.Length(), 3);
            Assert.Equal(line.X, moved.X / moved.Length(), 4);
        }

        // The loop checks single moves; this checks the whole path from the launcher, where a
        // sideways jump in the stop or the restart frame would still show.
        var offLine = Vector2.Normalize(world.Ball - new Vector2(7, 5)) - line;
        Assert.True(offLine.Length() < 1e-4f);
    }

    /// <summary>
    /// The line's band is wider than the firing band: at y 29 the line still follows the pointer,
    /// but a release there fires nothing.
    /// </summary>
    [Fact]
    public void The_aim_line_follows_the_held_pointer_above_the_launcher()
    {
        using var world = new PlayWorld();
        var aim = world.Runtime.Objects.Single(o => o.Name == "AimLine").Get<Pelvoro.Game.Shooter.AimLine>()!;
        var input = world.Host.Input;

        input.Press(world.Host.WorldToScreen(new Vector2(7, 3))); // below the launcher: no line
        world.Host.RunFrames(1);
        Assert.False(aim.LineObject!.ActiveSelf);

        input.MoveTo(world.Host.WorldToScreen(new Vector2(10, 29)));
        world.Host.RunFrames(1);
        Assert.True(aim.LineObject.ActiveSelf);
        Assert.Equal(new Vector2(7, 5), aim.Line!.Start);
        Assert.Equal(10f, aim.Line.End.X, 3);
        Assert.Equal(29f, aim.Line.End.Y, 3);
        Assert.Equal((Rgba.Red, Rgba.Red, 0.1f, 0.1f), (aim.Line.StartColor, aim.Line.EndColor, aim.Line.StartWidth, aim.Line.EndWidth));

        input.MoveTo(world.Host.WorldToScreen(new Vector2(2, 4))); // out of the band: frozen
        world.Host.RunFrames(1);
        Assert.True(aim.LineObject.ActiveSelf);
        Assert.Equal(10f, aim.Line.End.X, 3);

        // Released at y 29: the line goes, and the shooter fires nothing above 28.
        input.Release(world.Host.WorldToScreen(new Vector2(10, 29)));
        world.Host.RunFrames(1);
        Assert.False(aim.LineObject.ActiveSelf);
        Assert.False(world.Shooter.Flying);

        input.Tap(world.Host.WorldToScreen(new Vector2(7, 15)));
        world.Host.RunFrames(1);
        Assert.False(aim.LineObject.ActiveSelf);
    }
}
