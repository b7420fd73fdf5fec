using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pelvoro.Hosting;

/// <summary>
/// The processor time the calling thread has used, where the system tells it (Linux); elsewhere
/// the time that has passed, which is never less. For timing work done on one thread, such as a
/// screenshot's encoding, without the other threads' time in it.
/// </summary>
internal static class ThreadClock
{
    private const int ClockThreadCpuTime = 3;

    public static TimeSpan Now
    {
        get
        {
            if (OperatingSystem.IsLinux() && clock_gettime(ClockThreadCpuTime, out var t) == 0)
            {
                return TimeSpan.FromTicks(t.Seconds * TimeSpan.TicksPerSecond + t.Nanoseconds / 100);
            }

            return Stopwatch.GetElapsedTime(0);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc")]
    private static extern int clock_gettime(int clock, out Timespec time);
}
