using System.Globalization;
using System.Numerics;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Board;
using Pelvoro.Game.Play;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Shooter;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Window.Tests;

/// <summary>
/// Map mode in a real window: into level 1 from the main menu, level 1 cleared with real shots,
/// the level-complete caption on screen, level 2, then the level menu and a level picked from it.
/// Level 1 is always the same board and, with a fixed seed, the balls come in the same colours,
/// so the shots are planned once and checked headless first: the window replays them as clicks.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MapWindowTests
{
    private const int Seed = 7;
    private const int Width = 480;
    private const int Height = 800;
    private const float Dpi = 200;

    /// <summary>Ten releases, in game-screen pixels, that clear level 1 with seed 7: each fired once the last has landed.</summary>
    public static readonly Vector2[] LevelOneShots =
    [
        new(318, 200), new(126, 200), new(326, 200), new(6, 200), new(118, 470),
        new(214, 200), new(374, 200), new(326, 200), new(182, 200), new(6, 200),
    ];

    private static readonly Rgba CaptionGold = Rgba.FromHex(0xFFD34D);

    private static string[] GameArgs(string logLevel) =>
        ["--log-level", logLevel, "--offline", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--lang", "en",
         "--screen", $"{Width}x{Height}", "--dpi", Dpi.ToString(CultureInfo.InvariantCulture)];

    [Fact]
    public void The_planned_shots_clear_level_1_headless_before_the_wall_comes_down()
    {
        var host = Host();
        host.Load(SceneNames.MainMenu);
        host.Click(ButtonLabelled(host, "STOMPED"));
        Assert.True(host.RunUntil(() => host.Runtime.Find<MapShooter>() != null, 10));
        host.RunFrames(1);
        var first = host.Frame;

        foreach (var shot in LevelOneShots)
        {
            host.Input.Tap(shot);
            host.RunFrames(1);
            Assert.True(host.Runtime.Find<MapShooter>()!.Flying, $"the release at {shot} fired nothing");
            Assert.True(host.RunUntil(() => !host.Runtime.Find<MapShooter>()!.Flying, 120));
            Assert.Equal(PlayState.Playing, host.Runtime.Find<MapPlayController>()!.State);
        }

        Assert.Equal(2, host.Runtime.Single<GameSession>()!.Level);
        Assert.Equal(2, host.Settings.GetInt("max_level"));
        Assert.Equal(0, host.Runtime.Find<Pelvoro.Game.Board.MapBoard>()!.WallDescent);

        // The window adds a few frames per shot for the click to come; there is room for them.
        Assert.True(host.Frame - first < 420, $"{host.Frame - first} frames from the first release");
    }

    [Fact]
    public void Level_1_cleared_with_real_clicks_shows_the_caption_then_level_2_and_the_level_menu_picks_a_level()
    {
        using var game = GameProcess.Start(GameArgs("Debug"));
        Assert.True(game.WaitForEvent("scene", GameProcess.Scene("MainMenu")), game.Stderr);
        game.FindWindow();

        game.Click(GameLayout.MenuButton("STOMPED", Width, Height, Dpi).Centre, Width, Height);
        Assert.True(game.WaitForEvent("level", GameProcess.Field("level", 1)), "map mode did not start at level 1:\n" + Tail(game));

        foreach (var shot in LevelOneShots)
        {
            game.Shoot(shot, Width, Height);
        }

        Assert.True(game.WaitForEvent("levelcomplete", GameProcess.Field("next", 2)), "level 1 was not cleared:\n" + Tail(game));

        // The caption is up for 80 frames: a release below the launcher fires nothing, and the
        // game's own screenshot shows what is on screen at that moment.
        var taken = Screenshots(game);
        game.Click(new Vector2(Width / 2f, Height - 12), Width, Height);
        var picture = WaitForScreenshot(game, taken + 1);
        var caption = CaptionRect();
        Assert.True(GoldPixels(picture, caption) > 600, $"no caption in {caption}: {GoldPixels(picture, caption)} gold pixels");

        Assert.True(game.WaitForEvent("scene", GameProcess.Scene("Bando_Play"), count: 2), "the next level was not loaded:\n" + Tail(game));
        Assert.True(game.WaitForEvent("level", GameProcess.Field("level", 2)), Tail(game));

        // Pause, then the level menu, then level 1 from its panel.
        var play = PlayLayout();
        taken = Screenshots(game);
        game.Click(play.Pause, Width, Height);
        WaitForScreenshot(game, taken + 1);
        game.Click(play.SelectLevel, Width, Height);
        Assert.True(game.WaitForEvent("scene", GameProcess.Scene("Bando_Menu")), "the level menu did not open:\n" + Tail(game));
        game.Click(LevelButton(maxLevel: 2, level: 1), Width, Height);
        Assert.True(game.WaitForEvent("level", GameProcess.Field("level", 1), count: 2), "level 1 was not picked:\n" + Tail(game));
    }

    private static ScriptedHost Host()
    {
        var host = new ScriptedHost(new HeadlessOptions { Width = Width, Height = Height, Dpi = Dpi, Seed = Seed, Language = "en" });
        PelvoroGame.Register(host.Runtime);
        return host;
    }

    private static UiButton ButtonLabelled(ScriptedHost host, string label) =>
        host.Runtime.Objects.First(o => o.IsLive && o.Get<UiButton>() is { } b && b.Label?.Text == label).Get<UiButton>()!;

    private static Vector2 Centre(ScriptedHost host, string name) =>
        host.Runtime.Ui.PixelRectOf(host.Runtime.Objects.First(o => o.Name == name).Get<UiRect>()!).Centre;

    /// <summary>Where the pause button and the pause panel's Select Level button are on the map play screen.</summary>
    private static (Vector2 Pause, Vector2 SelectLevel) PlayLayout()
    {
        var host = Host();
        host.Runtime.Scenes.Register("Start", rt => ServicesKit.AddManager(rt));
        host.Load("Start");
        host.Runtime.Single<GameSession>()!.Level = 1;
        host.Load(SceneNames.MapPlay);
        return (Centre(host, "btnPause"), Centre(host, "btnPauseSelectLevel"));
    }

    private static PixelRect CaptionRect()
    {
        var host = Host();
        host.Runtime.Scenes.Register("Start", rt => ServicesKit.AddManager(rt));
        host.Load("Start");
        host.Runtime.Single<GameSession>()!.Level = 1;
        host.Load(SceneNames.MapPlay);
        return host.Runtime.Ui.PixelRectOf(host.Runtime.Find<MapPlayController>()!.LevelCompleteCaption!.Owner.Get<UiRect>()!);
    }

    private static Vector2 LevelButton(int maxLevel, int level)
    {
        var host = Host();
        host.Settings.SetInt("max_level", maxLevel);
        host.Runtime.Scenes.Register("Start", rt => ServicesKit.AddManager(rt));
        host.Load("Start");
        host.Load(SceneNames.LevelMenu);
        host.RunFrames(1);
        return Centre(host, "Level " + level.ToString(CultureInfo.InvariantCulture));
    }

    private static int GoldPixels(Picture picture, PixelRect r)
    {
        var n = 0;
        for (var y = (int)r.Y; y < (int)(r.Y + r.Height) && y < picture.Height; y++)
        {
            for (var x = (int)r.X; x < (int)(r.X + r.Width) && x < picture.Width; x++)
            {
                if (x >= 0 && y >= 0 && Picture.Distance(picture[x, y], CaptionGold) <= 30)
                {
                    n++;
                }
            }
        }

        return n;
    }

    // Every release saves the screen, so the newest screenshot's number also tells that a click arrived.
    private static int Screenshots(GameProcess game) =>
        game.Events.Where(e => (string?)e["event"] == "screenshot").Select(e => (int)e["number"]!).DefaultIfEmpty(0).Max();

    /// <summary>Waits for screenshot number <paramref name="number"/> (or a later one) to be saved, and reads it.</summary>
    private static Picture WaitForScreenshot(GameProcess game, int number)
    {
        Assert.True(game.WaitForEvent("screenshot", e => (int)e["number"]! >= number), "no screenshot:\n" + Tail(game));
        return Picture.Read(Path.Combine(game.DataDir, ScreenshotCapture.FileName));
    }

    private static string Tail(GameProcess game) => string.Join('\n', game.StderrLines.TakeLast(40));
}
