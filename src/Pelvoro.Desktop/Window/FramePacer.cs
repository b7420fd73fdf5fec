using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pelvoro.Desktop.Window;

/// <summary>
/// Keeps the game's frames at its fixed step (1/60 s) by sleeping until the next one is due.
/// MonoGame's own fixed step waits by sleeping a millisecond at a time and spinning through the
/// last two: on every frame that is up to two milliseconds of a core doing nothing but reading
/// the clock, more than the rest of a still frame costs. Here the whole wait is one sleep on
/// Linux and macOS (where a sleep wakes within a fraction of a millisecond); Windows sleeps in
/// whole milliseconds and spins only through the last one. The schedule is absolute, so a late
/// wake-up never drifts the game's time, and a machine that falls behind runs the frames it owes
/// in a row, as MonoGame does, up to half a second's worth: a longer stall (a dragged window, a
/// suspended laptop) is not caught up.
/// </summary>
internal sealed class FramePacer(TimeSpan step)
{
    /// <summary>The most frames run in a row to catch up: half a second's worth, as MonoGame's fixed step.</summary>
    public int MaxCatchUp { get; } = Math.Max(1, (int)(TimeSpan.FromMilliseconds(500) / step));

    private readonly long _step = (long)(step.TotalSeconds * Stopwatch.Frequency);
    private long _next;

    /// <summary>Waits until the next frame is due; then how many frames are due (1, or more after falling behind).</summary>
    public int WaitForFrame()
    {
        var now = Stopwatch.GetTimestamp();
        if (_next == 0)
        {
            _next = now + _step;
            return 1;
        }

        if (now < _next)
        {
            SleepUntil(_next);
            now = Stopwatch.GetTimestamp();
        }

        var due = (int)Math.Min(MaxCatchUp, 1 + (now - _next) / _step);
        _next += due * _step;
        if (now - _next >= _step)
        {
            // Still behind after the most we catch up: the rest of the stall is let go.
            _next = now + _step;
        }

        return due;
    }

    private static void SleepUntil(long deadline)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            // A sleep a signal cuts short (the runtime's own, say) is slept again for what is left.
            for (var left = deadline - Stopwatch.GetTimestamp(); left > 0; left = deadline - Stopwatch.GetTimestamp())
            {
                var ns = (long)(left * (1e9 / Stopwatch.Frequency));
                var wait = new Timespec { Seconds = ns / 1_000_000_000, Nanoseconds = ns % 1_000_000_000 };
                _ = nanosleep(in wait, 0);
            }

            return;
        }

        while (true)
        {
            var ms = (deadline - Stopwatch.GetTimestamp()) * 1000 / Stopwatch.Frequency;
            if (ms <= 0)
            {
                return;
            }

            if (ms >= 2)
            {
                Thread.Sleep((int)ms - 1);
            }
            else
            {
                Thread.Yield();
            }
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int nanosleep(in Timespec request, nint remaining);
}
