using System.Numerics;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Board;
using Pelvoro.Game.Tests.Play;

namespace Pelvoro.Game.Tests.Map;

/// <summary>
/// Steady map play allocates nothing per frame once the level has warmed up, measured on every
/// frame with the manager and its screenshot command present; a release frame is held to the
/// endless test's bound (see <see cref="AllocationTests"/>).
/// </summary>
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
        world.Board.DescentTimer = world.Board.SecondsPerDescent - 1;
        var meter = new AllocationMeter(host);

        meter.Run(30);
        meter.Shoot(new Vector2(9, 20));
        meter.Run(150);

        Assert.NotEmpty(host.Sound.Played); // the shot was fired
        Assert.False(world.Shooter.Flying);
        Assert.Equal(2, world.Board.WallDescent);
        Assert.Equal(PlayState.Playing, world.Controller.State);
        Assert.Equal(1, meter.ReleaseFrames);
        Assert.Equal(0, meter.Steady);
        Assert.Equal(0, meter.MostPerRelease);
    }
}
