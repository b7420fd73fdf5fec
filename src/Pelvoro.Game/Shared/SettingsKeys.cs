using Pelvoro.Platform;

namespace Pelvoro.Game.Shared;

/// <summary>
/// The keys of the settings store, every one the game reads or writes, and what the stored
/// values mean. The names are those of the stored file: they outlast a launch and must not change.
/// </summary>
public static class SettingsKeys
{
    /// <summary>Integer: the best endless score.</summary>
    public const string Highscore = "highscore";

    /// <summary>Integer: 0 lets a game play on while another window has the focus; anything else (and none stored) pauses it.</summary>
    public const string PauseOnFocusLoss = "pause_on_focus_loss";

    /// <summary>Integer: the highest unlocked map level; 0 (none stored) counts as level 1.</summary>
    public const string MaxLevel = "max_level";

    /// <summary>Integer: set to 0 when a new level is unlocked; nothing reads it.</summary>
    public const string PlayTime = "play_time";

    /// <summary>Integer: 1 when the play screens have switched the sound off.</summary>
    public const string SoundOff = "sound_off";

    /// <summary>Text: "1" silences the main menu; "0" (or anything else, or nothing) lets it play.</summary>
    public const string MenuSoundOff = "amthanh_off";

    /// <summary>Text: the sprite theme, <see cref="Balls"/> for balls and anything else for eggs.</summary>
    public const string Image = "image";

    /// <summary>Integer: read by the level menu; nothing writes it.</summary>
    public const string PageNum = "page_num";

    /// <summary>Integer: 1 puts a shape on every ball, one per colour; 0 (the default) shows none.</summary>
    public const string ColourBlind = "colorblind";

    /// <summary>Integer: the rounds a versus match is the best of (1, 3 or 5; anything else counts as 3).</summary>
    public const string VersusRounds = "versus_rounds";

    /// <summary>Integer: 1 once versus has shown its help line with the players' keys.</summary>
    public const string VersusHelpShown = "versus_help_shown";

    /// <summary>Text: the code of the language the player chose on the settings screen ("de", "pt-BR"); none follows the system's.</summary>
    public const string Language = "language";

    /// <summary>The two values the theme switches write under <see cref="Image"/>.</summary>
    public const string Eggs = "eggs";
    public const string Balls = "balls";

    public static bool IsMenuSoundOff(ISettingsStore settings) => settings.GetString(MenuSoundOff) == "1";

    /// <summary>The play screens' sound is off: they take any value but 0 as off (their switch writes 1 and 0).</summary>
    public static bool IsGameSoundOff(ISettingsStore settings) => settings.GetInt(SoundOff) != 0;

    public static bool IsBallsTheme(ISettingsStore settings) => settings.GetString(Image) == Balls;

    /// <summary>
    /// The theme switch, wherever it is pressed: balls when the stored theme is not balls (eggs,
    /// or nothing stored yet), eggs otherwise. Stores the new theme; true when it is balls.
    /// </summary>
    public static bool SwitchTheme(ISettingsStore settings)
    {
        var balls = !IsBallsTheme(settings);
        settings.SetString(Image, balls ? Balls : Eggs);
        return balls;
    }

    public static bool IsColourBlind(ISettingsStore settings) => settings.GetInt(ColourBlind) == 1;

    /// <summary>The highest unlocked map level, level 1 when none is stored (or the number stored is no level).</summary>
    public static int HighestLevel(ISettingsStore settings) => Math.Clamp(settings.GetInt(MaxLevel), 1, Rules.LevelFormulas.HighestLevel);
}
