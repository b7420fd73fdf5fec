using System.Diagnostics;
using System.Globalization;

namespace Pelvoro.Desktop.Reports;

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

    // Frames with a pointer release (each one a screenshot), and the rest.
    private readonly FrameTally _clicks = new();
    private readonly FrameTally _others = new();
    private bool _firstFrameShown;
    private long _paintBytes;
    private long _paintFrames;
    private long _repaints;
    private long _steadyRepaints;
    private long _frame;
    private bool _released;
    private long _tickStarted;
    private long _bytesAtStart;
    private TimeSpan _steadyCpu;
    private long _steadyWall;
    private long _steadyAllocated;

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

        (_released ? _clicks : _others).Add(ms, bytes);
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
            Ratio("steady-frames-repainted", _steadyRepaints, steadyFrames);
            var shots = Math.Max(1, _clicks.Count);
            Line("alloc-bytes-per-shot-all-threads", (GC.GetTotalAllocatedBytes(precise: true) - _steadyAllocated) / (double)shots);
        }

        Line("peak-rss-mb", PeakRssMb());
        Line("paint-alloc-bytes-per-frame", _paintFrames == 0 ? 0 : (double)_paintBytes / _paintFrames);
        Ratio("frames-repainted", _repaints, frames);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"shots {_clicks.Count}"));
        Line("alloc-bytes-per-frame-with-release", _clicks.BytesPerFrame);
        Line("alloc-bytes-per-frame-without-release", _others.BytesPerFrame);
        Ratio("frames-allocating-with-release", _clicks.Allocating, _clicks.Count);
        Ratio("frames-allocating-without-release", _others.Allocating, _others.Count);
        Line("frame-ms-median-with-release", _clicks.Median());
        Line("frame-ms-median-without-release", _others.Median());
        Line("longest-frame-ms-with-release", _clicks.Longest);
        Line("longest-frame-ms-without-release", _others.Longest);
        if (encodes is { Count: > 0 } e)
        {
            Line("encode-cpu-ms-per-shot", e.Total.TotalMilliseconds / e.Count);
            Line("encode-cpu-ms-longest", e.Longest.TotalMilliseconds);
        }

        output.Flush();
    }

    private void Line(string name, double value) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:F3}"));

    private void Ratio(string name, long part, long whole) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {part}/{whole}"));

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

    /// <summary>Frames of one kind after the warm-up: how long each took, and what they allocated.</summary>
    private sealed class FrameTally
    {
        // Frame lengths kept for the median: more than four minutes of frames.
        private readonly double[] _lengths = new double[1 << 14];
        private long _bytes;

        public int Count { get; private set; }

        /// <summary>Frames that allocated anything at all.</summary>
        public int Allocating { get; private set; }

        public double Longest { get; private set; }

        public double BytesPerFrame => Count == 0 ? 0 : (double)_bytes / Count;

        public void Add(double ms, long bytes)
        {
            Longest = Math.Max(Longest, ms);
            _bytes += bytes;
            Allocating += bytes > 0 ? 1 : 0;
            if (Count < _lengths.Length)
            {
                _lengths[Count] = ms;
            }

            Count++;
        }

        /// <summary>The median length of the frames kept; it sorts them, so it is read once, at the end.</summary>
        public double Median()
        {
            var n = Math.Min(Count, _lengths.Length);
            if (n == 0)
            {
                return 0;
            }

            var sorted = _lengths.AsSpan(0, n);
            sorted.Sort();
            return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
        }
    }
}
