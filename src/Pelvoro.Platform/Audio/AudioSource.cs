namespace Pelvoro.Platform;

/// <summary>A sound source: plays clips once, each on top of what is already playing.</summary>
public sealed class AudioSource : Component
{
    public float Volume = 1f;

    /// <summary>The clip the scene gave this source; <see cref="Play"/> plays it.</summary>
    public SoundClip? Clip;

    public void PlayOneShot(SoundClip? clip) => PlayOneShot(clip, 1f, 0f);

    /// <summary>Plays <paramref name="clip"/> at this source's volume times <paramref name="volume"/>, <paramref name="pitch"/> octaves up (down when negative).</summary>
    public void PlayOneShot(SoundClip? clip, float volume, float pitch)
    {
        if (clip != null && Owner.IsLive)
        {
            Runtime.Audio.PlayOnce(clip, Volume * volume, pitch);
        }
    }

    public void Play() => PlayOneShot(Clip);
}
