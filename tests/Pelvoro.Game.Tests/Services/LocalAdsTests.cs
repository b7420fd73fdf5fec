/*
 * Runs the manager against LocalAdProvider and checks loading, layout, language, rewards, clicks
 * and clean-up. Game builds and starts a world with that provider and a PointerProbe, then returns
 * both; a test steers the manager through w.Live and reads the result from the provider and from
 * scene objects found by name. A frame stands for a sixtieth of a second, so 120 frames make 2
 * seconds. Flags such as ShowRewardedVideo and SceneBannerDone are taken up on a frame, so a test
 * sets them and then runs at least one.
 */
using Pelvoro.Game.Play;
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Screen;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Services;

/// <summary>The desktop's stand-in ads, driven by the real manager.</summary>
[Collection(ServicesCollection.Name)]
public class LocalAdsTests
{
    [Fact]
    public void Ads_come_in_after_the_delay_in_real_time_even_while_the_game_stands_still()
    {
        var (w, ads) = Game(new LocalAdOptions { Loading = LocalAdLoading.Delay, DelaySeconds = 2 });
        // With the time scale at 0 a delay counted in game time would never end. The 2 seconds are
        // 120 frames: after 118 nothing may have loaded, and 2 more bring the ads in.
        w.TimeScale = 0;
        w.Frames(118);
        Assert.Equal(0, ads.VisibleBanners);
        Assert.False(ads.RewardedVideo.IsLoaded());

        w.Frames(2);
        Assert.Equal(1, ads.VisibleBanners);
        Assert.True(ads.RewardedVideo.IsLoaded());
        // The manager's own ready flag is checked one frame after the provider reports the video
        // as loaded.
        w.Frames(1);
        Assert.True(w.Live.RewardedVideoReady);
    }

    [Fact]
    public void Offline_nothing_ever_loads()
    {
        var (w, ads) = Game(new LocalAdOptions { Loading = LocalAdLoading.Never });
        w.Seconds(100);

        Assert.Equal(0, ads.VisibleBanners);
        Assert.False(ads.RewardedVideo.IsLoaded());
        Assert.False(w.Live.RewardedVideoReady);
    }

    /// <summary>
    /// The height in dp depends on the screen's height in dp, which is pixels * 160 / dpi. For
    /// 1080x1920 at 480 dpi the screen is 640 dp high, so the strip is 50 dp, or 150 pixels;
    /// 1440x2560 at 320 dpi is 1280 dp high, which gives 90 dp, or 180 pixels.
    /// </summary>
    [Theory]
    [InlineData(480, 800, 160, 90)]
    [InlineData(480, 640, 160, 50)]
    [InlineData(240, 399, 160, 32)]
    [InlineData(1080, 1920, 480, 50)]
    [InlineData(1440, 2560, 320, 90)]
    public void The_banner_strip_is_as_high_as_a_smart_banner_across_the_bottom(int width, int height, float dpi, float heightDp)
    {
        // Filled by the build callback while Game starts the world, so it is set by the time the
        // assertions read it.
        UiRect? bottomPanel = null;
        var (w, ads) = Game(new LocalAdOptions { Loading = LocalAdLoading.Now }, width, height, dpi, rt =>
        {
            var canvas = SceneKit.Canvas(rt, "Canvas");
            bottomPanel = SceneKit.Rect(canvas, "Bottom", Vector2.Zero, new Vector2(200, 40)).Get<UiRect>();
            canvas.Add(new PanelAboveBanner { ParentPanel = bottomPanel });
        });
        w.Frames(1);

        var strip = w.Host.Runtime.Objects.Single(o => o.Name == "Banner" && o.IsLive);
        var rect = w.Host.Runtime.Ui.PixelRectOf(strip.Get<UiRect>()!);
        var scale = dpi / 160f;
        Assert.Equal(heightDp * scale, rect.Height, 3);

        // The game's bottom panel makes room for exactly this strip: its middle sits on the strip's top edge.
        Assert.Equal(rect.Y, w.Host.Runtime.Ui.PixelRectOf(bottomPanel!).Centre.Y, 2);
        // Y grows downwards, so Y plus height equal to the screen height puts the strip on the
        // bottom edge, and X 0 with the full width makes it span the screen.
        Assert.Equal((0f, (float)width, (float)height), (rect.X, rect.Width, rect.Y + rect.Height));
        Assert.Equal(heightDp * scale, ads.BannerHeightPixels(), 3);
    }

    [Fact]
    public void The_rewarded_video_pays_only_when_watched_to_the_end_in_real_time()
    {
        var (w, ads) = Game(new LocalAdOptions { Loading = LocalAdLoading.Now, RewardSeconds = 5 });
        w.Frames(2);
        w.TimeScale = 0;
        // This only asks for the video; the manager opens it on the next frame.
        w.Live.ShowRewardedVideo = true;
        w.Frames(1);
        Assert.Same(ads.RewardedVideo, ads.FullScreen);
        Assert.True(Shows(w, "RewardedVideo"));
        Assert.Equal(5, ((LocalRewardedVideo)ads.RewardedVideo).SecondsLeft);

        // Five seconds are 300 frames. One has run, so 298 more make 299: the countdown still
        // reads 1 and nothing is paid. The next 2 frames pass the end, which pays the reward and
        // closes the video.
        w.Frames(298);
        Assert.False(w.Live.RewardEarned);
        Assert.Equal(1, ((LocalRewardedVideo)ads.RewardedVideo).SecondsLeft);
        w.Frames(2);
        Assert.True(w.Live.RewardEarned);
        Assert.Null(ads.FullScreen);
        Assert.False(Shows(w, "RewardedVideo"));
    }

    [Fact]
    public void Closing_the_video_early_pays_nothing()
    {
        var (w, ads) = Game(new LocalAdOptions { Loading = LocalAdLoading.Now });
        w.Frames(2);
        w.Live.ShowRewardedVideo = true;
        w.Frames(60);
        w.Host.Click(CloseButton(w, "RewardedVideo"));
        // Ten more seconds, so that a reward paid late by a countdown still running after the
        // close would be caught.
        w.Frames(600);

        Assert.Null(ads.FullScreen);
        Assert.False(w.Live.RewardEarned);
        Assert.Equal(0, ((LocalRewardedVideo)ads.RewardedVideo).Rewards);
    }

    [Fact]
    public void The_interstitial_covers_the_game_until_closed_and_the_game_never_sees_those_clicks()
    {
        var (w, ads) = Game(new LocalAdOptions { Loading = LocalAdLoading.Now });
        var probe = w.Host.Runtime.Objects.Single(o => o.Name == "Probe").Get<PointerProbe>()!;
        w.Frames(2);
        // Unlike the rewarded video, this opens within the call, so no frame is run before the
        // check.
        w.Live.ShowInterstitial();
        Assert.True(Shows(w, "Interstitial"));

        w.Host.ClickAt(new Vector2(240, 500));
        w.Host.Click(CloseButton(w, "Interstitial"));
        Assert.Null(ads.FullScreen);
        Assert.False(Shows(w, "Interstitial"));
        Assert.Equal(0, probe.Releases);

        // The same point as the covered click. Now it counts, which proves that the earlier 0 came
        // from the cover and not from a probe that sees nothing.
        w.Host.ClickAt(new Vector2(240, 500));
        Assert.Equal(1, probe.Releases);
    }

    [Theory]
    [InlineData("en", 480, 800, 200, "Advertisement", "Rewarded video", "Close")]
    [InlineData("vi", 480, 800, 200, "Quảng cáo", "Video có thưởng", "Đóng")]
    [InlineData("vi", 320, 480, 160, "Quảng cáo", "Video có thưởng", "Đóng")]
    public void The_ads_speak_the_players_language_and_their_labels_keep_clear_of_close(string language, int width, int height, float dpi, string advertisement, string video, string close)
    {
        var (w, _) = Game(new LocalAdOptions { Loading = LocalAdLoading.Now }, width, height, dpi, language: language);
        w.Frames(2);
        var ui = w.Host.Runtime.Ui;
        var banner = w.Host.Runtime.Objects.Single(o => o.Name == "Banner" && o.IsLive);
        Assert.Equal(advertisement, banner.GetInChildren<UiLabel>()!.Text);

        // Both panels exist while hidden, so their texts and layout can be read without showing an
        // ad. The interstitial carries the same word as the banner.
        foreach (var (panel, kind) in new[] { ("Interstitial", advertisement), ("RewardedVideo", video) })
        {
            var layer = w.Host.Runtime.Objects.Single(o => o.Name == panel);
            var label = layer.FindChild("Kind")!;
            var button = CloseButton(w, panel);
            Assert.Equal((kind, close), (label.Get<UiLabel>()!.Text, button.Label!.Text));

            var labelRect = ui.PixelRectOf(label.Get<UiRect>()!);
            var closeRect = ui.PixelRectOf(button.Owner.Get<UiRect>()!);
            // The label must start on the screen and end at least 2 UI units, scaled to pixels,
            // before Close. The 320 pixel wide case leaves the least room.
            Assert.True(labelRect.X >= 0 && labelRect.X + labelRect.Width + 2 * ui.Scale <= closeRect.X, $"{panel}: the label {labelRect} meets Close at {closeRect}");
            Assert.Equal(labelRect.Centre.Y, closeRect.Centre.Y, 2);
        }
    }

    [Fact]
    public void A_destroyed_scene_banner_leaves_the_screen_and_the_managers_banner_stays()
    {
        var (w, ads) = Game(new LocalAdOptions { Loading = LocalAdLoading.Now });
        w.Host.Runtime.Scenes.Register("Play", rt => ServicesKit.AddSceneAds(rt, interstitialAllowedBy: null));
        w.Host.Load("Play");
        // The scene's banner comes one second in, so 1.2 seconds are enough for it to join the
        // manager's banner.
        w.Seconds(1.2);
        Assert.Equal(2, ads.VisibleBanners);

        w.Live.SceneBannerDone = true;
        w.Frames(2);
        Assert.Equal(1, ads.VisibleBanners);
        Assert.Single(w.Host.Runtime.Objects, o => o.Name == "Banner" && o.IsLive);
    }

    [Fact]
    public void Steady_play_with_ads_on_screen_allocates_nothing_per_frame()
    {
        var (w, _) = Game(new LocalAdOptions { Loading = LocalAdLoading.Now });
        // Lets loading and first-use allocations happen before the count starts; from then on even
        // one byte in 300 frames fails the test.
        w.Seconds(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Frames(300);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(LocalAdLoading.Now)]
    [InlineData(LocalAdLoading.Never)]
    public void Nothing_of_a_game_stays_with_the_ads_however_many_games_are_played(LocalAdLoading loading)
    {
        // Each game is a play scene with the scene's banner and interstitial, left the way the
        // play controllers leave it; the interstitial is asked for and never shown, as in most games.
        var (w, ads) = Game(new LocalAdOptions { Loading = loading });
        // Weak references, because a strong one held here would itself keep each game's ads object
        // alive and hide what the test looks for.
        var games = new List<WeakReference>();
        w.Host.Runtime.Scenes.Register("Play", rt => games.Add(new WeakReference(ServicesKit.AddSceneAds(rt, interstitialAllowedBy: rt.Create("Controller").Add(new EndlessPlayController())))));
        var objects = new List<int>();
        for (var game = 0; game < 60; game++)
        {
            w.Host.Load("Play");
            // Longer than the one second the scene's banner waits, so with loading on, each game
            // really gets a banner to clean up.
            w.Seconds(1.5);
            w.Live.SceneBannerDone = true;
            w.Frames(1);
            objects.Add(w.Host.Runtime.Objects.Count);
        }

        // Leaves the last play scene, so that the world no longer holds it as the current one. The
        // second collection takes objects whose finalizers had to run after the first.
        w.Host.Load(ServicesWorld.Scene);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // The count after the first game is the yardstick: a single object left behind per game
        // would make the second count differ.
        Assert.All(objects, n => Assert.Equal(objects[0], n));
        Assert.DoesNotContain(games, g => g.IsAlive);
        // The banner that remains is the manager's own, which outlives the play scenes; with
        // loading off there is none.
        Assert.Equal(loading == LocalAdLoading.Now ? 1 : 0, ads.VisibleBanners);
    }

    /// <summary>
    /// The defaults give a scale of 1 (160 dpi), so dp and pixels are the same unless a test asks
    /// for another screen. The caller's build runs after the probe is added.
    /// </summary>
    private static (ServicesWorld World, LocalAdProvider Ads) Game(LocalAdOptions options, int width = 480, int height = 800, float dpi = 160, Action<GameRuntime>? build = null, string language = "en")
    {
        var ads = new LocalAdProvider(options, NullLogger.Instance);
        var w = new ServicesWorld(
            language: language,
            ads: ads,
            build: rt =>
            {
                rt.Create("Probe").Add(new PointerProbe());
                build?.Invoke(rt);
            },
            screen: (width, height, dpi));
        w.Start();
        return (w, ads);
    }

    /// <summary>
    /// Single throws when the panel is missing or doubled, so false means that the panel exists and
    /// is hidden.
    /// </summary>
    private static bool Shows(ServicesWorld w, string panel) => w.Host.Runtime.Objects.Single(o => o.Name == panel).IsLive;

    private static UiButton CloseButton(ServicesWorld w, string panel) =>
        w.Host.Runtime.Objects.Single(o => o.Name == panel).FindChild("btnClose")!.Get<UiButton>()!;

    /// <summary>A game component that counts the pointer releases it sees.</summary>
    private sealed class PointerProbe : Component
    {
        public int Releases;

        protected override void OnFrame()
        {
            // Counts a release at any position, so a 0 means the game's input saw none at all.
            if (Input.PointerReleased)
            {
                Releases++;
            }
        }
    }
}
