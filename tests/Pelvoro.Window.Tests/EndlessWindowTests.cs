using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Shared;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Window.Tests;

/// <summary>A whole endless game in a real window: from the menu to game over and a new game, and a high score that outlives the program.</summary>
[Collection(WindowCollection.Name)]
public sealed class EndlessWindowTests
{
    private const int Width = 480;
    private const int Height = 800;
    private const float Dpi = 200;

    // Straight up from the launcher: every shot lands on the middle column, which soon reaches the bottom row.
    private static readonly Vector2 Aim = new(7, 20);

    private static readonly string[] Common =
        ["--screen", $"{Width}x{Height}", "--dpi", Dpi.ToString(CultureInfo.InvariantCulture), "--offline", "--lang", "en", "--log-level", "Information"];

    [Fact]
    public void A_game_started_from_the_menu_is_lost_shows_its_score_and_new_game_starts_the_next()
    {
        using var game = GameProcess.Start([.. Common, "--seed", "3"]);
        Assert.True(game.WaitForEvent("scene", GameProcess.Scene("MainMenu")), game.Stderr);
        game.FindWindow();
        game.Click(MenuButton("ENDLESS"), Width, Height);
        Assert.True(game.WaitForEvent("endless", GameProcess.Field("best", 0)), "the click did not start endless play:\n" + game.Stderr);

        // Shots up the middle and to both sides until the board reaches the bottom row.
        var toScreen = GameLayout.GamePlayWorldToScreen(Width, Height, Dpi);
        Vector2[] aims = [toScreen(Aim), toScreen(new Vector2(3, 20)), toScreen(new Vector2(11, 20))];

        // A click can come a frame after the last shot's landing brought up the game-over panel:
        // it falls on the panel, and none of the aims is on one of its buttons.
        var buttons = GameOverButtons();
        Assert.DoesNotContain(aims, aim => buttons.Any(b => b.Contains(aim)));
        for (var click = 0; game.CountEvents("gameover") == 0; click++)
        {
            // A click that fired waits for its ball to land (or for the game to end) before the next.
            var shots = game.CountEvents("shot");
            game.Click(aims[click % aims.Length], Width, Height);
            if (game.CountEvents("shot") > shots)
            {
                Assert.True(game.WaitUntil(_ => game.CountEvents("landing") >= shots + 1 || game.CountEvents("gameover") > 0), "a shot did not land:\n" + game.Stderr);
            }
        }

        var (score, best) = GameOver(game);
        Assert.Equal(score, best);
        Assert.Equal(score, StoredHighscore(game.DataDir));

        game.Click(PlayButton("btnNewGame"), Width, Height);
        Assert.True(game.WaitForEvent("endless", count: 2), "New Game did not start a game:\n" + game.Stderr);
        Assert.Equal(score, (int)game.LastEvent("endless")["best"]!);
    }

    [Fact]
    public void The_high_score_outlives_the_program()
    {
        var data = Directory.CreateTempSubdirectory("pelvoro-best-").FullName;
        try
        {
            // The first run plays from a replay: a tap on ENDLESS, then a shot straight up every half second.
            var replay = Path.Combine(data, "lose.replay");
            var lines = new List<string> { InputRecording.Header };
            lines.AddRange(Tap(20, MenuButton("ENDLESS")));
            var aim = PlayScreenPoint(Aim);
            for (var frame = 80; frame < 60 * 90; frame += 30)
            {
                lines.AddRange(Tap(frame, aim));
            }

            File.WriteAllLines(replay, lines);
            int score;
            using (var first = GameProcess.Start([.. Common, "--seed", "1", "--data-dir", data, "--replay", replay]))
            {
                Assert.True(first.WaitForEvent("gameover"), "the replayed game was not lost:\n" + first.Stderr);
                (score, _) = GameOver(first);
                Assert.True(score > 0, "the replayed game scored nothing, so nothing was stored");
            }

            // The second run is a new program on the same data folder: a real click into endless play.
            using var second = GameProcess.Start([.. Common, "--seed", "2", "--data-dir", data]);
            Assert.True(second.WaitForEvent("scene", GameProcess.Scene("MainMenu")), second.Stderr);
            second.FindWindow();
            second.Click(MenuButton("ENDLESS"), Width, Height);
            Assert.True(second.WaitForEvent("endless", GameProcess.Field("best", score)), second.Stderr);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static (int Score, int Best) GameOver(GameProcess game)
    {
        var e = game.LastEvent("gameover");
        return ((int)e["score"]!, (int)e["best"]!);
    }

    /// <summary>The stored high score; 0 when nothing was ever stored (a game lost with no points writes nothing).</summary>
    private static int StoredHighscore(string dataDir)
    {
        var path = Path.Combine(dataDir, JsonFileSettings.FileName);
        return File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path))?["highscore"]?.GetValue<int>() ?? 0 : 0;
    }

    private static IEnumerable<string> Tap(long frame, Vector2 at)
    {
        yield return InputRecording.Format(frame, new InputFrame(true, true, false, at));
        yield return InputRecording.Format(frame + 2, new InputFrame(false, false, true, at));
    }

    private static Vector2 MenuButton(string label) => GameLayout.MenuButton(label, Width, Height, Dpi).Centre;

    private static Vector2 PlayScreenPoint(Vector2 world) => GameLayout.GamePlayScreenPoint(world, Width, Height, Dpi);

    /// <summary>The screen rectangles of the endless game-over panel's buttons, as the scene lays them out headless.</summary>
    private static List<PixelRect> GameOverButtons()
    {
        var host = new HeadlessHost(new HeadlessOptions { Width = Width, Height = Height, Dpi = Dpi, Language = "en" });
        PelvoroGame.Register(host.Runtime);
        host.Load(SceneNames.EndlessPlay);
        var panel = host.Runtime.Objects.Single(o => o.Name == "GameOverPanel");
        return host.Runtime.Objects
            .Where(o => o.Get<UiButton>() != null && Under(o, panel))
            .Select(o => host.Runtime.Ui.PixelRectOf(o.Get<UiRect>()!))
            .ToList();

        static bool Under(GameObject o, GameObject panel) => o.Parent != null && (o.Parent == panel || Under(o.Parent, panel));
    }

    /// <summary>The screen centre of a button of the endless scene, hidden panels included, as the same scene lays it out headless.</summary>
    private static Vector2 PlayButton(string name)
    {
        var host = new HeadlessHost(new HeadlessOptions { Width = Width, Height = Height, Dpi = Dpi, Language = "en" });
        PelvoroGame.Register(host.Runtime);
        host.Load(SceneNames.EndlessPlay);
        var button = host.Runtime.Objects.Single(o => o.Name == name && o.Get<UiButton>() != null);
        return host.Runtime.Ui.PixelRectOf(button.Get<UiRect>()!).Centre;
    }
}
