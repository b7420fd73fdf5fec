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

    // ---- versus ---------------------------------------------------------------------------------

    /// <summary>The main menu's button into versus, and the title of its choices.</summary>
    public required string Versus { get; init; }

    /// <summary>The versus choices: a friend at the same machine, or the computer at a strength.</summary>
    public required string Friend { get; init; }

    public required string Computer { get; init; }

    public required string Easy { get; init; }

    public required string Normal { get; init; }

    public required string Hard { get; init; }

    /// <summary>The rounds a match is the best of: {0} is 1, 3 or 5.</summary>
    public required string BestOfFormat { get; init; }

    /// <summary>The round under way: {0} is its number.</summary>
    public required string RoundFormat { get; init; }

    /// <summary>The sides' names: the left and the right player, and the one person against the computer.</summary>
    public required string LeftPlayer { get; init; }

    public required string RightPlayer { get; init; }

    public required string You { get; init; }

    /// <summary>The round's panel: {0} is a side's name.</summary>
    public required string WinsRoundFormat { get; init; }

    public required string WinsMatchFormat { get; init; }

    public required string NextRound { get; init; }

    public required string Rematch { get; init; }

    /// <summary>The round's figures: balls sent to the other board, and received from it.</summary>
    public required string Sent { get; init; }

    public required string Received { get; init; }

    /// <summary>The line under the boards at the mode's first start: each player's keys.</summary>
    public required string FriendKeys { get; init; }

    public required string ComputerKeys { get; init; }

    /// <summary>The records' versus table: its heads, the friend's row, and the line of an empty table.</summary>
    public required string HeadOpponent { get; init; }

    public required string HeadWon { get; init; }

    public required string HeadLost { get; init; }

    public required string HeadBestRound { get; init; }

    public required string FriendRecord { get; init; }

    public required string NoMatches { get; init; }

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
        Versus = "Đối kháng",
        Friend = "Với bạn",
        Computer = "Với máy",
        Easy = "Dễ",
        Normal = "Vừa",
        Hard = "Khó",
        BestOfFormat = "Đấu {0} ván",
        RoundFormat = "Ván {0}",
        LeftPlayer = "Bên trái",
        RightPlayer = "Bên phải",
        You = "Bạn",
        WinsRoundFormat = "{0} thắng ván này",
        WinsMatchFormat = "{0} thắng cả trận!",
        NextRound = "Ván tiếp",
        Rematch = "Đấu lại",
        Sent = "Đã gửi",
        Received = "Đã nhận",
        FriendKeys = "Trái: A D ngắm, W bắn  ·  Phải: phím mũi tên ngắm, Lên bắn, hoặc chuột",
        ComputerKeys = "Ngắm: chuột, phím mũi tên hoặc A D  ·  Bắn: nhấp chuột, Space, Lên hoặc W",
        HeadOpponent = "Đối thủ",
        HeadWon = "Thắng",
        HeadLost = "Thua",
        HeadBestRound = "Ván nhanh nhất\n(lượt bắn)",
        FriendRecord = "Bạn (bên trái)",
        NoMatches = "Chưa có trận nào kết thúc",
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
        Versus = "VERSUS",
        Friend = "A friend",
        Computer = "Computer",
        Easy = "Easy",
        Normal = "Normal",
        Hard = "Hard",
        BestOfFormat = "Best of {0}",
        RoundFormat = "Round {0}",
        LeftPlayer = "Left",
        RightPlayer = "Right",
        You = "You",
        WinsRoundFormat = "{0} wins the round",
        WinsMatchFormat = "{0} wins the match!",
        NextRound = "Next round",
        Rematch = "Rematch",
        Sent = "Sent",
        Received = "Received",
        FriendKeys = "Left: A D aim, W fires  ·  Right: arrow keys aim, Up fires, or the mouse",
        ComputerKeys = "Aim: the mouse, the arrow keys or A D  ·  Fire: click, Space, Up or W",
        HeadOpponent = "Opponent",
        HeadWon = "Won",
        HeadLost = "Lost",
        HeadBestRound = "Best round\n(shots)",
        FriendRecord = "Friend (left won)",
        NoMatches = "No finished matches yet",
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

    /// <summary>The name of a computer's strength ("easy", "normal", "hard"), or of the friend.</summary>
    public string OpponentName(string opponent) => opponent switch
    {
        "easy" => Easy,
        "normal" => Normal,
        "hard" => Hard,
        _ => Friend,
    };

    public string DateText(DateTime date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);
}
