/*
 * Plays versus rounds through the real scene, with `VersusWorld` giving access to the left and
 * right player, the controller and the host's input. Most tests lay out a board with
 * `BoardText.Set`, choose the shot's colour, fire with `TryFire` or a key, then run frames until
 * the shot has landed before looking at ball counts, gauges and states. `Waiting` is what stands
 * in a player's gauge, `Sent` and `Received` count what has left and arrived. The colour is set
 * before firing because it decides whether the landing bursts anything.
 */
using System.Numerics;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Services;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Versus;

/// <summary>
/// A versus round as the players meet it, on the headless host: the balls sent by an attack
/// arrive only once the board's own shot has landed, one board's loss stops both, the pause stops
/// both, and each player's keys move only their own launcher.
/// </summary>
public sealed class VersusPlayTests
{
    // Three rows under the top: a shot straight up lands under the middle and bursts nothing.
    private static readonly string[] Rows =
    [
        "12: 1.2.3.4.5.6.7.1",
        "11: .2.3.4.5.6.7.1.",
        "10: 3.4.5.6.7.1.2.3",
    ];

    /// <summary>
    /// The target is in a board's own coordinates, so the same point serves both launchers. Column
    /// 7 is the middle of the 15 columns, which makes the shot vertical.
    /// </summary>
    private static readonly Vector2 Up = new(7, 20);

    /// <summary>
    /// Fills the gauge by hand, so the moment of arrival is tested apart from any attack.
    /// </summary>
    [Fact]
    public void Waiting_balls_arrive_after_the_board_s_own_landing_and_never_during_its_flight()
    {
        using var world = VersusWorld.Friends();
        BoardText.Set(world.Left.Board, Rows);
        world.Left.Board.ShotColour = 0;
        world.Left.Waiting = 4;
        var before = world.Left.Board.Value.BallCount;

        Assert.True(world.Left.Shooter!.TryFire(Up));
        var flightFrames = 0;
        while (world.Left.Shooter.Flying)
        {
            // Checked before each frame is run: neither the flying ball nor the waiting ones may
            // count as balls on the board yet.
            Assert.Equal(before, world.Left.Board.Value.BallCount);
            Assert.Equal(4, world.Left.Waiting);
            world.Host.RunFrames(1);
            flightFrames++;
            // Bounds the loop, which would otherwise spin forever if the shot never came to rest.
            Assert.True(flightFrames < 120, "the shot never landed");
        }

        // The frame it landed: the shot's ball and the four that waited.
        Assert.True(flightFrames > 5);
        Assert.Equal(before + 1 + 4, world.Left.Board.Value.BallCount);
        Assert.Equal((0, 4), (world.Left.Waiting, world.Left.Received));
        // No ball may be left hanging from nothing, so the arrivals have to attach to the balls
        // already there.
        Assert.Empty(new BoardSearch().Loose(world.Left.Board.Value, 0 + world.Left.Board.Value.AnchorStart).ToArray());

        // The other board's balls wait on: nothing came to it, and its gauge is as it was.
        Assert.Equal(0, world.Right.Received);
    }

    [Fact]
    public void An_attack_goes_into_the_other_gauge_and_arrives_with_that_board_s_next_landing()
    {
        using var world = VersusWorld.Friends();
        // Two 0s under the middle with a 5 hanging from each: a 0 fired up bursts three and drops two.
        BoardText.Set(world.Left.Board,
            "12: 1.2.3.4.5.6.7.1",
            "11: .2.3.4.5.6.7.1.",
            "10: ......0.0......",
            " 9: .....5...5.....");
        // The shot rests in row 9 between the two 0s at columns 6 and 8, making a group of three.
        // The 5s at columns 5 and 9 each hung from one of those 0s alone, so they fall, and `Sent`
        // becomes 2.
        world.Left.Board.ShotColour = 0;
        BoardText.Set(world.Right.Board, Rows);
        world.Right.Board.ShotColour = 0;

        world.Left.Shooter!.TryFire(Up);
        world.Host.RunUntil(() => !world.Left.Shooter.Flying, 200);
        var sent = world.Left.Sent;
        Assert.Equal(2, sent);
        Assert.Equal(sent, world.Right.Waiting);
        Assert.Equal(0, world.Right.Received);

        // Counted after the attack but before the right board fires: balls in the gauge are not on
        // the board, so the landing must add its own ball and the two sent.
        var before = world.Right.Board.Value.BallCount;
        world.Right.Shooter!.TryFire(Up);
        world.Host.RunUntil(() => !world.Right.Shooter.Flying, 200);
        Assert.Equal(before + 1 + sent, world.Right.Board.Value.BallCount);
        Assert.Equal(sent, world.Right.Received);
    }

    [Fact]
    public void A_ball_of_one_side_in_the_bottom_row_ends_the_round_for_both()
    {
        using var world = VersusWorld.Friends(rounds: 3);
        var lines = new List<string>();
        // Fills rows 12 down to 1, eight balls in even rows and seven in odd ones. The width of 2
        // pads single digits, as in " 9: ", to match the other board texts.
        for (var row = 12; row >= 1; row--)
        {
            lines.Add($"{row,2}: " + (row % 2 == 0 ? "1.2.3.4.5.6.7.1" : ".2.3.4.5.6.7.1."));
        }

        BoardText.Set(world.Right.Board, [.. lines]);
        // No 0 is on the board, so the shot bursts nothing and has to rest below row 1, which
        // loses the round for the right player.
        world.Right.Board.ShotColour = 0;
        world.Right.Shooter!.TryFire(Up);
        Assert.True(world.Host.RunUntil(() => world.Controller.RoundOver, 200));

        Assert.Equal(VersusSide.Left, world.Controller.RoundWinner);
        Assert.Equal((1, 0), (world.Controller.Match.LeftWins, world.Controller.Match.RightWins));
        Assert.Equal(PlayState.GameOver, world.Left.Board.State);
        Assert.Equal(PlayState.GameOver, world.Right.Board.State);
        // The winner's launcher is locked too, although that board never reached the bottom.
        Assert.False(world.Left.Shooter!.TryFire(Up));
        Assert.True(world.Controller.RoundPanel!.ActiveSelf);
        // One win does not decide a match of three rounds, so a next round can follow.
        Assert.False(world.Controller.Match.Over);
        Assert.Equal("Round 1  ·  1 – 0", world.Controller.MatchLine!.Text);

        // The next round: both boards afresh from the next round's seed, alike.
        world.Controller.NextRound();
        world.Host.RunFrames(2);
        Assert.Equal(2, world.Controller.Match.Round);
        Assert.Equal("Round 2  ·  1 – 0", world.Controller.MatchLine!.Text);
        Assert.True(world.Left.Board.Value.SameAs(world.Right.Board.Value));
        Assert.Equal(PlayState.Playing, world.Left.Board.State);
    }

    [Fact]
    public void Either_player_s_pause_stops_both_boards()
    {
        using var world = VersusWorld.Friends();
        world.Host.RunFrames(30);
        world.Left.Shooter!.TryFire(Up);
        world.Host.RunFrames(3);
        // The timer must already be running, or finding it unchanged after the pause would prove
        // nothing.
        Assert.True(world.Left.Board.DescentTimer > 0);

        world.Host.Input.PressKey(GameKeys.Pause);
        world.Host.RunFrames(1);
        // The position and timers are read only after the pause has had its frames to take effect;
        // read sooner, they could still move and fail the comparison.
        world.Host.RunFrames(1);
        var ball = world.Left.Shooter.Owner.Position;
        var paused = (world.Left.Board.DescentTimer, world.Right.Board.DescentTimer);
        world.Host.RunFrames(120);

        Assert.True(world.Controller.IsPaused);
        // While paused the boards are in `Resuming`, not `Playing`, and in that state `TryFire`
        // refuses a shot.
        Assert.Equal(PlayState.Resuming, world.Left.Board.State);
        Assert.Equal(PlayState.Resuming, world.Right.Board.State);
        Assert.Equal(ball, world.Left.Shooter.Owner.Position);
        Assert.Equal(paused, (world.Left.Board.DescentTimer, world.Right.Board.DescentTimer));
        Assert.False(world.Right.Shooter!.TryFire(Up));

        // Back (the other player's Escape) resumes both.
        world.Host.Input.PressKey(GameKeys.Back);
        world.Host.RunFrames(2);
        Assert.False(world.Controller.IsPaused);
        Assert.Equal(PlayState.Playing, world.Left.Board.State);
        Assert.Equal(PlayState.Playing, world.Right.Board.State);
        world.Host.RunFrames(2);
        // The same ball flies on from where it stopped, so the pause holds a shot and does not
        // cancel it.
        Assert.NotEqual(ball, world.Left.Shooter.Owner.Position);
    }

    [Theory]
    [InlineData(GameKeys.LeftPlayerAimLeft, VersusSide.Left)]
    [InlineData(GameKeys.LeftPlayerAimRight, VersusSide.Left)]
    [InlineData(GameKeys.RightPlayerAimLeft, VersusSide.Right)]
    [InlineData(GameKeys.RightPlayerAimRight, VersusSide.Right)]
    [InlineData(GameKeys.AimLeft, null)] // the single game's own intents turn neither
    public void A_player_s_aim_keys_turn_only_their_own_launcher(GameKeys key, VersusSide? turned)
    {
        using var world = VersusWorld.Friends();
        world.Host.Input.HoldKey(key);
        world.Host.RunFrames(20);
        world.Host.Input.LetGo(key);
        // A launcher starts at 90, straight up, and an untouched one stays exactly there, so the
        // plain comparison is enough. With `turned` null both sides of each check are false, which
        // demands that neither launcher moved.
        Assert.Equal(turned == VersusSide.Left, world.Left.Aim!.Angle != 90);
        Assert.Equal(turned == VersusSide.Right, world.Right.Aim!.Angle != 90);
    }

    /// <summary>
    /// The null case works as in the aim test: the single game's fire key must leave both launchers
    /// idle.
    /// </summary>
    [Theory]
    [InlineData(GameKeys.LeftPlayerFire, VersusSide.Left)]
    [InlineData(GameKeys.RightPlayerFire, VersusSide.Right)]
    [InlineData(GameKeys.Fire, null)]
    public void A_player_s_fire_key_fires_only_their_own_launcher(GameKeys key, VersusSide? fired)
    {
        using var world = VersusWorld.Friends();
        world.Host.Input.PressKey(key);
        world.Host.RunFrames(2);
        Assert.Equal(fired == VersusSide.Left, world.Left.Shooter!.Flying);
        Assert.Equal(fired == VersusSide.Right, world.Right.Shooter!.Flying);
    }

    [Fact]
    public void The_mouse_plays_the_right_board_and_aims_in_its_own_coordinates()
    {
        using var world = VersusWorld.Friends();

        // A click over the right board's upper left: its shot flies left from its own launcher.
        var point = VersusPlayScene.RightOrigin + new Vector2(2, 20);
        // Input takes screen positions, so the world point goes through the host's conversion
        // first.
        var screen = world.Host.WorldToScreen(point);
        world.Host.Input.Press(screen);
        world.Host.RunFrames(1);
        world.Host.Input.Release(screen);
        world.Host.RunFrames(1);

        Assert.False(world.Left.Shooter!.Flying);
        Assert.True(world.Right.Shooter!.Flying);
        // The click is at x 2 on the right board, left of its middle at 7. The shot goes left only
        // if the board's origin is taken off the mouse position before aiming.
        Assert.True(world.Right.Shooter.Direction.X < 0);
        Assert.True(world.Right.Shooter.Owner.Position.X > VersusPlayScene.BoardSpacing);
    }

    [Fact]
    public void Against_the_computer_the_person_has_every_key_and_the_computer_none()
    {
        using var world = new VersusWorld(new VersusMatch { Seed = 4, RightComputer = SolverStrength.Easy });
        // The right player's key is pressed on purpose: with a computer on the right, it has to
        // fire the left launcher instead.
        world.Host.Input.PressKey(GameKeys.RightPlayerFire);
        world.Host.RunFrames(2);
        Assert.True(world.Left.Shooter!.Flying);
        Assert.False(world.Right.Shooter!.Flying);
        Assert.NotNull(world.Right.Computer);
        Assert.Null(world.Left.Computer);
    }

    [Fact]
    public void Both_boards_start_alike_and_draw_the_same_colours()
    {
        using var world = VersusWorld.Friends(seed: 11);
        Assert.True(world.Left.Board.Value.SameAs(world.Right.Board.Value));
        Assert.Equal((world.Left.Board.ShotColour, world.Left.Board.NextColour), (world.Right.Board.ShotColour, world.Right.Board.NextColour));

        // The left player fires three times, the right once: the right's next balls are the left's.
        var left = new List<int>();
        // Aims at x 1, 5 and 9 and waits for each landing, noting the next colour after each one.
        for (var i = 0; i < 3; i++)
        {
            world.Left.Shooter!.TryFire(new Vector2(1 + (4 * i), 20));
            world.Host.RunUntil(() => !world.Left.Shooter.Flying, 200);
            left.Add(world.Left.Board.NextColour);
        }

        world.Right.Shooter!.TryFire(Up);
        world.Host.RunUntil(() => !world.Right.Shooter.Flying, 200);
        // The left has drawn three times by now, yet the right's first draw still equals the
        // left's first. Each board therefore steps through the colours at its own pace; one shared
        // sequence would have moved on.
        Assert.Equal(left[0], world.Right.Board.NextColour);
    }
}
