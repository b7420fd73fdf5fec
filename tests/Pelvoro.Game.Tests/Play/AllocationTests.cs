using Pelvoro.Game.Shared;
using System.Numerics;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Board;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Play;

/// <summary>
/// What the frames of an endless game allocate once it has warmed up, measured on every frame of
/// a scripted game with the persistent manager and its screenshot command present: waiting,
/// slow and fast flights, landings with bursts and falls, the score text changing above 300
/// (.NET keeps the strings of smaller numbers), descents. No frame allocates anything, a frame
/// with a pointer release (which starts the screenshot routine) included; the capture's own
/// read-back and hand-over are measured in ScreenshotCaptureTests.
/// </summary>
public class AllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steady_play_allocates_nothing_but_a_bounded_screenshot_start_on_a_release(bool symbols)
    {
        using var world = new EndlessWorld(settings: s => s.SetInt("colorblind", symbols ? 1 : 0));
        Assert.Equal(symbols, SettingsKeys.IsColourBlind(world.Host.Settings));
        var meter = new AllocationMeter(world.Host);

        // Warm-up: a few whole cycles, so that the pools and lists have grown to their size.
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(39, Cycle(world, meter));
        }

        world.Controller.Score = 600;
        meter.Reset();
        meter.Run(300);
        Assert.Equal(0, meter.Steady);

        // A slow shot: 0.05 units a frame for some 250 frames before it reaches the board.
        world.LoadShot(1);
        meter.Shoot(new Vector2(7, 5.05f));
        meter.Run(200);
        Assert.True(world.Shooter.Flying);
        Assert.True(meter.RunUntil(() => !world.Shooter.Flying, 400));

        var score = world.Controller.Score;
        for (var i = 0; i < 8; i++)
        {
            Assert.Equal(39, Cycle(world, meter));
            Assert.Equal(score + (i + 1) * 39, world.Controller.Score);
            Assert.Equal(world.Controller.Score.ToString(), world.Controller.ScoreLabel!.Text);
        }

        // Descents that come due after a landing. The first one warms up: it brings balls into
        // slots of the top row never used before, whose symbols have their first frame then.
        var phase = world.Board.NextRowParity;
        world.Board.DescentTimer = EndlessBoard.DescentInterval;
        world.Host.RunFrames(1);
        world.Board.DescentTimer = EndlessBoard.DescentInterval;
        meter.Run(1);
        Assert.Equal(phase, world.Board.NextRowParity);
        Assert.Equal(PlayState.Playing, world.Controller.State);

        Assert.Equal(9, meter.ReleaseFrames);
        Assert.Equal(0, meter.Steady);
        Assert.Equal(0, meter.MostPerRelease);
    }

    [Fact]
    public void Aiming_and_firing_with_the_keys_and_moving_the_focus_of_the_pause_panel_allocate_nothing()
    {
        using var world = new EndlessWorld();
        var host = world.Host;
        var meter = new AllocationMeter(host);
        GameKeys[] moves = [GameKeys.FocusDown, GameKeys.FocusDown, GameKeys.FocusUp, GameKeys.Pause];

        // The first round warms up; the second is steady play.
        for (var round = 0; round < 2; round++)
        {
            meter.Reset();
            host.Sound.Played.Clear();
            host.Input.HoldKey(GameKeys.AimLeft);
            meter.Run(60);
            host.Input.LetGo(GameKeys.AimLeft);
            host.Input.PressKey(GameKeys.Fire);
            meter.Run(1);
            Assert.True(meter.RunUntil(() => !world.Shooter.Flying, 300));
            host.Input.PressKey(GameKeys.Pause);
            meter.Run(1);
            foreach (var key in moves)
            {
                host.Input.PressKey(key);
                meter.Run(1);
            }

            meter.Run(2);
        }

        Assert.Equal(0, meter.Steady);
        Assert.False(world.Controller.IsPaused);
        Assert.True(world.Runtime.Ui.Focus.Visible);
    }

    /// <summary>One shot into the chain, put back first; gives the balls it took off the board.</summary>
    private static int Cycle(EndlessWorld world, AllocationMeter meter)
    {
        world.SetBoard(BoardText.Chain);
        world.Board.DescentTimer = 0; // descents are measured on their own
        world.Host.Sound.Played.Clear(); // the test's sound recorder would grow its list
        world.LoadShot(0);
        meter.Shoot(new Vector2(7, 20));
        if (!meter.RunUntil(() => !world.Shooter.Flying, 300))
        {
            return -1;
        }

        meter.Run(40);
        return world.Shooter.LastBurst + world.Shooter.LastDropped;
    }
}
