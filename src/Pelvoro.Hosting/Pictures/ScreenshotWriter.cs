using Microsoft.Extensions.Logging;
using Pelvoro.Platform;

namespace Pelvoro.Hosting;

/// <summary>
/// Encodes screen captures as PNG and writes them into the data folder on a thread of its own,
/// so a capture costs the frame loop only its read-back and one copy of the picture. It writes
/// only the newest capture it holds: a capture still waiting when a newer one comes is dropped,
/// so the file never goes back to an older picture. Its pictures are kept from one capture to the
/// next (one waiting, one being written, at most) and its thread waits for the next capture
/// instead of coming and going, so captures in steady play allocate nothing on the caller's
/// thread. The host that made it disposes it at an orderly end, which waits for the capture being
/// written, so a player who quits right after a click still finds it on disk.
/// </summary>
public sealed class ScreenshotWriter : IScreenshotWriter, IDisposable
{
    /// <summary>How long the end of the game waits for the last capture to reach the disk.</summary>
    public static readonly TimeSpan FinishTimeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// How long a capture waits before its encoding starts: until the frame it was taken in has
    /// been shown. Encoding at once competes with a software GL's raster threads finishing that
    /// frame, which made it 4 ms longer at the median; waiting, 1.5 ms.
    /// </summary>
    public static readonly TimeSpan StartDelay = TimeSpan.FromMilliseconds(20);

    private readonly IDataFolder _folder;
    private readonly ILogger _log;
    private readonly object _gate = new();
    // Touched by the writer thread alone, so its buffers serve every capture.
    private readonly PngEncoder _encoder = new();
    private Job? _next;
    // Pictures no capture holds, ready for the next ones: a capture waits while another is
    // written, so two at most are ever in use.
    private readonly RgbImage?[] _free = new RgbImage?[2];
    private Thread? _thread;
    // A capture is waiting or being written.
    private bool _running;
    private bool _finished;
    private int _encodes;
    private TimeSpan _encodeTime;
    private TimeSpan _longestEncode;

    public ScreenshotWriter(IDataFolder folder, ILogger logger)
    {
        _folder = folder;
        _log = logger;
    }

    /// <summary>A capture is on disk: its number and the file's full path. Raised on the writer's thread.</summary>
    public event Action<int, string>? Saved;

    /// <summary>
    /// How many captures were encoded, and the time their encoding took on the writer's thread:
    /// its processor time where the system tells it (Linux), else the time that passed.
    /// </summary>
    public (int Count, TimeSpan Total, TimeSpan Longest) EncodeTimes
    {
        get
        {
            lock (_gate)
            {
                return (_encodes, _encodeTime, _longestEncode);
            }
        }
    }

    public void Submit(RgbImage image, string fileName, int number)
    {
        lock (_gate)
        {
            if (_finished)
            {
                _log.LogDebug("Screenshot {Number} comes after the end; not written", number);
                return;
            }

            // Into the waiting capture's picture if there is one (it is overtaken), else a free one.
            var copy = _next?.Image ?? TakeFree();
            if (copy == null || copy.Width != image.Width || copy.Height != image.Height)
            {
                copy = new RgbImage(image.Width, image.Height);
            }

            image.Span.CopyTo(copy.Span);
            _next = new Job(copy, fileName, number);
            _running = true;
            if (_thread == null)
            {
                _thread = new Thread(Drain) { IsBackground = true, Name = "Screenshots" };
                _thread.Start();
            }

            Monitor.PulseAll(_gate);
        }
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

    /// <summary>Takes no more captures and waits (a while) for the one being written; the writer's thread then ends.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _finished = true;
            Monitor.PulseAll(_gate);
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
                while (_next is null)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    if (_finished)
                    {
                        return;
                    }

                    Monitor.Wait(_gate);
                }

                // A newer capture, or the end, wakes it early.
                if (!_finished)
                {
                    Monitor.Wait(_gate, StartDelay);
                }

                job = _next!.Value;
                _next = null;
            }

            Write(job);
            lock (_gate)
            {
                GiveBack(job.Image);
            }
        }
    }

    private void Write(Job job)
    {
        try
        {
            var started = ThreadClock.Now;
            var png = _encoder.Encode(job.Image);
            Encoded(ThreadClock.Now - started);
            if (_folder.WriteAllBytes(job.FileName, png))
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

    private RgbImage? TakeFree()
    {
        for (var i = 0; i < _free.Length; i++)
        {
            if (_free[i] is { } image)
            {
                _free[i] = null;
                return image;
            }
        }

        return null;
    }

    private void GiveBack(RgbImage image)
    {
        for (var i = 0; i < _free.Length; i++)
        {
            if (_free[i] == null)
            {
                _free[i] = image;
                return;
            }
        }
    }

    private void Encoded(TimeSpan spent)
    {
        lock (_gate)
        {
            _encodes++;
            _encodeTime += spent;
            _longestEncode = spent > _longestEncode ? spent : _longestEncode;
        }
    }

    private readonly record struct Job(RgbImage Image, string FileName, int Number);
}
