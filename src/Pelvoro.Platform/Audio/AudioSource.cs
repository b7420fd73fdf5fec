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
