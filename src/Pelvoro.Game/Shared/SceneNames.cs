namespace Pelvoro.Game.Shared;

/// <summary>The scenes of the game, loaded by these names.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";

    /// <summary>Endless play; the scene keeps the name it has always had.</summary>
    public const string EndlessPlay = "GamePlay";

    /// <summary>Map play: one numbered level.</summary>
    public const string MapPlay = "Bando_Play";

    /// <summary>The level menu of map mode.</summary>
    public const string LevelMenu = "Bando_Menu";

    public const string SetUp = "SetUp";

    /// <summary>The records of past games, from the main menu.</summary>
    public const string Records = "Records";

    /// <summary>Two boards side by side: against a friend or the computer.</summary>
    public const string Versus = "Versus";
}
