/*
 * Plays the game in a window or from a replay file, ends it by closing the window, by its frame
 * limit or by a signal, and starts it again on the same data folder. The board text in the "saved"
 * event of one run is compared with the "continued" event of the next, so the first run must have
 * exited before the second starts. The records test instead writes a records file itself and
 * judges captured pictures by counting pixels. Each test gets its own folder, as xUnit makes a new
 * instance for each.
 */
using System.Globalization;
using System.Numerics;
using Pelvoro.Game.Keeping;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Window.Tests;

/// <summary>
/// A game left in a real window by an orderly end, and the program started again on the same
/// data folder: Continue puts it back as it was. And the records screen, drawn in both languages.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeepWindowTests : IDisposable
{
    /// <summary>
    /// The same size and dpi go to the game and to GameLayout; if they differed, computed clicks
    /// would miss their buttons. The pixel ranges in the records test are also chosen for 480 x
    /// 800.
    /// </summary>
    private const int Width = 480;
    private const int Height = 800;
    private const float Dpi = 200;

    private readonly string _data = Directory.CreateTempSubdirectory("pelvoro-kept-").FullName;

    /// <summary>
    /// Passing --data-dir keeps GameProcess from adding its own folder, which is deleted with each
    /// run and would take the kept game with it.
    /// </summary>
    private string[] Args(int seed) =>
        ["--offline", "--lang", "en", "--log-level", "Information", "--seed", seed.ToString(CultureInfo.InvariantCulture),
         "--screen", $"{Width}x{Height}", "--dpi", Dpi.ToString(CultureInfo.InvariantCulture), "--data-dir", _data];

    [Fact]
    public void A_level_left_by_closing_the_window_continues_after_a_restart_where_it_was_and_its_planned_shots_clear_it()
    {
        string board;
        using (var first = GameProcess.Start(Args(7)))
        {
            Assert.True(first.WaitForEvent("scene", GameProcess.Scene("MainMenu")), first.Stderr);
            first.FindWindow();
            first.Click(GameLayout.MenuButton("STOMPED", Width, Height, Dpi).Centre, Width, Height);
            Assert.True(first.WaitForEvent("level", GameProcess.Field("level", 1)), Tail(first));
            // The shot list is split at index 4: the first four are played here and the rest after
            // the restart. They clear the level only if the board and the colours to come both
            // survive.
            foreach (var shot in MapWindowTests.LevelOneShots[..4])
            {
                first.Shoot(shot, Width, Height);
            }

            first.CloseWindow();
            // WaitForExit also lets the output readers finish, so the "saved" event is certain to
            // have been collected if the game wrote one.
            Assert.Equal(0, first.WaitForExit());
            var saved = first.LastEvent("saved");
            Assert.Equal(("map", 1), ((string?)saved["mode"], (int)saved["level"]!));
            board = (string)saved["board"]!;
        }

        // Another seed: only the kept game's own random numbers can bring the planned colours.
        using var again = GameProcess.Start(Args(1234));
        Assert.True(again.WaitForEvent("scene", GameProcess.Scene("MainMenu")), again.Stderr);
        again.FindWindow();
        again.Click(GameLayout.MenuButton("Continue", Width, Height, Dpi, dataDir: _data).Centre, Width, Height);
        Assert.True(again.WaitForEvent("continued"), "Continue did not bring the level back:\n" + Tail(again));
        var continued = again.LastEvent("continued");
        Assert.Equal(("map", 1, board), ((string?)continued["mode"], (int)continued["level"]!, (string?)continued["board"]));
        Assert.Equal(1, (int)again.LastEvent("level")["level"]!);

        foreach (var shot in MapWindowTests.LevelOneShots[4..])
        {
            again.Shoot(shot, Width, Height);
        }

        Assert.True(again.WaitForEvent("levelcomplete", GameProcess.Field("next", 2)), "level 1 was not cleared:\n" + Tail(again));
    }

    [Fact]
    public void A_game_at_the_end_of_its_frames_and_one_stopped_by_a_signal_are_kept_for_the_next_run()
    {
        // The first run plays from a replay, a tap on ENDLESS and two shots, and ends with its frames.
        var replay = Path.Combine(_data, "play.replay");
        var endless = GameLayout.MenuButton("ENDLESS", Width, Height, Dpi).Centre;
        var up = GameLayout.GamePlayScreenPoint(new Vector2(7, 20), Width, Height, Dpi);
        // Gives input at frames 20 and 22, 80 and 82, and 140 and 142. With 220 frames in all, 78
        // are left after the last release for the second shot to land.
        File.WriteAllLines(replay, [InputRecording.Header, .. Tap(20, endless), .. Tap(80, up), .. Tap(140, up)]);
        string board;
        using (var first = GameProcess.Start([.. Args(3), "--replay", replay, "--frames", "220"]))
        {
            Assert.Equal(0, first.WaitForExit());
            var saved = first.LastEvent("saved");
            Assert.Equal("endless", (string?)saved["mode"]);
            board = (string)saved["board"]!;
        }

        using var second = GameProcess.Start(Args(4));
        Assert.True(second.WaitForEvent("scene", GameProcess.Scene("MainMenu")), second.Stderr);
        second.FindWindow();
        second.Click(GameLayout.MenuButton("Continue", Width, Height, Dpi, dataDir: _data).Centre, Width, Height);
        Assert.True(second.WaitForEvent("continued"), Tail(second));
        Assert.Equal(board, (string?)second.LastEvent("continued")["board"]);

        // One more shot, then the system asks the game to stop: it ends in order and keeps the game.
        second.Shoot(up, Width, Height);
        second.Signal("TERM");
        // Exit code 0 shows that the game ended by its own path; a process simply ended by TERM
        // would be reported as 143, that is 128 + 15.
        Assert.Equal(0, second.WaitForExit());
        var kept = second.LastEvent("saved");
        Assert.Equal("endless", (string?)kept["mode"]);
        Assert.NotEqual(board, (string?)kept["board"]);
    }

    [Fact]
    public void The_records_screen_shows_its_table_in_both_languages()
    {
        // One endless record, written before the game starts. Its numbers agree with each other:
        // 800 burst and 434 dropped make the score of 1234.
        File.WriteAllText(Path.Combine(_data, GameRecords.FileName), """
            {"version": 1, "endless": [{"score": 1234, "date": "2026-03-03T10:00:00", "shots": 210, "burst": 800, "dropped": 434, "longestFall": 37}], "levels": []}
            """);
        var button = GameLayout.MenuButton("Records", Width, Height, Dpi, dataDir: _data);
        var replay = Path.Combine(_data, "records.replay");
        // One replay serves both languages, so the button must lie under the same point in each.
        // The scene check below fails if the tap misses.
        File.WriteAllLines(replay, [InputRecording.Header, .. Tap(20, button.Centre)]);
        var pictures = new List<Picture>();
        foreach (var language in new[] { "en", "vi" })
        {
            var capture = Path.Combine(_data, language + ".png");
            // This --lang follows the "en" from Args and has to win over it; otherwise both
            // pictures would be English and the comparison at the end would fail.
            using var game = GameProcess.Start([.. Args(1), "--lang", language, "--replay", replay, "--frames", "60", "--capture", capture]);
            Assert.Equal(0, game.WaitForExit());
            Assert.Equal("Records", (string?)game.LastEvent("scene")["name"]);
            pictures.Add(Picture.Read(capture));
        }

        // The table's light panel fills the middle of the screen, with the dark text of its rows on it.
        foreach (var picture in pictures)
        {
            var (light, dark) = (0, 0);
            // The area is 340 x 280, or 95200 pixels, so the light panel must fill about 63
            // percent of it. No pixel counts as both light and dark, as the red ranges do not
            // meet.
            for (var y = 260; y < 540; y++)
            {
                for (var x = 70; x < 410; x++)
                {
                    var c = picture[x, y];
                    light += c.R > 200 && c.G > 190 && c.B > 150 ? 1 : 0;
                    dark += c.R < 110 && c.G < 90 && c.B < 70 ? 1 : 0;
                }
            }

            Assert.True(light > 60_000 && dark > 100, $"{light} light and {dark} dark pixels in the table");
        }

        // The two languages write the title and the heads differently; the picture says so there.
        var differ = 0;
        // Stops at row 260, where the table area checked above begins. It covers 220 x 480 =
        // 105600 pixels, and differences of 40 or less are not counted.
        for (var y = 40; y < 260; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                differ += Picture.Distance(pictures[0][x, y], pictures[1][x, y]) > 40 ? 1 : 0;
            }
        }

        Assert.True(differ > 500, $"{differ} pixels differ between the English and the Vietnamese title and heads");
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>
    /// Writes a press and, two frames later, a release at the same point. Callers join several taps
    /// in rising frame order.
    /// </summary>
    private static IEnumerable<string> Tap(long frame, Vector2 at)
    {
        yield return InputRecording.Format(frame, new InputFrame(true, true, false, at));
        yield return InputRecording.Format(frame + 2, new InputFrame(false, false, true, at));
    }

    /// <summary>
    /// Keeps failure messages short, since these runs log at Information level. StderrLines is a
    /// copy taken under the lock, so this works while the game is still running.
    /// </summary>
    private static string Tail(GameProcess game) => string.Join('\n', game.StderrLines.TakeLast(40));
}
