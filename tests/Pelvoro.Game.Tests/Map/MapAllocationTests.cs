using System.Numerics;

namespace Pelvoro.Game.Tests.Map;

/// <summary>Steady map play allocates nothing per frame once the level has warmed up.</summary>
public class MapAllocationTests
{
    [Fact]
    public void Waiting_shooting_landing_and_a_descent_allocate_nothing()
    {
        using var world = new MapWorld(80);
        var host = world.Host;

        // Warm-up: shots against the wall at the sides, where nothing matches, and the captions' end.
        foreach (var x in new[] { 0.5f, 13.5f, 0.5f, 13.5f })
        {
            world.LoadShot(3);
            world.Shoot(new Vector2(x, 26));
            Assert.True(world.RunUntilLanded());
        }

        host.RunFrames(100);
        host.Sound.Played.Clear();
        world.Board.time_to_fall = world.Board.time_fall - 1;
        var aim = host.WorldToScreen(new Vector2(9, 20));

        // Only frames are run in the measured stretch: a test's own asserts and lambdas allocate.
        var start = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(30);
        host.Input.Press(aim);
        host.RunFrames(1);
        host.Input.Release(aim);
        host.RunFrames(150);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.NotEmpty(host.Sound.Played); // the shot was fired
        Assert.False(world.Shooter._move);
        Assert.Equal(2, world.Board.topwall_pos_y);
        Assert.Equal(1, world.Controller.isLive);
        Assert.Equal(0, allocated);
    }
}
