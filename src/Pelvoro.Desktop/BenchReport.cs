using System.Diagnostics;
using System.Globalization;

namespace Pelvoro.Desktop;

/// <summary>
/// The figures bench/startup.sh compares with an empty MonoGame window, printed to stdout with
/// --bench: time from process start to the first frame on screen, CPU time per frame over the
/// whole run, peak resident memory, how many frames were painted (a frame like the last one is
/// not), and what the painter allocated per painted frame once warmed up.
/// </summary>
internal sealed class BenchReport(TextWriter output)
{
    /// <summary>Frames before this one load textures and glyphs; allocation is counted after it.</summary>
    public const int WarmUpFrames = 60;

    private bool _firstFrameShown;
    private long _paintBytes;
    private long _paintFrames;
    private long _repaints;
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

    public void Painted(long frame, long bytes, bool repainted)
    {
        if (repainted)
        {
            _repaints++;
        }

        if (repainted && frame > WarmUpFrames)
        {
            _paintBytes += bytes;
            _paintFrames++;
        }
    }

    /// <summary>
    /// One runtime frame's time on the main thread (input, game, drawing, end-of-frame work such as
    /// a screenshot's read-back), kept apart for frames with a pointer release (each one a capture).
    /// </summary>
    public void FrameRun(long frame, bool released, double ms)
    {
        if (frame <= WarmUpFrames)
        {
            return;
        }

        if (released)
        {
            _longestClickFrame = Math.Max(_longestClickFrame, ms);
        }
        else
        {
            _longestOtherFrame = Math.Max(_longestOtherFrame, ms);
        }
    }

    public void Finish(long frames)
    {
        var process = Process.GetCurrentProcess();
        var perFrame = process.TotalProcessorTime.TotalMilliseconds / Math.Max(1, frames);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cpu-ms-per-frame {perFrame:F3}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak-rss-mb {PeakRssMb():F1}"));
        var alloc = _paintFrames == 0 ? 0 : (double)_paintBytes / _paintFrames;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"paint-alloc-bytes-per-frame {alloc:F1}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames-repainted {_repaints}/{frames}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"longest-frame-ms-with-release {_longestClickFrame:F2}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"longest-frame-ms-without-release {_longestOtherFrame:F2}"));
        output.Flush();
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

        return Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
