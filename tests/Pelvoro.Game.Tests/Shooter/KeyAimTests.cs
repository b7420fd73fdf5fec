using Pelvoro.Game.Rules;
using System.Numerics;
using Pelvoro.Game.Shooter;
using Pelvoro.Game.Tests.Map;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Shooter;

/// <summary>Aiming and firing with the keys or a pad: the same shot as the pointer's, an aim line, and the pointer taking over.</summary>
public class KeyAimTests
{
    /// <summary>
    /// The rows are full and neighbouring colours differ, so a shot sticks below them and small
    /// differences in aim show up as a different slot.
    /// </summary>
    private static readonly string[] Board =
    [
        "12: 1.2.3.4.5.6.7.0",
        "11: .3.4.5.6.7.0.1.",
        "10: 2.3.4.5.6.7.0.1",
    ];

    [Theory]
    [InlineData(GameKeys.None, 0)]
    [InlineData(GameKeys.AimLeft, 20)]
    [InlineData(GameKeys.AimLeft, 45)]
    [InlineData(GameKeys.AimRight, 30)]
    [InlineData(GameKeys.AimRight, 90)]
    public void A_shot_fired_by_keys_lands_where_the_same_aim_by_pointer_lands(GameKeys turn, int frames)
    {
        Vector2 aimed;
        string[] byKeys;
        using (var world = new PlayWorld())
        {
            world.SetBoard(Board);
            world.LoadShot(5);
            Hold(world.Host, turn, frames);
            aimed = world.Shooter.KeyAim!.Point;
            world.Host.Input.PressKey(GameKeys.Fire);
            world.Host.RunFrames(1);
            Assert.True(world.Shooter.Flying);
            Assert.True(world.RunUntilLanded());
            byKeys = world.AllRows();
        }

        using (var world = new PlayWorld())
        {
            world.SetBoard(Board);
            world.LoadShot(5);
            world.Shoot(aimed);
            Assert.True(world.RunUntilLanded());
            Assert.Equal(world.AllRows(), byKeys);
            Assert.NotEqual(Board, byKeys);
        }
    }

    // The launcher is at (7, 5); the aim's point is where its ray meets a side wall's face (x -1
    // or 15) or the top edge (y 27), whichever comes first.
    [Theory]
    [InlineData(90f, 7f, 27f)]
    [InlineData(80f, 10.879f, 27f)]
    [InlineData(100f, 3.121f, 27f)]
    [InlineData(70f, 15f, 26.980f)] // just under the top right corner: the wall comes first
    [InlineData(110f, -1f, 26.980f)]
    [InlineData(60f, 15f, 18.856f)]
    [InlineData(120f, -1f, 18.856f)]
    [InlineData(AimLimits.MinAngle, 15f, 6.124f)]
    [InlineData(AimLimits.MaxAngle, -1f, 6.124f)]
    public void A_keys_aim_flies_at_its_angle_and_its_line_ends_on_the_wall_or_the_top(float degrees, float endX, float endY)
    {
        using var world = new PlayWorld();
        world.SetBoard(Board);
        var aim = world.Shooter.KeyAim!;
        var line = world.Runtime.Objects.First(o => o.Get<AimLine>() != null).Get<AimLine>()!;
        aim.Restore(degrees, ownsAim: true);
        world.Host.Input.PressKey(GameKeys.Fire);
        world.Host.RunFrames(2);

        Assert.True(world.Shooter.Flying);
        var flown = MathF.Atan2(world.Shooter.Direction.Y, world.Shooter.Direction.X) * (180f / MathF.PI);
        Assert.Equal(degrees, flown, 2);
        Assert.True(line.LineObject!.ActiveSelf);
        Assert.Equal(new Vector2(7, 5), line.Line!.Start);
        Assert.Equal(endX, line.Line.End.X, 2);
        Assert.Equal(endY, line.Line.End.Y, 2);
    }

    [Fact]
    public void An_aim_key_turns_the_aim_slowly_then_fast_and_the_aim_stops_short_of_flat()
    {
        using var world = new PlayWorld();
        var aim = world.Shooter.KeyAim!;
        Assert.Equal(90f, aim.Angle);

        world.Host.Input.HoldKey(GameKeys.AimLeft);
        world.Host.RunFrames(10);
        Assert.Equal(90f + (10 * KeyAim.SlowSpeed / 60f), aim.Angle, 3);

        world.Host.RunFrames(30);
        var before = aim.Angle;
        world.Host.RunFrames(5);
        Assert.Equal(5 * KeyAim.FastSpeed / 60f, aim.Angle - before, 3);

        world.Host.RunFrames(120);
        Assert.Equal(KeyAim.MaxAngle, aim.Angle);
        Assert.True(aim.Point.Y > 5 && aim.Point.Y < PlayField.HighestRelease, $"the flattest aim points at {aim.Point}");

        // Let go and held again: slow again.
        world.Host.Input.LetGo(GameKeys.AimLeft);
        world.Host.RunFrames(1);
        world.Host.Input.HoldKey(GameKeys.AimRight);
        world.Host.RunFrames(3);
        Assert.Equal(KeyAim.MaxAngle - (3 * KeyAim.SlowSpeed / 60f), aim.Angle, 3);
    }

    [Fact]
    public void The_aim_line_shows_the_keys_aim_and_a_moving_pointer_takes_the_aim_back()
    {
        using var world = new PlayWorld();
        var aim = world.Shooter.KeyAim!;
        var line = world.Runtime.Objects.First(o => o.Get<AimLine>() != null).Get<AimLine>()!;
        Assert.False(line.LineObject!.ActiveSelf);

        Hold(world.Host, GameKeys.AimRight, 12);
        Assert.True(line.LineObject.ActiveSelf);
        Assert.Equal(aim.Point, line.Line!.End);
        Assert.Equal(new Vector2(7, 5), line.Line.Start);

        // The pointer moves: the line goes, and fire goes at the pointer.
        var pointer = new Vector2(2, 18);
        world.Host.Input.MoveTo(world.Host.WorldToScreen(pointer));
        world.Host.RunFrames(1);
        Assert.False(aim.OwnsAim);
        Assert.False(line.LineObject.ActiveSelf);

        world.Host.Input.PressKey(GameKeys.Fire);
        world.Host.RunFrames(1);
        Assert.True(world.Shooter.Flying);
        var dir = Vector2.Normalize(pointer - new Vector2(7, 5));
        Assert.Equal(dir.X, world.Shooter.Direction.X, 3);
        Assert.Equal(dir.Y, world.Shooter.Direction.Y, 3);

        // The keys take it back, turning on from where the pointer aimed.
        Assert.True(world.RunUntilLanded());
        Hold(world.Host, GameKeys.AimLeft, 1);
        Assert.True(aim.OwnsAim);
        // The pointer at (2, 18) is 111.04 degrees from the launcher at (7, 5).
        Assert.Equal(111.04f + (KeyAim.SlowSpeed / 60f), aim.Angle, 1);
    }

    [Fact]
    public void The_keys_aim_line_goes_when_the_game_is_over_and_comes_back_when_the_help_plays_on()
    {
        using var world = new PlayWorld();
        var line = world.Runtime.Objects.First(o => o.Get<AimLine>() != null).Get<AimLine>()!;
        Hold(world.Host, GameKeys.AimRight, 12);
        Assert.True(line.LineObject!.ActiveSelf);

        // The bottom row reached (the help's offer up), then the game over: no aim over either
        // panel, though the keys turn on.
        foreach (var over in new[] { PlayState.BottomRowReached, PlayState.GameOver })
        {
            world.Board.State = over;
            Hold(world.Host, GameKeys.AimRight, 3);
            Assert.False(line.LineObject.ActiveSelf, over.ToString());
        }

        // The help taken, play goes on: the keys' aim shows again.
        world.Board.State = PlayState.Playing;
        world.Host.RunFrames(1);
        Assert.True(line.LineObject.ActiveSelf);
        Assert.Equal(world.Shooter.KeyAim!.Point, line.Line!.End);
    }

    [Fact]
    public void While_the_pause_panel_has_the_focus_the_fire_and_aim_keys_do_nothing_to_the_play()
    {
        // Map mode: its pause keeps time running, so a shot could fly.
        using var world = new MapWorld(1);
        world.Host.Input.PressKey(GameKeys.Pause);
        world.Host.RunFrames(1);
        Assert.True(world.Controller.IsPaused);

        Hold(world.Host, GameKeys.AimLeft, 10);
        world.Host.Input.PressKey(GameKeys.Fire);
        world.Host.RunFrames(5);
        Assert.False(world.Shooter.Flying);
        Assert.Equal(90f, world.Shooter.KeyAim!.Angle);

        world.Host.Input.PressKey(GameKeys.Pause);
        world.Host.RunFrames(1);
        Assert.False(world.Controller.IsPaused);
        world.Host.Input.PressKey(GameKeys.Fire);
        world.Host.RunFrames(1);
        Assert.True(world.Shooter.Flying);
    }

    /// <summary>Holds an aim key for some frames, then lets go (one more frame).</summary>
    private static void Hold(ScriptedHost host, GameKeys key, int frames)
    {
        if (key == GameKeys.None)
        {
            return;
        }

        host.Input.HoldKey(key);
        host.RunFrames(frames);
        host.Input.LetGo(key);
        host.RunFrames(1);
    }
}
