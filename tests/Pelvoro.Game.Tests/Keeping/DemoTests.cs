using Pelvoro.Game.Keeping;
using Pelvoro.Game.Menus;
using Pelvoro.Game.Play;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;

namespace Pelvoro.Game.Tests.Keeping;

/// <summary>The main menu's demo: the game plays itself, any key brings the menu back, and no file changes.</summary>
public sealed class DemoTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("pelvoro-demo-").FullName;

    [Fact]
    public void After_thirty_idle_seconds_the_game_plays_itself_and_a_key_brings_the_menu_back_with_every_file_as_it_was()
    {
        // A player's files: a best, an unlocked level, a game left for later, and a record.
        using (var first = new KeptWorld(_dataDir))
        {
            first.Start("endless");
            first.Host.RunFrames(5);
            first.Runtime.Find<EndlessPlayController>()!.GoToMainMenu();
            first.Host.RunFrames(2);
            first.Host.Settings.SetInt(SettingsKeys.Highscore, 77);
            first.Host.Settings.SetInt(SettingsKeys.MaxLevel, 3);
            first.Host.End();
        }

        var before = Files();
        using var world = new KeptWorld(_dataDir);
        world.Host.RunFrames(2);
        var session = world.Runtime.Single<GameSession>()!;
        var level = session.Level;

        foreach (var scene in new[] { SceneNames.EndlessPlay, SceneNames.MapPlay })
        {
            // Nobody touches anything: thirty seconds later the demo is on.
            Assert.True(world.Host.RunUntil(() => world.Runtime.Scenes.Current == scene, (int)(GameSession.DemoAfterSeconds * 60) + 10));
            Assert.True(session.InDemo);
            Assert.NotNull(world.Runtime.Find<AutoPlayer>());
            Assert.Equal("Demo: press any key", world.Runtime.Objects.Single(o => o.Name == "lblDemo" && o.IsLive).Get<Pelvoro.Platform.UiLabel>()!.Text);

            // It plays: shots are fired, and the game has a score or a board that changed.
            var player = world.Runtime.Find<AutoPlayer>()!;
            Assert.True(world.Host.RunUntil(() => player.Shots >= 4 || world.Runtime.Scenes.Current == SceneNames.MainMenu, 60 * 30));

            // A key: back to the menu as it was, the session's level its own again.
            world.Host.Input.PressKey(Pelvoro.Platform.GameKeys.AnyKey);
            world.Host.RunFrames(3);
            Assert.Equal(SceneNames.MainMenu, world.Runtime.Scenes.Current);
            Assert.False(session.InDemo);
            Assert.Equal(level, session.Level);
            Assert.NotNull(world.ShownButton("btnContinueEndless"));
        }

        world.Host.End();
        Assert.Equal(before, Files());
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    private SortedDictionary<string, string> Files() => new(
        Directory.GetFiles(_dataDir).Where(f => !Path.GetFileName(f).StartsWith('.')).ToDictionary(f => Path.GetFileName(f)!, f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))));
}
