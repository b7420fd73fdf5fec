using System.Collections;
using Pelvoro.Platform;

namespace Pelvoro.TestSupport;

/// <summary>One play of a clip as the game asked for it: its name, volume (the player's effects volume in it) and pitch.</summary>
public readonly record struct SoundPlay(string Name, float Volume, float Pitch);

/// <summary>Sound output that remembers what was played and what the music's voices do, for tests.</summary>
public sealed class RecordingSound : ISoundOutput
{
    private readonly SoundClip?[] _voices = new SoundClip?[AudioSystem.MusicVoices];
    private readonly float[] _gains = new float[AudioSystem.MusicVoices];

    public RecordingSound() => Played = new PlayedNames(Plays);

    /// <summary>Every play, in order. Room for many from the start: a test that counts bytes per frame sees no growth of it.</summary>
    public List<SoundPlay> Plays { get; } = new(capacity: 1024);

    /// <summary>The names of the clips played, in order; clearing it forgets the plays.</summary>
    public PlayedNames Played { get; }

    /// <summary>Every loop a music voice was started with, in order.</summary>
    public List<string> MusicStarted { get; } = [];

    public bool Paused { get; set; }

    public void PlayOnce(SoundClip clip, float volume, float pitch) => Plays.Add(new SoundPlay(clip.Name, volume, pitch));

    public void StartMusic(int voice, SoundClip loop)
    {
        _voices[voice] = loop;
        _gains[voice] = 0;
        MusicStarted.Add(loop.Name);
    }

    public void StopMusic(int voice)
    {
        _voices[voice] = null;
        _gains[voice] = 0;
    }

    public void SetMusicGain(int voice, float gain) => _gains[voice] = gain;

    /// <summary>The gain the music named <paramref name="name"/> is heard at now (0 when no voice plays it).</summary>
    public float MusicGain(string name)
    {
        var gain = 0f;
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i]?.Name == name)
            {
                gain += _gains[i];
            }
        }

        return gain;
    }

    /// <summary>The loop heard loudest now, or null when no music is heard.</summary>
    public string? LoudestMusic
    {
        get
        {
            string? loudest = null;
            var best = 0f;
            for (var i = 0; i < _voices.Length; i++)
            {
                if (_voices[i] is { } clip && _gains[i] > best)
                {
                    best = _gains[i];
                    loudest = clip.Name;
                }
            }

            return loudest;
        }
    }

    /// <summary>Music voices playing (heard or not).</summary>
    public int MusicVoicesPlaying => _voices.Count(v => v != null);

    /// <summary>The names of the plays, as a list of strings that <see cref="Clear"/> empties with them.</summary>
    public sealed class PlayedNames(List<SoundPlay> plays) : IReadOnlyList<string>
    {
        public int Count => plays.Count;

        public string this[int index] => plays[index].Name;

        public void Clear() => plays.Clear();

        /// <summary>Room reserved for plays, so that an allocation test's recorder does not grow while it measures.</summary>
        public int Capacity
        {
            get => plays.Capacity;
            set => plays.Capacity = value;
        }

        public IEnumerator<string> GetEnumerator()
        {
            foreach (var p in plays)
            {
                yield return p.Name;
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
