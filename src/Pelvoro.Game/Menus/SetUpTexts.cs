using Pelvoro.Game.Services;

namespace Pelvoro.Game.Menus;

/// <summary>
/// The texts of the set-up screen and the few panel captions the manager's ten texts do not
/// cover, in one language. The language is chosen by the same rule as the manager's texts.
/// </summary>
public sealed record SetUpTexts(
    string Settings,
    string SettingsTitle,
    string MenuSound,
    string On,
    string Off,
    string Theme,
    string Eggs,
    string Balls,
    string Symbols,
    string SymbolsHint,
    string Back,
    string GameOver,
    string Score,
    string Best,
    string Paused,
    string Help,
    string Share,
    string Quit)
{
    // Composed Unicode (NFC), as the font and the labels expect it.
    public static readonly SetUpTexts Vietnamese = new(
        "Cài đặt",
        "CÀI ĐẶT",
        "Âm thanh menu",
        "Bật",
        "Tắt",
        "Hình bóng",
        "Trứng",
        "Bóng",
        "Ký hiệu màu",
        "Mỗi màu một hình riêng",
        "Quay lại",
        "KẾT THÚC",
        "Điểm",
        "Kỷ lục",
        "TẠM DỪNG",
        "TRỢ GIÚP",
        "Chia sẻ",
        "Thoát");

    public static readonly SetUpTexts English = new(
        "Settings",
        "SETTINGS",
        "Menu sound",
        "On",
        "Off",
        "Ball style",
        "Eggs",
        "Balls",
        "Colour symbols",
        "A shape for every colour",
        "Back",
        "GAME OVER",
        "Score",
        "Best",
        "PAUSED",
        "HELP",
        "Share",
        "Quit");

    /// <summary>Vietnamese for a Vietnamese system, English otherwise: the rule of <see cref="GameTexts.For"/>.</summary>
    public static SetUpTexts For(string? systemLanguage) =>
        ReferenceEquals(GameTexts.For(systemLanguage), GameTexts.Vietnamese) ? Vietnamese : English;
}
