using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Scenes;

/// <summary>Registers the game's scenes with a runtime, puts the player's language in force and names the first scene.</summary>
public static class PelvoroGame
{
    public const string FirstScene = SceneNames.MainMenu;

    public static void Register(GameRuntime runtime)
    {
        // Before any scene reads a text.
        GameTexts.UseStoredChoice(runtime.Services);
        runtime.Scenes.Register(SceneNames.MainMenu, MainMenuScene.Build);
        runtime.Scenes.Register(SceneNames.EndlessPlay, EndlessPlayScene.Build);
        runtime.Scenes.Register(SceneNames.MapPlay, MapPlayScene.Build);
        runtime.Scenes.Register(SceneNames.LevelMenu, LevelMenuScene.Build);
        runtime.Scenes.Register(SceneNames.SetUp, SettingsScene.Build);
        runtime.Scenes.Register(SceneNames.Records, RecordsScene.Build);
        runtime.Scenes.Register(SceneNames.Versus, VersusPlayScene.Build);

        // Every button and focus move of every screen sounds the same.
        var assets = runtime.Services.Assets;
        runtime.Ui.PressSound = assets.LoadSound(GameAssets.ButtonSound);
        runtime.Ui.FocusSound = assets.LoadSound(GameAssets.FocusSound);
    }

    /// <summary>Registers the scenes and asks for the first one; it is built on the next frame.</summary>
    public static void Start(GameRuntime runtime)
    {
        Register(runtime);
        runtime.Scenes.Load(FirstScene);
    }
}
