using Pelvoro.Platform;

namespace Pelvoro.Game.Shared;

/// <summary>
/// Every text a player reads, in one language: the ten texts the persistent manager hands to the
/// menus and panels, the panel titles and captions, and the set-up screen. Every text is required,
/// so a text added for one language cannot be forgotten in the other.
/// </summary>
public sealed record GameTexts
{
    // ---- the persistent manager's ten texts ------------------------------------------------

    public required string NewGame { get; init; }

    public required string Resume { get; init; }

    public required string MainMenu { get; init; }

    /// <summary>The caption of a cleared map level.</summary>
    public required string PassLevel { get; init; }

    /// <summary>The main menu's button into map mode.</summary>
    public required string Bando { get; init; }

    /// <summary>The main menu's button into endless mode.</summary>
    public required string Thuthach { get; init; }

    public required string Cancel { get; init; }

    public required string WatchVideo { get; init; }

    /// <summary>The sentence of the help offer.</summary>
    public required string LblWatchVideo { get; init; }

    public required string SelectLevel { get; init; }

    // ---- the play panels -------------------------------------------------------------------

    public required string GameOver { get; init; }

    public required string Score { get; init; }

    public required string Best { get; init; }

    public required string Paused { get; init; }

    public required string Help { get; init; }

    public required string Share { get; init; }

    /// <summary>What stands before the level number on the map screen and in its start caption.</summary>
    public required string Level { get; init; }

    // ---- the set-up screen -----------------------------------------------------------------

    /// <summary>The main menu's button to the set-up screen.</summary>
    public required string Settings { get; init; }

    /// <summary>The main menu's button that leaves the game.</summary>
    public required string Quit { get; init; }

    public required string SettingsTitle { get; init; }

    public required string MenuSound { get; init; }

    /// <summary>The sound of the play screens, which their pause panel and the M key switch too.</summary>
    public required string GameSound { get; init; }

    public required string On { get; init; }

    public required string Off { get; init; }

    public required string Theme { get; init; }

    public required string Eggs { get; init; }

    public required string Balls { get; init; }

    public required string Symbols { get; init; }

    public required string SymbolsHint { get; init; }

    public required string Back { get; init; }

    // Composed Unicode (NFC), as the font and the labels expect it.
    public static readonly GameTexts Vietnamese = new()
    {
        NewGame = "Ván mới",
        Resume = "Tiếp tục",
        MainMenu = "Trang chủ",
        PassLevel = "XUẤT SẮC",
        Bando = "Bản đồ",
        Thuthach = "Không giới hạn",
        Cancel = "Bỏ qua",
        WatchVideo = "Xem Video",
        LblWatchVideo = "Xem video để nhận sự trợ giúp",
        SelectLevel = "Chọn Level",
        GameOver = "KẾT THÚC",
        Score = "Điểm",
        Best = "Kỷ lục",
        Paused = "TẠM DỪNG",
        Help = "TRỢ GIÚP",
        Share = "Chia sẻ",
        Level = "Level ",
        Settings = "Cài đặt",
        Quit = "Thoát",
        SettingsTitle = "CÀI ĐẶT",
        MenuSound = "Âm thanh menu",
        GameSound = "Âm thanh game",
        On = "Bật",
        Off = "Tắt",
        Theme = "Hình bóng",
        Eggs = "Trứng",
        Balls = "Bóng",
        Symbols = "Ký hiệu màu",
        SymbolsHint = "Mỗi màu một hình riêng",
        Back = "Quay lại",
    };

    public static readonly GameTexts English = new()
    {
        NewGame = "New Game",
        Resume = "Resume",
        MainMenu = "Main Menu",
        PassLevel = "EXCELLENT",
        Bando = "STOMPED",
        Thuthach = "ENDLESS",
        Cancel = "Cancel",
        WatchVideo = "Watch",
        LblWatchVideo = "Watch Video to get a helping",
        SelectLevel = "Select Level",
        GameOver = "GAME OVER",
        Score = "Score",
        Best = "Best",
        Paused = "PAUSED",
        Help = "HELP",
        Share = "Share",
        Level = "Level ",
        Settings = "Settings",
        Quit = "Quit",
        SettingsTitle = "SETTINGS",
        MenuSound = "Menu sound",
        GameSound = "Game sound",
        On = "On",
        Off = "Off",
        Theme = "Ball style",
        Eggs = "Eggs",
        Balls = "Balls",
        Symbols = "Colour symbols",
        SymbolsHint = "A shape for every colour",
        Back = "Back",
    };

    /// <summary>Vietnamese for a Vietnamese system; English for every other language and when it is unknown.</summary>
    public static GameTexts For(string? systemLanguage) =>
        string.Equals(systemLanguage, "vi", StringComparison.OrdinalIgnoreCase) ? Vietnamese : English;

    /// <summary>The texts in the language of the screen the game runs on.</summary>
    public static GameTexts Of(PlatformServices services) => For(services.Screen.SystemLanguage);

    /// <summary>"Level " and the number, as the map screen and its start caption show it.</summary>
    public string LevelCaption(int level) => Level + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
