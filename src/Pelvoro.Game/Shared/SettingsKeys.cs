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

    /// <summary>Integer: 1 silences the music everywhere; anything else (and none stored) lets it play.</summary>
    public const string MusicOff = "music_off";

    /// <summary>Integer: the music's volume, 0 to 100 (<see cref="DefaultMusicVolume"/> when none is stored).</summary>
    public const string MusicVolume = "music_volume";

    /// <summary>Integer: the effects' volume, 0 to 100 (<see cref="DefaultEffectsVolume"/> when none is stored).</summary>
    public const string EffectsVolume = "effects_volume";

    public const int DefaultMusicVolume = 70;
    public const int DefaultEffectsVolume = 100;

    /// <summary>How far a press of a volume's − or + moves it.</summary>
    public const int VolumeStep = 10;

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

    public static bool IsMusicOff(ISettingsStore settings) => settings.GetInt(MusicOff) == 1;

    /// <summary>The music switch: stores the other state; true when the music is now off.</summary>
    public static bool SwitchMusic(ISettingsStore settings)
    {
        var off = !IsMusicOff(settings);
        settings.SetInt(MusicOff, off ? 1 : 0);
        return off;
    }

    /// <summary>A stored volume, 0 to 100; a number out of range counts as its nearest end.</summary>
    public static int Volume(ISettingsStore settings, string key) =>
        Math.Clamp(settings.GetInt(key, key == MusicVolume ? DefaultMusicVolume : DefaultEffectsVolume), 0, 100);

    /// <summary>Moves a stored volume by <paramref name="by"/>, kept within 0 and 100; answers the new one.</summary>
    public static int MoveVolume(ISettingsStore settings, string key, int by)
    {
        var v = Math.Clamp(Volume(settings, key) + by, 0, 100);
        settings.SetInt(key, v);
        return v;
    }

    /// <summary>The gain a volume of 0 to 100 plays at: its square, so each step sounds about as big as the last.</summary>
    public static float Gain(int volume) => volume / 100f * (volume / 100f);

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
