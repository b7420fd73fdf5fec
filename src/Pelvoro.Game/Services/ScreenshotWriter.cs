using System.Runtime.CompilerServices;
using Microsoft.Extensions.Logging;
using Pelvoro.Platform;
using StbImageWriteSharp;

namespace Pelvoro.Game.Services;

/// <summary>
/// Encodes screen captures as PNG and writes them into the data folder on a background thread,
/// so a capture costs the frame loop only its read-back. There is one writer per data folder, and
/// it writes only the newest capture it holds: a capture still waiting when a newer one comes is
/// dropped, so the file never goes back to an older picture.
/// </summary>
public sealed class ScreenshotWriter
{
    private static readonly ConditionalWeakTable<IDataFolder, ScreenshotWriter> Writers = new();

    private readonly IDataFolder _folder;
    private readonly ILogger _log;
    private readonly object _gate = new();
    private (RgbImage Image, string FileName, int Number)? _next;
    private bool _running;

    private ScreenshotWriter(IDataFolder folder, ILogger log)
    {
        _folder = folder;
        _log = log;

        // A player who quits right after a capture still finds it on disk.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush(TimeSpan.FromSeconds(2));
    }

    /// <summary>The writer of a data folder, shared by every capture component that writes there.</summary>
    public static ScreenshotWriter For(IDataFolder folder, ILogger log) => Writers.GetValue(folder, f => new ScreenshotWriter(f, log));

    /// <summary>PNG bytes of an RGB picture, top row first.</summary>
    public static byte[] EncodePng(RgbImage image)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(image.Pixels, image.Width, image.Height, ColorComponents.RedGreenBlue, stream);
        return stream.ToArray();
    }

    /// <summary>Hands over a capture (numbered for the log); it replaces one that is still waiting.</summary>
    public void Submit(RgbImage image, string fileName, int number = 0)
    {
        lock (_gate)
        {
            _next = (image, fileName, number);
            if (_running)
            {
                return;
            }

            _running = true;
        }

        ThreadPool.UnsafeQueueUserWorkItem(static w => w.Drain(), this, preferLocal: false);
    }

    /// <summary>Waits until every capture handed over so far is written (or has failed); false if the time ran out first.</summary>
    public bool Flush(TimeSpan? timeout = null)
    {
        var deadline = DateTime.UtcNow + (timeout ?? Timeout.InfiniteTimeSpan);
        lock (_gate)
        {
            while (_running)
            {
                if (timeout == null)
                {
                    Monitor.Wait(_gate);
                    continue;
                }

                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left))
                {
                    return !_running;
                }
            }
        }

        return true;
    }

    private void Drain()
    {
        while (true)
        {
            (RgbImage Image, string FileName, int Number) job;
            lock (_gate)
            {
                if (_next == null)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    return;
                }

                job = _next.Value;
                _next = null;
            }

            Write(job.Image, job.FileName, job.Number);
        }
    }

    private void Write(RgbImage image, string fileName, int number)
    {
        try
        {
            if (_folder.WriteAllBytes(fileName, EncodePng(image)))
            {
                _log.LogDebug("Screenshot {Number} saved: {File}", number, Path.Combine(_folder.Path, fileName));
            }
        }
        catch (Exception e)
        {
            // The writer thread must survive anything one capture does; the earlier file stays.
            _log.LogWarning(e, "Screenshot {Number} could not be written to {File}", number, fileName);
        }
    }
}
