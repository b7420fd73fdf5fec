/*
 * Checks the banner and interstitial that belong to a play scene, with scripted ads whose loading
 * and closing the test controls. Play and Endless start a world, register a scene built by
 * ServicesKit.AddSceneAds and load it; Endless adds a controller whose InterstitialAllowed grants
 * permission. The manager's banner is already first in w.Ads.Banners, so the scene's comes after
 * it. SceneBannerDone asks for the scene's banner to go, and taking it up resets it.
 */
using Pelvoro.Game.Play;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Services;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Services;

[Collection(ServicesCollection.Name)]
public class SceneAdsTests
{
    private const string PlayScene = "Play";

    [Fact]
    public void The_scene_banner_comes_one_second_in_and_goes_when_the_scene_is_left()
    {
        var w = Play();
        // At 0.95 seconds the manager's banner is still alone; 0.1 more passes the one-second
        // mark.
        w.Seconds(0.95);
        Assert.Single(w.Ads.Banners);
        w.Seconds(0.1);
        var banner = w.Ads.Banners[1];
        Assert.Equal((GameConfig.Default.Ads.BannerUnitId, AdPosition.Bottom, 1), (banner.AdUnitId, banner.Position, banner.Loads));

        w.Live.SceneBannerDone = true;
        w.Frames(1);

        Assert.False(w.Live.SceneBannerDone);
        Assert.Equal((true, 1), (banner.Hidden, banner.Destroys));
        Assert.Equal(0, w.Ads.Banners[0].Destroys);
    }

    [Fact]
    public void Leaving_within_the_first_second_clears_the_flag_and_no_banner_ever_comes()
    {
        var w = Play();
        w.Seconds(0.5);
        w.Live.SceneBannerDone = true;
        w.Frames(1);
        Assert.False(w.Live.SceneBannerDone);

        w.Host.Load(ServicesWorld.Scene);
        // Well past the moment the banner was due, so a timer that outlived its scene would be
        // seen.
        w.Seconds(5);
        Assert.Single(w.Ads.Banners);
        Assert.Equal(0, w.Ads.Banners[0].Destroys);
    }

    [Fact]
    public void A_stale_flag_is_taken_on_the_first_frame_and_the_banner_still_comes()
    {
        var w = new ServicesWorld(build: null).Start();
        // Set before the play scene exists, as if left over from an earlier one. It must be
        // cleared without cancelling the new scene's banner.
        w.Live.SceneBannerDone = true;
        w.Host.Runtime.Scenes.Register(PlayScene, rt => ServicesKit.AddSceneAds(rt, interstitialAllowedBy: null));
        w.Host.Load(PlayScene);

        Assert.False(w.Live.SceneBannerDone);
        w.Seconds(1.1);
        var banner = w.Ads.Banners[^1];
        Assert.Equal(2, w.Ads.Banners.Count);
        Assert.Equal((false, 0), (banner.Hidden, banner.Destroys));
    }

    /// <summary>
    /// The limit itself is not enough. The second value is still distinct from 180 as a float, so
    /// the pair pins a strict comparison.
    /// </summary>
    [Theory]
    [InlineData(180f, false)]
    [InlineData(180.0001f, true)]
    public void The_scene_interstitial_needs_more_than_180_seconds(float seconds, bool schedules)
    {
        var (w, controller, component) = Endless();
        var ad = w.Ads.Interstitials[^1];
        ad.Loaded = true;
        controller.InterstitialAllowed = 1;
        // Stops game time, so the frame below adds nothing to the elapsed value set by hand.
        w.TimeScale = 0;
        ServicesWorld.SetPrivate(component, "_elapsed", seconds);
        w.Frames(1);

        // Scheduling uses up the permission, so 0 means that the interstitial was accepted and 1
        // that it was not.
        Assert.Equal(schedules ? 0 : 1, controller.InterstitialAllowed);
    }

    [Fact]
    public void Without_permission_the_scene_interstitial_shows_nothing_and_one_close_brings_a_fresh_ad()
    {
        var (w, controller, _) = Endless();
        var first = w.Ads.Interstitials[^1];
        first.Loaded = true;
        // Past the 180 seconds with an ad loaded, so permission is the one condition still
        // missing.
        w.Seconds(200);
        Assert.Equal(0, first.Shows);

        controller.InterstitialAllowed = 1;
        // The ad does not need to appear at once: 14 frames, about 0.23 seconds, cover the wait
        // after permission is given.
        w.Frames(14);
        Assert.Equal(1, first.Shows);
        var count = w.Ads.Interstitials.Count;
        first.Close();
        Assert.Equal(count + 1, w.Ads.Interstitials.Count);

        // One per life of the component, whatever comes after.
        w.Ads.Interstitials[^1].Loaded = true;
        controller.InterstitialAllowed = 1;
        w.Seconds(5);
        Assert.Equal(0, w.Ads.Interstitials[^1].Shows);
        // The permission stays at 1 because the component, having had its one show, no longer
        // takes it.
        Assert.Equal(1, controller.InterstitialAllowed);
    }

    private static ServicesWorld Play()
    {
        var w = new ServicesWorld().Start();
        w.Host.Runtime.Scenes.Register(PlayScene, rt => ServicesKit.AddSceneAds(rt, interstitialAllowedBy: null));
        w.Host.Load(PlayScene);
        return w;
    }

    private static (ServicesWorld World, EndlessPlayController Controller, SceneInterstitial Component) Endless()
    {
        var w = new ServicesWorld().Start();
        // Both are filled when the registered scene is built, which happens in Load; reading them
        // earlier would give null.
        EndlessPlayController? controller = null;
        GameObject? ads = null;
        w.Host.Runtime.Scenes.Register(PlayScene, rt =>
        {
            controller = rt.Create("EndlessPlayController").Add(new EndlessPlayController());
            ads = ServicesKit.AddSceneAds(rt, interstitialAllowedBy: controller);
        });
        w.Host.Load(PlayScene);
        return (w, controller!, ads!.Get<SceneInterstitial>()!);
    }
}
