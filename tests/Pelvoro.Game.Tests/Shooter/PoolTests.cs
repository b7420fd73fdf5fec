using System.Numerics;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Shooter;

/// <summary>Bursts and falling balls come from pools; a copy taken again behaves as a new one.</summary>
public class PoolTests
{
    [Fact]
    public void A_burst_or_a_falling_ball_taken_again_lasts_and_hops_like_a_new_one()
    {
        using var world = new PlayWorld();
        var bursts = new HashSet<GameObject>();
        var falls = new HashSet<GameObject>();

        // Seven landings: 21 bursts, more than the 16 made ahead of play, and seven falling balls.
        for (var round = 0; round < 7; round++)
        {
            world.SetBoard("12: 0.0............", "11: .2.............");
            world.Host.Sound.Played.Clear();
            world.LoadShot(0);
            world.Shooter.Settle(new Vector2(4, 30));
            var burst = world.Live("Burst");
            var fall = Assert.Single(world.Live("FallingBall"));
            Assert.Equal(3, burst.Count);

            var y = fall.Position.Y;
            world.Host.RunFrames(1);
            Assert.True(fall.Position.Y > y, $"round {round}: the falling ball hops before it falls");
            Assert.Equal(1, world.Host.Sound.Played.Count(s => s == "egg_break"));

            world.Host.RunFrames(19);
            Assert.Equal(burst, world.Live("Burst"));
            world.Host.RunFrames(3);
            Assert.Empty(world.Live("Burst"));
            Assert.True(world.Host.RunUntil(() => !fall.IsLive, 240));
            Assert.True(fall.Position.Y < -2);

            bursts.UnionWith(burst);
            falls.Add(fall);
        }

        // The pools handed out copies again.
        Assert.True(bursts.Count < 21, $"{bursts.Count} bursts made");
        Assert.True(falls.Count < 7, $"{falls.Count} falling balls made");
    }
}
