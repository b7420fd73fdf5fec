namespace Pelvoro.Platform;

/// <summary>A sound source: plays clips once, each on top of what is already playing.</summary>
public sealed class AudioSource : Component
{
    public float Volume = 1f;

    /// <summary>The clip the scene gave this source; <see cref="Play"/> plays it.</summary>
    public SoundClip? Clip;

    public void PlayOneShot(SoundClip? clip)
    {
        if (clip != null && Owner.IsLive)
        {
            Runtime.Audio.PlayOnce(clip, Volume);
        }
    }

    public void Play() => PlayOneShot(Clip);
}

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
