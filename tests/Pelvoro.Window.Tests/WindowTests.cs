/*
 * Starts the game as a separate process and judges it from outside, by its exit code, scene
 * events, captured pictures and printed figures. Input reaches it as real pointer clicks on its
 * window or as a replay file, either recorded by an earlier run or written line by line here.
 * GameLayout works out where a button or a world point falls on the screen, so aim and expectation
 * follow the layout. Runs whose pictures are compared share one seed and one frame count, since
 * any other difference between them would show as a difference in the pictures.
 */
using System.Globalization;
using System.Numerics;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Window.Tests;

/// <summary>The game in a real window: what it draws, what a real click does, what it records and replays.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    private const string Endless = "ENDLESS";

    // The game screen's middle orange, as button.png has it half-way down.
    private static readonly Rgba ButtonOrange = ButtonColour();

    [Theory]
    [InlineData(480, 800, 200)]
    [InlineData(960, 1600, 320)]
    [InlineData(600, 800, 160)]
    public void The_menu_capture_is_the_screen_the_game_sees_with_the_endless_button_where_the_layout_puts_it(int width, int height, float dpi)
    {
        // Also handed to MenuButton below, so the layout is worked out for the same frame count
        // the capture is taken at.
        const int frames = 120;
        using var game = GameProcess.Start(
            ["--frames", $"{frames}", "--screen", $"{width}x{height}", "--dpi", dpi.ToString(CultureInfo.InvariantCulture), "--capture", "menu.png", "--offline", "--seed", "1", "--lang", "en"]);
        Assert.Equal(0, game.WaitForExit());

        var picture = Picture.Read(Path.Combine(game.DataDir, "menu.png"));
        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 500, "the capture is (nearly) blank");

        // The label covers the button's middle, so look half-way between its left edge and the text.
        var button = GameLayout.MenuButton(Endless, width, height, dpi, frames);
        var y = (int)button.Centre.Y;
        var inside = picture[(int)(button.X + button.Width * 0.12f), y];
        var beside = picture[(int)(button.X - button.Height * 0.4f), y];
        // The limits 40 and 80 leave a gap on purpose-built sides: a blurred or half-covered
        // colour, say at distance 60, fails both checks, so a button drawn slightly out of place
        // cannot pass as both inside and beside.
        Assert.True(Picture.Distance(inside, ButtonOrange) <= 40, $"inside the button: {inside}, expected near {ButtonOrange}");
        Assert.True(Picture.Distance(beside, ButtonOrange) > 80, $"beside the button: {beside} looks like the button");
    }

    [Fact]
    public void A_real_quick_click_on_endless_in_a_resized_window_loads_endless_play()
    {
        using var game = GameProcess.Start(["--log-level", "Information", "--offline", "--seed", "1", "--lang", "en"]);
        // The menu has to be loaded before the click, or there is no button yet to take it.
        Assert.True(game.WaitForEvent("scene", GameProcess.Scene("MainMenu")), game.Stderr);
        game.FindWindow();

        // Wider than the screen's shape: the picture is scaled to 3/4 and sits between two bars.
        game.ResizeWindow(600, 600);
        Assert.Equal((600, 600), game.WindowSize());
        // The point is in the 480x800 screen's units, not the window's. At 600x600 the scale is
        // 600/800 = 0.75, the picture is 360 wide and each bar 120, so screen x 240 lies at window
        // x 120 + 180 = 300.
        game.Click(GameLayout.MenuButton(Endless).Centre, 480, 800);

        Assert.True(game.WaitForEvent("scene", GameProcess.Scene("GamePlay")), "the click did not load GamePlay:\n" + game.Stderr);
    }

    [Fact]
    public void A_recorded_run_replayed_with_the_same_seed_draws_the_same_last_frame()
    {
        const int frames = 300;
        string[] common = ["--frames", $"{frames}", "--seed", "7", "--offline", "--lang", "en", "--log-level", "Information"];
        var files = Directory.CreateTempSubdirectory("pelvoro-replay-").FullName;
        try
        {
            var replay = Path.Combine(files, "run.replay");
            var first = Path.Combine(files, "recorded.png");
            var second = Path.Combine(files, "replayed.png");

            using (var recorded = GameProcess.Start([.. common, "--record", replay, "--capture", first]))
            {
                Assert.True(recorded.WaitForEvent("scene", GameProcess.Scene("MainMenu")), recorded.Stderr);
                recorded.FindWindow();
                recorded.Click(GameLayout.MenuButton(Endless).Centre, 480, 800);
                Assert.Equal(0, recorded.WaitForExit());
                // A click that came too late would leave both runs on the menu with equal
                // pictures; this count rules that out.
                Assert.Equal(1, recorded.CountEvents("scene", GameProcess.Scene("GamePlay")));
            }

            // Matches a line of four or more space-separated fields whose third is "1", so a
            // recording without one fails here rather than in the replay.
            Assert.Contains(File.ReadLines(replay), l => l.Split(' ') is [_, _, "1", _, ..]);

            using (var replayed = GameProcess.Run([.. common, "--replay", replay, "--capture", second]))
            {
                Assert.Equal(0, replayed.ExitCode);
                Assert.Equal(1, replayed.CountEvents("scene", GameProcess.Scene("GamePlay")));
            }

            // Compares the files byte for byte, so the PNG encoding has to repeat as well as the
            // pixels.
            Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));

            // And the frame is endless play's, not the menu's: where the button was, it is gone.
            var button = GameLayout.MenuButton(Endless);
            var there = Picture.Read(first)[(int)(button.X + button.Width * 0.12f), (int)button.Centre.Y];
            Assert.True(Picture.Distance(there, ButtonOrange) > 80, $"the last frame still shows the menu's button ({there})");
        }
        finally
        {
            Directory.Delete(files, recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Painting_only_what_changed_leaves_the_picture_a_whole_repaint_leaves(bool pausedAtTheEnd)
    {
        // Endless play for 14 s: a shot every 40 frames at changing points (landings, bursts,
        // falls, the score), the aim line sweeping between them, the board's warning shake and
        // descent; at the end either the aim line over the board or the pause panel over it.
        var endless = GameLayout.MenuButton(Endless).Centre;
        var toScreen = GameLayout.GamePlayWorldToScreen();
        var lines = new List<string>
        {
            InputRecording.Header,
            InputRecording.Format(10, new InputFrame(true, true, false, endless)),
            InputRecording.Format(12, new InputFrame(false, false, true, endless)),
        };
        const int frames = 840;
        // Each 40 frames make one shot: phase 0 presses, phases 0 to 38 hold, phase 39 releases.
        // The first runs from frame 40 to 79, and the twentieth releases at 839, the last line
        // written.
        for (var f = 40; f < frames; f++)
        {
            // World x runs from 1.5 to 12.4 in steps of 0.7 that wrap round, and y cycles through
            // 15, 16 and 17. At frame 40, 280 % 110 = 60 gives x 7.5 and y 16.
            var aim = toScreen(new Vector2(1.5f + (f * 7 % 110) / 10f, 15 + (f % 3)));
            var phase = (f - 40) % 40;
            // Pause falls on frame 820, phase 20, while the pointer is held, and leaves 20 frames
            // before the end.
            lines.Add(InputRecording.Format(f, new InputFrame(phase < 39, phase == 0, phase == 39, aim, Keys: pausedAtTheEnd && f == frames - 20 ? GameKeys.Pause : GameKeys.None)));
        }

        var files = Directory.CreateTempSubdirectory("pelvoro-damage-").FullName;
        try
        {
            var replay = Path.Combine(files, "play.replay");
            File.WriteAllLines(replay, lines);
            string[] common = ["--frames", $"{frames}", "--offline", "--seed", "3", "--lang", "en", "--replay", replay];
            var parts = Path.Combine(files, "parts.png");
            var whole = Path.Combine(files, "whole.png");

            // Both runs read the same replay and differ only in the capture's path and
            // --paint-whole.
            foreach (var (capture, extra) in new[] { (parts, Array.Empty<string>()), (whole, ["--paint-whole"]) })
            {
                using var game = GameProcess.Run([.. common, "--capture", capture, .. extra]);
                Assert.Equal(0, game.ExitCode);
            }

            var (a, b) = (Picture.Read(parts).Rgb, Picture.Read(whole).Rgb);
            // Checked first, because the count below indexes both arrays by the length of one.
            Assert.Equal(a.Length, b.Length);
            // Three bytes make a pixel, so one that differs in several channels still counts once.
            var differing = Enumerable.Range(0, a.Length / 3).Count(i => a[3 * i] != b[3 * i] || a[3 * i + 1] != b[3 * i + 1] || a[3 * i + 2] != b[3 * i + 2]);
            Assert.True(differing == 0, $"{differing} pixels differ from a whole repaint");
        }
        finally
        {
            Directory.Delete(files, recursive: true);
        }
    }

    [Fact]
    public void The_painter_allocates_nothing_while_play_changes_every_frame()
    {
        // Into endless play, then hold the pointer down and sweep it: the aim line moves every
        // frame, so every frame is painted, with sprites, pictures, text and a line.
        var endless = GameLayout.MenuButton(Endless).Centre;
        var lines = new List<string>
        {
            InputRecording.Header,
            InputRecording.Format(10, new InputFrame(true, true, false, endless)),
            InputRecording.Format(12, new InputFrame(false, false, true, endless)),
        };
        var toScreen = GameLayout.GamePlayWorldToScreen();
        for (var f = 40; f <= 300; f++)
        {
            // x climbs by 0.1 a frame from 3 to 10.9, then drops back to 3 when f reaches a
            // multiple of 80.
            var aim = toScreen(new Vector2(3 + (f % 80) / 10f, 16));
            // Pressed once at frame 40 and never released, so no shot ends the aiming.
            lines.Add(InputRecording.Format(f, new InputFrame(true, f == 40, false, aim)));
        }

        var files = Directory.CreateTempSubdirectory("pelvoro-alloc-").FullName;
        try
        {
            var replay = Path.Combine(files, "sweep.replay");
            File.WriteAllLines(replay, lines);

            using var game = GameProcess.Run(["--frames", "300", "--bench", "--offline", "--seed", "5", "--lang", "en", "--replay", replay]);

            Assert.Equal(0, game.ExitCode);
            // Keeps the lines of exactly two words as name and value; a name printed twice would
            // make ToDictionary throw.
            var figures = game.Stdout.Split('\n').Select(l => l.Split(' ')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
            var repainted = int.Parse(figures["frames-repainted"].Split('/')[0], CultureInfo.InvariantCulture);
            // Without this the zero below could come from a run that hardly painted. The sweep has
            // 261 entries, frames 40 to 300, so 250 is within its reach.
            Assert.True(repainted > 250, $"only {repainted} of 300 frames were painted");
            Assert.Equal(0.0, double.Parse(figures["paint-alloc-bytes-per-frame"], CultureInfo.InvariantCulture));
        }
        finally
        {
            Directory.Delete(files, recursive: true);
        }
    }

    [Fact]
    public void A_capture_that_cannot_be_written_stops_the_run_before_it_starts()
    {
        var files = Directory.CreateTempSubdirectory("pelvoro-capture-").FullName;
        try
        {
            // A plain file where a folder is needed makes the path unwritable whatever the user's
            // permissions.
            var notAFolder = Path.Combine(files, "a-file");
            File.WriteAllText(notAFolder, "");

            using var run = GameProcess.Run(["--frames", "5", "--offline", "--capture", Path.Combine(notAFolder, "menu.png")]);

            // Found before the window opens, not after the whole run.
            Assert.Equal(2, run.ExitCode);
            // Expects exactly one non-empty line. The prefix is 20 characters long, and a shorter
            // line would make the slice throw, which fails the test too.
            Assert.Equal(["pelvoro: --capture: "], run.StderrLines.Where(l => l.Length > 0).Select(l => l[..20]));
        }
        finally
        {
            Directory.Delete(files, recursive: true);
        }
    }

    /// <summary>
    /// Takes the colour from the sprite itself, so new button art moves the expectation with it.
    /// </summary>
    private static Rgba ButtonColour()
    {
        var sprite = Picture.Read(Path.Combine(FileAssetLibrary.FindRoot(), "ui", "button.png"));
        return sprite[sprite.Width / 2, sprite.Height / 2];
    }
}
