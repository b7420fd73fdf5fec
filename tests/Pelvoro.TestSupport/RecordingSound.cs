using Pelvoro.Platform;

namespace Pelvoro.TestSupport;

/// <summary>Sound output that remembers what was played, for tests.</summary>
public sealed class RecordingSound : ISoundOutput
{
    public List<string> Played { get; } = [];

    public bool Paused { get; set; }

    public void PlayOnce(SoundClip clip, float volume) => Played.Add(clip.Name);
}
