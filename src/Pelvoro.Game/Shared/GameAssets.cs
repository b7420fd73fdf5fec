namespace Pelvoro.Game.Shared;

/// <summary>Asset folders and files, relative to the assets folder.</summary>
public static class GameAssets
{
    public const string EggsFolder = "eggs_resource";
    public const string BallsFolder = "balls_resource";
    public const string SoundIconFolder = "sound_icon";
    public const string MusicIconFolder = "music_icon";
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

    /// <summary>The launch of a shot.</summary>
    public const string ClickSound = "sounds/click.wav";

    /// <summary>A burst, pitched up with its size.</summary>
    public const string BreakSound = "sounds/egg_break.wav";

    /// <summary>The weight under a big burst.</summary>
    public const string HeavyBurstSound = "sounds/burst_heavy.wav";
    public const string BounceSound = "sounds/bounce.wav";
    public const string LandSound = "sounds/land.wav";

    /// <summary>Balls falling away, once a fall, louder and lower the more fall.</summary>
    public const string FallSound = "sounds/fall.wav";

    /// <summary>A tick of the descent's warning, pitched up as the descent nears.</summary>
    public const string DescentTickSound = "sounds/descent_tick.wav";
    public const string DescentSound = "sounds/descent.wav";
    public const string LevelClearedSound = "sounds/level_cleared.wav";
    public const string GameLostSound = "sounds/game_lost.wav";
    public const string NewBestSound = "sounds/new_best.wav";
    public const string PanelOpenSound = "sounds/panel_open.wav";
    public const string ButtonSound = "sounds/button.wav";
    public const string FocusSound = "sounds/focus.wav";

    /// <summary>The hint showing the best shot.</summary>
    public const string HintSound = "sounds/hint.wav";

    /// <summary>The rewarded help giving the board room.</summary>
    public const string HelpLiftSound = "sounds/help_lift.wav";

    /// <summary>The menus' music, the play music and its tense variant (scores the host renders, in step with each other).</summary>
    public const string MenuMusic = "music/menu.score";
    public const string PlayMusic = "music/play.score";
    public const string TenseMusic = "music/play_tense.score";

    /// <summary>Versus: a shot sends balls to the other board; balls arrive on a board.</summary>
    public const string AttackSound = "sounds/attack.wav";
    public const string ArrivalSound = "sounds/arrival.wav";
}
