/*
 * Plays a match of one round between two computers, so the end of that round must also end the
 * match.
 */
using Pelvoro.Game.Rules;
using Xunit;

namespace Pelvoro.Game.Tests.Versus;

public sealed class VersusSmokeTests
{
    [Fact]
    public void A_match_of_computers_plays_to_its_end()
    {
        using var world = VersusWorld.Computers(SolverStrength.Hard, SolverStrength.Easy, rounds: 1);
        Assert.True(world.PlayRound());
        Assert.True(world.Controller.Match.Over);
    }
}
