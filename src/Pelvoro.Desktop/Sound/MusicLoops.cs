using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Audio;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Sound;

/// <summary>
/// The thread the sound works on away from the frame loop, at a low priority, one job after the
/// other: the effects the game loads, decoded ahead of their first play, and the music's loops,
/// rendered from their scores (first those asked for, then every other score beside the first
/// one asked for, so a scene that changes its music later finds it ready). A score that cannot be
/// read or rendered is one warning and stays silent. Nothing is done before the game has run its
/// first half second (<see cref="StartAfterFrames"/>), nor while a scene's pictures are being
/// decoded (<see cref="Hold"/>): the start and the pictures have the machine to themselves, and
/// the music fades in a moment later (an effect played meanwhile is decoded by its play, as it
/// would be without this thread).
/// </summary>
internal sealed class MusicLoops : IDisposable
{
    /// <summary>Frames the window shows before the first loop is rendered.</summary>
    public const int StartAfterFrames = 30;

    private readonly BlockingCollection<Job> _jobs = [];
    private readonly ManualResetEventSlim _started = new();
    private readonly ManualResetEventSlim _free = new(initialState: true);
    private readonly ConcurrentDictionary<string, SoundEffect?> _done = new(StringComparer.Ordinal);
    private readonly HashSet<string> _queued = new(StringComparer.Ordinal);
    private readonly ILogger _log;
    private readonly Thread _thread;
    private volatile bool _stopping;
    private bool _neighboursAsked;

    // One render's memory, kept from loop to loop while there are loops to render, then let go.
    private MusicSynth.Buffers? _buffers;
    private int _loopsWaiting;

    public MusicLoops(ILogger log)
    {
        _log = log;
        _thread = new Thread(Run) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Pelvoro sound" };
        _thread.Start();
    }

    /// <summary>Asks for a loop to be rendered (once); its neighbours in its folder follow it.</summary>
    public void Ask(SoundClip clip)
    {
        if (clip.HostSound != null && !_done.ContainsKey(clip.SourcePath))
        {
            // Marked unplayable by the install check, which has said so already.
            _queued.Add(clip.SourcePath);
            _done[clip.SourcePath] = null;
            return;
        }

        Queue(clip, asked: true);
        if (!_neighboursAsked)
        {
            _neighboursAsked = true;
            try
            {
                var folder = Path.GetDirectoryName(clip.SourcePath)!;
                foreach (var path in Directory.GetFiles(folder, "*.score").Order(StringComparer.Ordinal))
                {
                    Queue(new SoundClip(Path.GetFileNameWithoutExtension(path), path), asked: false);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.LogDebug("The other scores beside {Clip} are not looked for: {Reason}", clip.Name, e.Message);
            }
        }
    }

    /// <summary>Runs a small job on this thread (an effect's decoding).</summary>
    public void Run(Action chore)
    {
        if (!_jobs.IsAddingCompleted)
        {
            _jobs.Add(new Job(null, false, chore));
        }
    }

    /// <summary>The window has shown its first frames: rendering may begin.</summary>
    public void Begin() => _started.Set();

    /// <summary>While <paramref name="wait"/>, no new job begins (a scene's pictures are being decoded, which the screen needs first).</summary>
    public void Hold(bool wait)
    {
        if (wait == _free.IsSet)
        {
            if (wait)
            {
                _free.Reset();
            }
            else
            {
                _free.Set();
            }
        }
    }

    /// <summary>The loop of this clip, once rendered; null before that or when it cannot be.</summary>
    public SoundEffect? Ready(SoundClip clip) => _done.TryGetValue(clip.SourcePath, out var effect) ? effect : null;

    /// <summary>Whether this clip's loop is settled: rendered, or known never to come (its score is damaged).</summary>
    public bool IsDone(SoundClip clip) => _done.ContainsKey(clip.SourcePath);

    public void Dispose()
    {
        _stopping = true;
        _jobs.CompleteAdding();
        _started.Set();
        _free.Set();
        foreach (var effect in _done.Values)
        {
            effect?.Dispose();
        }
    }

    private void Queue(SoundClip clip, bool asked)
    {
        if (_queued.Add(clip.SourcePath) && !_jobs.IsAddingCompleted)
        {
            Interlocked.Increment(ref _loopsWaiting);
            _jobs.Add(new Job(clip, asked, null));
        }
    }

    private void Run()
    {
        try
        {
            foreach (var job in _jobs.GetConsumingEnumerable())
            {
                if (_stopping)
                {
                    return;
                }

                _started.Wait();
                _free.Wait();
                if (job.Chore != null)
                {
                    job.Chore();
                    continue;
                }

                _done[job.Loop!.SourcePath] = Render(job.Loop, job.Asked);
                if (Interlocked.Decrement(ref _loopsWaiting) == 0)
                {
                    _buffers = null;
                }
            }
        }
        catch (ObjectDisposedException)
        {
            // The game is ending.
        }
    }

    // A score only looked ahead for that cannot be used has had its warning from the install
    // check already: the game never asked for it.
    private SoundEffect? Render(SoundClip clip, bool asked)
    {
        try
        {
            var score = MusicScore.Parse(SmallFile.Read(clip.SourcePath, MusicScore.MaxBytes));
            var started = DateTime.UtcNow;
            var (pcm, length) = MusicSynth.RenderPcm16(score, MusicSynth.Rate, _buffers ??= new MusicSynth.Buffers());
            var effect = new SoundEffect(pcm, 0, length, MusicSynth.Rate, AudioChannels.Mono, 0, 0);
            _log.LogDebug("Music {Clip} rendered: {Seconds:0.0} s of loop in {Ms:0} ms", clip.Name, score.Seconds, (DateTime.UtcNow - started).TotalMilliseconds);
            return effect;
        }
        catch (Exception e)
        {
            _log.Log(asked ? LogLevel.Warning : LogLevel.Debug, "Music {Clip} could not be played: {Reason}; it plays as silence.", clip.SourcePath, DesktopSound.OneLine(e.Message));
            return null;
        }
    }

    private readonly record struct Job(SoundClip? Loop, bool Asked, Action? Chore);
}
