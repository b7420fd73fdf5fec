using Pelvoro.Platform;

namespace Pelvoro.Game.Shooter;

/// <summary>Plays the break sound once, on the first frame of the burst it sits on.</summary>
public sealed class BurstSound : Component, IPooledPart
{
    public AudioSource? Sound;
    public SoundClip? BurstClip;

    private bool _played;

    // A burst taken again from its pool has had its first frame long ago: it plays on its next frame.
    public void OnSpawned() => _played = false;

    protected override void OnFirstFrame() => Play();

    protected override void OnFrame()
    {
        if (!_played)
        {
            Play();
        }
    }

    private void Play()
    {
        _played = true;
        Sound?.PlayOneShot(BurstClip);
    }
}
