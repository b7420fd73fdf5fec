/*
 * Checks GameRecords first by itself, through Insert, Beats and two instances on one folder, and
 * then through games played in a KeptWorld, whose labels and stored records are read back. What
 * passes from one world or instance to the next within a test goes through the files in _dataDir.
 * xUnit makes a new instance of the class for each test case, so each case has its own folder, and
 * Dispose deletes it. A game is ended by setting the controller's State and running a few frames,
 * after which the game-over labels can be read.
 */
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Play;
using Pelvoro.Game.Shared;
using Pelvoro.Hosting;

namespace Pelvoro.Game.Tests.Keeping;

/// <summary>The records: the table's order and ties, the merge of two copies of the game, what a game adds to them.</summary>
public sealed class RecordsTests : IDisposable
{
    /// <summary>
    /// The time is on the full hour, so the minute given to Game comes back as Date.Minute; the
    /// two-copies test tells its equal scores apart that way.
    /// </summary>
    private static readonly DateTime Day = new(2026, 3, 3, 9, 0, 0);

    private readonly string _dataDir = Directory.CreateTempSubdirectory("pelvoro-records-").FullName;

    /// <summary>
    /// Place 0 means the game did not enter the table. In the full table 15 pushes out the last 10
    /// and takes place 10, while another 10 would come after the equal one, in eleventh place, and
    /// is left out.
    /// </summary>
    public static TheoryData<int[], int, int, int[]> Insertions => new()
    {
        // table's scores (each a minute later than the one before), the new game's score, its place, the table after
        { [], 5, 1, [5] },
        { [50, 40, 30], 40, 3, [50, 40, 40, 30] },
        { [50, 40, 30], 60, 1, [60, 50, 40, 30] },
        { [100, 90, 80, 70, 60, 50, 40, 30, 20, 10], 15, 10, [100, 90, 80, 70, 60, 50, 40, 30, 20, 15] },
        { [100, 90, 80, 70, 60, 50, 40, 30, 20, 10], 10, 0, [100, 90, 80, 70, 60, 50, 40, 30, 20, 10] },
        { [100, 90, 80, 70, 60, 50, 40, 30, 20, 10], 0, 0, [100, 90, 80, 70, 60, 50, 40, 30, 20, 10] },
    };

    [Theory]
    [MemberData(nameof(Insertions))]
    public void The_table_keeps_the_ten_best_and_an_equal_score_goes_after_the_game_that_got_there_first(int[] scores, int score, int place, int[] after)
    {
        // The rows are handed over worst first, so the expected order can only come from Insert's
        // own sorting. The new game is dated after all of them: against 50, 40, 30 a second 40 is
        // the later one and lands third.
        var table = scores.Select((s, i) => Game(s, i)).Reverse().ToArray();
        var game = Game(score, scores.Length + 1);
        var result = GameRecords.Insert(table, game, null, out var at);
        Assert.Equal(place, at);
        Assert.Equal(after, result.Select(r => r.Score));
        if (place > 0)
        {
            // Places count from 1, hence the minus one; the table holds the very record passed in,
            // not a copy.
            Assert.Same(game, result[place - 1]);
        }
    }

    [Fact]
    public void A_game_the_help_brought_back_takes_the_place_of_its_first_end()
    {
        // Between 50 and 10 the first end of 20 takes place 2.
        var first = Game(20, 5);
        var table = GameRecords.Insert([Game(50, 1), Game(10, 2)], first, null, out var place);
        Assert.Equal(2, place);
        // The third argument names the record to be replaced. The 20 leaves as the 60 enters, so
        // the table still has three rows, 60, 50, 10, and one game is not counted twice.
        var later = first with { Score = 60, Date = first.Date.AddMinutes(3) };
        table = GameRecords.Insert(table, later, first, out place);
        Assert.Equal(1, place);
        Assert.Equal([60, 50, 10], table.Select(r => r.Score));
    }

    /// <summary>
    /// Shots decide before time: 10 shots in 30 s beat 12 shots in 20 s. Time counts only between
    /// equal shots, and an exact tie does not beat the older clearing.
    /// </summary>
    [Theory]
    [InlineData(10, 30f, 12, 20f, true)]
    [InlineData(10, 30f, 10, 40f, true)]
    [InlineData(10, 30f, 10, 30f, false)]
    [InlineData(12, 5f, 10, 90f, false)]
    public void A_level_is_cleared_better_with_fewer_shots_and_then_in_less_time(int shots, float seconds, int oldShots, float oldSeconds, bool beats) =>
        Assert.Equal(beats, GameRecords.Beats(Level(3, shots, seconds), Level(3, oldShots, oldSeconds)));

    [Fact]
    public void Two_copies_of_the_game_on_one_folder_keep_each_others_records()
    {
        var a = new GameRecords(new FolderFiles(_dataDir, NullLogger.Instance), NullLogger.Instance);
        var b = new GameRecords(new FolderFiles(_dataDir, NullLogger.Instance), NullLogger.Instance);
        // Loaded before anything is added, and still empty at the end: a loaded result is a
        // snapshot that later additions do not change.
        var seenByA = a.Load();

        Assert.Equal(1, b.AddEndless(Game(30, 1)));
        Assert.Equal(1, a.AddEndless(Game(40, 2)));
        // Place 3 shows that b counts the 40 that a wrote in between; from its own two games alone
        // this one would be second.
        Assert.Equal(3, b.AddEndless(Game(30, 3)));
        Assert.True(a.AddLevel(Level(4, 9, 50)).NewBest);
        Assert.True(b.AddLevel(Level(2, 7, 30)).NewBest);
        // The faster time of 10 s does not help 11 shots against 9. The best handed back is the
        // clearing a stored, so b compares with what the folder holds and not just with its own
        // additions.
        Assert.Equal((false, 9), (b.AddLevel(Level(4, 11, 10)) is var (n, best) ? (n, best.Shots) : default));

        var now = a.Load();
        Assert.Empty(seenByA.Endless);
        Assert.Equal([40, 30, 30], now.Endless.Select(r => r.Score));
        Assert.Equal([1, 3], now.Endless.Where(r => r.Score == 30).Select(r => r.Date.Minute));
        // Levels come back in level order, although level 4 was added before level 2.
        Assert.Equal([(2, 7), (4, 9)], now.Levels.Select(l => (l.Level, l.Shots)));
    }

    [Fact]
    public void Records_that_cannot_be_written_claim_no_place_and_no_new_best()
    {
        // A file stands where the data folder should be: nothing can be written into it.
        var blocked = Path.Combine(_dataDir, "blocked");
        File.WriteAllText(blocked, "");
        var records = new GameRecords(new FolderFiles(blocked, NullLogger.Instance), NullLogger.Instance);

        // Null says the record was not written, which differs from 0, a game outside the top ten;
        // RankText has its own sentence for each.
        Assert.Null(records.AddEndless(Game(30, 1)));
        Assert.False(records.AddLevel(Level(4, 9, 50)).NewBest);
        Assert.Equal(
            ["The records could not be saved", "Không lưu được thành tích", "Not in the top 10", "#3 in the top 10"],
            new[] { GameTexts.English.RankText(null), GameTexts.Vietnamese.RankText(null), GameTexts.English.RankText(0), GameTexts.English.RankText(3) });
    }

    [Theory]
    [InlineData("en", "#1 in the top 10", "#2 in the top 10")]
    [InlineData("vi", "Hạng 1 trong top 10", "Hạng 2 trong top 10")]
    public void The_game_over_panel_shows_the_games_figures_its_place_and_a_new_best(string language, string first, string second)
    {
        using (var world = new KeptWorld(_dataDir, language: language))
        {
            var controller = LoseAfterTheChain(world);
            Assert.Equal(("39", "39"), (controller.FinalScoreLabel!.Text, controller.BestScoreLabel!.Text));
            Assert.Equal(["1", "13", "26", "26"], new[] { controller.ShotsLabel, controller.BurstLabel, controller.DroppedLabel, controller.LongestFallLabel }.Select(l => l!.Text));
            Assert.Equal(first, controller.RankLabel!.Text);
            Assert.True(controller.NewBestLabel!.Owner.ActiveInHierarchy);
            Assert.Equal(language == "vi" ? "KỶ LỤC MỚI!" : "NEW BEST!", controller.NewBestLabel.Text);
            // The best is also kept in the settings, beside the records, and both have to follow a
            // new best.
            Assert.Equal(39, world.Host.Settings.GetInt(SettingsKeys.Highscore));
        }

        // The same score again: second in the table, after the game that got there first, and no new best.
        using (var world = new KeptWorld(_dataDir, language: language))
        {
            var controller = LoseAfterTheChain(world);
            Assert.Equal(second, controller.RankLabel!.Text);
            Assert.False(controller.NewBestLabel!.Owner.ActiveInHierarchy);
            Assert.Equal("39", controller.BestScoreLabel!.Text);
        }

        // Read through a new world on the same folder, so the figures come from the files. Both
        // games stay in the table, since equal figures do not make them one record.
        var table = GameRecords.Of(new KeptWorld(_dataDir).Host.Services).Load().Endless;
        Assert.Equal([(39, 1, 13, 26, 26), (39, 1, 13, 26, 26)], table.Select(r => (r.Score, r.Shots, r.Burst, r.Dropped, r.LongestFall)));
    }

    [Fact]
    public void The_top_bar_shows_the_stored_best_until_the_score_passes_it()
    {
        // The settings are written before the world opens the folder, so the game starts with a
        // best of 20 that it did not play for.
        File.WriteAllText(Path.Combine(_dataDir, JsonFileSettings.FileName), "{\"highscore\": 20}");
        using var world = new KeptWorld(_dataDir);
        world.Start("endless");
        var controller = (EndlessPlayController)world.Controller("endless");
        world.Host.RunFrames(1);
        Assert.Equal("20", controller.TopBarBestLabel!.Text);
        var text = controller.TopBarBestLabel.Text;
        world.Host.RunFrames(10);
        // Same compares the string object, not its characters: while the best stands, frames must
        // not build the label's text anew.
        Assert.Same(text, controller.TopBarBestLabel.Text);

        controller.Score = 25;
        world.Host.RunFrames(1);
        Assert.Equal("25", controller.TopBarBestLabel.Text);
    }

    [Theory]
    [InlineData("en", "Level best · Shots 1 · 0:00")]
    [InlineData("vi", "Kỷ lục · Lượt bắn 1 · 0:00")]
    public void A_cleared_level_keeps_its_best_clearing_and_a_lost_attempt_shows_it(string language, string best)
    {
        // Level 1 cleared in two shots, then in one, then in three: the one-shot clearing stays.
        // Each pair of a colour on the top row takes one shot of that colour beside it.
        foreach (var board in new[] { "12: 2.2.3.3........", "12: 2.2............", "12: 2.2.3.3.4.4...." })
        {
            // Written again for each board, so every round starts from the same settings with
            // level 1 as the highest level; the records in the same folder are left alone and
            // gather the three clearings.
            File.WriteAllText(Path.Combine(_dataDir, JsonFileSettings.FileName), "{\"max_level\": 1}");
            using var world = new KeptWorld(_dataDir, language: language);
            world.Start("map");
            var tiles = world.Board("map");
            BoardText.Set(tiles, board);
            // The count takes in the three characters of "12:" too, and the halving drops the odd
            // one: 3 + 4 gives 7 / 2 = 3, so colours 3 and 2 are shot, two shots in all. The other
            // boards give 5 / 2 = 2, one shot, and 9 / 2 = 4, three shots.
            for (var colour = board.Count(c => c != '.' && c != ' ') / 2; colour >= 2; colour--)
            {
                tiles.ShotColour = colour;
                // The aim is 4, 8 or 12 for colours 2, 3 and 4, the position just right of that
                // colour's pair in the row text. Going from the highest colour down clears the
                // right-hand pair first, which frees the place the next shot needs.
                world.Host.Input.Tap(world.Host.WorldToScreen(new Vector2(4 * (colour - 1), 27)));
                // A frame is run before the wait, because Flying is also false until the tap has
                // been taken.
                world.Host.RunFrames(1);
                Assert.True(world.Host.RunUntil(() => !world.Shooter("map").Flying, 300));
            }

            world.Host.RunFrames(1);
            Assert.True(((MapPlayController)world.Controller("map")).LevelCleared, string.Join('\n', BoardText.Read(tiles.Value, 12, 10)));
        }

        var records = GameRecords.Of(new KeptWorld(_dataDir).Host.Services).Load();
        // One row for level 1 after three clearings: a better one replaces the row, and the later
        // three-shot one leaves it alone.
        Assert.Equal((1, 1), (records.Levels.Length, records.BestOf(1)!.Shots));
        Assert.InRange(records.BestOf(1)!.Seconds, 0.3f, 2f);

        // An attempt at level 1 lost: the panel shows what it did and the level's best.
        File.WriteAllText(Path.Combine(_dataDir, JsonFileSettings.FileName), "{\"max_level\": 1}");
        using var lost = new KeptWorld(_dataDir, language: language);
        lost.Start("map");
        // The attempt ends without a shot, so the shots label must read 0 while the rank label
        // shows the stored one-shot clearing.
        lost.Controller("map").State = Pelvoro.Game.Rules.PlayState.BottomRowReached;
        lost.Host.RunFrames(3);
        Assert.Equal(best, lost.Controller("map").RankLabel!.Text);
        Assert.Equal("0", lost.Controller("map").ShotsLabel!.Text);
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    private static EndlessRecord Game(int score, int minute) => new() { Score = score, Date = Day.AddMinutes(minute) };

    /// <summary>
    /// All levels share one date, so only shots and seconds can decide between two clearings.
    /// </summary>
    private static LevelRecord Level(int level, int shots, float seconds) => new() { Level = level, Shots = shots, Seconds = seconds, Date = Day };

    // One shot bursts the chain of 0s and drops everything under it, then the board reaches the bottom row.
    private static EndlessPlayController LoseAfterTheChain(KeptWorld world)
    {
        world.Start("endless");
        var board = (Pelvoro.Game.Board.EndlessBoard)world.Board("endless");
        BoardText.Set(board, BoardText.Chain);
        board.ShotColour = 0;
        var aim = world.Host.WorldToScreen(new Vector2(7, 20));
        world.Host.Input.Press(aim);
        world.Host.RunFrames(1);
        world.Host.Input.Release(aim);
        // Waiting for Flying to be false is not enough, as that holds before the ball leaves; the
        // shot count shows that the shot was really made.
        Assert.True(world.Host.RunUntil(() => !world.Shooter("endless").Flying && world.Controller("endless").Figures.Shots == 1, 300));
        var controller = (EndlessPlayController)world.Controller("endless");
        Assert.Equal(39, controller.Score);
        // Set only after the score is checked, so the 39 comes from the shot alone; the frames
        // after it let the controller open the panel.
        controller.State = Pelvoro.Game.Rules.PlayState.BottomRowReached;
        world.Host.RunFrames(3);
        Assert.True(controller.GameOverPanel!.ActiveInHierarchy);
        return controller;
    }
}
