using Microsoft.Extensions.Logging;
using Pelvoro.Platform;

namespace Pelvoro.Hosting;

/// <summary>
/// Encodes screen captures as PNG and writes them into the data folder on a background thread,
/// so a capture costs the frame loop only its read-back. It writes only the newest capture it
/// holds: a capture still waiting when a newer one comes is dropped, so the file never goes back
/// to an older picture. The host that made it disposes it at an orderly end, which waits for the
/// capture being written, so a player who quits right after a click still finds it on disk.
/// </summary>
public sealed class ScreenshotWriter : IScreenshotWriter, IDisposable
{
    /// <summary>How long the end of the game waits for the last capture to reach the disk.</summary>
    public static readonly TimeSpan FinishTimeout = TimeSpan.FromSeconds(5);

    private readonly IDataFolder _folder;
    private readonly ILogger _log;
    private readonly object _gate = new();
    // Touched by the writer thread alone, so its buffers serve every capture.
    private readonly PngEncoder _encoder = new();
    private Job? _next;
    private bool _running;
    private bool _finished;

    public ScreenshotWriter(IDataFolder folder, ILogger logger)
    {
        _folder = folder;
        _log = logger;
    }

    /// <summary>A capture is on disk: its number and the file's full path. Raised on the writer's thread.</summary>
    public event Action<int, string>? Saved;

    public void Submit(RgbImage image, string fileName, int number)
    {
        lock (_gate)
        {
            if (_finished)
            {
                _log.LogDebug("Screenshot {Number} comes after the end; not written", number);
                return;
            }

            _next = new Job(image, fileName, number);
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

    /// <summary>Takes no more captures and waits (a while) for the one being written.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _finished = true;
        }

        if (!Flush(FinishTimeout))
        {
            _log.LogWarning("The last screenshot was still being written after {Seconds} s; it may be missing", FinishTimeout.TotalSeconds);
        }
    }

    private void Drain()
    {
        while (true)
        {
            Job job;
            lock (_gate)
            {
                if (_next is not { } next)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    return;
                }

                job = next;
                _next = null;
            }

            Write(job);
        }
    }

    private void Write(Job job)
    {
        try
        {
            if (_folder.WriteAllBytes(job.FileName, _encoder.Encode(job.Image)))
            {
                var path = Path.Combine(_folder.Path, job.FileName);
                _log.LogDebug("Screenshot {Number} saved: {File}", job.Number, path);
                Saved?.Invoke(job.Number, path);
            }
        }
        catch (Exception e)
        {
            // The writer thread must survive anything one capture does; the earlier file stays.
            _log.LogWarning(e, "Screenshot {Number} could not be written to {File}", job.Number, job.FileName);
        }
    }

    private readonly record struct Job(RgbImage Image, string FileName, int Number);
}
