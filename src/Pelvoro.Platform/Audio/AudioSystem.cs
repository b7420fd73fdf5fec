namespace Pelvoro.Platform;

/// <summary>All sound output of the game, with the global pause.</summary>
public sealed class AudioSystem
{
    private readonly ISoundOutput _output;

    internal AudioSystem(ISoundOutput output) => _output = output;

    /// <summary>While paused nothing is heard; clips played meanwhile are dropped.</summary>
    public bool Paused
    {
        get => _output.Paused;
        set => _output.Paused = value;
    }

    public void PlayOnce(SoundClip clip, float volume)
    {
        if (!_output.Paused)
        {
            _output.PlayOnce(clip, volume);
        }
    }
}
