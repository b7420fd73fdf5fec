/*
 * Drives the runtime's audio through a scripted host and reads the outcome from host.Sound, which
 * reports music gains, the voices playing, the loops started and the effects played. A test asks
 * for music or an effect through host.Runtime.Audio, then lets RunFrames advance the fades, 60
 * frames to the second. Gains are therefore checked at known points of a fade, within a small
 * tolerance.
 */
using Pelvoro.TestSupport;

namespace Pelvoro.Platform.Tests;

/// <summary>The runtime's audio: effects at the player's volume, and the music's voices and fades, frame by frame.</summary>
public sealed class AudioTests
{
    private static readonly SoundClip Calm = new("calm", "calm.score");
    private static readonly SoundClip Tense = new("tense", "tense.score");
    private static readonly SoundClip Other = new("other", "other.score");

    [Fact]
    public void A_new_loop_fades_in_from_its_start_while_the_last_fades_out_and_goes()
    {
        using var host = TestWorld.Host(_ => { });
        var audio = host.Runtime.Audio;
        var sound = host.Sound;

        audio.PlayMusic(Calm, fadeSeconds: 1);
        host.RunFrames(30);
        // 30 frames are half a second, half of the one-second fade, so the gain is 0.5.
        Assert.Equal(0.5f, sound.MusicGain("calm"), 2);
        host.RunFrames(30);
        Assert.Equal(1f, sound.MusicGain("calm"), 3);

        audio.PlayMusic(Other, fadeSeconds: 0.5f);
        host.RunFrames(15);
        // 15 of the 30 frames in a half-second fade have run, so the old loop is down to 0.5 as
        // the new one reaches 0.5.
        Assert.Equal((0.5f, 0.5f), (sound.MusicGain("calm"), sound.MusicGain("other")), new GainPair());
        host.RunFrames(15);
        Assert.Equal((0f, 1f), (sound.MusicGain("calm"), sound.MusicGain("other")), new GainPair());
        Assert.Equal(1, sound.MusicVoicesPlaying);

        // Asked for again (the next menu), it plays on; the player's volume applies at once.
        audio.PlayMusic(Other);
        audio.MusicVolume = 0.25f;
        // No frame runs between the change and this check, so the volume must not wait for the
        // next frame.
        Assert.Equal(0.25f, sound.MusicGain("other"), 3);
        Assert.Equal(["calm", "other"], sound.MusicStarted);

        // None: it fades out and its voice goes.
        audio.PlayMusic(null, fadeSeconds: 0.5f);
        // The fade takes 30 frames; one more is run before the voice must be gone.
        host.RunFrames(31);
        Assert.Equal(0, sound.MusicVoicesPlaying);
    }

    [Fact]
    public void A_loop_and_its_tense_variant_start_together_and_the_tense_one_fades_in_over_it()
    {
        using var host = TestWorld.Host(_ => { });
        var audio = host.Runtime.Audio;
        var sound = host.Sound;

        audio.PlayMusic(Calm, Tense, fadeSeconds: 0);
        Assert.Equal(["calm", "tense"], sound.MusicStarted);
        // With a fade of 0 the calm loop is at full gain before any frame runs, while the tense
        // one already plays silently, ready to be faded in.
        Assert.Equal((1f, 0f), (sound.MusicGain("calm"), sound.MusicGain("tense")), new GainPair());

        audio.Tense = true;
        host.RunFrames((int)(AudioSystem.DefaultFadeSeconds * 60));
        Assert.Equal((0f, 1f), (sound.MusicGain("calm"), sound.MusicGain("tense")), new GainPair());

        // Both still play, in step: back to calm is a fade, not a new start.
        Assert.Equal(2, sound.MusicVoicesPlaying);
        audio.Tense = false;
        host.RunFrames((int)(AudioSystem.DefaultFadeSeconds * 60));
        Assert.Equal((1f, 0f), (sound.MusicGain("calm"), sound.MusicGain("tense")), new GainPair());
        // Still two starts after fading there and back, so neither loop was restarted and they
        // have not lost step.
        Assert.Equal(2, sound.MusicStarted.Count);
    }

    [Theory]
    [InlineData(1f, false, 0.8f)]
    [InlineData(0.5f, false, 0.4f)]
    [InlineData(0f, false, -1f)]
    [InlineData(1f, true, -1f)]
    public void An_effect_plays_at_its_volume_times_the_players_and_not_at_all_at_none_or_paused(float effects, bool paused, float heard)
    {
        using var host = TestWorld.Host(_ => { });
        host.Runtime.Audio.EffectsVolume = effects;
        host.Runtime.Audio.Paused = paused;

        host.Runtime.Audio.PlayOnce(Calm, 0.8f, pitch: 3f);

        if (heard < 0)
        {
            Assert.Empty(host.Sound.Plays);
        }
        else
        {
            // The pitch of 3 asked for does not reach the recorded play, whose last value is 1.
            Assert.Equal(new SoundPlay("calm", heard, 1f), Assert.Single(host.Sound.Plays));
        }
    }

    /// <summary>
    /// Compares two gains at once, each allowed to be off by less than 0.02, because a fade moves
    /// in frame-sized steps.
    /// </summary>
    private sealed class GainPair : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) < 0.02f && MathF.Abs(x.Item2 - y.Item2) < 0.02f;

        /// <summary>
        /// Pairs that count as equal must share a hash code, and nearby pairs can be equal, so one
        /// constant serves for all.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
