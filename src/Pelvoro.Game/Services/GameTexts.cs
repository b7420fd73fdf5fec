namespace Pelvoro.Game.Services;

/// <summary>The menu and panel texts in one language.</summary>
public sealed record GameTexts(
    string NewGame,
    string Resume,
    string MainMenu,
    string PassLevel,
    string Bando,
    string Thuthach,
    string Cancel,
    string WatchVideo,
    string LblWatchVideo,
    string SelectLevel)
{
    // Composed Unicode (NFC), as the font and the labels expect it.
    public static readonly GameTexts Vietnamese = new(
        "Ván mới",
        "Tiếp tục",
        "Trang chủ",
        "XUẤT SẮC",
        "Bản đồ",
        "Không giới hạn",
        "Bỏ qua",
        "Xem Video",
        "Xem video để nhận sự trợ giúp",
        "Chọn Level");

    public static readonly GameTexts English = new(
        "New Game",
        "Resume",
        "Main Menu",
        "EXCELLENT",
        "STOMPED",
        "ENDLESS",
        "Cancel",
        "Watch",
        "Watch Video to get a helping",
        "Select Level");

    /// <summary>Vietnamese for a Vietnamese system; English for every other language and when it is unknown.</summary>
    public static GameTexts For(string? systemLanguage) =>
        string.Equals(systemLanguage, "vi", StringComparison.OrdinalIgnoreCase) ? Vietnamese : English;
}
