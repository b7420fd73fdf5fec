/*
 * Compares SeededRandom with System.Random number by number, and checks that a saved state can be
 * restored and a malformed one is rejected.
 */
namespace Pelvoro.Platform.Tests;

public class RandomSourceTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(-12345)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_seed_gives_the_numbers_the_runtimes_own_seeded_random_gives(int seed)
    {
        // Boards of older versions of the game, and their replay files, were made by System.Random.
        var ours = new SeededRandom(seed);
        var theirs = new Random(seed);
        (int Min, int Max)[] ranges = [(0, 8), (0, 3), (5, 6), (-4, 100), (0, int.MaxValue), (int.MinValue, int.MaxValue)];
        // The ranges take turns on one pair of generators, 500 rounds each. If one range used up a
        // different number of draws, the later results would go out of step.
        for (var i = 0; i < 3000; i++)
        {
            var (min, max) = ranges[i % ranges.Length];
            Assert.Equal(theirs.Next(min, max), ours.Range(min, max));
        }

        // An empty range answers its lower bound.
        Assert.Equal(4, ours.Range(4, 4));
    }

    [Fact]
    public void A_state_put_back_gives_the_same_numbers_again_and_a_state_it_cannot_have_given_changes_nothing()
    {
        var a = new SeededRandom(3);
        for (var i = 0; i < 500; i++)
        {
            a.Range(0, 8);
        }

        var state = a.SaveState();
        var next = Enumerable.Range(0, 200).Select(_ => a.Range(0, 8)).ToArray();

        // Seeded differently from the first generator, so matching numbers can only come from the
        // restored state.
        var b = new SeededRandom(99);
        Assert.True(b.RestoreState(state));
        Assert.Equal(next, Enumerable.Range(0, 200).Select(_ => b.Range(0, 8)));

        var c = new SeededRandom(3);
        var before = c.SaveState();
        // One state is an element short, one has 56 and 1 after its first 56 elements, and one
        // starts with -1.
        int[][] bad = [[.. state.SkipLast(1)], [.. state[..56], 56, 1], [-1, .. state[1..]]];
        Assert.All(bad, s => Assert.False(c.RestoreState(s)));
        Assert.Equal(before, c.SaveState());
    }
}
