/*
 * Holds the game's wording for ten languages, one immutable instance each, and picks the instance
 * that matches a language code. For and UseStoredChoice pass a code to TextLanguage.Match together
 * with Codes and use a result of zero or more as an index into All, which works because Codes is
 * built from All in the same order. UseStoredChoice applies the saved choice at start, Choose
 * saves and applies a new one, and Of reads the code in force at each call. The instance methods
 * fill the chosen table's patterns with numbers, times and dates, using the invariant culture so
 * that the system's regional settings do not alter the result. Static initializers run from top to
 * bottom, so the language fields must stay above All, and All above Codes.
 */
using System.Globalization;
using Pelvoro.Platform;

namespace Pelvoro.Game.Shared;

/// <summary>
/// Every text a player reads, in one language: the ten texts the persistent manager hands to the
/// menus and panels, the panel titles and captions, and the set-up screen. Every text is required,
/// so a text added for one language cannot be forgotten in another: each language's table is
/// one instance below, and <see cref="All"/> lists them in the order the settings screen offers.
/// </summary>
public sealed record GameTexts
{
    /// <summary>The language's code: what --lang takes and the settings store under "language".</summary>
    public required string Code { get; init; }

    /// <summary>The language's own name for itself, as the settings screen's language button shows it.</summary>
    public required string LanguageName { get; init; }

    // ---- the persistent manager's ten texts ------------------------------------------------

    public required string NewGame { get; init; }

    /// <summary>
    /// Kept apart from Continue, the main menu's button for a game left in the middle. Both read
    /// "Continuar" in Portuguese and "Продолжить" in Russian, so a mix-up of the two does not show
    /// on screen there; check in English ("Resume", "Continue") or German ("Weiter",
    /// "Weiterspielen").
    /// </summary>
    public required string Resume { get; init; }

    public required string MainMenu { get; init; }

    /// <summary>The caption of a cleared map level.</summary>
    public required string LevelComplete { get; init; }

    /// <summary>The main menu's button into map mode.</summary>
    public required string MapMode { get; init; }

    /// <summary>The main menu's button into endless mode.</summary>
    public required string EndlessMode { get; init; }

    public required string Cancel { get; init; }

    /// <summary>
    /// In nine of the ten tables this is a bare verb such as "Watch" or "Regarder", and only the
    /// Vietnamese text names the video as well. It therefore leans on HelpOffer, which says in each
    /// language what is watched and what the player gets for it.
    /// </summary>
    public required string WatchVideo { get; init; }

    /// <summary>The sentence of the help offer.</summary>
    public required string HelpOffer { get; init; }

    public required string SelectLevel { get; init; }

    // ---- the play panels -------------------------------------------------------------------

    public required string GameOver { get; init; }

    /// <summary>
    /// A bare word with no trailing space and no placeholder, unlike Level, so code that joins it
    /// to a figure has to supply the gap. Each table repeats the same word in HeadScore for the
    /// records table; reword the two together.
    /// </summary>
    public required string Score { get; init; }

    /// <summary>
    /// A label for the best score, again without a trailing space. In several languages it shares
    /// its word with the records screen: Italian has "Record" for both Best and Records, so the
    /// text alone does not tell which member a screen is using.
    /// </summary>
    public required string Best { get; init; }

    /// <summary>
    /// The capitals are typed into the table in all ten languages, as they are for GameOver and
    /// Help. Nothing in this type changes the case of a text, so a new language must supply these
    /// captions in capitals itself to look like the others.
    /// </summary>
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

    /// <summary>
    /// The same word as Settings, in capitals. It is a text of its own because changing case in
    /// code depends on the culture: the invariant rules turn the Turkish "i" into "I", where
    /// Turkish needs "İ". Whoever rewords Settings has to reword this too.
    /// </summary>
    public required string SettingsTitle { get; init; }

    /// <summary>
    /// The menus' counterpart of GameSound. The two are separate captions for separate switches,
    /// and Music is a third, so the wording must make clear that this one covers the menus alone,
    /// as "Ton im Menü" against "Ton im Spiel" does in German.
    /// </summary>
    public required string MenuSound { get; init; }

    /// <summary>The sound of the play screens, which their pause panel and the M key switch too.</summary>
    public required string GameSound { get; init; }

    /// <summary>
    /// The state shown for a switch, to be read after a caption such as MenuSound. It need not be a
    /// literal "on": French, Spanish, Portuguese and Italian answer with "yes" ("Oui", "Sí", "Sim",
    /// "Sì"). A caption for a new switch must therefore make sense with either kind of answer.
    /// </summary>
    public required string On { get; init; }

    /// <summary>
    /// Must pair with On in the same table, either on and off or yes and no. Changing one side
    /// alone would give a mixed pair such as "Oui" against an "off" word.
    /// </summary>
    public required string Off { get; init; }

    public required string Theme { get; init; }

    public required string Eggs { get; init; }

    public required string Balls { get; init; }

    /// <summary>
    /// The caption only names the colour symbols; SymbolsHint carries the explanation that each
    /// colour gets its own shape. Keep this one short, since the sentence belongs in the hint.
    /// </summary>
    public required string Symbols { get; init; }

    /// <summary>The music's switch, everywhere at once.</summary>
    public required string Music { get; init; }

    /// <summary>
    /// This caption is for the level of the music, while Music is the caption of its on and off
    /// switch. Changing one in a language usually means looking at the other and at EffectsVolume,
    /// because the three share their nouns: "Musik", "Musiklautstärke", "Effektlautstärke".
    /// </summary>
    public required string MusicVolume { get; init; }

    /// <summary>The volume of every effect, in the menus and in play.</summary>
    public required string EffectsVolume { get; init; }

    /// <summary>What the main menu asks when the back intent would leave the game.</summary>
    public required string QuitQuestion { get; init; }

    /// <summary>Under the question: how to answer it from the keys.</summary>
    public required string QuitHint { get; init; }

    /// <summary>
    /// Explains the Symbols option in one sentence. It promises a separate shape for each colour in
    /// all ten languages, so if two colours ever came to share a symbol, ten texts would have to
    /// change with the drawing code.
    /// </summary>
    public required string SymbolsHint { get; init; }

    public required string Back { get; init; }

    /// <summary>The set-up screen's row that chooses the language.</summary>
    public required string Language { get; init; }

    // ---- the game left for later and the records ----------------------------------------------

    /// <summary>The main menu's button that brings back a game left in the middle.</summary>
    public required string Continue { get; init; }

    /// <summary>The main menu's button to the records screen, and that screen's title.</summary>
    public required string Records { get; init; }

    /// <summary>
    /// The same word as Records, in capitals, and typed out for the same reason as SettingsTitle:
    /// no code here derives one from the other, so a changed Records leaves this text as it was.
    /// </summary>
    public required string RecordsTitle { get; init; }

    /// <summary>The game-over panel's line when the game beat the best score.</summary>
    public required string NewBest { get; init; }

    /// <summary>
    /// The word for shots is also written inside LevelBestFormat, in front of {0}, and in the
    /// brackets of HeadBestRound. Those copies are not built from this text, so a new word here
    /// must be carried into them and into HeadShots, or one game would use two names for the same
    /// figure.
    /// </summary>
    public required string Shots { get; init; }

    /// <summary>
    /// One text serves both looks, Eggs and Balls, since the table has no second form. Most
    /// languages use a neutral participle ("Burst", "Rotos"); Vietnamese names the egg outright
    /// ("Trứng vỡ"). HeadBurst is its shorter or split form for the records table.
    /// </summary>
    public required string Burst { get; init; }

    /// <summary>
    /// Counts balls that fell, as opposed to those that Burst counts. The two labels stand for
    /// different figures, so a translation needs two clearly different words, like "Geplatzt" and
    /// "Abgestürzt" in German.
    /// </summary>
    public required string Dropped { get; init; }

    /// <summary>
    /// The full wording of the label. HeadLongestFall says the same in the width of a column, and
    /// some languages shorten it there: Italian goes from "Caduta più grande" to "Caduta" over
    /// "max", Polish from "Największy spadek" to "Najw." over "spadek".
    /// </summary>
    public required string LongestFall { get; init; }

    /// <summary>The game's place in the table of the best ten: {0} is the place.</summary>
    public required string RankFormat { get; init; }

    /// <summary>
    /// RankText returns this for place 0, and its last arm sends a negative place here as well. A
    /// null place is a different case and gives NotRecorded: there the records could not be
    /// written, so no claim about the best ten is made. Place 3 in English gives "#3 in the top
    /// 10".
    /// </summary>
    public required string NotRanked { get; init; }

    /// <summary>In place of the game's place when the records could not be written.</summary>
    public required string NotRecorded { get; init; }

    /// <summary>A map level's best clearing: {0} the shots, {1} the time.</summary>
    public required string LevelBestFormat { get; init; }

    // ---- the game playing itself --------------------------------------------------------------

    /// <summary>The caption over the main menu's demo, which any key ends.</summary>
    public required string DemoCaption { get; init; }

    /// <summary>Under the records: what the mark after a score or a level's shots means.</summary>
    public required string HintedNote { get; init; }

    /// <summary>The records table's column heads; a line break splits a head over two lines.</summary>
    public required string HeadScore { get; init; }

    /// <summary>
    /// Stands over dates as DateText writes them. Each of the ten DateFormat patterns has two
    /// digits for the day, two for the month, four for the year and two separators, so a date takes
    /// ten characters in any of these languages; a pattern with month names would break that even
    /// width.
    /// </summary>
    public required string HeadDate { get; init; }

    /// <summary>
    /// Only Vietnamese splits this head ("Lượt" over "bắn"); the other tables keep it on one line.
    /// Code that draws the heads must therefore accept one line or two for the same column,
    /// depending on the language.
    /// </summary>
    public required string HeadShots { get; init; }

    /// <summary>
    /// Where a language breaks the word itself, the hyphen is part of the text, as in "Ge-" over
    /// "platzt" or "Лоп-" over "нуло". Such a head cannot be reused on a single line by replacing
    /// the line break, because the hyphen would remain; Burst holds the unbroken word.
    /// </summary>
    public required string HeadBurst { get; init; }

    /// <summary>
    /// Split in Vietnamese between two words and in German inside one ("Ab-" over "gestürzt"). The
    /// other languages fit it on one line.
    /// </summary>
    public required string HeadDropped { get; init; }

    /// <summary>
    /// Contains a line break in all ten languages, so this head alone makes the games table's head
    /// row two lines high whichever language is chosen.
    /// </summary>
    public required string HeadLongestFall { get; init; }

    /// <summary>
    /// The word of Level without its trailing space. The two are not interchangeable: LevelCaption
    /// adds the number directly to Level, so "Level " and 7 give "Level 7", while this text would
    /// give "Level7".
    /// </summary>
    public required string HeadLevel { get; init; }

    public required string HeadTime { get; init; }

    /// <summary>
    /// Speaks of finished games in each language, not of games played. A game left in the middle,
    /// which Continue offers to bring back, does not contradict it.
    /// </summary>
    public required string NoGames { get; init; }

    /// <summary>
    /// Speaks of cleared levels, so it can be true for a player who has tried a level and not got
    /// through it. NoGames is the matching line for finished games, and the two can be true
    /// independently.
    /// </summary>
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

    /// <summary>
    /// Names the kind of opponent, without a strength. OpponentName does not return it: for a
    /// computer opponent that method gives only Easy, Normal or Hard, so a screen that wants both
    /// words has to put them together itself.
    /// </summary>
    public required string Computer { get; init; }

    /// <summary>
    /// OpponentName returns this for the exact string "easy". The keys "easy", "normal" and "hard"
    /// are fixed, lower case and the same in each language; only the returned text is translated.
    /// The comparison is case-sensitive, and a string that is none of the three gives Friend, so a
    /// new strength needs its own arm there as well as a text here.
    /// </summary>
    public required string Easy { get; init; }

    public required string Normal { get; init; }

    public required string Hard { get; init; }

    /// <summary>The rounds a match is the best of: {0} is 1, 3 or 5.</summary>
    public required string BestOfFormat { get; init; }

    /// <summary>The round under way: {0} is its number.</summary>
    public required string RoundFormat { get; init; }

    /// <summary>The sides' names: the left and the right player, and the one person against the computer.</summary>
    public required string LeftPlayer { get; init; }

    /// <summary>
    /// Like LeftPlayer, this is meant to go into {0} of WinsRoundFormat and WinsMatchFormat, so it
    /// has to work as the subject of those sentences: "Right" gives "Right wins the round",
    /// "Droite" gives "Droite gagne la manche". Check a new wording inside both patterns, not by
    /// itself.
    /// </summary>
    public required string RightPlayer { get; init; }

    /// <summary>
    /// A name to stand beside a board, not one to put into WinsRoundFormat: that would give "You
    /// wins the round". The verb changes with the person in many of these languages, which is why
    /// YouWinRound and YouWinMatch are whole sentences of their own.
    /// </summary>
    public required string You { get; init; }

    /// <summary>The round's panel: {0} is a side's name.</summary>
    public required string WinsRoundFormat { get; init; }

    /// <summary>
    /// {0} is again a side's name, and its position depends on the language: first in English,
    /// after the opening mark in Spanish ("¡{0} gana el duelo!"), in the middle in Turkish
    /// ("Düelloyu {0} kazandı!"). The text must go through string.Format; gluing the name to the
    /// front would be right in some languages only.
    /// </summary>
    public required string WinsMatchFormat { get; init; }

    /// <summary>The round's panel when the person beat the computer.</summary>
    public required string YouWinRound { get; init; }

    /// <summary>
    /// A complete sentence without a placeholder, to be shown as it is. Like WinsMatchFormat it
    /// ends in an exclamation mark in each language, while the texts for a single round do not, so
    /// the end of the match reads louder than the end of a round.
    /// </summary>
    public required string YouWinMatch { get; init; }

    public required string NextRound { get; init; }

    public required string Rematch { get; init; }

    /// <summary>The round's figures: balls sent to the other board, and received from it.</summary>
    public required string Sent { get; init; }

    /// <summary>
    /// The other half of the pair with Sent, seen from the same side: what one board sent is what
    /// the opposite board received. Both are short participles, so the label shown around them has
    /// to make clear that balls are meant.
    /// </summary>
    public required string Received { get; init; }

    /// <summary>The line under the boards at the mode's first start: each player's keys.</summary>
    public required string FriendKeys { get; init; }

    /// <summary>
    /// Against the computer one person has both sets of keys and the mouse, so this text lists them
    /// by action, aim and fire. FriendKeys lists them by side, because there A, D and W belong to
    /// the left player and the arrows and the mouse to the right. The keys are spelled out as plain
    /// words in each table: changing a control means editing both texts in ten languages, as
    /// nothing links them to the input code.
    /// </summary>
    public required string ComputerKeys { get; init; }

    /// <summary>The records' versus table: its heads, the friend's row, and the line of an empty table.</summary>
    public required string HeadOpponent { get; init; }

    /// <summary>
    /// Wins are counted from one side's point of view. In the friend's row that is the left player,
    /// as FriendRecord spells out ("left won"); without that remark the column would not say which
    /// of two people at the same machine had won.
    /// </summary>
    public required string HeadWon { get; init; }

    /// <summary>
    /// The counterpart of HeadWon, from the same side's point of view. German breaks the word with
    /// a typed hyphen ("Nieder-" over "lagen") and Russian shortens it ("Пораж."), so treat it as a
    /// column head and not as a word for use in a sentence.
    /// </summary>
    public required string HeadLost { get; init; }

    /// <summary>
    /// The best round is measured in shots, not in time: the unit stands in brackets in all ten
    /// tables, even where the wording itself speaks of the fastest round, as in Vietnamese. The
    /// line break is in each of them too, though French puts it earlier, before "manche (tirs)".
    /// </summary>
    public required string HeadBestRound { get; init; }

    /// <summary>
    /// Not the same as Friend, which is the label of a choice and in some languages means "with a
    /// friend". This one heads a row of figures and has to mention the left side, since HeadWon and
    /// HeadLost count from there.
    /// </summary>
    public required string FriendRecord { get; init; }

    /// <summary>
    /// Speaks of finished matches, not rounds. A match is the best of 1, 3 or 5 rounds, so a player
    /// may have completed rounds and still rightly see this line.
    /// </summary>
    public required string NoMatches { get; init; }

    // Composed Unicode (NFC), as the font and the labels expect it.
    public static readonly GameTexts Vietnamese = new()
    {
        Code = "vi",
        LanguageName = "Tiếng Việt",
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
        Language = "Ngôn ngữ",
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
        HintedNote = "* có dùng gợi ý",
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
        YouWinRound = "Bạn thắng ván này",
        YouWinMatch = "Bạn thắng cả trận!",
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

    /// <summary>
    /// The fallback language: For returns this field when no code matches. It is also first in All,
    /// so its index is 0, which is why the tests on the match result use "&gt;= 0" and not "&gt;
    /// 0". Like the other tables it must be initialized before All: a field moved below All would
    /// still be null when the list is built, and the Select behind Codes would then fail on it and
    /// make the whole type unusable.
    /// </summary>
    public static readonly GameTexts English = new()
    {
        Code = "en",
        LanguageName = "English",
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
        Language = "Language",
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
        HintedNote = "* played with a hint",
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
        YouWinRound = "You win the round",
        YouWinMatch = "You win the match!",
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

    /// <summary>
    /// Several long words are broken for the records table with a typed hyphen and line break
    /// ("Ge-" over "platzt", "Ab-" over "gestürzt", "Nieder-" over "lagen"). The unbroken forms are
    /// in Burst and Dropped, so a correction to a word has to be made in both places. Dates use
    /// full stops: the fifth of March begins "05.03.".
    /// </summary>
    public static readonly GameTexts German = new()
    {
        Code = "de",
        LanguageName = "Deutsch",
        NewGame = "Neues Spiel",
        Resume = "Weiter",
        MainMenu = "Hauptmenü",
        LevelComplete = "SPITZE!",
        MapMode = "KARTE",
        EndlessMode = "ENDLOS",
        Cancel = "Abbrechen",
        WatchVideo = "Ansehen",
        HelpOffer = "Video ansehen und Hilfe bekommen",
        SelectLevel = "Level wählen",
        GameOver = "SPIEL VORBEI",
        Score = "Punkte",
        Best = "Rekord",
        Paused = "PAUSE",
        Help = "HILFE",
        Share = "Teilen",
        Level = "Level ",
        Settings = "Optionen",
        Quit = "Beenden",
        SettingsTitle = "OPTIONEN",
        MenuSound = "Ton im Menü",
        GameSound = "Ton im Spiel",
        On = "An",
        Off = "Aus",
        Theme = "Aussehen",
        Eggs = "Eier",
        Balls = "Kugeln",
        Symbols = "Farbsymbole",
        Music = "Musik",
        MusicVolume = "Musiklautstärke",
        EffectsVolume = "Effektlautstärke",
        QuitQuestion = "Spiel beenden?",
        QuitHint = "Esc oder Enter beendet",
        SymbolsHint = "Jede Farbe mit eigener Form",
        Back = "Zurück",
        Language = "Sprache",
        Continue = "Weiterspielen",
        Records = "Rekorde",
        RecordsTitle = "REKORDE",
        NewBest = "NEUER REKORD!",
        Shots = "Schüsse",
        Burst = "Geplatzt",
        Dropped = "Abgestürzt",
        LongestFall = "Größter Absturz",
        RankFormat = "Platz {0} der Top 10",
        NotRanked = "Nicht in den Top 10",
        NotRecorded = "Rekorde nicht gespeichert",
        LevelBestFormat = "Levelrekord · Schüsse {0} · {1}",
        DemoCaption = "Demo: beliebige Taste drücken",
        HintedNote = "* mit einem Tipp gespielt",
        HeadScore = "Punkte",
        HeadDate = "Datum",
        HeadShots = "Schüsse",
        HeadBurst = "Ge-\nplatzt",
        HeadDropped = "Ab-\ngestürzt",
        HeadLongestFall = "Größter\nAbsturz",
        HeadLevel = "Level",
        HeadTime = "Zeit",
        NoGames = "Noch kein Spiel beendet",
        NoLevels = "Noch kein Level geschafft",
        AlreadyRunning = "Pelvoro läuft bereits mit diesem Datenordner",
        DateFormat = "dd.MM.yyyy",
        Versus = "DUELL",
        Friend = "Mit Freund",
        Computer = "Computer",
        Easy = "Leicht",
        Normal = "Mittel",
        Hard = "Schwer",
        BestOfFormat = "Best of {0}",
        RoundFormat = "Runde {0}",
        LeftPlayer = "Links",
        RightPlayer = "Rechts",
        You = "Du",
        WinsRoundFormat = "{0} gewinnt die Runde",
        WinsMatchFormat = "{0} gewinnt das Duell!",
        YouWinRound = "Du gewinnst die Runde",
        YouWinMatch = "Du gewinnst das Duell!",
        NextRound = "Nächste Runde",
        Rematch = "Revanche",
        Sent = "Gesendet",
        Received = "Erhalten",
        FriendKeys = "Links: A D zielen, W schießt  ·  Rechts: Pfeiltasten zielen, Hoch schießt, oder die Maus",
        ComputerKeys = "Zielen: Maus, Pfeiltasten oder A D  ·  Schießen: Klick, Leertaste, Hoch oder W",
        HeadOpponent = "Gegner",
        HeadWon = "Siege",
        HeadLost = "Nieder-\nlagen",
        HeadBestRound = "Beste Runde\n(Schüsse)",
        FriendRecord = "Freund (Siege links)",
        NoMatches = "Noch kein Duell beendet",
    };

    public static readonly GameTexts French = new()
    {
        Code = "fr",
        LanguageName = "Français",
        NewGame = "Nouvelle partie",
        Resume = "Reprendre",
        MainMenu = "Menu principal",
        LevelComplete = "EXCELLENT",
        MapMode = "CARTE",
        EndlessMode = "SANS FIN",
        Cancel = "Annuler",
        WatchVideo = "Regarder",
        HelpOffer = "Regardez une vidéo pour recevoir de l’aide",
        SelectLevel = "Choisir un niveau",
        GameOver = "FIN DE PARTIE",
        Score = "Score",
        Best = "Record",
        Paused = "PAUSE",
        Help = "AIDE",
        Share = "Partager",
        Level = "Niveau ",
        Settings = "Réglages",
        Quit = "Quitter",
        SettingsTitle = "RÉGLAGES",
        MenuSound = "Son du menu",
        GameSound = "Son du jeu",
        On = "Oui",
        Off = "Non",
        Theme = "Apparence",
        Eggs = "Œufs",
        Balls = "Billes",
        Symbols = "Symboles couleur",
        Music = "Musique",
        MusicVolume = "Volume musique",
        EffectsVolume = "Volume effets",
        QuitQuestion = "Quitter le jeu ?",
        QuitHint = "Échap ou Entrée pour quitter",
        SymbolsHint = "Une forme par couleur",
        Back = "Retour",
        Language = "Langue",
        Continue = "Continuer",
        Records = "Records",
        RecordsTitle = "RECORDS",
        NewBest = "NOUVEAU RECORD\u00A0!",
        Shots = "Tirs",
        Burst = "Éclatés",
        Dropped = "Tombés",
        LongestFall = "Plus grosse chute",
        RankFormat = "N°\u00A0{0} du top 10",
        NotRanked = "Hors du top 10",
        NotRecorded = "Records non enregistrés",
        LevelBestFormat = "Record du niveau · Tirs {0} · {1}",
        DemoCaption = "Démo\u00A0: appuyez sur une touche",
        HintedNote = "* joué avec un indice",
        HeadScore = "Score",
        HeadDate = "Date",
        HeadShots = "Tirs",
        HeadBurst = "Éclatés",
        HeadDropped = "Tombés",
        HeadLongestFall = "Plus grosse\nchute",
        HeadLevel = "Niveau",
        HeadTime = "Temps",
        NoGames = "Aucune partie terminée",
        NoLevels = "Aucun niveau réussi",
        AlreadyRunning = "Pelvoro tourne déjà avec ce dossier de données",
        DateFormat = "dd/MM/yyyy",
        Versus = "DUEL",
        Friend = "Avec un ami",
        Computer = "Ordinateur",
        Easy = "Facile",
        Normal = "Normal",
        Hard = "Difficile",
        BestOfFormat = "En {0} manches",
        RoundFormat = "Manche {0}",
        LeftPlayer = "Gauche",
        RightPlayer = "Droite",
        You = "Vous",
        WinsRoundFormat = "{0} gagne la manche",
        WinsMatchFormat = "{0} gagne le duel\u00A0!",
        YouWinRound = "Vous gagnez la manche",
        YouWinMatch = "Vous gagnez le duel\u00A0!",
        NextRound = "Manche suivante",
        Rematch = "Revanche",
        Sent = "Envoyés",
        Received = "Reçus",
        FriendKeys = "Gauche\u00A0: A D visent, W tire  ·  Droite\u00A0: flèches visent, Haut tire, ou la souris",
        ComputerKeys = "Viser\u00A0: souris, flèches ou A D  ·  Tirer\u00A0: clic, Espace, Haut ou W",
        HeadOpponent = "Adversaire",
        HeadWon = "Gagnés",
        HeadLost = "Perdus",
        HeadBestRound = "Meilleure\nmanche (tirs)",
        FriendRecord = "Ami (gauche gagnante)",
        NoMatches = "Aucun duel terminé",
    };

    /// <summary>
    /// Exclamations and questions need an opening mark as well as a closing one. In WinsMatchFormat
    /// the opening mark stands before {0}, so the side's name lands inside the sentence:
    /// "Izquierda" gives "¡Izquierda gana el duelo!". Keep both marks in the pattern when rewording
    /// it, since no code adds them.
    /// </summary>
    public static readonly GameTexts Spanish = new()
    {
        Code = "es",
        LanguageName = "Español",
        NewGame = "Nueva partida",
        Resume = "Reanudar",
        MainMenu = "Menú principal",
        LevelComplete = "¡EXCELENTE!",
        MapMode = "MAPA",
        EndlessMode = "SIN FIN",
        Cancel = "Cancelar",
        WatchVideo = "Ver",
        HelpOffer = "Mira un vídeo para recibir ayuda",
        SelectLevel = "Elegir nivel",
        GameOver = "FIN DEL JUEGO",
        Score = "Puntos",
        Best = "Récord",
        Paused = "PAUSA",
        Help = "AYUDA",
        Share = "Compartir",
        Level = "Nivel ",
        Settings = "Ajustes",
        Quit = "Salir",
        SettingsTitle = "AJUSTES",
        MenuSound = "Sonido del menú",
        GameSound = "Sonido del juego",
        On = "Sí",
        Off = "No",
        Theme = "Aspecto",
        Eggs = "Huevos",
        Balls = "Bolas",
        Symbols = "Símbolos de color",
        Music = "Música",
        MusicVolume = "Volumen música",
        EffectsVolume = "Volumen efectos",
        QuitQuestion = "¿Salir del juego?",
        QuitHint = "Esc o Intro para salir",
        SymbolsHint = "Una forma para cada color",
        Back = "Volver",
        Language = "Idioma",
        Continue = "Continuar",
        Records = "Récords",
        RecordsTitle = "RÉCORDS",
        NewBest = "¡NUEVO RÉCORD!",
        Shots = "Disparos",
        Burst = "Rotos",
        Dropped = "Caídos",
        LongestFall = "Mayor caída",
        RankFormat = "Puesto {0} del top 10",
        NotRanked = "Fuera del top 10",
        NotRecorded = "No se pudieron guardar los récords",
        LevelBestFormat = "Récord del nivel · Disparos {0} · {1}",
        DemoCaption = "Demo: pulsa cualquier tecla",
        HintedNote = "* jugada con una pista",
        HeadScore = "Puntos",
        HeadDate = "Fecha",
        HeadShots = "Disparos",
        HeadBurst = "Rotos",
        HeadDropped = "Caídos",
        HeadLongestFall = "Mayor\ncaída",
        HeadLevel = "Nivel",
        HeadTime = "Tiempo",
        NoGames = "Aún no has terminado ninguna partida",
        NoLevels = "Aún no has superado ningún nivel",
        AlreadyRunning = "Pelvoro ya está abierto con esta carpeta de datos",
        DateFormat = "dd/MM/yyyy",
        Versus = "DUELO",
        Friend = "Con un amigo",
        Computer = "Ordenador",
        Easy = "Fácil",
        Normal = "Normal",
        Hard = "Difícil",
        BestOfFormat = "Al mejor de {0}",
        RoundFormat = "Ronda {0}",
        LeftPlayer = "Izquierda",
        RightPlayer = "Derecha",
        You = "Tú",
        WinsRoundFormat = "{0} gana la ronda",
        WinsMatchFormat = "¡{0} gana el duelo!",
        YouWinRound = "Ganas la ronda",
        YouWinMatch = "¡Ganas el duelo!",
        NextRound = "Siguiente ronda",
        Rematch = "Revancha",
        Sent = "Enviados",
        Received = "Recibidos",
        FriendKeys = "Izquierda: A D apuntan, W dispara  ·  Derecha: flechas apuntan, Arriba dispara, o el ratón",
        ComputerKeys = "Apuntar: ratón, flechas o A D  ·  Disparar: clic, Espacio, Arriba o W",
        HeadOpponent = "Rival",
        HeadWon = "Ganados",
        HeadLost = "Perdidos",
        HeadBestRound = "Mejor ronda\n(disparos)",
        FriendRecord = "Amigo (gana la izquierda)",
        NoMatches = "Aún no has terminado ningún duelo",
    };

    /// <summary>
    /// The only table whose code carries a region. Choose stores the whole "pt-BR", and a broader
    /// "pt" is brought to this table by TextLanguage.Match, not by an entry of its own. Were a
    /// second Portuguese table added, its place in All and the matching of plain "pt" would need a
    /// look. RankFormat makes an ordinal by adding "º" to the figure: place 3 reads "3º lugar no
    /// top 10".
    /// </summary>
    public static readonly GameTexts BrazilianPortuguese = new()
    {
        Code = "pt-BR",
        LanguageName = "Português (Brasil)",
        NewGame = "Novo jogo",
        Resume = "Continuar",
        MainMenu = "Menu principal",
        LevelComplete = "EXCELENTE!",
        MapMode = "MAPA",
        EndlessMode = "SEM FIM",
        Cancel = "Cancelar",
        WatchVideo = "Assistir",
        HelpOffer = "Assista a um vídeo para ganhar ajuda",
        SelectLevel = "Escolher fase",
        GameOver = "FIM DE JOGO",
        Score = "Pontos",
        Best = "Recorde",
        Paused = "PAUSADO",
        Help = "AJUDA",
        Share = "Compartilhar",
        Level = "Fase ",
        Settings = "Opções",
        Quit = "Sair",
        SettingsTitle = "OPÇÕES",
        MenuSound = "Som do menu",
        GameSound = "Som do jogo",
        On = "Sim",
        Off = "Não",
        Theme = "Visual",
        Eggs = "Ovos",
        Balls = "Bolas",
        Symbols = "Símbolos de cor",
        Music = "Música",
        MusicVolume = "Volume da música",
        EffectsVolume = "Volume dos efeitos",
        QuitQuestion = "Sair do jogo?",
        QuitHint = "Esc ou Enter para sair",
        SymbolsHint = "Uma forma para cada cor",
        Back = "Voltar",
        Language = "Idioma",
        Continue = "Continuar",
        Records = "Recordes",
        RecordsTitle = "RECORDES",
        NewBest = "NOVO RECORDE!",
        Shots = "Tiros",
        Burst = "Estourados",
        Dropped = "Derrubados",
        LongestFall = "Maior queda",
        RankFormat = "{0}º lugar no top 10",
        NotRanked = "Fora do top 10",
        NotRecorded = "Não foi possível salvar os recordes",
        LevelBestFormat = "Recorde da fase · Tiros {0} · {1}",
        DemoCaption = "Demo: aperte qualquer tecla",
        HintedNote = "* jogada com uma dica",
        HeadScore = "Pontos",
        HeadDate = "Data",
        HeadShots = "Tiros",
        HeadBurst = "Estouros",
        HeadDropped = "Derrubados",
        HeadLongestFall = "Maior\nqueda",
        HeadLevel = "Fase",
        HeadTime = "Tempo",
        NoGames = "Nenhuma partida terminada ainda",
        NoLevels = "Nenhuma fase concluída ainda",
        AlreadyRunning = "O Pelvoro já está aberto com esta pasta de dados",
        DateFormat = "dd/MM/yyyy",
        Versus = "DUELO",
        Friend = "Com um amigo",
        Computer = "Computador",
        Easy = "Fácil",
        Normal = "Normal",
        Hard = "Difícil",
        BestOfFormat = "Melhor de {0}",
        RoundFormat = "Rodada {0}",
        LeftPlayer = "Esquerda",
        RightPlayer = "Direita",
        You = "Você",
        WinsRoundFormat = "{0} vence a rodada",
        WinsMatchFormat = "{0} vence o duelo!",
        YouWinRound = "Você vence a rodada",
        YouWinMatch = "Você vence o duelo!",
        NextRound = "Próxima rodada",
        Rematch = "Revanche",
        Sent = "Enviados",
        Received = "Recebidos",
        FriendKeys = "Esquerda: A D miram, W atira  ·  Direita: setas miram, Cima atira, ou o mouse",
        ComputerKeys = "Mirar: mouse, setas ou A D  ·  Atirar: clique, Espaço, Cima ou W",
        HeadOpponent = "Adversário",
        HeadWon = "Vitórias",
        HeadLost = "Derrotas",
        HeadBestRound = "Melhor rodada\n(tiros)",
        FriendRecord = "Amigo (lado esquerdo)",
        NoMatches = "Nenhum duelo terminado ainda",
    };

    /// <summary>
    /// The sentences for the person are not the patterns with another name put in: "{0} vince il
    /// round" is in the present tense, "Hai vinto il round" in the past. Best and Records are both
    /// "Record", as the loan word has the same form in singular and plural, so one may be reworded
    /// without the other only if that still reads well.
    /// </summary>
    public static readonly GameTexts Italian = new()
    {
        Code = "it",
        LanguageName = "Italiano",
        NewGame = "Nuova partita",
        Resume = "Riprendi",
        MainMenu = "Menu principale",
        LevelComplete = "ECCELLENTE",
        MapMode = "MAPPA",
        EndlessMode = "INFINITA",
        Cancel = "Annulla",
        WatchVideo = "Guarda",
        HelpOffer = "Guarda un video per ricevere un aiuto",
        SelectLevel = "Scegli livello",
        GameOver = "FINE PARTITA",
        Score = "Punti",
        Best = "Record",
        Paused = "PAUSA",
        Help = "AIUTO",
        Share = "Condividi",
        Level = "Livello ",
        Settings = "Opzioni",
        Quit = "Esci",
        SettingsTitle = "OPZIONI",
        MenuSound = "Suono del menu",
        GameSound = "Suono di gioco",
        On = "Sì",
        Off = "No",
        Theme = "Aspetto",
        Eggs = "Uova",
        Balls = "Palline",
        Symbols = "Simboli colore",
        Music = "Musica",
        MusicVolume = "Volume musica",
        EffectsVolume = "Volume effetti",
        QuitQuestion = "Uscire dal gioco?",
        QuitHint = "Esc o Invio per uscire",
        SymbolsHint = "Una forma per ogni colore",
        Back = "Indietro",
        Language = "Lingua",
        Continue = "Continua",
        Records = "Record",
        RecordsTitle = "RECORD",
        NewBest = "NUOVO RECORD!",
        Shots = "Tiri",
        Burst = "Scoppiate",
        Dropped = "Cadute",
        LongestFall = "Caduta più grande",
        RankFormat = "{0}° posto nella top 10",
        NotRanked = "Fuori dalla top 10",
        NotRecorded = "Impossibile salvare i record",
        LevelBestFormat = "Record del livello · Tiri {0} · {1}",
        DemoCaption = "Demo: premi un tasto qualsiasi",
        HintedNote = "* giocata con un suggerimento",
        HeadScore = "Punti",
        HeadDate = "Data",
        HeadShots = "Tiri",
        HeadBurst = "Scoppiate",
        HeadDropped = "Cadute",
        HeadLongestFall = "Caduta\nmax",
        HeadLevel = "Livello",
        HeadTime = "Tempo",
        NoGames = "Nessuna partita finita",
        NoLevels = "Nessun livello superato",
        AlreadyRunning = "Pelvoro è già aperto con questa cartella dati",
        DateFormat = "dd/MM/yyyy",
        Versus = "SFIDA",
        Friend = "Con un amico",
        Computer = "Computer",
        Easy = "Facile",
        Normal = "Normale",
        Hard = "Difficile",
        BestOfFormat = "Al meglio di {0}",
        RoundFormat = "Round {0}",
        LeftPlayer = "Sinistra",
        RightPlayer = "Destra",
        You = "Tu",
        WinsRoundFormat = "{0} vince il round",
        WinsMatchFormat = "{0} vince la sfida!",
        YouWinRound = "Hai vinto il round",
        YouWinMatch = "Hai vinto la sfida!",
        NextRound = "Round successivo",
        Rematch = "Rivincita",
        Sent = "Inviate",
        Received = "Ricevute",
        FriendKeys = "Sinistra: A D mirano, W tira  ·  Destra: frecce mirano, Su tira, o il mouse",
        ComputerKeys = "Mira: mouse, frecce o A D  ·  Tiro: clic, Spazio, Su o W",
        HeadOpponent = "Avversario",
        HeadWon = "Vinte",
        HeadLost = "Perse",
        HeadBestRound = "Round migliore\n(tiri)",
        FriendRecord = "Amico (vittorie a sinistra)",
        NoMatches = "Nessuna sfida finita",
    };

    /// <summary>
    /// BestOfFormat puts the number after a colon ("Rundy: {0}"). That way the noun keeps one form
    /// for 1, 3 and 5, where a phrase with the number in front would need "runda", "rundy" and
    /// "rund". The full stop in "{0}. miejsce" marks an ordinal, so place 3 reads "3. miejsce w top
    /// 10"; it does not end a sentence.
    /// </summary>
    public static readonly GameTexts Polish = new()
    {
        Code = "pl",
        LanguageName = "Polski",
        NewGame = "Nowa gra",
        Resume = "Wznów",
        MainMenu = "Menu główne",
        LevelComplete = "ŚWIETNIE!",
        MapMode = "MAPA",
        EndlessMode = "BEZ KOŃCA",
        Cancel = "Anuluj",
        WatchVideo = "Obejrzyj",
        HelpOffer = "Obejrzyj film, aby dostać pomoc",
        SelectLevel = "Wybierz poziom",
        GameOver = "KONIEC GRY",
        Score = "Wynik",
        Best = "Rekord",
        Paused = "PAUZA",
        Help = "POMOC",
        Share = "Udostępnij",
        Level = "Poziom ",
        Settings = "Ustawienia",
        Quit = "Wyjdź",
        SettingsTitle = "USTAWIENIA",
        MenuSound = "Dźwięk menu",
        GameSound = "Dźwięk gry",
        On = "Wł.",
        Off = "Wył.",
        Theme = "Wygląd",
        Eggs = "Jajka",
        Balls = "Kulki",
        Symbols = "Symbole kolorów",
        Music = "Muzyka",
        MusicVolume = "Głośność muzyki",
        EffectsVolume = "Głośność efektów",
        QuitQuestion = "Wyjść z gry?",
        QuitHint = "Esc lub Enter, by wyjść",
        SymbolsHint = "Każdy kolor ma swój kształt",
        Back = "Wróć",
        Language = "Język",
        Continue = "Kontynuuj",
        Records = "Rekordy",
        RecordsTitle = "REKORDY",
        NewBest = "NOWY REKORD!",
        Shots = "Strzały",
        Burst = "Rozbite",
        Dropped = "Strącone",
        LongestFall = "Największy spadek",
        RankFormat = "{0}. miejsce w top 10",
        NotRanked = "Poza top 10",
        NotRecorded = "Nie udało się zapisać rekordów",
        LevelBestFormat = "Rekord poziomu · Strzały {0} · {1}",
        DemoCaption = "Demo: naciśnij dowolny klawisz",
        HintedNote = "* gra z podpowiedzią",
        HeadScore = "Wynik",
        HeadDate = "Data",
        HeadShots = "Strzały",
        HeadBurst = "Rozbite",
        HeadDropped = "Strącone",
        HeadLongestFall = "Najw.\nspadek",
        HeadLevel = "Poziom",
        HeadTime = "Czas",
        NoGames = "Nie ukończono jeszcze żadnej gry",
        NoLevels = "Nie ukończono jeszcze żadnego poziomu",
        AlreadyRunning = "Pelvoro już działa z tym folderem danych",
        DateFormat = "dd.MM.yyyy",
        Versus = "POJEDYNEK",
        Friend = "Ze znajomym",
        Computer = "Komputer",
        Easy = "Łatwy",
        Normal = "Średni",
        Hard = "Trudny",
        BestOfFormat = "Rundy: {0}",
        RoundFormat = "Runda {0}",
        LeftPlayer = "Lewy",
        RightPlayer = "Prawy",
        You = "Ty",
        WinsRoundFormat = "{0} wygrywa rundę",
        WinsMatchFormat = "{0} wygrywa pojedynek!",
        YouWinRound = "Wygrywasz rundę",
        YouWinMatch = "Wygrywasz pojedynek!",
        NextRound = "Następna runda",
        Rematch = "Rewanż",
        Sent = "Wysłane",
        Received = "Otrzymane",
        FriendKeys = "Lewy: A D celuje, W strzela  ·  Prawy: strzałki celują, Góra strzela, albo mysz",
        ComputerKeys = "Celowanie: mysz, strzałki lub A D  ·  Strzał: klik, Spacja, Góra lub W",
        HeadOpponent = "Rywal",
        HeadWon = "Wygrane",
        HeadLost = "Przegrane",
        HeadBestRound = "Najlepsza runda\n(strzały)",
        FriendRecord = "Znajomy (wygrane lewego)",
        NoMatches = "Nie ukończono jeszcze żadnego pojedynku",
    };

    /// <summary>
    /// The winner's texts put a colon after the name ("{0}: победа в раунде"), so no verb has to
    /// agree with it: "Левый" gives "Левый: победа в раунде". Heads are cut short with a full stop
    /// where the word is long ("Выстр.", "Пораж."), while the labels outside the table keep the
    /// full word, as Shots does. The letters are Cyrillic, so the font has to hold them even if the
    /// player's system is in another language.
    /// </summary>
    public static readonly GameTexts Russian = new()
    {
        Code = "ru",
        LanguageName = "Русский",
        NewGame = "Новая игра",
        Resume = "Продолжить",
        MainMenu = "Главное меню",
        LevelComplete = "ОТЛИЧНО!",
        MapMode = "КАРТА",
        EndlessMode = "БЕЗ КОНЦА",
        Cancel = "Отмена",
        WatchVideo = "Смотреть",
        HelpOffer = "Посмотрите видео и получите помощь",
        SelectLevel = "Выбор уровня",
        GameOver = "ИГРА ОКОНЧЕНА",
        Score = "Очки",
        Best = "Рекорд",
        Paused = "ПАУЗА",
        Help = "ПОМОЩЬ",
        Share = "Поделиться",
        Level = "Уровень ",
        Settings = "Настройки",
        Quit = "Выход",
        SettingsTitle = "НАСТРОЙКИ",
        MenuSound = "Звук в меню",
        GameSound = "Звук в игре",
        On = "Вкл.",
        Off = "Выкл.",
        Theme = "Внешний вид",
        Eggs = "Яйца",
        Balls = "Шары",
        Symbols = "Значки цветов",
        Music = "Музыка",
        MusicVolume = "Громкость музыки",
        EffectsVolume = "Громкость эффектов",
        QuitQuestion = "Выйти из игры?",
        QuitHint = "Esc или Enter — выход",
        SymbolsHint = "Фигура для каждого цвета",
        Back = "Назад",
        Language = "Язык",
        Continue = "Продолжить",
        Records = "Рекорды",
        RecordsTitle = "РЕКОРДЫ",
        NewBest = "НОВЫЙ РЕКОРД!",
        Shots = "Выстрелы",
        Burst = "Лопнуло",
        Dropped = "Упало",
        LongestFall = "Самый большой обвал",
        RankFormat = "{0}-е место в топ-10",
        NotRanked = "Вне топ-10",
        NotRecorded = "Не удалось сохранить рекорды",
        LevelBestFormat = "Рекорд уровня · Выстрелы {0} · {1}",
        DemoCaption = "Демо: нажмите любую клавишу",
        HintedNote = "* сыграно с подсказкой",
        HeadScore = "Очки",
        HeadDate = "Дата",
        HeadShots = "Выстр.",
        HeadBurst = "Лоп-\nнуло",
        HeadDropped = "Упало",
        HeadLongestFall = "Макс.\nобвал",
        HeadLevel = "Уровень",
        HeadTime = "Время",
        NoGames = "Пока нет законченных игр",
        NoLevels = "Пока не пройден ни один уровень",
        AlreadyRunning = "Pelvoro уже запущен с этой папкой данных",
        DateFormat = "dd.MM.yyyy",
        Versus = "ДУЭЛЬ",
        Friend = "С другом",
        Computer = "Компьютер",
        Easy = "Легко",
        Normal = "Средне",
        Hard = "Сложно",
        BestOfFormat = "Из {0} раундов",
        RoundFormat = "Раунд {0}",
        LeftPlayer = "Левый",
        RightPlayer = "Правый",
        You = "Вы",
        WinsRoundFormat = "{0}: победа в раунде",
        WinsMatchFormat = "{0}: победа в дуэли!",
        YouWinRound = "Вы выиграли раунд",
        YouWinMatch = "Вы выиграли дуэль!",
        NextRound = "Следующий раунд",
        Rematch = "Реванш",
        Sent = "Отправлено",
        Received = "Получено",
        FriendKeys = "Левый: A D — прицел, W — выстрел  ·  Правый: стрелки — прицел, Вверх — выстрел, или мышь",
        ComputerKeys = "Прицел: мышь, стрелки или A D  ·  Выстрел: щелчок, Пробел, Вверх или W",
        HeadOpponent = "Соперник",
        HeadWon = "Побед",
        HeadLost = "Пораж.",
        HeadBestRound = "Лучший раунд\n(выстрелы)",
        FriendRecord = "Друг (победы левого)",
        NoMatches = "Пока нет законченных дуэлей",
    };

    /// <summary>
    /// The values stand where Turkish grammar wants them: the name falls between object and verb
    /// ("Turu {0} kazandı"), and the number of rounds comes first ("{0} tur üzerinden"). Dotted "İ"
    /// and dotless "ı" are different letters here, so capitals such as "HARİTA" and "YENİ REKOR!"
    /// have to be typed with care and not produced by a general upper-casing. In RankFormat the 10
    /// is plain text and {0} is the place: "İlk 10'da 3. sıra".
    /// </summary>
    public static readonly GameTexts Turkish = new()
    {
        Code = "tr",
        LanguageName = "Türkçe",
        NewGame = "Yeni Oyun",
        Resume = "Devam",
        MainMenu = "Ana Menü",
        LevelComplete = "MÜKEMMEL",
        MapMode = "HARİTA",
        EndlessMode = "SONSUZ",
        Cancel = "İptal",
        WatchVideo = "İzle",
        HelpOffer = "Yardım almak için video izle",
        SelectLevel = "Bölüm Seç",
        GameOver = "OYUN BİTTİ",
        Score = "Puan",
        Best = "Rekor",
        Paused = "DURAKLATILDI",
        Help = "YARDIM",
        Share = "Paylaş",
        Level = "Bölüm ",
        Settings = "Ayarlar",
        Quit = "Çıkış",
        SettingsTitle = "AYARLAR",
        MenuSound = "Menü sesi",
        GameSound = "Oyun sesi",
        On = "Açık",
        Off = "Kapalı",
        Theme = "Görünüm",
        Eggs = "Yumurta",
        Balls = "Top",
        Symbols = "Renk simgeleri",
        Music = "Müzik",
        MusicVolume = "Müzik sesi",
        EffectsVolume = "Efekt sesi",
        QuitQuestion = "Oyundan çıkılsın mı?",
        QuitHint = "Çıkmak için Esc veya Enter",
        SymbolsHint = "Her renge ayrı bir şekil",
        Back = "Geri",
        Language = "Dil",
        Continue = "Devam Et",
        Records = "Rekorlar",
        RecordsTitle = "REKORLAR",
        NewBest = "YENİ REKOR!",
        Shots = "Atış",
        Burst = "Patlayan",
        Dropped = "Düşen",
        LongestFall = "En büyük düşüş",
        RankFormat = "İlk 10'da {0}. sıra",
        NotRanked = "İlk 10'da değil",
        NotRecorded = "Rekorlar kaydedilemedi",
        LevelBestFormat = "Bölüm rekoru · Atış {0} · {1}",
        DemoCaption = "Demo: herhangi bir tuşa bas",
        HintedNote = "* ipucuyla oynandı",
        HeadScore = "Puan",
        HeadDate = "Tarih",
        HeadShots = "Atış",
        HeadBurst = "Patlayan",
        HeadDropped = "Düşen",
        HeadLongestFall = "En büyük\ndüşüş",
        HeadLevel = "Bölüm",
        HeadTime = "Süre",
        NoGames = "Henüz biten oyun yok",
        NoLevels = "Henüz geçilen bölüm yok",
        AlreadyRunning = "Pelvoro bu veri klasörüyle zaten açık",
        DateFormat = "dd.MM.yyyy",
        Versus = "DÜELLO",
        Friend = "Arkadaşla",
        Computer = "Bilgisayar",
        Easy = "Kolay",
        Normal = "Orta",
        Hard = "Zor",
        BestOfFormat = "{0} tur üzerinden",
        RoundFormat = "Tur {0}",
        LeftPlayer = "Sol",
        RightPlayer = "Sağ",
        You = "Sen",
        WinsRoundFormat = "Turu {0} kazandı",
        WinsMatchFormat = "Düelloyu {0} kazandı!",
        YouWinRound = "Turu kazandın",
        YouWinMatch = "Düelloyu kazandın!",
        NextRound = "Sonraki tur",
        Rematch = "Rövanş",
        Sent = "Gönderilen",
        Received = "Alınan",
        FriendKeys = "Sol: A D nişan, W atış  ·  Sağ: ok tuşları nişan, Yukarı atış, ya da fare",
        ComputerKeys = "Nişan: fare, ok tuşları ya da A D  ·  Atış: tık, Boşluk, Yukarı ya da W",
        HeadOpponent = "Rakip",
        HeadWon = "Galibiyet",
        HeadLost = "Mağlubiyet",
        HeadBestRound = "En iyi tur\n(atış)",
        FriendRecord = "Arkadaş (sol kazandı)",
        NoMatches = "Henüz biten düello yok",
    };

    /// <summary>Every language, in the order the settings screen offers them.</summary>
    public static IReadOnlyList<GameTexts> All { get; } =
        [English, Vietnamese, German, French, Spanish, BrazilianPortuguese, Italian, Polish, Russian, Turkish];

    /// <summary>The codes of <see cref="All"/>, in the same order.</summary>
    public static IReadOnlyList<string> Codes { get; } = [.. All.Select(t => t.Code)];

    /// <summary>
    /// The texts a language code asks for: its own language ("pt-PT" and "pt" find Brazilian
    /// Portuguese, "de-AT" German); English for any other and when it is unknown.
    /// </summary>
    public static GameTexts For(string? language) => TextLanguage.Match(language, Codes) is var i and >= 0 ? All[i] : English;

    /// <summary>The texts in the language the player reads the game in now.</summary>
    public static GameTexts Of(PlatformServices services) => For(services.Language.Code);

    /// <summary>
    /// Puts the player's stored choice of language in force, over the system's; a language the
    /// host was told to use (--lang) wins over it. Called once as the game starts.
    /// </summary>
    public static void UseStoredChoice(PlatformServices services)
    {
        // Reads the same key that Choose writes. The value is only a candidate: it comes from
        // storage and may name a language that is not in the list, so it is matched against Codes
        // before it is used.
        var stored = services.Settings.GetString(SettingsKeys.Language);
        // A forced language ends the test at once, and the stored one is then not even matched. A
        // match below zero leaves the current language as the host set it; this differs from For,
        // which falls back to English, because a missing or unknown choice should not override the
        // system's language. Index 0 is English and counts as a valid choice.
        if (services.Language.Forced == null && TextLanguage.Match(stored, Codes) is var i and >= 0)
        {
            // Sets the code of the table that was found, not the stored string. A stored "pt" that
            // matches the Brazilian table thus becomes "pt-BR", and the code in force is one that
            // Codes contains.
            services.Language.Set(All[i].Code);
        }
    }

    /// <summary>The player chose a language on the settings screen: it is stored, and every screen speaks it from now on.</summary>
    public static void Choose(PlatformServices services, GameTexts texts)
    {
        // Stores the table's Code, not its LanguageName or its position in All, so reordering the
        // list or renaming a language does not change what a saved choice means. UseStoredChoice
        // picks it up at the next start. Changing a table's Code, though, affects the choices
        // already saved under the old one.
        services.Settings.SetString(SettingsKeys.Language, texts.Code);
        // Storing alone would take effect only at the next start; this call changes the language
        // now. Of looks the code up each time, so texts fetched after this line are in the new
        // language. A GameTexts instance a screen fetched earlier is immutable and keeps the old
        // language, so a screen has to ask Of again to follow the change.
        services.Language.Set(texts.Code);
    }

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
        // A negative time counts as 0, and part of a second is dropped, not rounded: 65.9 becomes
        // 65 and 59.9 stays 59, so a second appears only once it has fully passed.
        var whole = (int)MathF.Floor(Math.Max(0, seconds));
        // Whole minutes come from the division and the seconds from its remainder, padded to two
        // digits: 65 gives 1 and 5, written "1:05". Minutes are not padded and do not turn into
        // hours, so 3725 seconds read "62:05".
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

    /// <summary>
    /// Writes a date by the language's own pattern but with the invariant culture. In a custom
    /// pattern "/" stands for the culture's date separator, and the invariant one is "/" itself;
    /// with the system's culture "dd/MM/yyyy" could come out with dots or another calendar's year.
    /// "MM" must stay in capitals in DateFormat, because "mm" means minutes. The value is written
    /// as given, with no change of time zone.
    /// </summary>
    public string DateText(DateTime date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);
}
