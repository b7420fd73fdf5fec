namespace Pelvoro.Game.Scenes;

/// <summary>The five scenes of the game, loaded by these names.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePlay";
    public const string Bando_Play = "Bando_Play";
    public const string Bando_Menu = "Bando_Menu";
    public const string SetUp = "SetUp";
}
