namespace Pelvoro.Game.Shared;

/// <summary>Asset folders and files, relative to the assets folder.</summary>
public static class GameAssets
{
    public const string EggsFolder = "eggs_resource";
    public const string BallsFolder = "balls_resource";
    public const string SoundIconFolder = "sound_icon";
    public const string ChangeTextureFolder = "change_texture";
    public const string SymbolsFolder = "symbols";
    public const string BurstFolder = "ui/burst";

    public const string Background = "ui/background.png";
    public const string TopBar = "ui/top_bar.png";
    public const string SideWall = "ui/side_wall.png";
    public const string TopWall = "ui/top_wall.png";
    public const string Launcher = "ui/launcher.png";
    public const string NextHolder = "ui/next_holder.png";
    public const string Button = "ui/button.png";
    public const string ButtonBlue = "ui/button_blue.png";
    public const string ButtonSmall = "ui/button_small.png";
    public const string LevelButton = "ui/level_button.png";
    public const string LevelButtonLocked = "ui/level_button_locked.png";
    public const string Panel = "ui/panel.png";
    public const string Pause = "ui/pause.png";
    public const string Hint = "ui/hint.png";
    public const string Logo = "ui/logo.png";
    public const string White = "ui/white.png";

    public const string ClickSound = "sounds/click.wav";
    public const string BreakSound = "sounds/egg_break.wav";

    /// <summary>Versus: a shot sends balls to the other board; balls arrive on a board.</summary>
    public const string AttackSound = "sounds/attack.wav";
    public const string ArrivalSound = "sounds/arrival.wav";
}
