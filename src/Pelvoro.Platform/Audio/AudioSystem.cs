namespace Pelvoro.Platform;

/// <summary>
/// All sound output of the game: effects played once, the music's looping voices with their
/// fades, the player's two volumes, and the global pause. The music is kept here, not in the
/// host, so that every host fades the same way and a test can follow it frame by frame: the host
/// only starts, stops and sets the gain of looping voices.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>Voices of music at once: a loop and its tense variant, and the pair fading out under them.</summary>
    public const int MusicVoices = 4;

    /// <summary>How long the music takes to come in or go when nothing else is asked.</summary>
    public const float DefaultFadeSeconds = 1.5f;

    private readonly ISoundOutput _output;
    private readonly MusicVoice[] _voices = new MusicVoice[MusicVoices];
    private float _musicVolume = 1f;
    private bool _tense;

    internal AudioSystem(ISoundOutput output) => _output = output;

    /// <summary>While paused nothing is heard: clips played meanwhile are dropped, the music waits where it was.</summary>
    public bool Paused
    {
        get => _output.Paused;
        set => _output.Paused = value;
    }

    /// <summary>The player's effects volume, 0 to 1: every clip played is played this much softer.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>The player's music volume, 0 to 1, applied to every voice at once.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (v != _musicVolume)
            {
                _musicVolume = v;
                for (var i = 0; i < _voices.Length; i++)
                {
                    SendGain(i);
                }
            }
        }
    }

    /// <summary>The loop the music plays or comes to, or null when it is fading out or silent.</summary>
    public SoundClip? Music { get; private set; }

    /// <summary>The loop's tense variant, played in step with it, if it has one.</summary>
    public SoundClip? TenseMusic { get; private set; }

    /// <summary>The tense variant is the one heard (when the music has one).</summary>
    public bool Tense
    {
        get => _tense;
        set
        {
            if (value == _tense)
            {
                return;
            }

            _tense = value;
            for (var i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (v.Clip != null && v.Current)
                {
                    v.Target = Heard(v.Variant) ? 1f : 0f;
                    v.Rate = 1f / DefaultFadeSeconds;
                }
            }
        }
    }

    public void PlayOnce(SoundClip clip, float volume, float pitch = 0f)
    {
        var v = volume * EffectsVolume;
        if (!_output.Paused && v > 0f)
        {
            _output.PlayOnce(clip, v, Math.Clamp(pitch, -1f, 1f));
        }
    }

    /// <summary>
    /// The music to play: <paramref name="loop"/> (null for none) and, started in step with it, its
    /// tense variant. What played before fades out over <paramref name="fadeSeconds"/> while the new
    /// loop fades in from its start; asking again for what plays changes nothing.
    /// </summary>
    public void PlayMusic(SoundClip? loop, SoundClip? tense = null, float fadeSeconds = DefaultFadeSeconds)
    {
        if (loop == Music && tense == TenseMusic)
        {
            return;
        }

        var rate = fadeSeconds > 0 ? 1f / fadeSeconds : float.PositiveInfinity;
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Clip != null)
            {
                v.Current = false;
                v.Target = 0f;
                v.Rate = rate;
            }
        }

        Music = loop;
        TenseMusic = loop == null ? null : tense;
        if (loop != null)
        {
            Start(loop, variant: false, rate);
            if (TenseMusic != null)
            {
                Start(TenseMusic, variant: true, rate);
            }
        }

        for (var i = 0; i < _voices.Length; i++)
        {
            Settle(i);
        }
    }

    /// <summary>One frame of the fades, by the frame's unscaled step: music fades on while the game stands still.</summary>
    internal void Step(float seconds)
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Clip == null || v.Gain == v.Target)
            {
                continue;
            }

            var step = v.Rate * seconds;
            v.Gain = v.Gain < v.Target ? MathF.Min(v.Target, v.Gain + step) : MathF.Max(v.Target, v.Gain - step);
            Settle(i);
        }
    }

    private bool Heard(bool variant) => variant == (_tense && TenseMusic != null);

    private void Start(SoundClip clip, bool variant, float rate)
    {
        // A free voice; with none, the quietest of those fading out gives way.
        var at = -1;
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Clip == null)
            {
                at = i;
                break;
            }

            if (!_voices[i].Current && (at < 0 || _voices[i].Gain < _voices[at].Gain))
            {
                at = i;
            }
        }

        if (_voices[at].Clip != null)
        {
            _output.StopMusic(at);
        }

        _voices[at] = new MusicVoice { Clip = clip, Variant = variant, Current = true, Target = Heard(variant) ? 1f : 0f, Rate = rate };
        _output.StartMusic(at, clip);
    }

    // Sends the voice's gain on, and lets a voice that has faded out go.
    private void Settle(int i)
    {
        ref var v = ref _voices[i];
        if (v.Clip == null)
        {
            return;
        }

        if (float.IsPositiveInfinity(v.Rate))
        {
            v.Gain = v.Target;
        }

        if (!v.Current && v.Gain <= 0f)
        {
            v = default;
            _output.StopMusic(i);
            return;
        }

        SendGain(i);
    }

    private void SendGain(int i)
    {
        ref var v = ref _voices[i];
        if (v.Clip == null)
        {
            return;
        }

        var gain = v.Gain * _musicVolume;
        if (gain != v.Sent)
        {
            v.Sent = gain;
            _output.SetMusicGain(i, gain);
        }
    }

    private struct MusicVoice
    {
        public SoundClip? Clip;
        public bool Variant;
        public bool Current;
        public float Gain;
        public float Target;
        public float Rate;
        public float Sent;
    }
}
