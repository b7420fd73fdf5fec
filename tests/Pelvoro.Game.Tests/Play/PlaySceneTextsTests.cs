/*
 * Builds a play scene in endless or map mode, in English or Vietnamese, and compares the text of
 * its buttons and captions with a table. One table serves both modes, and the entries a mode lacks
 * are filtered out by two lists of keys. A key without a slash is a button's object name and a key
 * with slashes is a path from a root object; the buttons are compared as a complete set, the
 * captions one by one. At the end two texts are checked to be the services manager's own string
 * objects.
 */
using Pelvoro.Game.Tests.Map;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Play;

/// <summary>Every button and caption of both play scenes, in both languages.</summary>
public class PlaySceneTextsTests
{
    // What each labelled button (by name) and each caption (by its path from a root object) shows.
    private static readonly Dictionary<string, Dictionary<string, string>> Texts = new()
    {
        ["en"] = new()
        {
            ["btnsetting_Resume"] = "Resume",
            ["btnsetting_Newbgame"] = "New Game",
            ["btnsetting_MainMenu"] = "Main Menu",
            ["btnsetting_SelectLevel"] = "Select Level",
            ["btnNewgame"] = "New Game",
            ["btnMainMenu"] = "Main Menu",
            ["btnSelectLevel"] = "Select Level",
            ["btnShare"] = "Share",
            ["btnCancel"] = "Cancel",
            ["btnWatchVideo"] = "Watch",
            ["Canvas/rewardHelp_board/lblWatchVideo"] = "Watch Video to get a helping",
            ["Canvas/rewardHelp_board/Title"] = "HELP",
            ["Canvas/gameOver/Title"] = "GAME OVER",
            ["Canvas/gameOver/lblScore"] = "Score",
            ["Canvas/gameOver/lblBest"] = "Best",
            ["Canvas/gameOver/lblLevel"] = "Level 1",
            ["Canvas/setting/Panel/Title"] = "PAUSED",
            ["WallCanvas/Level_text"] = "Level 1",
            ["Canvas/Level_start"] = "Level 1",
            ["Canvas/Level_complete"] = "EXCELLENT",
        },
        ["vi"] = new()
        {
            ["btnsetting_Resume"] = "Tiếp tục",
            ["btnsetting_Newbgame"] = "Ván mới",
            ["btnsetting_MainMenu"] = "Trang chủ",
            ["btnsetting_SelectLevel"] = "Chọn Level",
            ["btnNewgame"] = "Ván mới",
            ["btnMainMenu"] = "Trang chủ",
            ["btnSelectLevel"] = "Chọn Level",
            ["btnShare"] = "Chia sẻ",
            ["btnCancel"] = "Bỏ qua",
            ["btnWatchVideo"] = "Xem Video",
            ["Canvas/rewardHelp_board/lblWatchVideo"] = "Xem video để nhận sự trợ giúp",
            ["Canvas/rewardHelp_board/Title"] = "TRỢ GIÚP",
            ["Canvas/gameOver/Title"] = "KẾT THÚC",
            ["Canvas/gameOver/lblScore"] = "Điểm",
            ["Canvas/gameOver/lblBest"] = "Kỷ lục",
            ["Canvas/gameOver/lblLevel"] = "Level 1",
            ["Canvas/setting/Panel/Title"] = "TẠM DỪNG",
            ["WallCanvas/Level_text"] = "Level 1",
            ["Canvas/Level_start"] = "Level 1",
            ["Canvas/Level_complete"] = "XUẤT SẮC",
        },
    };

    /// <summary>
    /// Entries must match the keys in Texts exactly: a misspelt one filters nothing, and the map
    /// runs would then look for an object they lack.
    /// </summary>
    private static readonly string[] EndlessOnly = ["btnShare", "Canvas/gameOver/lblScore", "Canvas/gameOver/lblBest"];

    /// <summary>
    /// A key in neither list is expected in both modes, so a new text for one mode needs an entry
    /// here or above.
    /// </summary>
    private static readonly string[] MapOnly =
    [
        "btnsetting_SelectLevel", "btnSelectLevel", "Canvas/gameOver/lblLevel", "WallCanvas/Level_text", "Canvas/Level_start", "Canvas/Level_complete",
    ];

    [Theory]
    [InlineData("endless", "en")]
    [InlineData("endless", "vi")]
    [InlineData("map", "en")]
    [InlineData("map", "vi")]
    public void Every_button_and_caption_of_a_play_scene_speaks_the_players_language(string mode, string language)
    {
        using PlayWorldBase world = mode == "map" ? new MapWorld(1, language: language) : new EndlessWorld(language);
        // Each mode drops the other mode's keys: of the 20 entries per language, endless play
        // keeps 14 and map play 17.
        var expected = Texts[language].Where(t => !(mode == "map" ? EndlessOnly : MapOnly).Contains(t.Key)).ToDictionary();
        var runtime = world.Runtime;

        // Every button with a label is in the table, and shows its text.
        var buttons = runtime.Objects
            .Where(o => !o.IsDestroyed && !o.IsTemplate && o.Get<UiButton>() != null && o.GetInChildren<UiLabel>() != null)
            .ToDictionary(o => o.Name, o => o.GetInChildren<UiLabel>()!.Text);
        // Works both ways: a labelled button missing from the table fails, and so does an entry
        // without a button. Both sides are sorted because the comparison depends on order. Buttons
        // on closed panels count too, as the filter above does not ask whether an object is
        // active.
        Assert.Equal(expected.Where(t => !t.Key.Contains('/')).OrderBy(t => t.Key), buttons.OrderBy(t => t.Key));

        foreach (var (path, text) in expected.Where(t => t.Key.Contains('/')))
        {
            // "Canvas/setting/Panel/Title" starts at the root Canvas that has a child "setting",
            // then goes down through Panel to Title. Asking for that first child tells apart roots
            // that share a name.
            var names = path.Split('/');
            var o = runtime.Objects.Single(r => r.Name == names[0] && r.Parent == null && !r.IsDestroyed && r.FindChild(names[1]) != null);
            foreach (var name in names.Skip(1))
            {
                o = o.FindChild(name)!;
            }

            Assert.True(text == o.Get<UiLabel>()!.Text, $"{mode} {language}: {path} shows \"{o.Get<UiLabel>()!.Text}\"");
        }

        // The texts on the buttons are the manager's own, copied on the first frame.
        var manager = Pelvoro.Game.Services.DontDestroy_manager.instances!;
        var c = world.Controller;
        // Same compares references, so an equal text held in another string object would fail
        // here.
        Assert.Same(manager.txtNewGame, c.btnNewgame!.GetInChildren<UiLabel>()!.Text);
        Assert.Same(manager.lblWatchVideo, c.lblWatchVideo!.Text);
    }
}
