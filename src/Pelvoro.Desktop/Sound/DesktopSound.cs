using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Audio;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Sound;

/// <summary>
/// Sound through MonoGame's OpenAL. Each clip is decoded on its first play and kept on the clip.
/// The global pause pauses what is playing and resumes it later; plays asked for meanwhile are
/// dropped, as the runtime's audio system already does. A play takes a stopped instance of the
/// same clip when there is one, so steady play makes no new Current.
/// </summary>
internal sealed class DesktopSound : ISoundOutput, IDisposable
{
    // Every instance made, playing or done; a done one is played again for its own clip.
    private readonly List<(SoundEffect Effect, SoundEffectInstance Instance)> _instances = [];
    private readonly ILogger _log;
    private bool _paused;

    private DesktopSound(ILogger log) => _log = log;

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
                if (value && instance.State == SoundState.Playing)
                {
                    instance.Pause();
                }
                else if (!value && instance.State == SoundState.Paused)
                {
                    instance.Resume();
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

    public void PlayOnce(SoundClip clip, float volume)
    {
        if (_paused)
        {
            return;
        }

        try
        {
            if (clip.HostSound is not SoundEffect effect)
            {
                if (clip.HostSound != null)
                {
                    return; // it could not be loaded before
                }

                effect = SoundEffect.FromFile(clip.SourcePath);
                clip.HostSound = effect;
            }

            var instance = Stopped(effect);
            if (instance == null)
            {
                instance = effect.CreateInstance();
                _instances.Add((effect, instance));
            }

            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Play();
        }
        catch (Exception e)
        {
            if (clip.HostSound == null)
            {
                clip.HostSound = Unplayable;
            }

            _log.LogWarning("Sound {Clip} could not be played: {Reason}", clip.Name, OneLine(e.Message));
        }
    }

    public void Dispose()
    {
        foreach (var (_, instance) in _instances)
        {
            instance.Dispose();
        }

        _instances.Clear();
    }

    private static readonly object Unplayable = new();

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

    private static string OneLine(string s) => s.ReplaceLineEndings(" ");
}
