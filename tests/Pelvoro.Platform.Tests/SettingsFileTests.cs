/*
 * Exercises the JSON settings store against real files: round trips, defaults, damaged files, an
 * unusable folder and a leftover temporary file. The next run of the game is played by building a
 * second store on the same folder, with no save call on the first, so a set has to reach the disk
 * by itself. Each test works in its own temporary folder and counts warnings through a logger that
 * stores them.
 */
using Microsoft.Extensions.Logging;
using Pelvoro.Hosting;

namespace Pelvoro.Platform.Tests;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so folder and log start empty
    /// for each row of a theory too.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("pelvoro-settings-").FullName;
    private readonly ListLogger _log = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_written_by_one_run_are_read_by_the_next()
    {
        var first = new JsonFileSettings(_dir, _log);
        first.SetInt("highscore", 42);
        first.SetString("image", "balls");

        var second = new JsonFileSettings(_dir, _log);
        Assert.Equal(42, second.GetInt("highscore"));
        Assert.Equal("balls", second.GetString("image"));
        Assert.Equal(0, second.GetInt("missing"));
        Assert.Equal("", second.GetString("missing"));
        Assert.Equal(7, second.GetInt("missing", 7));
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void A_key_read_as_the_other_type_answers_the_default()
    {
        var s = new JsonFileSettings(_dir, _log);
        s.SetString("amthanh_off", "1");
        s.SetInt("sound_off", 1);
        // The text "1" is not converted to a number, nor the number 1 to text on the next line.
        Assert.Equal(0, s.GetInt("amthanh_off"));
        Assert.Equal("", s.GetString("sound_off"));
    }

    /// <summary>
    /// A cut-off object, valid JSON whose root is not an object, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"highscore\": 4")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    public void A_corrupt_file_is_moved_aside_with_a_warning_and_the_game_starts_from_defaults(string content)
    {
        var path = Path.Combine(_dir, JsonFileSettings.FileName);
        File.WriteAllText(path, content);

        var s = new JsonFileSettings(_dir, _log);

        Assert.Equal(0, s.GetInt("highscore"));
        Assert.Single(_log.Warnings);
        // The bad file is kept under a new name with its content unchanged, and the usual name is
        // free for the write below.
        var aside = Assert.Single(Directory.GetFiles(_dir, JsonFileSettings.FileName + ".bad-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        s.SetInt("highscore", 5);
        Assert.Equal(5, new JsonFileSettings(_dir, _log).GetInt("highscore"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_one_warning_and_the_values_stay_for_the_run()
    {
        // A regular file where the folder should be: no user, root included, can create inside it.
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        var s = new JsonFileSettings(Path.Combine(blocker, "pelvoro"), _log);

        s.SetInt("highscore", 3);
        s.SetInt("highscore", 4);

        // Neither write can reach the disk, yet the later value is served from memory, and the
        // second failure is not logged again.
        Assert.Equal(4, s.GetInt("highscore"));
        Assert.Single(_log.Warnings);
    }

    [Fact]
    public void A_write_that_died_half_way_leaves_the_old_file_readable()
    {
        var s = new JsonFileSettings(_dir, _log);
        s.SetInt("highscore", 10);
        // What a kill in the middle of a write leaves: a temporary file beside an intact settings file.
        File.WriteAllText(Path.Combine(_dir, ".settings.json.1234.dead.tmp"), "{\"highscore\": 99");

        Assert.Equal(10, new JsonFileSettings(_dir, _log).GetInt("highscore"));
        Assert.Empty(_log.Warnings);
        // The temporary file's name starts with a dot and so does not match this pattern. A second
        // match would be a .bad- copy, meaning the intact file had been taken for a corrupt one.
        Assert.Single(Directory.GetFiles(_dir, "settings.json*"));
    }

    private sealed class ListLogger : ILogger
    {
        public List<string> Warnings { get; } = [];

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // LogLevel rises with severity, so errors and critical entries are counted too, while
            // information and below are dropped.
            if (logLevel >= LogLevel.Warning)
            {
                Warnings.Add(formatter(state, exception));
            }
        }
    }
}
