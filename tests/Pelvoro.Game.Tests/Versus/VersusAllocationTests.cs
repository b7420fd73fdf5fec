using Pelvoro.Game.Rules;

namespace Pelvoro.Game.Tests.Versus;

/// <summary>
/// What the frames of a versus round allocate once it has warmed up: both boards, the computer's
/// searches and shots on both sides (one of them thinking a ball ahead), attacks, arrivals and
/// descents. No frame of play allocates anything; the frame a round ends (its panel's texts) is
/// not play.
/// </summary>
public sealed class VersusAllocationTests
{
    [Fact]
    public void Steady_play_with_the_computer_deciding_allocates_nothing()
    {
        using var world = VersusWorld.Computers(SolverStrength.Hard, SolverStrength.Normal, seed: 9);
        world.Host.RunFrames(900);
        Assert.False(world.Controller.RoundOver);

        world.Host.Sound.Played.Capacity = 256; // the test's sound recorder must not grow while measured
        long allocated = 0;
        var frames = 0;
        var sentBefore = world.Left.Sent + world.Right.Sent;
        var receivedBefore = world.Left.Received + world.Right.Received;
        var shotsBefore = world.Left.Board.Figures.Shots + world.Right.Board.Figures.Shots;
        while (frames < 3000 && !world.Controller.RoundOver)
        {
            world.Host.Sound.Played.Clear(); // the test's sound recorder would grow its list

            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Host.RunFrames(1);
            var after = GC.GetAllocatedBytesForCurrentThread();
            if (!world.Controller.RoundOver)
            {
                allocated += after - before;

                frames++;
            }
        }

        // Enough play was measured: shots on both sides, attacks that were sent and arrived.
        Assert.True(frames > 600, $"only {frames} frames of play");
        Assert.True(world.Left.Board.Figures.Shots + world.Right.Board.Figures.Shots - shotsBefore > 20);
        Assert.True(world.Left.Sent + world.Right.Sent > sentBefore);
        Assert.True(world.Left.Received + world.Right.Received > receivedBefore);
        Assert.Equal(0, allocated);
    }
}
