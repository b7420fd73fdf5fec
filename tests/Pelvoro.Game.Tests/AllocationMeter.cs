using System.Numerics;
using Pelvoro.Hosting;

namespace Pelvoro.Game.Tests;

/// <summary>
/// Runs a headless game frame by frame and adds up what the frames allocate on this thread: the
/// frames in which the pointer is released apart from all the others, since a release starts the
/// screenshot command. Only the frames are measured, so a test may set up boards and assert
/// between them.
/// </summary>
internal sealed class AllocationMeter(ScriptedHost host)
{
    /// <summary>Bytes allocated by the measured frames without a release.</summary>
    public long Steady { get; private set; }

    /// <summary>The most one release frame allocated.</summary>
    public long MostPerRelease { get; private set; }

    public int Frames { get; private set; }

    public int ReleaseFrames { get; private set; }

    /// <summary>Starts counting afresh.</summary>
    public void Reset() => (Steady, MostPerRelease, Frames, ReleaseFrames) = (0, 0, 0, 0);

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame(release: false);
        }
    }

    /// <summary>The way a player fires: press at a world point in one frame, release there in the next.</summary>
    public void Shoot(Vector2 world)
    {
        var screen = host.WorldToScreen(world);
        host.Input.Press(screen);
        Frame(release: false);
        host.Input.Release(screen);
        Frame(release: true);
    }

    /// <summary>Runs frames until the condition holds, with a cap; false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Frame(release: false);
        }

        return condition();
    }

    private void Frame(bool release)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(1);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Frames++;
        if (release)
        {
            ReleaseFrames++;
            MostPerRelease = Math.Max(MostPerRelease, bytes);
        }
        else
        {
            Steady += bytes;
        }
    }
}
