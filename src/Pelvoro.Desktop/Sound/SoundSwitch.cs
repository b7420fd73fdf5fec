using Pelvoro.Platform;

namespace Pelvoro.Desktop.Sound;

/// <summary>
/// The runtime's sound output, fixed when the runtime is made, with the real output plugged in
/// later: the window starts audio on a worker thread and hands it over before the first frame.
/// </summary>
internal sealed class SoundSwitch : ISoundOutput, IDisposable
{
    private ISoundOutput _output = new SilentSound();
    private bool _paused;

    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            _output.Paused = value;
        }
    }

    public void Use(ISoundOutput output)
    {
        output.Paused = _paused;
        _output = output;
        if (output is DesktopSound desktop)
        {
            lock (_early)
            {
                foreach (var clip in _early)
                {
                    desktop.Prepare(clip);
                }

                _early.Clear();
            }
        }
    }

    /// <summary>A clip the game has loaded: the output decodes it ahead, away from the frame loop (once it is there).</summary>
    public void Prepare(SoundClip clip)
    {
        if (_output is DesktopSound desktop)
        {
            desktop.Prepare(clip);
            return;
        }

        lock (_early)
        {
            _early.Add(clip);
        }
    }

    private readonly List<SoundClip> _early = [];

    public void PlayOnce(SoundClip clip, float volume, float pitch) => _output.PlayOnce(clip, volume, pitch);

    public void StartMusic(int voice, SoundClip loop) => _output.StartMusic(voice, loop);

    public void StopMusic(int voice) => _output.StopMusic(voice);

    public void SetMusicGain(int voice, float gain) => _output.SetMusicGain(voice, gain);

    public void Dispose() => (_output as IDisposable)?.Dispose();
}
