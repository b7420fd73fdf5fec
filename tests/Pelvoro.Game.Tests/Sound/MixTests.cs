using System.Buffers.Binary;
using System.Numerics;
using Pelvoro.Game.Shared;
using Pelvoro.Hosting;
using Pelvoro.TestSupport;

namespace Pelvoro.Game.Tests.Sound;

/// <summary>The loudest moments of play, mixed the way the sound output adds them up, stay under full scale.</summary>
public sealed class MixTests
{
    private const int MixRate = 44100;
    private static readonly string Root = FileAssetLibrary.FindRoot();

    [Fact]
    public void The_biggest_landing_with_everything_that_can_sound_with_it_and_the_music_at_full_volume_never_clips()
    {
        using var world = new PlayWorld(settings: s =>
        {
            s.SetInt(SettingsKeys.MusicVolume, 100);
            s.SetInt(SettingsKeys.EffectsVolume, 100);
        });

        // Fifteen of a colour burst across the top row and under it fourteen hang that all fall.
        world.SetBoard("12: 0.0.0.0.0.0.0..", "11: .2.2.2.2.2.2.2.", "10: 3.3.3.3.3.3.3.3");
        world.LoadShot(0);
        world.Host.Sound.Played.Clear();
        world.Shooter.Settle(new Vector2(14, 30));
        Assert.True(world.Shooter.LastBurst >= 8 && world.Shooter.LastDropped >= 14);

        // In the same instant, the worst the rest of the game could add: a wall's knock, the last
        // tick of a warning and its descent, the level's jingle, and a button.
        var sounds = world.Board.Sounds!;
        sounds.PlayBounce();
        sounds.PlayDescentTick(1);
        sounds.PlayDescent();
        sounds.PlayLevelCleared();
        world.Runtime.Audio.PlayOnce(world.Runtime.Ui.PressSound!, 1f);

        var mix = Mix(world.Host.Sound.Plays);
        var peak = mix.Max(MathF.Abs);

        // The music may peak anywhere at once with it, at the gain the player's full volume gives.
        var music = MusicSynth.Peak * world.Runtime.Audio.MusicVolume;
        Assert.True(peak + music < 1f, $"effects peak at {peak:0.000}, with the music's {music:0.000} over them");
        Assert.True(peak > 0.3f, $"the loudest moment is hardly heard: {peak:0.000}");
    }

    [Fact]
    public void Every_effect_alone_is_heard_and_has_room_under_full_scale()
    {
        foreach (var field in typeof(GameAssets).GetFields().Where(f => f.GetRawConstantValue() is string s && s.EndsWith(".wav", StringComparison.Ordinal)))
        {
            var (samples, _) = Read((string)field.GetRawConstantValue()!);
            var peak = samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.05f, 0.72f);
        }
    }

    // The plays, all started at the same instant, each at its volume and pitch, added up at one rate.
    private static float[] Mix(IEnumerable<SoundPlay> plays)
    {
        var mix = new float[MixRate * 3];
        foreach (var play in plays)
        {
            var (samples, rate) = Read("sounds/" + play.Name + ".wav");
            var step = rate / (double)MixRate * Math.Pow(2, play.Pitch);
            for (var i = 0; i < mix.Length; i++)
            {
                var at = i * step;
                var k = (int)at;
                if (k + 1 >= samples.Length)
                {
                    break;
                }

                var f = (float)(at - k);
                mix[i] += play.Volume * ((samples[k] * (1 - f)) + (samples[k + 1] * f));
            }
        }

        return mix;
    }

    // A 16-bit mono PCM wave file of the game's own.
    private static (float[] Samples, int Rate) Read(string asset)
    {
        var d = File.ReadAllBytes(Path.Combine(Root, asset));
        var rate = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(24));
        var length = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(40)) / 2;
        var samples = new float[length];
        for (var i = 0; i < length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(d.AsSpan(44 + (2 * i))) / 32768f;
        }

        return (samples, rate);
    }
}
