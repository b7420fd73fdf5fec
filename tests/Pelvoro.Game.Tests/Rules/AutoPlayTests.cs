/*
 * Lets an AutoPlayer play whole games on a headless world and checks them from outside. The first
 * test keeps the outcome announced by Planned and compares it with the real one when ShotLanded is
 * raised, so a plan must come before its landing. The second plays one seeded game twice and
 * compares score and board.
 */
using Pelvoro.Game.Play;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Services;
using Pelvoro.Game.Tests.Map;
using Pelvoro.Game.Tests.Play;

namespace Pelvoro.Game.Tests.Rules;

/// <summary>The game playing itself: what the solver expects of a shot is what the shot does.</summary>
public class AutoPlayTests
{
    [Theory]
    [InlineData("endless", 1)]
    [InlineData("endless", 2)]
    [InlineData("map", 1)]
    [InlineData("map", 7)]
    public void Every_shot_lands_where_the_rules_said_with_the_bursts_and_falls_they_said(string mode, int seedOrLevel)
    {
        using PlayWorldBase world = mode == "map" ? new MapWorld(seedOrLevel, seed: 3) : new EndlessWorld(seed: seedOrLevel);
        var player = world.Runtime.Create("AutoPlayer").Add(new AutoPlayer { Board = world.Board, Controller = world.Controller, PaceSeconds = 0.1f });
        var expected = new ShotOutcome();
        // Copied into the one object that the landing handler reads, so it holds the latest plan.
        player.Planned += (_, _, outcome) => expected.CopyFrom(outcome);
        var landings = 0;
        world.Shooter.ShotLanded += (_, real) =>
        {
            landings++;
            Assert.Equal(expected.LandingSlot, real.LandingSlot);
            Assert.Equal(expected.Burst.ToArray(), real.Burst.ToArray());
            Assert.Equal(expected.Fell.ToArray(), real.Fell.ToArray());
            Assert.Equal(expected.BottomRowReached, real.BottomRowReached);
        };

        // Stops when the game is neither playing nor resuming, or after 40 shots, with a cap of
        // 8000 frames.
        world.Host.RunUntil(() => world.Controller.State != PlayState.Playing && world.Controller.State != PlayState.Resuming || player.Shots >= 40, 40 * 200);
        // The last shot may still be in flight, so 40 shots need only 39 landings; more than 3 are
        // required so that a game that ends early cannot pass unnoticed.
        Assert.True(landings >= Math.Min(player.Shots, 40) - 1 && landings > 3, $"{landings} landings of {player.Shots} shots");
    }

    [Fact]
    public void The_same_seed_plays_the_same_game_twice()
    {
        string Play()
        {
            using var world = new EndlessWorld(seed: 5);
            var player = world.Runtime.Create("AutoPlayer").Add(new AutoPlayer { Board = world.Board, Controller = world.Controller, PaceSeconds = 0.2f, Strength = SolverStrength.Easy, Seed = 9 });
            world.Host.RunUntil(() => player.Shots >= 25 || world.Controller.State == PlayState.GameOver, 25 * 200);
            return $"{world.Controller.Score} {string.Join('/', world.AllRows())}";
        }

        Assert.Equal(Play(), Play());
    }
}
