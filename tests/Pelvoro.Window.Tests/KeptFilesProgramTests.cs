/*
 * Runs the game as a child process on a temporary data folder and judges it from outside: by exit
 * code, non-empty stderr lines, reported events and what is left in the folder. Files are laid
 * there by hand or through KeepEndless, which plays a headless game so that the kept file has the
 * game's own form, then edits its JSON. Args points the process at the same folder, so the files
 * must be in place before it starts. GameProcess.Run serves runs that end by themselves, while
 * Start leaves the game running for the test to act on.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Hosting;
using Pelvoro.Platform;

using Pelvoro.Desktop.Window;

namespace Pelvoro.Window.Tests;

/// <summary>
/// The real program with the files a desktop leaves behind in its data folder: the kept game,
/// the records and the window's place, damaged, huge, or not files at all; a second copy on the
/// same folder; --continue; the events file on a full disk; the window hidden in the middle of
/// a game. Each ends in at most one warning, the game going on, and nothing else lost.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeptFilesProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so each damage below gets an empty folder
    /// of its own.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("pelvoro-files-").FullName;

    private string[] Args(params string[] more) => ["--offline", "--seed", "1", "--data-dir", _data, .. more];

    private string SavePath => Path.Combine(_data, SavedGames.FileName);

    /// <summary>
    /// Each text is both the case's name and the key the two switches in the test match on, so it
    /// must be spelled the same in all three places.
    /// </summary>
    public static TheoryData<string> Damages =>
    [
        "a kept game whose version is a text",
        "window.json whose width is a text",
        "window.json one pixel wide",
        "window.json as a link to /dev/zero",
        "window.json as a pipe",
        "window.json of 1 GB",
    ];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_with_one_warning_and_the_game_starts(string damage)
    {
        // A null text marks the cases that are not plain text; the second switch makes those in
        // its own way.
        var (name, text) = damage switch
        {
            "a kept game whose version is a text" => (SavedGames.FileName, """{"version": "1", "endless": null}"""),
            "window.json whose width is a text" => (WindowPlace.FileName, """{"X": 10, "Y": 10, "Width": "640", "Height": 700, "Fullscreen": false}"""),
            "window.json one pixel wide" => (WindowPlace.FileName, """{"X": 10, "Y": 10, "Width": 1, "Height": 700, "Fullscreen": false}"""),
            _ => (WindowPlace.FileName, null),
        };
        var path = Path.Combine(_data, name);
        switch (damage)
        {
            case "window.json as a link to /dev/zero":
                // Reading this to its end would never finish, since /dev/zero has no end.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "window.json as a pipe":
                // Opening a pipe for reading normally blocks until someone opens it for writing,
                // and here nobody does.
                FileKinds.MakeFifo(path);
                break;
            case "window.json of 1 GB":
                // Sparse: a gigabyte to read, none of it on the disk.
                using (var big = File.Create(path))
                {
                    big.SetLength(1L << 30);
                }

                break;
            default:
                File.WriteAllText(path, text);
                break;
        }

        using var game = GameProcess.Run(Args("--frames", "30"));

        Assert.Equal(0, game.ExitCode);
        Assert.Equal(1, game.CountEvents("scene", GameProcess.Scene("MainMenu")));
        var warning = Assert.Single(game.StderrLines, l => l.Length > 0);
        Assert.Contains(name, warning, StringComparison.Ordinal);
        // Entries are listed rather than files, so the link and the pipe count too once they are
        // renamed.
        Assert.Single(Directory.GetFileSystemEntries(_data, name + ".bad-*"));
        // window.json is exempt because the running game writes a new one under that name; the
        // check therefore bites only for the kept game.
        Assert.False(Path.Exists(path) && name != WindowPlace.FileName, "the damaged file is still in the way");
    }

    [Fact]
    public void The_largest_numbers_in_every_file_start_continue_and_play_as_any_other()
    {
        // 2147483647 is int.MaxValue, where adding one in unchecked arithmetic wraps to a negative
        // number. The 3.4e38 below is just under the largest float.
        File.WriteAllText(Path.Combine(_data, JsonFileSettings.FileName), """{"highscore": 2147483647, "max_level": 1000000000}""");
        File.WriteAllText(Path.Combine(_data, GameRecords.FileName), """
            {"version": 1,
             "endless": [{"score": 2147483647, "date": "2026-03-03T09:00:00", "shots": 2147483647, "burst": 2147483647, "dropped": 2147483647, "longestFall": 195}],
             "levels": [{"level": 1000000000, "shots": 1000000000, "seconds": 3.4e38, "date": "2026-03-03T09:00:00"}]}
            """);
        KeepEndless(_data, game =>
        {
            game["score"] = int.MaxValue;
            game["figures"]!["shots"] = int.MaxValue;
        });

        using var game = GameProcess.Run(Args("--continue", "endless", "--frames", "200"));

        Assert.Equal(0, game.ExitCode);
        Assert.DoesNotContain(game.StderrLines, l => l.Length > 0);
        Assert.Equal(int.MaxValue, (int)game.LastEvent("continued")["score"]!);
        // The score must come through loading, 200 frames and saving unchanged, neither wrapped
        // nor cut.
        Assert.Equal(int.MaxValue, (int)game.LastEvent("saved")["score"]!);
        Assert.Empty(Directory.GetFileSystemEntries(_data, "*.bad-*"));
    }

    [Fact]
    public void Continue_starts_in_the_kept_game_and_without_one_says_so_in_one_line_with_exit_code_2()
    {
        // With no display to open a window on, the refusal has to come before any window is
        // needed.
        using (var none = GameProcess.Run(Args("--continue", "map"), display: false))
        {
            Assert.Equal(2, none.ExitCode);
            Assert.Contains("--continue map: there is no map game kept", Assert.Single(none.StderrLines, l => l.Length > 0), StringComparison.Ordinal);
        }

        // Only the ball is replaced, and dirY -1 is what the expected message objects to: the JSON
        // parses, but the flight it describes is refused.
        KeepEndless(_data, game => game["ball"] = JsonNode.Parse("""{"x": 7, "y": 5, "flying": true, "dirX": 0, "dirY": -1, "lead": 1, "legX": 7, "legY": 5, "lastX": 7, "lastY": 5, "contacts": true, "started": true}"""));
        using (var damaged = GameProcess.Run(Args("--continue", "endless"), display: false))
        {
            Assert.Equal(2, damaged.ExitCode);
            Assert.Contains("does not fly upward", Assert.Single(damaged.StderrLines, l => l.Length > 0), StringComparison.Ordinal);
            Assert.Single(Directory.GetFileSystemEntries(_data, SavedGames.FileName + ".bad-*"));
        }

        // The damaged file was moved aside by the run above, so a good one is kept anew before the
        // last case.
        KeepEndless(_data);
        using var kept = GameProcess.Run(Args("--continue", "endless", "--frames", "60"));
        Assert.Equal(0, kept.ExitCode);
        Assert.Equal(1, kept.CountEvents("continued"));
        Assert.Equal(1, kept.CountEvents("scene", GameProcess.Scene("GamePlay")));
    }

    [Fact]
    public void A_second_copy_on_a_folder_in_use_says_so_and_touches_nothing_and_another_folder_runs_beside_it()
    {
        KeepEndless(_data);
        using var first = GameProcess.Start(Args());
        // Waiting for the menu makes sure the first copy is up and using the folder before the
        // snapshot and the second copy.
        Assert.True(first.WaitForEvent("scene", GameProcess.Scene("MainMenu")), first.Stderr);
        // The first copy keeps its window's place in window.json every second, whenever it likes;
        // the second copy opens no window, so everything else in the folder is what it must leave alone.
        var before = Snapshot(_data);

        using (var second = GameProcess.Run(Args("--frames", "30")))
        {
            Assert.Equal(0, second.ExitCode);
            Assert.Contains("already running", Assert.Single(second.StderrLines, l => l.Length > 0), StringComparison.Ordinal);
            Assert.Empty(second.Events);
        }

        Assert.Equal(before, Snapshot(_data));
        // Args is bypassed on purpose: it would add --data-dir and put this copy on the folder in
        // use.
        using (var beside = GameProcess.Run(["--offline", "--frames", "30"]))
        {
            Assert.Equal(0, beside.ExitCode);
            Assert.Equal(1, beside.CountEvents("scene", GameProcess.Scene("MainMenu")));
        }

        // The first plays on, and its game left is kept at its end as before.
        first.CloseWindow();
        Assert.Equal(0, first.WaitForExit());
        // Read back through the game's own loader, so the file must be accepted as a kept game and
        // not merely exist.
        Assert.NotNull(new SavedGames(new FolderFiles(_data, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance), Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance).Load().Endless);
    }

    [Fact]
    public void Events_that_cannot_be_written_are_one_warning_and_the_game_plays_on_and_is_kept()
    {
        KeepEndless(_data);
        var before = File.ReadAllText(SavePath);

        // On /dev/full every write fails as if the disk had no space left, though opening it
        // works.
        using var game = GameProcess.Run(Args("--continue", "endless", "--frames", "120", "--events", "/dev/full"));

        Assert.Equal(0, game.ExitCode);
        Assert.Contains("events cannot be written", Assert.Single(game.StderrLines, l => l.Length > 0), StringComparison.Ordinal);
        // A changed file shows that the game was saved again after the events had failed.
        Assert.NotEqual(before, File.ReadAllText(SavePath));
    }

    [Fact]
    public void A_game_in_a_hidden_window_pauses_and_never_ends_while_no_one_sees_it()
    {
        // A board hanging to row 1 from the top, with the descent that ends the game 3 s away.
        KeepEndless(_data, game =>
        {
            var board = game["board"]!.AsArray();
            // Puts one '3' in each of twelve strings, at alternating columns: row 1 is index 11,
            // column 1; row 2 is index 10, column 0; row 12 is index 0, column 0.
            for (var row = 1; row < 13; row++)
            {
                var text = ((string)board[12 - row]!).ToCharArray();
                text[(12 - row) % 2] = '3';
                board[12 - row] = new string(text);
            }

            // The run has to outlast the time left to the descent, or a missing gameover would
            // prove nothing; 600 frames at 60 a second would be 10 s.
            game["descentTimer"] = 9.0;
            game["ball"]!["started"] = true;
            game["ball"]!["landed"] = true;
        });

        // Hidden alone pauses it: the window losing the focus as it goes is not what is tried here.
        File.WriteAllText(Path.Combine(_data, JsonFileSettings.FileName), """{"pause_on_focus_loss": 0}""");
        // The log level is raised because the pause is looked for in stderr below.
        using var game = GameProcess.Start(Args("--continue", "endless", "--frames", "600", "--log-level", "Information"));
        var window = game.FindWindow().ToString(CultureInfo.InvariantCulture);
        // --sync returns only once the window is really unmapped.
        Xdotool.Run("windowunmap", "--sync", window);
        // The process still reaches its 600 frames, so frames are counted while the game is
        // paused.
        Assert.Equal(0, game.WaitForExit());

        Assert.Equal(1, game.CountEvents("continued"));
        Assert.True(game.CountEvents("gameover") == 0, game.Stdout);
        Assert.Contains(game.StderrLines, l => l.Contains("the game pauses", StringComparison.Ordinal));
        Assert.Equal(1, game.CountEvents("saved"));
    }

    /// <summary>
    /// Runs after the test's own using blocks have disposed of the processes. The recursive delete
    /// removes the link to /dev/zero itself and does not follow it.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>An endless game played a little and kept by an orderly end, then changed as <paramref name="edit"/> says.</summary>
    private static void KeepEndless(string data, Action<JsonObject>? edit = null)
    {
        // The host is ended and disposed of before the file is read, since the kept game is there
        // only after End.
        using (var host = new HeadlessHost(new HeadlessOptions
        {
            DataDir = data,
            Extras = new Dictionary<Type, object> { [typeof(IAdProvider)] = new ScriptedAdProvider(), [typeof(GameConfig)] = GameConfig.Default },
        }))
        {
            PelvoroGame.Register(host.Runtime);
            host.Load(SceneNames.MainMenu);
            host.Load(SceneNames.EndlessPlay);
            host.RunFrames(10);
            host.End();
        }

        var path = Path.Combine(data, SavedGames.FileName);
        var json = JsonNode.Parse(File.ReadAllText(path))!;
        // The edit sees only the "endless" object, so the file's other fields stay as the game
        // wrote them.
        edit?.Invoke(json["endless"]!.AsObject());
        File.WriteAllText(path, json.ToJsonString());
    }

    /// <summary>
    /// One sorted line per entry with name, write time and size: a rewrite of equal length still
    /// shows by its time. Only the top level is listed, and a folder counts as size 0.
    /// </summary>
    private static string Snapshot(string folder) =>
        string.Join('\n', Directory.GetFileSystemEntries(folder).Where(f => Path.GetFileName(f) != "window.json").Order().Select(f => $"{Path.GetFileName(f)} {File.GetLastWriteTimeUtc(f).Ticks} {(File.Exists(f) ? new FileInfo(f).Length : 0)}"));
}
