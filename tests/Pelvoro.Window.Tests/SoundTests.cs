/*
 * Plays the game with OpenAL Soft pointed at a chosen driver and judges the sound by the wave file
 * left behind, or by the logged sound event. A test makes a temporary folder, SoundDriver writes
 * the driver's configuration there and returns the environment for GameProcess.Run, and
 * WaveFile.Read measures the result once the game has ended. The music cases compare their level
 * with a full-volume run that MenuMusicAt makes once and keeps in a static field. The folder is
 * deleted whether the test passes or not.
 */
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
            // The null driver still counts as a device although nothing can be heard from it; of
            // these three cases, the unknown driver name is the one that must report none.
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
            // A click is a press line and a release line two frames later. The first click ends at
            // frame 12 and the second starts at 60, which leaves 48 frames for GamePlay to load;
            // the run stops at 120, so 58 frames remain after the last release for the sound to
            // reach the file.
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
            var heard = WaveFile.Read(wave);
            // Peak is a fraction of full scale. A 16-bit sample of -32768 gives exactly 1 and
            // fails the clipping check below, while 32767 gives about 0.99997 and passes.
            Assert.True(heard.Peak > 0.05, "nothing was heard after the shot");
            Assert.True(heard.Peak < 1, "the sound clipped");
        }
        finally
        {
            Directory.Delete(files, recursive: true);
        }
    }

    /// <summary>
    /// The second value picks the range checked in the test's switch. The two silent rows use
    /// different keys, one with a number and one with a string, and both must turn the music off.
    /// </summary>
    public static TheoryData<string, string> MusicSettings => new()
    {
        { "{}", "heard" },
        { "{\"music_volume\": 100}", "loud" },
        { "{\"music_volume\": 40}", "soft" },
        { "{\"music_off\": 1}", "silent" },
        { "{\"amthanh_off\": \"1\"}", "silent" },
    };

    [Theory]
    [MemberData(nameof(MusicSettings))]
    public void The_menu_plays_its_music_as_the_switches_and_the_volume_say(string settings, string expected)
    {
        var files = Directory.CreateTempSubdirectory("pelvoro-music-").FullName;
        try
        {
            var data = Directory.CreateDirectory(Path.Combine(files, "data")).FullName;
            File.WriteAllText(Path.Combine(data, "settings.json"), settings);
            var wave = Path.Combine(files, "out.wav");

            // Nothing else sounds on a menu left alone: what the wave file holds is the music.
            using var game = GameProcess.Run(["--frames", "300", "--offline", "--data-dir", data], SoundDriver(files, "wave", wave));

            Assert.Equal(0, game.ExitCode);
            var music = WaveFile.Read(wave, fromSecond: 3);
            // The first case to get here starts a second game at full volume; later cases reuse
            // its figure.
            var loud = MenuMusicAt(1f);
            switch (expected)
            {
                case "silent":
                    Assert.True(music.Peak < 1e-3, $"music heard: peak {music.Peak}");
                    break;
                case "heard":
                    Assert.InRange(music.Rms, loud * 0.3, loud * 0.8);
                    break;
                case "loud":
                    Assert.InRange(music.Rms, loud * 0.6, loud * 1.6);
                    break;
                default:
                    // Volume 40 is expected at 0.16 of the full level, which is 0.4 squared. With
                    // the tolerance the range is 0.096 to 0.256 of loud, so a volume applied
                    // linearly, at 0.4, would fail.
                    Assert.InRange(music.Rms, loud * 0.16 * 0.6, loud * 0.16 * 1.6);
                    break;
            }
        }
        finally
        {
            Directory.Delete(files, recursive: true);
        }
    }

    // What the menu's music measures in the wave file at a gain, from a run at full volume: one
    // run is taken as the yardstick, so the driver's own level does not matter.
    private static double MenuMusicAt(float gain)
    {
        // Zero means not measured yet.
        if (_loudMenu == 0)
        {
            var files = Directory.CreateTempSubdirectory("pelvoro-music-").FullName;
            try
            {
                var data = Directory.CreateDirectory(Path.Combine(files, "data")).FullName;
                File.WriteAllText(Path.Combine(data, "settings.json"), "{\"music_volume\": 100}");
                var wave = Path.Combine(files, "out.wav");
                using var game = GameProcess.Run(["--frames", "300", "--offline", "--data-dir", data], SoundDriver(files, "wave", wave));
                _loudMenu = WaveFile.Read(wave, fromSecond: 3).Rms;
                Assert.True(_loudMenu > 1e-3, "the menu's music was not heard at full volume");
            }
            finally
            {
                Directory.Delete(files, recursive: true);
            }
        }

        return _loudMenu * gain;
    }

    /// <summary>
    /// Static because xUnit creates a new instance of the class for each test case, and an instance
    /// field would repeat the full-volume run each time. It is read and written without a lock,
    /// which relies on the collection running its tests one at a time.
    /// </summary>
    private static double _loudMenu;

    /// <summary>
    /// Writes the configuration into the test's own folder and points ALSOFT_CONF at it.
    /// ALSOFT_DRIVERS is passed as null because OpenAL Soft ranks that variable above the drivers
    /// line in the file.
    /// </summary>
    private static Dictionary<string, string?> SoundDriver(string folder, string driver, string wave)
    {
        var conf = Path.Combine(folder, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers={driver}\n[wave]\nfile={wave}\n");
        return new Dictionary<string, string?> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = null };
    }

    private static string Line(long frame, bool down, bool pressed, bool released, Vector2 at) =>
        InputRecording.Format(frame, new Pelvoro.Platform.InputFrame(down, pressed, released, at));
}

/// <summary>
/// The samples of a RIFF wave file as OpenAL's wave driver writes it (16-bit PCM or 32-bit float,
/// plain or extensible): how many frames, and the peak and the root mean square of the samples
/// from <c>fromSecond</c> on.
/// </summary>
public sealed record WaveFile(long Frames, double Peak, double Rms = 0)
{
    /// <summary>
    /// Walks the chunks in file order and returns at the first data chunk. The fmt chunk has to
    /// come before it: otherwise format and bits are still 0 and Samples throws.
    /// </summary>
    public static WaveFile Read(string path, double fromSecond = 0)
    {
        var d = File.ReadAllBytes(path);
        if (d.Length < 12 || d.AsSpan(0, 4).SequenceEqual("RIFF"u8) == false || d.AsSpan(8, 4).SequenceEqual("WAVE"u8) == false)
        {
            throw new InvalidDataException($"{path} is not a wave file");
        }

        int format = 0, channels = 0, bits = 0, rate = 0;
        for (var i = 12; i + 8 <= d.Length;)
        {
            var id = System.Text.Encoding.ASCII.GetString(d, i, 4);
            // A chunk may claim more bytes than the file holds, so the size is cut to what is
            // left. In a 1000-byte file, a data chunk at 36 claiming 0xFFFFFFFF is read as 956
            // bytes.
            var size = (int)Math.Min(BitConverter.ToUInt32(d, i + 4), (uint)(d.Length - i - 8));
            if (id == "fmt ")
            {
                format = BitConverter.ToUInt16(d, i + 8);
                channels = BitConverter.ToUInt16(d, i + 10);
                rate = (int)BitConverter.ToUInt32(d, i + 12);
                bits = BitConverter.ToUInt16(d, i + 22);
                if (format == 0xFFFE && size >= 26)
                {
                    format = BitConverter.ToUInt16(d, i + 8 + 24); // the sub-format's first two bytes
                }
            }
            else if (id == "data")
            {
                // Whole frames are skipped, so the tail starts on a frame boundary: 3 s of 16-bit
                // stereo at 44100 Hz is 132300 * 2 * 2 = 529200 bytes. The cap at size makes a
                // shorter recording give an empty tail, with Peak and Rms 0.
                var skip = (int)Math.Min(size, (long)(fromSecond * rate) * channels * (bits / 8));
                var whole = Samples(d.AsSpan(i + 8, size), format, channels, bits, path);
                var tail = Samples(d.AsSpan(i + 8 + skip, size - skip), format, channels, bits, path);
                // Frames still counts the whole chunk; Peak and Rms alone start at fromSecond.
                return whole with { Peak = tail.Peak, Rms = tail.Rms };
            }

            // RIFF pads a chunk of odd size with one byte that its size leaves out: size 5
            // advances 8 + 5 + 1 = 14.
            i += 8 + size + (size & 1);
        }

        throw new InvalidDataException($"{path} has no data chunk");
    }

    private static WaveFile Samples(ReadOnlySpan<byte> data, int format, int channels, int bits, string path)
    {
        var peak = 0.0;
        var squares = 0.0;
        long count;
        if (format == 3 && bits == 32)
        {
            count = data.Length / 4;
            for (var i = 0; i + 4 <= data.Length; i += 4)
            {
                var v = Math.Abs(BitConverter.ToSingle(data[i..]));
                peak = Math.Max(peak, v);
                squares += v * v;
            }
        }
        else if (format == 1 && bits == 16)
        {
            count = data.Length / 2;
            for (var i = 0; i + 2 <= data.Length; i += 2)
            {
                // Dividing before Math.Abs turns the sample into a double; Math.Abs on the short
                // -32768 would throw an overflow.
                var v = Math.Abs(BitConverter.ToInt16(data[i..]) / 32768.0);
                peak = Math.Max(peak, v);
                squares += v * v;
            }
        }
        else
        {
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"{path}: unexpected sample format {format}, {bits} bits"));
        }

        // count covers the samples of all channels, so 8 stereo samples make 4 frames. The two Max
        // calls avoid dividing by zero when the data is empty or the channel count is 0.
        return new WaveFile(count / Math.Max(1, channels), peak, Math.Sqrt(squares / Math.Max(1, count)));
    }
}
