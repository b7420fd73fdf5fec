using Pelvoro.Platform;

namespace Pelvoro.Game.Menus;

/// <summary>The stored settings the set-up screen writes, and how the rest of the game reads them.</summary>
public static class SetUpSettings
{
    /// <summary>Text "1" silences the main menu; "0" (or anything else, or nothing) lets it play.</summary>
    public const string MenuSoundOff = "amthanh_off";

    /// <summary>The sprite theme: "balls", else eggs.</summary>
    public const string Image = "image";

    public const string Eggs = "eggs";
    public const string Balls = "balls";

    /// <summary>Integer 1 puts a shape on every ball, one per colour; 0 (the default) shows none.</summary>
    public const string ColourBlind = "colorblind";

    public static bool IsMenuSoundOff(ISettingsStore settings) => settings.GetString(MenuSoundOff) == "1";

    public static bool IsBallsTheme(ISettingsStore settings) => settings.GetString(Image) == Balls;

    public static bool IsColourBlind(ISettingsStore settings) => settings.GetInt(ColourBlind) == 1;
}
