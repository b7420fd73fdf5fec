/*
 * Drives the ad side of the live session frame by frame against scripted ads that count their
 * loads and shows. The tests talk to the session as a play controller does, through flags:
 * GameOverShowing and ShowRewardedVideo ask for something, RewardedVideoReady and RewardEarned
 * answer. Waiting times are counted in scaled time at 60 frames a second, so TimeScale decides
 * whether they advance, while game-over frames are counted even when time is stopped.
 * ReadyForInterstitial and GameOverFrames set up and run the interstitial cases.
 */
using Pelvoro.Game.Services;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Services;

/// <summary>
/// Test classes in one collection do not run in parallel with each other.
/// </summary>
[Collection(ServicesCollection.Name)]
public class AdSchedulerTests
{
    [Fact]
    public void The_first_frame_starts_the_service_and_asks_for_all_three_ads()
    {
        var w = new ServicesWorld().Start();
        var ids = GameConfig.Default.Ads;

        Assert.Equal([ids.AppId], w.Ads.AppIds);
        var banner = Assert.Single(w.Ads.Banners);
        Assert.Equal((ids.BannerUnitId, AdSize.SmartBanner, AdPosition.Bottom, 1), (banner.AdUnitId, banner.Size, banner.Position, banner.Loads));
        Assert.Equal((ids.InterstitialUnitId, 1), (w.Ads.Interstitial!.AdUnitId, w.Ads.Interstitial.Loads));
        Assert.Equal([ids.RewardedUnitId], w.Ads.Video.Loads);
    }

    [Fact]
    public void With_no_network_each_ad_is_asked_for_again_and_again_at_its_own_pace()
    {
        var w = new ServicesWorld().Start();
        var banners = new List<long>();
        var interstitials = new List<long>();
        var videos = new List<long>();
        // 125 seconds of frames. The requests made by Start come before the loop and are not
        // recorded.
        for (var i = 0; i < 125 * 60; i++)
        {
            var (b, s, v) = (w.Ads.Banners.Count, w.Ads.Interstitials.Count, w.Ads.Video.Loads.Count);
            w.Frames(1);
            Record(banners, b, w.Ads.Banners.Count);
            Record(interstitials, s, w.Ads.Interstitials.Count);
            Record(videos, v, w.Ads.Video.Loads.Count);
        }

        // 30 s (or 20 s) of scaled time plus the frame that sees the sum go past.
        Assert.Equal(4, banners.Count);
        // 7500 frames hold four steps of 1801 frames, and six of 1201 for the videos.
        Assert.Equal(4, interstitials.Count);
        Assert.Equal(6, videos.Count);
        AssertSteps(banners, 1801);
        AssertSteps(interstitials, 1801);
        AssertSteps(videos, 1201);
        Assert.False(w.Live.RewardedVideoReady);

        void Record(List<long> frames, int before, int after)
        {
            if (after > before)
            {
                frames.Add(w.Host.Frame);
            }
        }

        static void AssertSteps(List<long> frames, int step)
        {
            for (var i = 1; i < frames.Count; i++)
            {
                // One frame of slack either way, since a sum of float steps can pass its limit a
                // frame early or late.
                Assert.InRange(frames[i] - frames[i - 1], step - 1, step + 1);
            }
        }
    }

    [Fact]
    public void Timers_stand_still_while_time_is_stopped()
    {
        var w = new ServicesWorld().Start();
        // At normal speed 200 seconds would bring several new requests for each ad; here the ones
        // from the start stay the only ones.
        w.TimeScale = 0;
        w.Seconds(200);

        Assert.Single(w.Ads.Banners);
        Assert.Single(w.Ads.Interstitials);
        Assert.Single(w.Ads.Video.Loads);
    }

    [Fact]
    public void A_loaded_banner_is_never_asked_for_again()
    {
        var w = new ServicesWorld().Start();
        // The 120 seconds that follow are several retry periods long, so a retry that ignored the
        // finished load would show up.
        w.Ads.Banners[0].FinishLoad();
        w.Seconds(120);

        Assert.Single(w.Ads.Banners);
    }

    [Fact]
    public void The_game_over_screen_is_judged_on_every_sixth_frame_and_not_before()
    {
        var w = ReadyForInterstitial();
        w.TimeScale = 0;

        // Five frames of game over, then play again: nothing is scheduled.
        GameOverFrames(w, 5);
        // The frame with the flag down ends the first count. If the five frames carried over, the
        // next game-over frame would be the sixth and would schedule.
        w.Live.GameOverShowing = false;
        w.Frames(1);
        Assert.Equal(-1, GameOverFrames(w, 5));

        // Play time runs on (as far as the manager knows) and passes 250 s between the sixth and
        // the twelfth frame: the decision waits for the twelfth.
        w.Live.GameOverShowing = false;
        w.Frames(1);
        w.TimeScale = 1;
        // After six frames the sum is still half a frame short of 250 and after seven it is half a
        // frame past, so the check on the sixth fails and the next one, on the twelfth, succeeds.
        ServicesWorld.SetPrivate(w.Live, "_sinceInterstitial", 250f - (6.5f / 60f));
        Assert.Equal(12, GameOverFrames(w, 12));
    }

    [Fact]
    public void A_scheduled_interstitial_shows_once_time_runs_again()
    {
        var w = ReadyForInterstitial();
        w.TimeScale = 0;
        Assert.Equal(6, GameOverFrames(w, 6));
        // Two seconds of frames with time stopped do not bring the scheduled show any nearer.
        w.Frames(120);
        Assert.Equal(0, w.Ads.Interstitial!.Shows);

        w.TimeScale = 1;
        // Not shown after 11 running frames but shown by the 14th: a delay of about 0.2 seconds of
        // scaled time.
        w.Frames(11);
        Assert.Equal(0, w.Ads.Interstitial.Shows);
        w.Frames(3);
        Assert.Equal(1, w.Ads.Interstitial.Shows);
    }

    [Theory]
    [InlineData(250f, false)]
    [InlineData(250.0001f, true)]
    public void Exactly_250_seconds_since_the_last_one_is_not_enough(float sinceLast, bool schedules)
    {
        var w = ReadyForInterstitial();
        w.TimeScale = 0;
        // Set while time is stopped, so the value does not grow before the sixth frame judges it.
        // The limit itself does not count; the sum has to be greater than 250.
        ServicesWorld.SetPrivate(w.Live, "_sinceInterstitial", sinceLast);

        Assert.Equal(schedules ? 6 : -1, GameOverFrames(w, 6));
    }

    [Fact]
    public void A_shown_interstitial_is_replaced_30_seconds_later_and_the_next_waits_250()
    {
        var w = ReadyForInterstitial();
        w.TimeScale = 0;
        GameOverFrames(w, 6);
        w.TimeScale = 1;
        w.Frames(14);
        var shown = w.Ads.Interstitial!;
        Assert.Equal(1, shown.Shows);

        // The scripted ad stays loaded after its show, so only the reload after the show asks again.
        shown.Loaded = true;
        // The reload is due 30 seconds after the show: the same ad is still there after 29.5
        // seconds and a new one after 30.5.
        w.Seconds(29.5);
        Assert.Same(shown, w.Ads.Interstitial);
        w.Seconds(1);
        Assert.NotSame(shown, w.Ads.Interstitial);

        w.Ads.Interstitial!.Loaded = true;
        // The new ad is loaded, so only the time is lacking: about 230 seconds since the show.
        // Twelve frames cover two checks, and both refuse.
        w.Seconds(200);
        w.TimeScale = 0;
        Assert.Equal(-1, GameOverFrames(w, 12));
    }

    [Fact]
    public void A_show_request_while_no_video_is_loaded_is_dropped()
    {
        var w = new ServicesWorld().Start();
        w.Live.ShowRewardedVideo = true;
        w.Frames(1);
        // The video loads one frame after the request. Had the request been kept, the next five
        // frames would have shown it.
        w.Ads.Video.Loaded = true;
        w.Frames(5);

        Assert.False(w.Live.ShowRewardedVideo);
        Assert.Equal(0, w.Ads.Video.Shows);
        Assert.True(w.Live.RewardedVideoReady);
    }

    [Fact]
    public void A_video_that_expired_is_not_shown_and_stays_offered()
    {
        var w = new ServicesWorld().Start();
        w.Ads.Video.Loaded = true;
        w.Frames(1);
        Assert.True(w.Live.RewardedVideoReady);

        w.Ads.Video.Loaded = false;
        w.Live.ShowRewardedVideo = true;
        w.Frames(1);

        Assert.Equal(0, w.Ads.Video.Shows);
        // The offer is not withdrawn when the load expires, so RewardedVideoReady does not promise
        // that a request will lead to a show.
        Assert.True(w.Live.RewardedVideoReady);
    }

    [Fact]
    public void The_reward_sets_the_flag_once_until_the_controller_takes_it()
    {
        var w = new ServicesWorld().Start();
        w.Ads.Video.Loaded = true;
        w.Frames(1);
        w.Live.ShowRewardedVideo = true;
        w.Frames(1);
        Assert.Equal(1, w.Ads.Video.Shows);
        // The show itself takes the offer back; the reward comes only with the ad's own event.
        Assert.False(w.Live.RewardedVideoReady);
        Assert.False(w.Live.RewardEarned);

        w.Ads.Video.Reward();
        w.Frames(3);
        Assert.True(w.Live.RewardEarned);

        // The play controller takes it; nothing sets it again without a new reward.
        w.Live.RewardEarned = false;
        w.Frames(60);
        Assert.False(w.Live.RewardEarned);

        // The next video pays again.
        w.Ads.Video.Loaded = true;
        w.Frames(1);
        w.Live.ShowRewardedVideo = true;
        w.Frames(1);
        w.Ads.Video.Reward();
        // No frame runs between the event and this check, so the flag is set by the event handler
        // itself and not by a later update.
        Assert.True(w.Live.RewardEarned);
        Assert.Equal(2, w.Ads.Video.Shows);

        // Two shows of the one video: the session still listens to it once.
        Assert.Equal((1, 1), w.Ads.Video.Listeners);
    }

    [Fact]
    public void A_closed_video_pays_nothing_and_the_next_is_asked_for_20_seconds_later()
    {
        var w = new ServicesWorld().Start();
        w.Ads.Video.Loaded = true;
        w.Frames(1);
        w.Live.ShowRewardedVideo = true;
        w.Frames(1);
        // Counted after the show, so the one further load is the request that follows it. Reward
        // is never raised here, so RewardEarned stays false.
        var loads = w.Ads.Video.Loads.Count;

        w.Seconds(19.9);
        Assert.Equal(loads, w.Ads.Video.Loads.Count);
        w.Seconds(0.2);
        Assert.Equal(loads + 1, w.Ads.Video.Loads.Count);
        Assert.False(w.Live.RewardEarned);
    }

    /// <summary>A game whose interstitial has been loaded for more than 250 s of play.</summary>
    private static ServicesWorld ReadyForInterstitial()
    {
        var w = new ServicesWorld().Start();
        // Marked as loaded before the time runs; otherwise the 30-second retry would replace the
        // ad during the 251 seconds.
        w.Ads.Interstitial!.Loaded = true;
        w.Seconds(251);
        return w;
    }

    /// <summary>Runs game-over frames as a play controller does; the frame (1-based) on which the interstitial was scheduled, or -1.</summary>
    private static int GameOverFrames(ServicesWorld w, int frames)
    {
        var scheduled = -1;
        for (var i = 1; i <= frames; i++)
        {
            // The flag is raised again before each frame, and the session lowers it when it
            // schedules. Finding it down after a frame is therefore the sign, and only the first
            // such frame is kept.
            w.Live.GameOverShowing = true;
            w.Frames(1);
            if (!w.Live.GameOverShowing && scheduled < 0)
            {
                scheduled = i;
            }
        }

        return scheduled;
    }
}
