using System.Globalization;
using System.Numerics;
using Pelvoro.Hosting;

namespace Pelvoro.Window.Tests;

/// <summary>
/// Sound through real OpenAL: its wave-file driver writes what the game plays, its null driver
/// takes it and drops it, and a driver that does not exist leaves the game with no device at all.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SoundTests
{
    [Theory]
    [InlineData("wave", false)]
    [InlineData("null", false)]
    [InlineData("no-such-driver", true)]
    public void The_game_runs_to_the_end_with_any_sound_driver_and_goes_silent_without_a_device(string driver, bool silent)
    {
        var files = Directory.CreateTempSubdirectory("pelvoro-sound-").FullName;
        try
        {
            var wave = Path.Combine(files, "out.wav");
            using var game = GameProcess.Run(["--frames", "60", "--offline"], SoundDriver(files, driver, wave));

            Assert.Equal(0, game.ExitCode);
            Assert.Equal(!silent, (bool)game.LastEvent("sound")["device"]!);
            if (driver == "wave")
            {
                Assert.True(WaveFile.Read(wave).Frames > 0, "the wave driver wrote no samples");
            }
        }
        finally
        {
            Directory.Delete(files, recursive: true);
        }
    }

    [Fact]
    public void A_shot_in_endless_play_is_heard_in_the_wave_file()
    {
        var files = Directory.CreateTempSubdirectory("pelvoro-shot-").FullName;
        try
        {
            // Click ENDLESS, then, in endless play, press and release high above the launcher: the shot's click plays.
            var endless = GameLayout.MenuButton("ENDLESS").Centre;
            var aim = GameLayout.GamePlayWorldToScreen()(new Vector2(7, 16));
            var replay = Path.Combine(files, "shot.replay");
            File.WriteAllLines(replay,
            [
                InputRecording.Header,
                Line(10, down: true, pressed: true, released: false, endless),
                Line(12, down: false, pressed: false, released: true, endless),
                Line(60, down: true, pressed: true, released: false, aim),
                Line(62, down: false, pressed: false, released: true, aim),
            ]);
            var wave = Path.Combine(files, "out.wav");

            using var game = GameProcess.Run(["--frames", "120", "--offline", "--seed", "3", "--lang", "en", "--replay", replay, "--log-level", "Information"], SoundDriver(files, "wave", wave));

            Assert.Equal(0, game.ExitCode);
            Assert.Equal(1, game.CountEvents("scene", GameProcess.Scene("GamePlay")));
            Assert.True(WaveFile.Read(wave).Peak > 0.05, "nothing was heard after the shot");
        }
        finally
        {
            Directory.Delete(files, recursive: true);
        }
    }

    private static Dictionary<string, string?> SoundDriver(string folder, string driver, string wave)
    {
        var conf = Path.Combine(folder, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers={driver}\n[wave]\nfile={wave}\n");
        return new Dictionary<string, string?> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = null };
    }

    private static string Line(long frame, bool down, bool pressed, bool released, Vector2 at) =>
        InputRecording.Format(frame, new Pelvoro.Platform.InputFrame(down, pressed, released, at));
}

/// <summary>The samples of a RIFF wave file as OpenAL's wave driver writes it (16-bit PCM or 32-bit float, plain or extensible).</summary>
public sealed record WaveFile(long Frames, double Peak)
{
    public static WaveFile Read(string path)
    {
        var d = File.ReadAllBytes(path);
        if (d.Length < 12 || d.AsSpan(0, 4).SequenceEqual("RIFF"u8) == false || d.AsSpan(8, 4).SequenceEqual("WAVE"u8) == false)
        {
            throw new InvalidDataException($"{path} is not a wave file");
        }

        int format = 0, channels = 0, bits = 0;
        for (var i = 12; i + 8 <= d.Length;)
        {
            var id = System.Text.Encoding.ASCII.GetString(d, i, 4);
            var size = (int)Math.Min(BitConverter.ToUInt32(d, i + 4), (uint)(d.Length - i - 8));
            if (id == "fmt ")
            {
                format = BitConverter.ToUInt16(d, i + 8);
                channels = BitConverter.ToUInt16(d, i + 10);
                bits = BitConverter.ToUInt16(d, i + 22);
                if (format == 0xFFFE && size >= 26)
                {
                    format = BitConverter.ToUInt16(d, i + 8 + 24); // the sub-format's first two bytes
                }
            }
            else if (id == "data")
            {
                return Samples(d.AsSpan(i + 8, size), format, channels, bits, path);
            }

            i += 8 + size + (size & 1);
        }

        throw new InvalidDataException($"{path} has no data chunk");
    }

    private static WaveFile Samples(ReadOnlySpan<byte> data, int format, int channels, int bits, string path)
    {
        var peak = 0.0;
        long count;
        if (format == 3 && bits == 32)
        {
            count = data.Length / 4;
            for (var i = 0; i + 4 <= data.Length; i += 4)
            {
                peak = Math.Max(peak, Math.Abs(BitConverter.ToSingle(data[i..])));
            }
        }
        else if (format == 1 && bits == 16)
        {
            count = data.Length / 2;
            for (var i = 0; i + 2 <= data.Length; i += 2)
            {
                peak = Math.Max(peak, Math.Abs(BitConverter.ToInt16(data[i..]) / 32768.0));
            }
        }
        else
        {
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"{path}: unexpected sample format {format}, {bits} bits"));
        }

        return new WaveFile(count / Math.Max(1, channels), peak);
    }
}
