/*
 * Checks how the GameSession manager picks its texts, survives a reload of the first scene and
 * begins a new launch. The tests reach it through a ServicesWorld, whose Live is the manager in
 * force, except the reload test, which registers the game on a ScriptedHost and moves between its
 * own scenes. Loads within one world must keep the state, while a second ServicesWorld counts as a
 * new launch and must begin at zero.
 */
using System.Text;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Hosting;

namespace Pelvoro.Game.Tests.Services;

[Collection(ServicesCollection.Name)]
public class GameSessionTests
{
    [Theory]
    [InlineData("vi", true)]
    [InlineData("VI", true)]
    [InlineData("en", false)]
    [InlineData("ja", false)]
    [InlineData("", false)]
    public void Texts_follow_the_system_language(string language, bool vietnamese)
    {
        var m = new ServicesWorld(language).Start().Live;
        string[] texts = [m.TextNewGame, m.TextResume, m.TextMainMenu, m.TextLevelComplete, m.TextMapMode, m.TextEndlessMode, m.TextCancel, m.TextWatchVideo, m.TextHelpOffer, m.TextSelectLevel];
        // Compared by position, so both arrays must keep the order of texts. "VI" must match like
        // "vi", and an empty language falls back to English.
        string[] expected = vietnamese
            ? ["Ván mới", "Tiếp tục", "Trang chủ", "XUẤT SẮC", "Bản đồ", "Không giới hạn", "Bỏ qua", "Xem Video", "Xem video để nhận sự trợ giúp", "Chọn Level"]
            : ["New Game", "Resume", "Main Menu", "EXCELLENT", "STOMPED", "ENDLESS", "Cancel", "Watch", "Watch Video to get a helping", "Select Level"];
        Assert.Equal(expected, texts);
        // The equality above would also pass if both sides held the same decomposed accents, so
        // the composed form is checked on its own.
        Assert.All(texts, t => Assert.True(t.IsNormalized(NormalizationForm.FormC), t));
    }

    [Fact]
    public void Loading_the_first_scene_again_keeps_one_manager_with_its_state()
    {
        var host = new ScriptedHost(new HeadlessOptions { Extras = new Dictionary<Type, object> { [typeof(Pelvoro.Platform.IAdProvider)] = new ScriptedAdProvider() } });
        PelvoroGame.Register(host.Runtime);
        host.Load(SceneNames.MainMenu);
        var first = host.Runtime.Single<GameSession>()!;
        Assert.Equal(0, first.LevelRestarts);
        // Values a fresh manager would not have, so a replacement would show up in the last
        // assertion.
        first.Level = 4;
        first.LevelRestarts = 3;
        first.RewardedVideoReady = true;

        host.Load(SceneNames.EndlessPlay);
        host.Load(SceneNames.MainMenu);
        host.RunFrames(2);

        var managers = host.Runtime.Objects.Where(o => o.Get<GameSession>() != null).ToList();
        Assert.Single(managers);
        Assert.Same(first, host.Runtime.Single<GameSession>());
        Assert.Same(first, managers[0].Get<GameSession>());
        Assert.Equal((4, 3, true), (first.Level, first.LevelRestarts, first.RewardedVideoReady));
    }

    [Fact]
    public void A_duplicate_never_runs_the_start_sequence()
    {
        var world = new ServicesWorld().Start();
        world.Frames(10);
        world.Host.Load(ServicesWorld.Scene);
        world.Frames(10);

        Assert.True(world.Manager.IsDestroyed);
        Assert.NotSame(world.Manager, world.Live);
        // One entry per list is what the first start leaves; a duplicate that ran the start
        // sequence would add a second.
        Assert.Single(world.Ads.AppIds);
        Assert.Single(world.Ads.Banners);
        Assert.Single(world.Ads.Interstitials);
        Assert.Single(world.Ads.Video.Loads);
    }

    [Fact]
    public void A_new_launch_starts_the_counters_at_zero()
    {
        var old = new ServicesWorld().Start().Live;
        old.Level = 7;
        old.LevelRestarts = 2;

        var next = new ServicesWorld().Start().Live;

        // Both worlds live in one process, so counters kept in static state would carry 7 and 2
        // over and fail here.
        Assert.NotSame(old, next);
        Assert.Equal((0, 0), (next.Level, next.LevelRestarts));
    }
}
