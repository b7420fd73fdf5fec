using System.Globalization;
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
    public required string LevelComplete { get; init; }

    /// <summary>The main menu's button into map mode.</summary>
    public required string MapMode { get; init; }

    /// <summary>The main menu's button into endless mode.</summary>
    public required string EndlessMode { get; init; }

    public required string Cancel { get; init; }

    public required string WatchVideo { get; init; }

    /// <summary>The sentence of the help offer.</summary>
    public required string HelpOffer { get; init; }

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

    /// <summary>The music's switch, everywhere at once.</summary>
    public required string Music { get; init; }

    public required string MusicVolume { get; init; }

    /// <summary>The volume of every effect, in the menus and in play.</summary>
    public required string EffectsVolume { get; init; }

    /// <summary>What the main menu asks when the back intent would leave the game.</summary>
    public required string QuitQuestion { get; init; }

    /// <summary>Under the question: how to answer it from the keys.</summary>
    public required string QuitHint { get; init; }

    public required string SymbolsHint { get; init; }

    public required string Back { get; init; }

    // ---- the game left for later and the records ----------------------------------------------

    /// <summary>The main menu's button that brings back a game left in the middle.</summary>
    public required string Continue { get; init; }

    /// <summary>The main menu's button to the records screen, and that screen's title.</summary>
    public required string Records { get; init; }

    public required string RecordsTitle { get; init; }

    /// <summary>The game-over panel's line when the game beat the best score.</summary>
    public required string NewBest { get; init; }

    public required string Shots { get; init; }

    public required string Burst { get; init; }

    public required string Dropped { get; init; }

    public required string LongestFall { get; init; }

    /// <summary>The game's place in the table of the best ten: {0} is the place.</summary>
    public required string RankFormat { get; init; }

    public required string NotRanked { get; init; }

    /// <summary>In place of the game's place when the records could not be written.</summary>
    public required string NotRecorded { get; init; }

    /// <summary>A map level's best clearing: {0} the shots, {1} the time.</summary>
    public required string LevelBestFormat { get; init; }

    // ---- the game playing itself --------------------------------------------------------------

    /// <summary>The caption over the main menu's demo, which any key ends.</summary>
    public required string DemoCaption { get; init; }

    /// <summary>The records table's column heads; a line break splits a head over two lines.</summary>
    public required string HeadScore { get; init; }

    public required string HeadDate { get; init; }

    public required string HeadShots { get; init; }

    public required string HeadBurst { get; init; }

    public required string HeadDropped { get; init; }

    public required string HeadLongestFall { get; init; }

    public required string HeadLevel { get; init; }

    public required string HeadTime { get; init; }

    public required string NoGames { get; init; }

    public required string NoLevels { get; init; }

    /// <summary>What a second copy of the game started on a data folder in use says before it closes.</summary>
    public required string AlreadyRunning { get; init; }

    /// <summary>How a date is written in the records.</summary>
    public required string DateFormat { get; init; }

    // Composed Unicode (NFC), as the font and the labels expect it.
    public static readonly GameTexts Vietnamese = new()
    {
        NewGame = "Ván mới",
        Resume = "Tiếp tục",
        MainMenu = "Trang chủ",
        LevelComplete = "XUẤT SẮC",
        MapMode = "Bản đồ",
        EndlessMode = "Không giới hạn",
        Cancel = "Bỏ qua",
        WatchVideo = "Xem Video",
        HelpOffer = "Xem video để nhận sự trợ giúp",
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
        Music = "Nhạc nền",
        MusicVolume = "Âm lượng nhạc",
        EffectsVolume = "Âm lượng hiệu ứng",
        QuitQuestion = "Thoát trò chơi?",
        QuitHint = "Nhấn Esc hoặc Enter để thoát",
        SymbolsHint = "Mỗi màu một hình riêng",
        Back = "Quay lại",
        Continue = "Chơi tiếp",
        Records = "Thành tích",
        RecordsTitle = "THÀNH TÍCH",
        NewBest = "KỶ LỤC MỚI!",
        Shots = "Lượt bắn",
        Burst = "Trứng vỡ",
        Dropped = "Trứng rơi",
        LongestFall = "Rơi nhiều nhất",
        RankFormat = "Hạng {0} trong top 10",
        NotRanked = "Ngoài top 10",
        NotRecorded = "Không lưu được thành tích",
        LevelBestFormat = "Kỷ lục · Lượt bắn {0} · {1}",
        DemoCaption = "Chơi thử: nhấn phím bất kỳ",
        HeadScore = "Điểm",
        HeadDate = "Ngày",
        HeadShots = "Lượt\nbắn",
        HeadBurst = "Trứng\nvỡ",
        HeadDropped = "Trứng\nrơi",
        HeadLongestFall = "Rơi nhiều\nnhất",
        HeadLevel = "Level",
        HeadTime = "Thời gian",
        NoGames = "Chưa có ván nào kết thúc",
        NoLevels = "Chưa qua level nào",
        AlreadyRunning = "Pelvoro đang chạy với thư mục dữ liệu này",
        DateFormat = "dd/MM/yyyy",
    };

    public static readonly GameTexts English = new()
    {
        NewGame = "New Game",
        Resume = "Resume",
        MainMenu = "Main Menu",
        LevelComplete = "EXCELLENT",
        MapMode = "STOMPED",
        EndlessMode = "ENDLESS",
        Cancel = "Cancel",
        WatchVideo = "Watch",
        HelpOffer = "Watch Video to get a helping",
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
        Music = "Music",
        MusicVolume = "Music volume",
        EffectsVolume = "Effects volume",
        QuitQuestion = "Quit the game?",
        QuitHint = "Escape or Enter quits",
        SymbolsHint = "A shape for every colour",
        Back = "Back",
        Continue = "Continue",
        Records = "Records",
        RecordsTitle = "RECORDS",
        NewBest = "NEW BEST!",
        Shots = "Shots",
        Burst = "Burst",
        Dropped = "Dropped",
        LongestFall = "Longest fall",
        RankFormat = "#{0} in the top 10",
        NotRanked = "Not in the top 10",
        NotRecorded = "The records could not be saved",
        LevelBestFormat = "Level best · Shots {0} · {1}",
        DemoCaption = "Demo: press any key",
        HeadScore = "Score",
        HeadDate = "Date",
        HeadShots = "Shots",
        HeadBurst = "Burst",
        HeadDropped = "Dropped",
        HeadLongestFall = "Longest\nfall",
        HeadLevel = "Level",
        HeadTime = "Time",
        NoGames = "No finished games yet",
        NoLevels = "No level cleared yet",
        AlreadyRunning = "Pelvoro is already running with this data folder",
        DateFormat = "yyyy-MM-dd",
    };

    /// <summary>Vietnamese for a Vietnamese system; English for every other language and when it is unknown.</summary>
    public static GameTexts For(string? systemLanguage) =>
        string.Equals(systemLanguage, "vi", StringComparison.OrdinalIgnoreCase) ? Vietnamese : English;

    /// <summary>The texts in the language of the screen the game runs on.</summary>
    public static GameTexts Of(PlatformServices services) => For(services.Screen.SystemLanguage);

    /// <summary>"Level " and the number, as the map screen and its start caption show it.</summary>
    public string LevelCaption(int level) => Level + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The game's place in the table of the best ten, or that it is not among them (place 0).</summary>
    public string RankText(int? place) => place switch
    {
        null => NotRecorded,
        > 0 => string.Format(CultureInfo.InvariantCulture, RankFormat, place),
        _ => NotRanked,
    };

    /// <summary>A map level's best clearing, its shots and its time.</summary>
    public string LevelBestText(int shots, float seconds) => string.Format(CultureInfo.InvariantCulture, LevelBestFormat, shots, Duration(seconds));

    /// <summary>Seconds of play as minutes and seconds, "1:05".</summary>
    public static string Duration(float seconds)
    {
        var whole = (int)MathF.Floor(Math.Max(0, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    public string DateText(DateTime date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);
}
