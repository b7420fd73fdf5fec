/*
 * Runs the game in its own process, clicks twice on the main menu's logo and then judges two
 * pictures from the run's data folder: SavedScreen.png, left by the clicks, and last.png, asked
 * for with --capture. The place to click comes from a headless copy of the same menu loaded inside
 * the test, and the expected button colour from the sprite on disk. Waiting for the log events
 * keeps the steps in order, and the pictures are read once the process has exited.
 */
using System.Globalization;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Shared;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Window.Tests;

/// <summary>The screenshot command in a real window: each click saves the screen as it was drawn.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenshotTests
{
    [Fact]
    public void Two_real_clicks_leave_SavedScreen_png_holding_the_screen_as_drawn()
    {
        // Nothing here closes the window, so the run has to end by this frame count, and both
        // clicks must be saved before it is reached.
        const int frames = 900;
        using var game = GameProcess.Start(["--frames", $"{frames}", "--capture", "last.png", "--log-level", "Debug", "--offline", "--seed", "1", "--lang", "en"]);
        Assert.True(game.WaitForEvent("scene", GameProcess.Scene("MainMenu")), game.Stderr);
        game.FindWindow();

        // The logo: a place that takes clicks without being a button.
        var logo = Place("Logo");
        game.Click(logo.Centre, 480, 800);
        Assert.True(game.WaitForEvent("screenshot", GameProcess.Field("number", 1)), "the first click saved nothing:\n" + game.Stderr);
        game.Click(logo.Centre, 480, 800);
        Assert.True(game.WaitForEvent("screenshot", GameProcess.Field("number", 2)), "the second click saved nothing:\n" + game.Stderr);
        Assert.Equal(0, game.WaitForExit());

        var saved = Picture.Read(Path.Combine(game.DataDir, "SavedScreen.png"));
        var last = Picture.Read(Path.Combine(game.DataDir, "last.png"));
        Assert.Equal((480, 800), (saved.Width, saved.Height));

        // The ENDLESS button's orange where the layout puts it, top row first.
        var button = GameLayout.MenuButton("ENDLESS");
        var inside = saved[(int)(button.X + button.Width * 0.12f), (int)button.Centre.Y];
        var orange = ButtonColour();
        Assert.True(Picture.Distance(inside, orange) <= 40, $"inside the button: {inside}, expected near {orange}");

        // The menu stands still, so the screenshot matches the last frame the game drew.
        var same = 0;
        var samples = 0;
        // The grid has 20 rows (y 5 to 765) and 20 columns (x 5 to 461), 400 samples in all, so
        // the 98 % below means at least 392 matches: up to 8 points may differ.
        for (var y = 5; y < 800; y += 40)
        {
            for (var x = 5; x < 480; x += 24)
            {
                samples++;
                same += Picture.Distance(saved[x, y], last[x, y]) <= 2 ? 1 : 0;
            }
        }

        Assert.True(same >= samples * 0.98, string.Create(CultureInfo.InvariantCulture, $"only {same} of {samples} sampled pixels match the last frame"));
    }

    private static PixelRect Place(string name)
    {
        var host = new HeadlessHost(new HeadlessOptions { Language = "en" });
        PelvoroGame.Register(host.Runtime);
        host.Load(SceneNames.MainMenu);
        // Single throws when no live object has the name or when several do, so an ambiguous name
        // cannot yield a wrong place.
        var o = host.Runtime.Objects.Single(x => x.Name == name && x.IsLive);
        return host.Runtime.Ui.PixelRectOf(o.Get<UiRect>()!);
    }

    private static Rgba ButtonColour()
    {
        var sprite = Picture.Read(Path.Combine(FileAssetLibrary.FindRoot(), "ui", "button.png"));
        return sprite[sprite.Width / 2, sprite.Height / 2];
    }
}
