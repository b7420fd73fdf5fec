/*
 * Runs the main menu and the records screen on a headless host and checks what a player would read
 * there. State reaches a screen through files in one temporary folder: a test writes the settings
 * or records file, or plays and ends a game, and only then opens the KeptWorld whose labels it
 * reads. Worlds on the same folder follow one another, the earlier disposed before the next opens.
 * Inside a world the tests click buttons or press keys, run frames where a scene has to be built,
 * and read buttons, rows and rectangles from the live objects.
 */
using System.Globalization;
using System.Text.Json;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Menus;
using Pelvoro.Game.Shared;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Keeping;

/// <summary>The main menu's Continue buttons and scores, and the records screen, in both languages.</summary>
public sealed class KeptScreensTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row gets its own
    /// folder and no kept game or record leaks into the next row.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("pelvoro-screens-").FullName;

    [Fact]
    public void The_main_menus_best_is_a_game_left_in_the_middle_that_beat_it_as_its_top_bar_showed()
    {
        // Written before the world is built, because the KeptWorld constructor already loads the
        // main menu.
        File.WriteAllText(Path.Combine(_dataDir, JsonFileSettings.FileName), "{\"highscore\": 40}");
        using (var world = new KeptWorld(_dataDir))
        {
            world.Start("endless");
            ((Pelvoro.Game.Play.EndlessPlayController)world.Controller("endless")).Score = 75;
            // The score was set straight on the controller, so a frame has to run before the top
            // bar's label is read.
            world.Host.RunFrames(1);
            Assert.Equal("75", world.Runtime.Objects.Single(o => o.IsLive && o.Get<Pelvoro.Game.Play.EndlessPlayController>() is { } c).Get<Pelvoro.Game.Play.EndlessPlayController>()!.TopBarBestLabel!.Text);
            // Ends the run in the middle of the game, which leaves it kept in the folder. Dispose
            // then sees HasEnded and does not end it a second time.
            world.Host.End();
        }

        using var menu = new KeptWorld(_dataDir);
        // The larger of the stored highscore, 40, and the kept game's score, 75, is shown. The
        // settings written above hold no max_level, and the level then reads 1.
        Assert.Equal("Best 75  ·  Level 1", menu.Menu.SummaryLabel!.Text);
        // Showing 75 must not store it: the setting stays at 40 while the game is still
        // unfinished.
        Assert.Equal(40, menu.Host.Settings.GetInt(SettingsKeys.Highscore));
    }

    [Theory]
    [InlineData("en", "Best 40  ·  Level 3", "ENDLESS · ", "STOMPED · Level 3")]
    [InlineData("vi", "Kỷ lục 40  ·  Level 3", "Không giới hạn · ", "Bản đồ · Level 3")]
    public void The_main_menu_shows_the_best_score_the_level_reached_and_a_continue_for_each_game_left(string language, string summary, string endless, string map)
    {
        File.WriteAllText(Path.Combine(_dataDir, JsonFileSettings.FileName), "{\"highscore\": 40, \"max_level\": 3}");
        using (var menu = new KeptWorld(_dataDir, language: language))
        {
            Assert.Equal(summary, menu.Menu.SummaryLabel!.Text);
            // ShownButton gives null both for a hidden button and for one that is not in the
            // scene, so either passes here.
            Assert.Null(menu.ShownButton("btnContinueEndless"));
            Assert.Null(menu.ShownButton("btnContinueMap"));
        }

        int score;
        using (var world = new KeptWorld(_dataDir, language: language))
        {
            world.Start("endless");
            ((Pelvoro.Game.Play.EndlessPlayController)world.Controller("endless")).Score = score = 17;
            // No frame runs after the score is set, so the 17 expected in the next world's
            // subtitle has to be picked up by the ending itself.
            world.Host.End();
        }

        using (var world = new KeptWorld(_dataDir, language: language))
        {
            // One game left: its Continue alone, wide, above the modes.
            var alone = world.ShownButton("btnContinueEndless")!;
            Assert.Equal(language == "vi" ? "Chơi tiếp" : "Continue", alone.Label!.Text);
            Assert.Equal(endless + score, Subtitle(alone));
            Assert.Equal(MainMenu.ContinueSize, alone.Owner.Get<UiRect>()!.SizeDelta);
            // Starting a map game leaves the kept endless game alone, so the next world finds one
            // of each mode.
            world.Start("map");
            world.Host.End();
        }

        using var both = new KeptWorld(_dataDir, language: language);
        var left = both.ShownButton("btnContinueEndless")!;
        var right = both.ShownButton("btnContinueMap")!;
        // The new map game began at the stored max_level of 3, which is the level its subtitle
        // names.
        Assert.Equal(map, Subtitle(right));
        Assert.Equal(MainMenu.ContinueHalfSize, right.Owner.Get<UiRect>()!.SizeDelta);

        // Side by side, each whole on the screen and clear of the other and of ENDLESS under them.
        var ui = both.Runtime.Ui;
        var a = ui.PixelRectOf(left.Owner.Get<UiRect>()!);
        var b = ui.PixelRectOf(right.Owner.Get<UiRect>()!);
        var e = ui.PixelRectOf(both.ShownButton("btnEndless")!.Owner.Get<UiRect>()!);
        // The strict comparison between the two demands a visible gap, while touching the screen's
        // edges is allowed.
        Assert.True(a.X >= 0 && a.X + a.Width < b.X && b.X + b.Width <= both.Host.Options.Width, $"{a} {b}");
        // Y grows downwards here, so the bottom edge of the Continue button must be a smaller
        // number than the top edge of ENDLESS.
        Assert.True(a.Y + a.Height < e.Y, $"{a} over {e}");

        // The first button the keys reach is the way back into a game.
        both.Host.RunFrames(UiFocus.OpenGuardFrames);
        both.Host.Input.PressKey(GameKeys.FocusDown);
        both.Host.RunFrames(1);
        Assert.Same(left, ui.Focus.Button);
    }

    [Theory]
    [InlineData("en", "Score", "Longest", "2026-03-04", "No level cleared yet")]
    [InlineData("vi", "Điểm", "Rơi nhiều", "04/03/2026", "Chưa qua level nào")]
    public void The_records_screen_shows_the_table_best_first_and_the_levels_page_by_page(string language, string score, string longest, string date, string noLevels)
    {
        // Deliberately out of order and with a tie: two games scored 30, on 4 and 3 March.
        Records(endless: [(12, 2), (30, 4), (30, 3)], levels: 0);
        using (var world = new KeptWorld(_dataDir, language: language))
        {
            // The click only asks for the records scene; the frame after it builds the scene, so
            // the menu is looked up after both.
            world.Host.Click(world.ShownButton("btnRecords")!);
            world.Host.RunFrames(1);
            var menu = RecordsMenu(world);
            Assert.Contains(world.Runtime.Objects, o => o.IsLive && o.Get<UiLabel>() is { Text: var t } && t == score);
            Assert.Contains(world.Runtime.Objects, o => o.IsLive && o.Get<UiLabel>() is { Text: var t } && t == longest);
            // Of the two games with 30 the earlier one ranks first, so 3 March stands above 4
            // March although the file lists it last.
            Assert.Equal(["1", "30", language == "vi" ? "03/03/2026" : "2026-03-03"], Row(menu.EndlessCells[0])[..3]);
            Assert.Equal(["2", "30", date], Row(menu.EndlessCells[1])[..3]);
            Assert.Equal(["3", "12"], Row(menu.EndlessCells[2])[..2]);
            // Rows beyond the three games stay in the table with empty texts.
            Assert.Equal(["", ""], Row(menu.EndlessCells[3])[..2]);
            Assert.False(menu.EmptyLabel!.Owner.ActiveInHierarchy);
            Assert.False(menu.HintedLabel!.Owner.ActiveInHierarchy);

            world.Host.Click(menu.MapTabButton!);
            Assert.True(menu.ShowingMap && menu.MapTable!.ActiveInHierarchy && !menu.EndlessTable!.ActiveInHierarchy);
            Assert.Equal(noLevels, menu.EmptyLabel.Text);
            Assert.True(menu.EmptyLabel.Owner.ActiveInHierarchy);
            Assert.False(menu.NextButton!.Owner.ActiveInHierarchy);

            // Back, by the keys: to the main menu.
            world.Host.Input.PressKey(GameKeys.Back);
            world.Host.RunFrames(2);
            Assert.Equal(SceneNames.MainMenu, world.Runtime.Scenes.Current);
        }

        // Replaces the whole records file, so the endless games above are gone. The first world is
        // already disposed, and the one opened next reads the new content.
        Records(endless: [], levels: 12);
        using var levels = new KeptWorld(_dataDir, language: language);
        levels.Host.Click(levels.ShownButton("btnRecords")!);
        levels.Host.RunFrames(1);
        var records = RecordsMenu(levels);
        levels.Host.Click(records.MapTabButton!);
        Assert.False(records.PreviousButton!.Owner.ActiveInHierarchy);
        // Level 1 was written with 1 + 2 = 3 shots and 35 + 1 = 36 seconds, shown as 0:36.
        Assert.Equal(["1", "3", "0:36"], Row(records.MapCells[0])[..3]);
        Assert.Equal("10", Row(records.MapCells[9])[0]);
        levels.Host.Click(records.NextButton!);
        // Twelve levels leave two for the second page. The third row must be emptied, or it would
        // still show level 3 from the first page.
        Assert.Equal(["11", "12", ""], [Row(records.MapCells[0])[0], Row(records.MapCells[1])[0], Row(records.MapCells[2])[0]]);
        Assert.False(records.NextButton!.Owner.ActiveInHierarchy);
        Assert.True(records.PreviousButton!.Owner.ActiveInHierarchy);
        levels.Host.Click(records.EndlessTabButton!);
        Assert.Equal(language == "vi" ? "Chưa có ván nào kết thúc" : "No finished games yet", records.EmptyLabel!.Text);
    }

    /// <summary>
    /// Pages are the cleared levels divided by ten, rounded up, but at least one: 10 fits one page,
    /// 11 needs a second, and 0 still counts as an empty page.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(20, 2)]
    [InlineData(21, 3)]
    public void The_map_tab_is_the_chosen_one_and_pages_through_every_level_cleared_ten_a_page(int cleared, int pages)
    {
        Records(endless: [(12, 2)], levels: cleared);
        using var world = new KeptWorld(_dataDir);
        world.Host.Click(world.ShownButton("btnRecords")!);
        world.Host.RunFrames(1);
        var records = RecordsMenu(world);
        var chosen = world.Host.Services.Assets.LoadSprite(GameAssets.Button);
        var other = world.Host.Services.Assets.LoadSprite(GameAssets.ButtonBlue);
        Sprite? Picture(UiButton tab) => tab.Owner.Get<UiImage>()!.Sprite;
        bool Shows(UiButton button) => button.Owner.ActiveInHierarchy;

        world.Host.Click(records.MapTabButton!);
        Assert.Equal((chosen, other), (Picture(records.MapTabButton!), Picture(records.EndlessTabButton!)));
        Assert.Equal(pages, records.Pages);

        // Next to the last page, which ends with the last level cleared and goes no further.
        var firstLevels = new List<string> { Row(records.MapCells[0])[0] };
        // Next hiding itself on the last page is what ends this loop, so the walk also proves
        // where paging stops.
        while (Shows(records.NextButton!))
        {
            world.Host.Click(records.NextButton!);
            firstLevels.Add(Row(records.MapCells[0])[0]);
        }

        // With 21 levels the pages open with 1, 11 and 21; with none, the single page opens with
        // an empty cell.
        Assert.Equal(Enumerable.Range(0, pages).Select(p => cleared == 0 ? "" : ((p * 10) + 1).ToString(CultureInfo.InvariantCulture)), firstLevels);
        // Finds the row of the last level on the last page: 21 gives row 0, 20 gives row 9. For 0
        // it is row 9, which is empty.
        Assert.Equal(cleared == 0 ? "" : cleared.ToString(CultureInfo.InvariantCulture), Row(records.MapCells[(cleared + 9) % 10])[0]);
        Assert.Equal(pages > 1, Shows(records.PreviousButton!));

        // Previous back to the first page, the same pages the other way.
        var backLevels = new List<string> { Row(records.MapCells[0])[0] };
        while (Shows(records.PreviousButton!))
        {
            world.Host.Click(records.PreviousButton!);
            backLevels.Add(Row(records.MapCells[0])[0]);
        }

        // The way back starts on the last page, so for 21 levels it reads 21, 11, 1, the forward
        // list reversed.
        Assert.Equal(firstLevels.AsEnumerable().Reverse(), backLevels);
        Assert.Equal(pages > 1, Shows(records.NextButton!));

        // The endless tab shows its table alone and pages nothing.
        world.Host.Click(records.EndlessTabButton!);
        Assert.Equal((other, chosen), (Picture(records.MapTabButton!), Picture(records.EndlessTabButton!)));
        Assert.True(records.EndlessTable!.ActiveInHierarchy && !records.MapTable!.ActiveInHierarchy);
        Assert.False(Shows(records.NextButton!) || Shows(records.PreviousButton!));
    }

    [Fact]
    public void A_game_or_a_clearing_shown_a_hint_is_marked_and_the_note_shows_with_a_mark_only()
    {
        // The score 12 and level 11 are the hinted ones, which puts the map's only mark on its
        // second page.
        Records(endless: [(30, 4), (12, 2)], levels: 12, hintedScore: 12, hintedLevel: 11);
        using var world = new KeptWorld(_dataDir);
        world.Host.Click(world.ShownButton("btnRecords")!);
        world.Host.RunFrames(1);
        var records = RecordsMenu(world);
        var note = records.HintedLabel!;
        Assert.Equal(["30", "12*"], [Row(records.EndlessCells[0])[1], Row(records.EndlessCells[1])[1]]);
        Assert.Equal("* played with a hint", note.Text);
        Assert.True(note.Owner.ActiveInHierarchy);

        // The note belongs to the page: the first ten levels have no mark, the next page has one.
        world.Host.Click(records.MapTabButton!);
        Assert.DoesNotContain(records.MapCells, row => row[1].Text.EndsWith('*'));
        Assert.False(note.Owner.ActiveInHierarchy);
        world.Host.Click(records.NextButton!);
        // Level 11 took 11 + 2 = 13 shots and carries the mark on that number; level 12 has a
        // plain 14.
        Assert.Equal([["11", "13*"], ["12", "14"]], records.MapCells.Take(2).Select(row => Row(row)[..2]));
        Assert.True(note.Owner.ActiveInHierarchy);
    }

    /// <summary>
    /// xUnit calls this after the test method has returned, when its using declarations have
    /// already disposed the worlds working in the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>
    /// The pattern skips objects without the component as well as destroyed menus. First throws
    /// when none is left, so call this only after the frame that builds the scene.
    /// </summary>
    private static RecordsMenu RecordsMenu(KeptWorld world) =>
        world.Runtime.Objects.Select(o => o.Get<RecordsMenu>()).First(m => m is { IsDestroyed: false })!;

    private static string[] Row(UiLabel[] cells) => [.. cells.Select(c => c.Text)];

    private static string Subtitle(UiButton button) => button.Owner.FindChild("Subtitle")!.Get<UiLabel>()!.Text;

    /// <summary>
    /// Writes a records file: endless games (score, day of March 2026) and levels 1 to n, level n
    /// cleared in n + 2 shots; the game of <paramref name="hintedScore"/> and the clearing of
    /// <paramref name="hintedLevel"/> were shown a hint.
    /// </summary>
    private void Records((int Score, int Day)[] endless, int levels, int hintedScore = -1, int hintedLevel = -1)
    {
        // The default of -1 matches no score or level used here, so nothing is marked. A hinted
        // score marks each game that has it. Day must be a valid day of March, or DateTime throws.
        var file = new GameRecords.RecordsFile
        {
            Endless = [.. endless.Select(g => new EndlessRecord { Score = g.Score, Date = new DateTime(2026, 3, g.Day, 10, 0, 0), Shots = 5, Burst = 9, Dropped = 3, LongestFall = 2, Hints = g.Score == hintedScore ? 1 : 0 })],
            Levels = [.. Enumerable.Range(1, levels).Select(l => new LevelRecord { Level = l, Shots = l + 2, Seconds = 35 + l, Date = new DateTime(2026, 3, 1), Hints = l == hintedLevel ? 2 : 0 })],
        };
        File.WriteAllText(Path.Combine(_dataDir, GameRecords.FileName), JsonSerializer.Serialize(file, new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase }));
    }
}
