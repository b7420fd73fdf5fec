using System.Diagnostics;
using System.Globalization;

namespace Pelvoro.Desktop;

/// <summary>
/// The figures bench/ compares with an empty MonoGame window, printed to stdout with --bench:
/// time from process start to the first frame on screen, CPU time per frame and per second of
/// steady play, peak resident memory, how many frames were painted (a frame like the last one is
/// not), what the painter and the frames allocated, and what a shot's screenshot costs: the
/// frame's length with and without a pointer release, and the writer's encoding.
/// </summary>
internal sealed class BenchReport(TextWriter output)
{
    /// <summary>Frames before this one load textures and glyphs; allocation is counted after it.</summary>
    public const int WarmUpFrames = 60;

    /// <summary>Steady play is measured from this frame on: start-up and the first scene's loading are behind.</summary>
    public const int SteadyFrom = 120;

    // Frame lengths kept for the medians: more than four minutes of frames.
    private const int KeptFrames = 1 << 14;

    private readonly double[] _clickFrames = new double[KeptFrames];
    private readonly double[] _otherFrames = new double[KeptFrames];
    private bool _firstFrameShown;
    private long _paintBytes;
    private long _paintFrames;
    private long _repaints;
    private long _steadyRepaints;
    private int _clicks;
    private int _others;
    private long _clickBytes;
    private long _otherBytes;
    private int _allocatingClicks;
    private int _allocatingOthers;
    private long _frame;
    private bool _released;
    private long _tickStarted;
    private long _bytesAtStart;
    private TimeSpan _steadyCpu;
    private long _steadyWall;
    private long _steadyAllocated;
    private double _longestClickFrame;
    private double _longestOtherFrame;

    public void FirstFrameShown()
    {
        if (_firstFrameShown)
        {
            return;
        }

        _firstFrameShown = true;
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame-ms {ms:F0}"));
    }

    /// <summary>A runtime frame begins: everything from here to the end of its present (or of the update, when nothing is shown) is its length.</summary>
    public void FrameStarted(long frame)
    {
        _frame = frame;
        if (frame == SteadyFrom)
        {
            using var process = Process.GetCurrentProcess();
            _steadyCpu = process.TotalProcessorTime;
            _steadyWall = Stopwatch.GetTimestamp();
            _steadyAllocated = GC.GetTotalAllocatedBytes(precise: true);
        }

        _tickStarted = Stopwatch.GetTimestamp();
        _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Whether the frame had a pointer release (each one a screenshot).</summary>
    public void Released(bool released) => _released = released;

    public void Painted(long frame, long bytes, bool repainted)
    {
        if (repainted)
        {
            _repaints++;
            _steadyRepaints += frame >= SteadyFrom ? 1 : 0;
        }

        if (repainted && frame > WarmUpFrames)
        {
            _paintBytes += bytes;
            _paintFrames++;
        }
    }

    /// <summary>The frame has been shown, or there was nothing to show.</summary>
    public void FrameEnded()
    {
        if (_tickStarted == 0)
        {
            return;
        }

        var ms = Stopwatch.GetElapsedTime(_tickStarted).TotalMilliseconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesAtStart;
        _tickStarted = 0;
        if (_frame <= WarmUpFrames)
        {
            return;
        }

        if (_released)
        {
            _longestClickFrame = Math.Max(_longestClickFrame, ms);
            _clickBytes += bytes;
            _allocatingClicks += bytes > 0 ? 1 : 0;
            Keep(_clickFrames, ref _clicks, ms);
        }
        else
        {
            _longestOtherFrame = Math.Max(_longestOtherFrame, ms);
            _otherBytes += bytes;
            _allocatingOthers += bytes > 0 ? 1 : 0;
            Keep(_otherFrames, ref _others, ms);
        }
    }

    public void Finish(long frames, (int Count, TimeSpan Total, TimeSpan Longest)? encodes)
    {
        using var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        Line("cpu-ms-per-frame", cpu.TotalMilliseconds / Math.Max(1, frames));
        if (frames > SteadyFrom)
        {
            var steadyFrames = frames - SteadyFrom + 1;
            var seconds = Stopwatch.GetElapsedTime(_steadyWall).TotalSeconds;
            Line("steady-cpu-ms-per-frame", (cpu - _steadyCpu).TotalMilliseconds / steadyFrames);
            Line("steady-cpu-s-per-s", (cpu - _steadyCpu).TotalSeconds / Math.Max(1e-9, seconds));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"steady-frames-repainted {_steadyRepaints}/{steadyFrames}"));
            var shots = Math.Max(1, _clicks);
            Line("alloc-bytes-per-shot-all-threads", (GC.GetTotalAllocatedBytes(precise: true) - _steadyAllocated) / (double)shots);
        }

        Line("peak-rss-mb", PeakRssMb());
        Line("paint-alloc-bytes-per-frame", _paintFrames == 0 ? 0 : (double)_paintBytes / _paintFrames);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames-repainted {_repaints}/{frames}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"shots {_clicks}"));
        Line("alloc-bytes-per-frame-with-release", _clicks == 0 ? 0 : (double)_clickBytes / _clicks);
        Line("alloc-bytes-per-frame-without-release", _others == 0 ? 0 : (double)_otherBytes / _others);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames-allocating-with-release {_allocatingClicks}/{_clicks}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames-allocating-without-release {_allocatingOthers}/{_others}"));
        Line("frame-ms-median-with-release", Median(_clickFrames, _clicks));
        Line("frame-ms-median-without-release", Median(_otherFrames, _others));
        Line("longest-frame-ms-with-release", _longestClickFrame);
        Line("longest-frame-ms-without-release", _longestOtherFrame);
        if (encodes is { Count: > 0 } e)
        {
            Line("encode-cpu-ms-per-shot", e.Total.TotalMilliseconds / e.Count);
            Line("encode-cpu-ms-longest", e.Longest.TotalMilliseconds);
        }

        output.Flush();
    }

    private void Line(string name, double value) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:F3}"));

    private static void Keep(double[] into, ref int count, double ms)
    {
        if (count < into.Length)
        {
            into[count] = ms;
        }

        count++;
    }

    private static double Median(double[] values, int count)
    {
        var n = Math.Min(count, values.Length);
        if (n == 0)
        {
            return 0;
        }

        var sorted = values.AsSpan(0, n);
        sorted.Sort();
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>VmHWM: the most resident memory the process ever had, in MiB.</summary>
    private static double PeakRssMb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    var kb = long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                    return kb / 1024.0;
                }
            }
        }
        catch (IOException)
        {
        }

        using var process = Process.GetCurrentProcess();
        return process.PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
