/*
 * Takes a real kept game or records file, changes chosen values in its JSON, and checks what a
 * fresh start makes of it. Keep writes the file through a world that is then ended, Edit rewrites
 * parts of it on disk, and a second KeptWorld over the same folder loads the result; the order
 * matters, since an edit has to be in place before that world reads the file. A WarningCount given
 * to the second world alone counts the warnings that loading causes. Other tests drive a running
 * game to see when it pauses, ends or drops its kept copy, and the records tests call GameRecords
 * without a world.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging.Abstractions;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Board;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Play;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Keeping;

/// <summary>
/// Which kept games and records are taken and which are not: a state the rules cannot reach is
/// moved aside and offers no Continue, a record that cannot be right is left out alone, and the
/// edges of what is right (the largest counts, no time yet, a byte-order mark) are taken.
/// </summary>
public sealed class KeptGameRulesTests : IDisposable
{
    /// <summary>
    /// Made anew for each test case, since xUnit constructs the class once per case; the worlds of
    /// one test hand the game over through this folder.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("pelvoro-rules-").FullName;

    private string SavePath => Path.Combine(_dataDir, SavedGames.FileName);

    /// <summary>
    /// Each row changes an otherwise good game, so the named reason is what should get it refused.
    /// A change is "path=json", several are parted by semicolons, and a path step that is a number
    /// is an index: board.8 is the ninth entry of the board array. Board rows are 15 characters
    /// long, so the row of 14 fails by length and the one ending in z by its character. The third
    /// value is only the message shown when a case fails.
    /// </summary>
    public static TheoryData<string, string, string> Unreachable => new()
    {
        // mode, what is changed (a path in the game and its new value), why
        { "endless", "ball={\"x\":7,\"y\":9,\"flying\":true,\"dirX\":0,\"dirY\":-1,\"lead\":1,\"legX\":7,\"legY\":5,\"lastX\":7,\"lastY\":9.75,\"contacts\":true,\"started\":true}", "flying straight down" },
        { "endless", "ball={\"x\":7,\"y\":9,\"flying\":true,\"dirX\":1,\"dirY\":0,\"lead\":1,\"legX\":7,\"legY\":9,\"lastX\":6.25,\"lastY\":9,\"contacts\":true,\"started\":true}", "flying flat" },
        { "endless", "ball={\"x\":3,\"y\":9,\"flying\":true,\"dirX\":0,\"dirY\":1,\"lead\":1,\"legX\":7,\"legY\":5,\"lastX\":3,\"lastY\":8.25,\"contacts\":true,\"started\":true}", "off its leg" },
        { "endless", "ball={\"x\":7,\"y\":40,\"flying\":true,\"dirX\":0,\"dirY\":1,\"lead\":1,\"legX\":7,\"legY\":5,\"lastX\":7,\"lastY\":39.25,\"contacts\":true,\"started\":true}", "above the top" },
        { "endless", "ball={\"x\":7,\"y\":9,\"flying\":true,\"dirX\":0,\"dirY\":1,\"lead\":1,\"legX\":7,\"legY\":5,\"lastX\":7,\"lastY\":8.25,\"contacts\":false,\"started\":true}", "contacts off in flight" },
        { "endless", "ball={\"x\":7,\"y\":9,\"flying\":true,\"dirX\":0,\"dirY\":1,\"lead\":\"NaN\",\"legX\":7,\"legY\":5,\"lastX\":7,\"lastY\":8.25,\"contacts\":true,\"started\":true}", "a NaN lead" },
        { "endless", "ball={\"x\":9,\"y\":5,\"flying\":false}", "at rest away from the launcher" },
        { "endless", "ball=null", "no shot ball" },
        { "endless", "board.8=ggggggg3ggggggg", "a ball floating in mid-air" },
        { "endless", "board.0=aaaaaaaaaaaaaa", "a row of 14" },
        { "endless", "board.0=aaaaaaaaaaaaaaz", "a character that is no tile" },
        { "endless", "shotColour=8", "a shot colour of 8" },
        { "endless", "nextColour=8", "a next colour of 8" },
        { "endless", "parity=2", "parity 2" },
        { "endless", "random.0=-1", "a random state it cannot have" },
        { "endless", "score=-1", "a negative score" },
        { "endless", "playState=-1", "the bottom row reached with no ball in it" },
        { "endless", "playState=0", "a game that was over" },
        { "endless", "aimAngle=200", "an aim past the side" },
        { "endless", "figures.longestFall=5", "a longest fall above all that fell" },
        { "map", "restarts=-1", "negative restarts" },
        { "map", "descentInterval=0", "an interval below 1" },
        { "map", "descentInterval=9", "an interval the level does not have" },
        { "map", "wallDescent=3", "an odd wall descent" },
        { "map", "wallDescent=-2", "a negative wall descent" },
        { "map", "wallY=\"NaN\"", "a NaN wall height" },
        { "map", "wallY=20", "a wall away from where it came down to" },
        { "map", "level=0", "level 0" },
        { "map", "level=1000000001", "a level past the last" },
        { "map", "wallDescent=2;wallY=26.8", "the wall come down over the top row's balls" },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void A_kept_game_the_rules_cannot_reach_is_moved_aside_with_a_warning_and_offers_no_continue(string mode, string change, string why)
    {
        // The keeping world gets no log, so the single warning counted below comes from the second
        // start. WarningCount takes only warnings whose text names a .json file.
        Keep(mode);
        // The split on semicolons comes before Edit looks at the text, so a JSON value in the
        // table may hold commas and colons but no semicolon.
        Edit(mode, change.Split(';'));
        var log = new WarningCount();
        using var world = new KeptWorld(_dataDir, logging: log);
        Assert.True(world.ShownButton(ContinueButton(mode)) == null, why);
        Assert.Single(log.Warnings);
        // One copy aside and one warning together show that the refusal is reported once, not
        // again for a later read.
        Assert.Single(Directory.GetFiles(_dataDir, SavedGames.FileName + ".bad-*"));
    }

    /// <summary>
    /// The counterpart of the refusals above. 2147483647 is the largest int, and the game must
    /// still take a further shot from there; 0 seconds is a game that has no time yet. The
    /// byte-order mark is no value in the JSON, so it is put in front of the file's bytes and does
    /// not go through Edit.
    /// </summary>
    [Theory]
    [InlineData("figures.shots=2147483647")]
    [InlineData("figures.seconds=0")]
    [InlineData("byte-order mark")]
    public void A_kept_game_at_the_edge_of_what_is_right_continues_and_plays(string change)
    {
        Keep("endless");
        if (change == "byte-order mark")
        {
            File.WriteAllBytes(SavePath, [.. "\uFEFF"u8, .. File.ReadAllBytes(SavePath)]);
        }
        else
        {
            Edit("endless", change);
        }

        var log = new WarningCount();
        using var world = new KeptWorld(_dataDir, logging: log);
        world.Continue("endless");
        Assert.NotNull(world.Keeper.Restored);
        world.Host.Input.Tap(world.Host.WorldToScreen(new Vector2(7, 20)));
        // Two frames let the tap become a shot before the wait begins. Without them "not flying"
        // could already hold while the ball is still on the launcher, and the wait would prove
        // nothing.
        world.Host.RunFrames(2);
        Assert.True(world.Host.RunUntil(() => !world.Shooter("endless").Flying, 300));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_damaged_map_game_is_left_out_and_the_endless_one_beside_it_continues()
    {
        Keep("endless");
        Keep("map");
        // An odd wall descent is one of the values refused in the table above; here it stands
        // beside a good endless game in the same file.
        Edit("map", "wallDescent=3");
        var log = new WarningCount();
        using var world = new KeptWorld(_dataDir, logging: log);
        Assert.NotNull(world.ShownButton("btnContinueEndless"));
        Assert.Null(world.ShownButton("btnContinueMap"));
        Assert.Single(log.Warnings);

        // The file as it was is aside whole; the one in its place holds the endless game alone.
        var aside = JsonNode.Parse(File.ReadAllText(Assert.Single(Directory.GetFiles(_dataDir, SavedGames.FileName + ".bad-*"))))!;
        // The 3 is still in the copy, so what was moved aside is the file with its damage and not
        // a cleaned one.
        Assert.Equal(3, (int)aside["map"]!["wallDescent"]!);
        Assert.Equal((true, false), (world.Saved().Endless != null, world.Saved().Map != null));
    }

    [Fact]
    public void Keeping_one_modes_game_leaves_the_others_and_after_one_continue_a_new_game_is_new()
    {
        Keep("endless");
        Keep("map");
        // Both sides of the later comparison are parsed and written out again by JsonNode, so the
        // map game is compared by its content and order, not by the file's spacing.
        var map = JsonNode.Parse(File.ReadAllText(SavePath))!["map"]!.ToJsonString();
        using (var world = new KeptWorld(_dataDir))
        {
            world.Continue("endless");
            // The endless game runs on for 20 frames and is kept a second time by the way through
            // the pause menu. That write has to carry the map game over unchanged.
            world.Host.RunFrames(20);
            world.Host.Click(world.ShownButton("btnPause")!);
            world.Host.Click(world.ShownButton("btnPauseMainMenu")!);
            world.Host.RunFrames(1);
            Assert.Equal(map, JsonNode.Parse(File.ReadAllText(SavePath))!["map"]!.ToJsonString());

            // Continued once: a new endless game now starts afresh and the kept one is gone.
            world.Start("endless");
            Assert.Null(world.Keeper.Restored);
            Assert.Null(world.Saved().Endless);
            Assert.NotNull(world.Saved().Map);
        }
    }

    [Fact]
    public void A_map_game_comes_back_with_its_level_restarts_and_the_keys_aim_and_counts_as_that_level()
    {
        // The settings say level 9 while the game is kept and level 1 when it is continued. The 9
        // expected below can therefore only come from the kept game, not from the settings.
        File.WriteAllText(Path.Combine(_dataDir, JsonFileSettings.FileName), "{\"max_level\": 9}");
        Keep("map");
        // The interval is bound to the level: 12 is taken here at level 9, while the table above
        // has 9 refused as one its level does not have.
        Edit("map", "restarts=7", "descentInterval=12", "aimAngle=30", "keysOwnAim=true");
        File.WriteAllText(Path.Combine(_dataDir, JsonFileSettings.FileName), "{\"max_level\": 1}");
        using var world = new KeptWorld(_dataDir);
        world.Continue("map");
        Assert.Equal((9, 7), (world.Manager.Level, world.Manager.LevelRestarts));
        Assert.Equal(9, ((MapBoard)world.Board("map")).Level);
        Assert.Equal(12, ((MapBoard)world.Board("map")).SecondsPerDescent);
        Assert.Equal((30f, true), (world.Shooter("map").KeyAim!.Angle, world.Shooter("map").KeyAim!.OwnsAim));
    }

    [Fact]
    public void A_game_kept_at_the_bottom_row_comes_back_with_its_help_offer()
    {
        Keep("endless");
        // The kept rows run from the top, index 0, to the bottom, index 12. A lone ball down there
        // would float and the game would be refused, so the loop below builds a chain that holds
        // it.
        Edit("endless", "board.12=aaaaaa3aaaaaaaa", "playState=-1");
        var bottom = JsonNode.Parse(File.ReadAllText(SavePath))!["endless"]!["board"]!.AsArray();
        // Puts one ball in each entry from 11 up to 1, changing column with every row: row 1 is
        // entry 11, column 7; row 2 is entry 10, column 6; row 11 is entry 1, column 7. Together
        // with column 6 of the bottom row they form an unbroken zigzag up to entry 0, which is
        // left as it was kept.
        for (var row = 1; row < 12; row++)
        {
            var text = ((string)bottom[12 - row]!).ToCharArray();
            text[row % 2 == 0 ? 6 : 7] = '3';
            bottom[12 - row] = new string(text);
        }

        var json = JsonNode.Parse(File.ReadAllText(SavePath))!;
        // A JSON node can have only one parent, and these rows still belong to the document parsed
        // earlier. Assigning them without the clone would throw.
        json["endless"]!["board"] = bottom.DeepClone();
        File.WriteAllText(SavePath, json.ToJsonString());

        // The video is marked as loaded before the game is continued. With none to offer, a game
        // in the BottomRowReached state goes on to GameOver within a few frames, and there would
        // be no help offer to see.
        using var world = new KeptWorld(_dataDir);
        ((ScriptedAdProvider)world.Host.Services.Extra<IAdProvider>()!).Video.Loaded = true;
        world.Host.RunFrames(2);
        world.Continue("endless");
        world.Host.RunFrames(2);
        Assert.Equal(PlayState.BottomRowReached, world.Controller("endless").State);
        Assert.True(world.Controller("endless").HelpOfferPanel!.ActiveInHierarchy);
    }

    /// <summary>
    /// The state is set by hand, so no ball need really reach the bottom row. The first half hides
    /// the window; the second uses a new game, because the first has ended by then.
    /// </summary>
    [Fact]
    public void A_hidden_window_pauses_the_game_and_it_never_ends_meanwhile_and_focus_lost_pauses_unless_turned_off()
    {
        using var world = new KeptWorld(_dataDir);
        world.Start("endless");
        var controller = (EndlessPlayController)world.Controller("endless");
        world.Host.Lifetime.Hidden = true;
        world.Host.RunFrames(1);
        Assert.True(controller.IsPaused);

        // A ball in the bottom row while no one sees it: the end waits.
        controller.State = PlayState.BottomRowReached;
        world.Host.RunFrames(30);
        Assert.Equal(PlayState.BottomRowReached, controller.State);
        // The same state that held for 30 hidden frames must end the game within two visible ones,
        // which shows the end was put off and not lost.
        world.Host.Lifetime.Hidden = false;
        world.Host.RunFrames(2);
        Assert.Equal(PlayState.GameOver, controller.State);

        world.Host.Settings.SetInt(SettingsKeys.PauseOnFocusLoss, 0);
        world.Host.Load(SceneNames.MainMenu);
        world.Start("endless");
        world.Host.Lifetime.Focused = false;
        // Several frames pass without focus and without a pause, so that the pause further down
        // can only be due to the setting.
        world.Host.RunFrames(5);
        Assert.False(world.Controller("endless").IsPaused);
        // The focus was lost while the setting was off and has not come back. The pause a frame
        // later shows that the setting is looked at while the focus is away, not only at the
        // moment it goes.
        world.Host.Settings.SetInt(SettingsKeys.PauseOnFocusLoss, 1);
        world.Host.RunFrames(1);
        Assert.True(world.Controller("endless").IsPaused);
    }

    [Fact]
    public void Paused_time_is_not_level_time_and_a_cleared_level_is_not_kept_and_drops_its_older_kept_game()
    {
        // Leaves an older kept map game in the file, so that the null at the end shows it was
        // dropped.
        Keep("map");
        File.WriteAllText(Path.Combine(_dataDir, JsonFileSettings.FileName), "{\"max_level\": 1}");
        using var world = new KeptWorld(_dataDir);
        world.Start("map");
        world.Host.RunFrames(60);
        var figures = world.Controller("map").Figures;
        // A copy of the number is needed: figures is the live object and goes on counting after
        // Resume.
        var seconds = figures.Seconds;
        world.Controller("map").Pause();
        world.Host.RunFrames(120);
        Assert.Equal(seconds, figures.Seconds);
        world.Controller("map").Resume();

        var board = world.Board("map");
        // Leaves two balls of colour 2 with a gap between them in row 12, the top one, and nothing
        // else. With the shot colour set to 2 as well, one shot is enough to clear the level.
        BoardText.Set(board, "12: 2.2............");
        board.ShotColour = 2;
        world.Host.Input.Tap(world.Host.WorldToScreen(new Vector2(4, 27)));
        world.Host.RunFrames(1);
        Assert.True(world.Host.RunUntil(() => ((MapPlayController)world.Controller("map")).LevelCleared, 300));
        // The keeper has let go by the time the level is cleared, so the orderly end that follows
        // has nothing to write.
        Assert.False(world.Keeper.IsLive);
        world.Host.End();
        Assert.Null(world.Saved().Map);
        var best = GameRecords.Of(world.Host.Services).Load().BestOf(1)!;
        // Ties the record to the time played. The 120 paused frames are two seconds at sixty
        // frames a second, so counting them would put the record at least two above the earlier
        // reading, outside the range of one.
        Assert.InRange(best.Seconds, seconds, seconds + 1);
    }

    /// <summary>
    /// A list that is missing counts as empty and is no damage, but one that is null sends the file
    /// aside. A bad entry costs only itself: NaN, negative or zero seconds drop level 2 and leave
    /// level 3, giving 1 level read. A key given twice, as score in the last row, loses the whole
    /// file. An endless game of 0 points is read without complaint, although AddEndless would give
    /// it no place.
    /// </summary>
    public static TheoryData<string, int, int, bool> Records => new()
    {
        // the records file, endless games and levels read, whether it was moved aside
        { """{"version": 1, "endless": null}""", 0, 0, true },
        { """{"version": 1, "levels": null}""", 0, 0, true },
        { """{"version": 1, "levels": [{"level": 2, "shots": 4, "seconds": 9.5, "date": "2026-03-03T09:00:00"}]}""", 0, 1, false },
        { """{"version": 1, "endless": [{"score": 0, "date": "2026-03-03T09:00:00"}]}""", 1, 0, false },
        { """{"version": 1, "levels": [{"level": 2, "shots": 4, "seconds": "NaN", "date": "2026-03-03T09:00:00"}, {"level": 3, "shots": 4, "seconds": 1, "date": "2026-03-03T09:00:00"}]}""", 0, 1, true },
        { """{"version": 1, "levels": [{"level": 2, "shots": 4, "seconds": -1, "date": "2026-03-03T09:00:00"}, {"level": 3, "shots": 4, "seconds": 1, "date": "2026-03-03T09:00:00"}]}""", 0, 1, true },
        { """{"version": 1, "levels": [{"level": 2, "shots": 4, "seconds": 0, "date": "2026-03-03T09:00:00"}, {"level": 3, "shots": 4, "seconds": 1, "date": "2026-03-03T09:00:00"}]}""", 0, 1, true },
        { """{"version": 1, "endless": [{"score": 5, "shots": -2147483641, "date": "2026-03-03T09:00:00"}, {"score": 4, "date": "2026-03-03T09:00:00"}]}""", 1, 0, true },
        { """{"version": 1, "endless": [{"score": 5, "date": "2026-03-03T09:00:00", "score": 6}]}""", 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Records_that_cannot_be_right_are_left_out_alone_and_the_file_as_it_was_is_kept_aside(string text, int endless, int levels, bool aside)
    {
        var path = Path.Combine(_dataDir, GameRecords.FileName);
        File.WriteAllText(path, text);
        var log = new WarningCount();
        // The warnings counted are those of the file store; GameRecords itself gets a logger that
        // drops everything, so a message of its own would not change the count.
        var records = new GameRecords(new Hosting.FolderFiles(_dataDir, new LoggerOf(log)), NullLogger.Instance).Load();
        Assert.Equal((endless, levels), (records.Endless.Length, records.Levels.Length));
        Assert.Equal(aside ? 1 : 0, log.Warnings.Count);
        var copies = Directory.GetFiles(_dataDir, GameRecords.FileName + ".bad-*");
        Assert.Equal(aside ? 1 : 0, copies.Length);
        if (aside)
        {
            // The copy must hold the entries that were left out too, so it is compared with the
            // whole text written at the start.
            Assert.Equal(text, File.ReadAllText(copies[0]));
        }
    }

    [Fact]
    public void A_first_clearing_is_its_own_best_and_a_game_of_no_points_takes_no_place()
    {
        var records = new GameRecords(new MemoryFiles(), NullLogger.Instance);
        var first = new LevelRecord { Level = 4, Shots = 9, Seconds = 3, Date = new DateTime(2026, 3, 3) };
        // With an empty table there is nothing to beat, so the record handed in comes back as the
        // best, the same object and not an equal one.
        var (newBest, best) = records.AddLevel(first);
        Assert.True(newBest);
        Assert.Same(first, best);

        // Nothing scored is no record: it is not "#1 in the top 10" of an empty table.
        Assert.Equal(0, records.AddEndless(new EndlessRecord { Score = 0, Date = new DateTime(2026, 3, 3) }));
        Assert.Empty(records.Load().Endless);
        // The place is 1 because the game of no points before it left nothing in the table.
        Assert.Equal(1, records.AddEndless(new EndlessRecord { Score = 1, Date = new DateTime(2026, 3, 3) }));
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>A game of the mode played a little and kept by an orderly end.</summary>
    private void Keep(string mode)
    {
        using var world = new KeptWorld(_dataDir);
        world.Start(mode);
        // No tap is made, so the game is kept with no shot of the player's in it; a flying ball in
        // these tests comes from an edit.
        world.Host.RunFrames(20);
        world.Host.End();
        Assert.NotNull(mode == SavedGame.Map ? world.Saved().Map : world.Saved().Endless);
    }

    /// <summary>Sets values of the kept game of the mode: "path=json", the path's steps parted by dots.</summary>
    private void Edit(string mode, params string[] changes)
    {
        var json = JsonNode.Parse(File.ReadAllText(SavePath))!;
        foreach (var change in changes)
        {
            // Cut at the first equals sign only, so the value may contain others.
            // "figures.shots=2147483647" becomes the path figures.shots and the value 2147483647.
            var (path, value) = (change[..change.IndexOf('=')], change[(change.IndexOf('=') + 1)..]);
            var steps = path.Split('.');
            var node = json[mode]!;
            // Walks down to the holder of the value, stopping one step short: for figures.shots it
            // ends on the figures object, for board.8 on the board array. The steps on the way
            // must already be in the kept game.
            foreach (var step in steps[..^1])
            {
                node = int.TryParse(step, out var i) ? node[i]! : node[step]!;
            }

            JsonNode? parsed;
            try
            {
                // Whatever parses as JSON goes in as that value, so null clears a member and "NaN"
                // in quotes becomes a string. Other text, such as a board row of letters, fails to
                // parse and is stored as a string by the catch below; this spares the tables a
                // layer of quotes.
                parsed = JsonNode.Parse(value);
            }
            catch (System.Text.Json.JsonException)
            {
                parsed = JsonValue.Create(value);
            }

            // A numeric last step replaces an array element, which must exist. A name sets a
            // member of the object, and adds it if it was absent.
            if (int.TryParse(steps[^1], out var index))
            {
                node[index] = parsed;
            }
            else
            {
                node[steps[^1]] = parsed;
            }
        }

        // Encoding.UTF8 writes a byte-order mark at the start, so every file edited here begins
        // with one. The refusals above mean what they say only as long as the mark by itself is
        // accepted, which the byte-order mark case checks.
        File.WriteAllText(SavePath, json.ToJsonString(), Encoding.UTF8);
    }

    private static string ContinueButton(string mode) => mode == SavedGame.Map ? "btnContinueMap" : "btnContinueEndless";

    /// <summary>A logger for a file store that writes its warnings into a count.</summary>
    private sealed class LoggerOf(WarningCount count) : Microsoft.Extensions.Logging.ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        /// <summary>
        /// Lets everything through, because the choice by level and text is made in
        /// WarningCount.Log.
        /// </summary>
        public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => true;

        public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, Microsoft.Extensions.Logging.EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            count.Log(logLevel, eventId, state, exception, formatter);
    }
}
