using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Audio;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Sound;

/// <summary>
/// Sound through MonoGame's OpenAL. Each clip is decoded on its first play and kept on the clip.
/// The global pause pauses what is playing and resumes it later; plays asked for meanwhile are
/// dropped, as the runtime's audio system already does. A play takes a stopped instance of the
/// same clip when there is one, so steady play makes no new one. The music's voices loop scores
/// that <see cref="MusicLoops"/> renders away from the frame loop; a voice whose loop is not ready
/// yet starts when it is, together with the voices asked for in the same frame.
/// </summary>
internal sealed class DesktopSound : ISoundOutput, IDisposable
{
    // Every instance made, playing or done; a done one is played again for its own clip.
    private readonly List<(SoundEffect Effect, SoundEffectInstance Instance)> _instances = [];
    private readonly MusicVoice[] _voices = new MusicVoice[AudioSystem.MusicVoices];
    private readonly MusicLoops _loops;
    private readonly ILogger _log;
    private bool _paused;
    private long _frame;

    private DesktopSound(ILogger log)
    {
        _log = log;
        _loops = new MusicLoops(log);
    }

    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value)
            {
                return;
            }

            _paused = value;
            foreach (var (_, instance) in _instances)
            {
                Hold(instance, value);
            }

            foreach (var voice in _voices)
            {
                if (voice.Instance != null)
                {
                    Hold(voice.Instance, value);
                }
            }
        }
    }

    /// <summary>
    /// Starts sound output once. With no audio device (or no OpenAL at all) the game goes on
    /// silent, exactly as it would with sound: one warning and a <see cref="SilentSound"/>.
    /// </summary>
    public static ISoundOutput Start(ILogger log)
    {
        try
        {
            // A tiny buffer makes MonoGame open the OpenAL device now rather than at the first play.
            new SoundEffect(new byte[4], 44100, AudioChannels.Mono).Dispose();
            return new DesktopSound(log);
        }
        catch (Exception e)
        {
            log.LogWarning("No sound output ({Reason}); the game runs silent.", OneLine(e.Message));
            return new SilentSound();
        }
    }

    public void PlayOnce(SoundClip clip, float volume, float pitch)
    {
        if (_paused)
        {
            return;
        }

        try
        {
            if ((clip.HostSound as SoundEffect ?? Decode(clip)) is not { } effect)
            {
                return; // it could not be loaded
            }

            var instance = Stopped(effect);
            if (instance == null)
            {
                instance = effect.CreateInstance();
                _instances.Add((effect, instance));
            }

            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Pitch = Math.Clamp(pitch, -1f, 1f);
            instance.Play();
        }
        catch (Exception e)
        {
            _log.LogWarning("Sound {Clip} could not be played: {Reason}", clip.Name, OneLine(e.Message));
        }
    }

    public void StartMusic(int voice, SoundClip loop)
    {
        StopMusic(voice);
        _voices[voice] = new MusicVoice { Clip = loop, Batch = _frame, Waiting = true };
        _loops.Ask(loop);
        StartReady();
    }

    public void StopMusic(int voice)
    {
        ref var v = ref _voices[voice];
        if (v.Instance != null)
        {
            try
            {
                v.Instance.Stop();
                v.Instance.Dispose();
            }
            catch (Exception e)
            {
                _log.LogDebug("A music voice did not stop cleanly: {Reason}", OneLine(e.Message));
            }
        }

        v = default;
    }

    public void SetMusicGain(int voice, float gain)
    {
        ref var v = ref _voices[voice];
        v.Gain = Math.Clamp(gain, 0f, 1f);
        if (v.Instance != null)
        {
            v.Instance.Volume = v.Gain;
        }
    }

    /// <summary>
    /// Once a frame, from the window's frame loop: music voices whose loops have come ready start.
    /// While a scene's pictures are still being decoded (<paramref name="picturesPending"/>) the
    /// sound's thread waits: the pictures are wanted on the screen first.
    /// </summary>
    public void Update(bool picturesPending)
    {
        _frame++;
        if (_frame == MusicLoops.StartAfterFrames)
        {
            _loops.Begin();
        }

        _loops.Hold(picturesPending);

        StartReady();
    }

    public void Dispose()
    {
        _loops.Dispose();
        for (var i = 0; i < _voices.Length; i++)
        {
            StopMusic(i);
        }

        foreach (var (_, instance) in _instances)
        {
            instance.Dispose();
        }

        _instances.Clear();
    }

    private static readonly object Unplayable = new();

    /// <summary>
    /// Decodes an effect on the music's thread, so its first play does not read and decode a file
    /// in the middle of a frame. A play that comes first decodes it itself; the clip's lock keeps
    /// the two from decoding it twice. A music score is not an effect: it is left to its voice.
    /// </summary>
    public void Prepare(SoundClip clip)
    {
        if (clip.HostSound == null && clip.SourcePath.EndsWith(".wav", StringComparison.Ordinal))
        {
            _loops.Run(() => Decode(clip));
        }
    }

    // The clip's sound, decoded now unless it has been; null (and one warning) when it cannot be.
    private SoundEffect? Decode(SoundClip clip)
    {
        lock (clip)
        {
            if (clip.HostSound != null)
            {
                return clip.HostSound as SoundEffect;
            }

            try
            {
                var effect = SoundEffect.FromFile(clip.SourcePath);
                clip.HostSound = effect;
                return effect;
            }
            catch (Exception e)
            {
                clip.HostSound = Unplayable;
                _log.LogWarning("Sound {Clip} could not be played: {Reason}", clip.Name, OneLine(e.Message));
                return null;
            }
        }
    }

    // Voices asked for in one frame start together, once every loop among them is ready (or
    // known to be unplayable, which leaves its voice silent): a loop and its tense variant keep in step.
    private void StartReady()
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Waiting)
            {
                continue;
            }

            var batch = v.Batch;
            var ready = true;
            foreach (var other in _voices)
            {
                if (other.Waiting && other.Batch == batch && !_loops.IsDone(other.Clip!))
                {
                    ready = false;
                }
            }

            if (!ready)
            {
                continue;
            }

            for (var j = 0; j < _voices.Length; j++)
            {
                ref var w = ref _voices[j];
                if (w.Waiting && w.Batch == batch)
                {
                    w.Waiting = false;
                    Begin(ref w);
                }
            }
        }
    }

    private void Begin(ref MusicVoice v)
    {
        if (_loops.Ready(v.Clip!) is not { } effect)
        {
            return;
        }

        try
        {
            var instance = effect.CreateInstance();
            instance.IsLooped = true;
            instance.Volume = v.Gain;
            instance.Play();
            if (_paused)
            {
                instance.Pause();
            }

            v.Instance = instance;
        }
        catch (Exception e)
        {
            _log.LogWarning("Music {Clip} could not be played: {Reason}", v.Clip!.Name, OneLine(e.Message));
        }
    }

    private static void Hold(SoundEffectInstance instance, bool paused)
    {
        if (paused && instance.State == SoundState.Playing)
        {
            instance.Pause();
        }
        else if (!paused && instance.State == SoundState.Paused)
        {
            instance.Resume();
        }
    }

    private SoundEffectInstance? Stopped(SoundEffect effect)
    {
        foreach (var (made, instance) in _instances)
        {
            if (ReferenceEquals(made, effect) && instance.State == SoundState.Stopped)
            {
                return instance;
            }
        }

        return null;
    }

    internal static string OneLine(string s) => s.ReplaceLineEndings(" ");

    private struct MusicVoice
    {
        public SoundClip? Clip;
        public SoundEffectInstance? Instance;
        public float Gain;
        public bool Waiting;
        public long Batch;
    }
}
