using System.Numerics;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Shooter;

/// <summary>Steady play allocates nothing per frame once the game has warmed up.</summary>
public class AllocationTests
{
    // A landing at (7, 20) joins the shot to a chain of 0s up to the whole top row: 13 balls burst
    // and the 26 balls below them fall.
    private static readonly string[] Chain =
    [
        "12: 0.0.0.0.0.0.0.0",
        "11: .1.1.0.1.1.1.1.",
        "10: 1.1.1.0.1.1.1.1",
        " 9: .1.1.0.1.1.1.1.",
        " 8: 1.1.1.0.1.1.1.1",
    ];

    [Fact]
    public void Idle_flying_and_landing_frames_allocate_nothing()
    {
        using var world = new PlayWorld();
        var host = world.Host;
        world.SetBoard(Chain);
        var snapshot = new BoardSnapshot(world.Tiles);

        // Warm-up: a few whole cycles, so that the pools and lists have grown to their size.
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(39, Cycle(world, snapshot));
        }

        host.RunFrames(100);
        var start = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);

        // A slow shot: 0.05 units a frame for some 250 frames before it reaches the board.
        world.LoadShot(1);
        var slow = host.WorldToScreen(new Vector2(7, 5.05f));
        host.Input.Press(slow);
        host.RunFrames(1);
        host.Input.Release(slow);
        host.RunFrames(1);
        start = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(200);
        var flying = GC.GetAllocatedBytesForCurrentThread() - start;
        Assert.True(world.Shooter._move);
        Assert.Equal(0, flying);
        Assert.True(world.RunUntilLanded(400));

        var score = world.Controller.score;
        var taken = new int[8];
        start = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < taken.Length; i++)
        {
            taken[i] = Cycle(world, snapshot);
        }

        var landing = GC.GetAllocatedBytesForCurrentThread() - start;
        Assert.All(taken, n => Assert.Equal(39, n));
        Assert.Equal(0, landing);
        Assert.Equal(score + 8 * 39, world.Controller.score);

        // Descents that come due after a landing; the first one warms up.
        var phase = world.Board.x_chanle;
        world.Board.time_to_fall = 12;
        host.RunFrames(1);
        world.Board.time_to_fall = 12;
        start = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
        Assert.Equal(phase, world.Board.x_chanle);
        Assert.Equal(1, world.Controller.isLive);
    }

    [Fact]
    public void Aiming_with_the_keys_and_moving_the_focus_of_the_pause_panel_allocate_nothing()
    {
        using var world = new PlayWorld();
        var host = world.Host;
        GameKeys[] moves = [GameKeys.FocusDown, GameKeys.FocusDown, GameKeys.FocusUp, GameKeys.Pause];
        for (var round = 0; round < 2; round++)
        {
            host.Sound.Played.Clear();
            var start = GC.GetAllocatedBytesForCurrentThread();
            host.Input.HoldKey(GameKeys.AimLeft);
            host.RunFrames(60);
            host.Input.LetGo(GameKeys.AimLeft);
            host.Input.PressKey(GameKeys.Fire);
            host.RunFrames(1);
            while (world.Shooter._move)
            {
                host.RunFrames(1);
            }

            host.Input.PressKey(GameKeys.Pause);
            host.RunFrames(1);
            foreach (var key in moves)
            {
                host.Input.PressKey(key);
                host.RunFrames(1);
            }

            host.RunFrames(2);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - start;

            // The first round warms up; the second is steady play.
            if (round == 1)
            {
                Assert.Equal(0, bytes);
            }
        }

        Assert.False(world.Controller.IsPaused);
        Assert.True(world.Runtime.Ui.FocusVisible);
    }

    /// <summary>One shot into the restored chain; gives the balls it took off the board. Asserts nothing: xUnit's asserts allocate.</summary>
    private static int Cycle(PlayWorld world, BoardSnapshot board)
    {
        board.Restore(world.Board.ballsSprites);
        world.Board.time_to_fall = 0; // descents are measured on their own
        world.Host.Sound.Played.Clear(); // the test's sound recorder would grow its list
        world.LoadShot(0);
        var host = world.Host;
        var aim = host.WorldToScreen(new Vector2(7, 20));
        host.Input.Press(aim);
        host.RunFrames(1);
        host.Input.Release(aim);
        host.RunFrames(1);
        var frames = 0;
        while (world.Shooter._move && frames++ < 300)
        {
            host.RunFrames(1);
        }

        host.RunFrames(40);
        return world.Shooter._move ? -1 : world.Shooter.score_ball_line + world.Shooter.score_ball_fall;
    }

    /// <summary>The board as it was, put back without allocating: the names are the shared colour strings.</summary>
    private sealed class BoardSnapshot(List<GameObject> tiles)
    {
        private readonly string[] _names = [.. tiles.Select(t => t.Name)];
        private readonly bool[] _active = [.. tiles.Select(t => t.ActiveSelf)];

        public void Restore(Sprite[] sprites)
        {
            for (var i = 0; i < tiles.Count; i++)
            {
                tiles[i].Name = _names[i];
                tiles[i].SetActive(_active[i]);
                tiles[i].Get<SpriteRenderer>()!.Sprite = sprites[_names[i][0] - '0'];
            }
        }
    }
}
