/*
 * Opens each play mode in each language and compares the texts on screen with one table. A key
 * without a slash is a button's name, and a key with slashes is a caption's path from a root
 * object. The keys that belong to the other mode are taken out first; then the buttons are
 * compared as a whole set and the captions one by one. A new labelled button therefore needs an
 * entry here, while a new caption goes unnoticed until its path is added.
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
            ["btnPauseResume"] = "Resume",
            ["btnPauseNewGame"] = "New Game",
            ["btnPauseMainMenu"] = "Main Menu",
            ["btnPauseSelectLevel"] = "Select Level",
            ["btnNewGame"] = "New Game",
            ["btnMainMenu"] = "Main Menu",
            ["btnSelectLevel"] = "Select Level",
            ["btnShare"] = "Share",
            ["btnCancel"] = "Cancel",
            ["btnWatchVideo"] = "Watch",
            ["Canvas/HelpOfferPanel/lblWatchVideo"] = "Watch Video to get a helping",
            ["Canvas/HelpOfferPanel/Title"] = "HELP",
            ["Canvas/GameOverPanel/Title"] = "GAME OVER",
            ["Canvas/GameOverPanel/lblScore"] = "Score",
            ["Canvas/GameOverPanel/lblBest"] = "Best",
            ["Canvas/GameOverPanel/lblLevel"] = "Level 1",
            ["Canvas/PausePanel/Panel/Title"] = "PAUSED",
            ["WallCanvas/lblLevelOnWall"] = "Level 1",
            ["Canvas/lblLevelStart"] = "Level 1",
            ["Canvas/lblLevelComplete"] = "EXCELLENT",
        },
        ["vi"] = new()
        {
            ["btnPauseResume"] = "Tiếp tục",
            ["btnPauseNewGame"] = "Ván mới",
            ["btnPauseMainMenu"] = "Trang chủ",
            ["btnPauseSelectLevel"] = "Chọn Level",
            ["btnNewGame"] = "Ván mới",
            ["btnMainMenu"] = "Trang chủ",
            ["btnSelectLevel"] = "Chọn Level",
            ["btnShare"] = "Chia sẻ",
            ["btnCancel"] = "Bỏ qua",
            ["btnWatchVideo"] = "Xem Video",
            ["Canvas/HelpOfferPanel/lblWatchVideo"] = "Xem video để nhận sự trợ giúp",
            ["Canvas/HelpOfferPanel/Title"] = "TRỢ GIÚP",
            ["Canvas/GameOverPanel/Title"] = "KẾT THÚC",
            ["Canvas/GameOverPanel/lblScore"] = "Điểm",
            ["Canvas/GameOverPanel/lblBest"] = "Kỷ lục",
            ["Canvas/GameOverPanel/lblLevel"] = "Level 1",
            ["Canvas/PausePanel/Panel/Title"] = "TẠM DỪNG",
            ["WallCanvas/lblLevelOnWall"] = "Level 1",
            ["Canvas/lblLevelStart"] = "Level 1",
            ["Canvas/lblLevelComplete"] = "XUẤT SẮC",
        },
    };

    /// <summary>
    /// Keys left out of the expected texts in map mode; a key in neither this list nor MapOnly is
    /// expected in both modes.
    /// </summary>
    private static readonly string[] EndlessOnly = ["btnShare", "Canvas/GameOverPanel/lblScore", "Canvas/GameOverPanel/lblBest"];

    private static readonly string[] MapOnly =
    [
        "btnPauseSelectLevel", "btnSelectLevel", "Canvas/GameOverPanel/lblLevel", "WallCanvas/lblLevelOnWall", "Canvas/lblLevelStart", "Canvas/lblLevelComplete",
    ];

    /// <summary>
    /// The map world is opened at level 1, which is why the level captions read "Level 1" in both
    /// languages.
    /// </summary>
    [Theory]
    [InlineData("endless", "en")]
    [InlineData("endless", "vi")]
    [InlineData("map", "en")]
    [InlineData("map", "vi")]
    public void Every_button_and_caption_of_a_play_scene_speaks_the_players_language(string mode, string language)
    {
        using PlayWorldBase world = mode == "map" ? new MapWorld(1, language: language) : new EndlessWorld(language);
        // Each language has 20 entries: endless play drops the 6 of MapOnly and expects 14, map
        // play drops the 3 of EndlessOnly and expects 17.
        var expected = Texts[language].Where(t => !(mode == "map" ? EndlessOnly : MapOnly).Contains(t.Key)).ToDictionary();
        var runtime = world.Runtime;

        // Every button with a label is in the table, and shows its text.
        var buttons = runtime.Objects
            .Where(o => !o.IsDestroyed && !o.IsTemplate && o.Get<UiButton>() != null && o.GetInChildren<UiLabel>() != null && o.Name != "btnHint") // the hint's label is its count
            .ToDictionary(o => o.Name, o => o.GetInChildren<UiLabel>()!.Text);
        // Compared in both directions, so a missing button fails as well as an extra one. Both
        // sides are sorted because the order of the objects does not matter, and two buttons of
        // one name would already have thrown in ToDictionary.
        Assert.Equal(expected.Where(t => !t.Key.Contains('/')).OrderBy(t => t.Key), buttons.OrderBy(t => t.Key));

        foreach (var (path, text) in expected.Where(t => t.Key.Contains('/')))
        {
            var names = path.Split('/');
            // Several roots may share a name, so the right one is the one that also has the path's
            // second part as a child; Single throws if none or more than one fits.
            var o = runtime.Objects.Single(r => r.Name == names[0] && r.Parent == null && !r.IsDestroyed && r.FindChild(names[1]) != null);
            foreach (var name in names.Skip(1))
            {
                // One step for each further name: "Canvas/PausePanel/Panel/Title" takes three. The
                // whole path is needed because several panels have a child called Title.
                o = o.FindChild(name)!;
            }

            Assert.True(text == o.Get<UiLabel>()!.Text, $"{mode} {language}: {path} shows \"{o.Get<UiLabel>()!.Text}\"");
        }

        // The texts on the buttons are the manager's own, copied on the first frame.
        var manager = runtime.Single<Pelvoro.Game.Services.GameSession>()!;
        var c = world.Controller;
        // Same compares references, so an equal text held in another string object is not enough.
        Assert.Same(manager.TextNewGame, c.GameOverNewGameButton!.GetInChildren<UiLabel>()!.Text);
        Assert.Same(manager.TextHelpOffer, c.HelpOfferLabel!.Text);
    }
}
