using Microsoft.Extensions.Logging;
using Pelvoro.Platform;

namespace Pelvoro.Game.Services;

// The advertising scheduler: a bottom banner retried until one loads, interstitials on the
// game-over screen at least 250 s of play apart, and the rewarded video behind the help offer.
// Every timer adds scaled time, so all of them stand still while the board holds time at 0.
public sealed partial class DontDestroy_manager
{
    /// <summary>Request a rewarded video again once this long has passed without one loading.</summary>
    public const float RewardRetrySeconds = 20f;

    /// <summary>Replace a shown interstitial this long after the show.</summary>
    public const float InterstitialReloadSeconds = 30f;

    /// <summary>Request a new interstitial this often while none is loaded.</summary>
    public const float InterstitialRefreshSeconds = 30f;

    /// <summary>No interstitial is scheduled sooner than this after the last one.</summary>
    public const float InterstitialSpacingSeconds = 250f;

    /// <summary>The schedule decision is taken on every sixth frame of the game-over screen.</summary>
    public const int GameOverFrames = 6;

    public const float ShowDelaySeconds = 0.2f;

    public const float BannerRetrySeconds = 30f;

    /// <summary>Shows the rewarded video if it is loaded; otherwise the request is dropped.</summary>
    public void showAdd(IRewardedVideo? video)
    {
        if (video == null || !video.IsLoaded())
        {
            Log.LogDebug("Rewarded video asked for but not loaded; nothing shown");
            return;
        }

        // Each show subscribes once more to the shared video; the handler only sets a flag, so
        // the extra subscriptions change nothing.
        video.OnAdRewarded += HandleRewardBasedVideoRewarded;
        video.Show();
        is_Reward_already = false;
        Log.LogDebug("Rewarded video shown");
    }

    /// <summary>Shows the interstitial if it is still loaded; called by name after the show delay.</summary>
    public void showInterstitialAd()
    {
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
            load_inter_status = true;
            Log.LogDebug("Interstitial shown");
        }
        else
        {
            Log.LogDebug("Interstitial no longer loaded; the scheduled show is dropped");
        }
    }

    /// <summary>The banner's loaded event.</summary>
    public void HandleAdLoaded(object? sender, EventArgs args)
    {
        banner_isloaded = true;
        Log.LogDebug("Banner loaded");
    }

    /// <summary>The rewarded video's event: the player watched it to the end.</summary>
    public void HandleRewardBasedVideoRewarded(object? sender, Reward reward)
    {
        finish_reward_viewed = true;
        Log.LogDebug("Reward earned: {Amount} {Type}", reward.Amount, reward.Type);
    }

    private void StartAdvertising()
    {
        _config = GameConfig.Of(Services);
        _ads = Services.Extra<IAdProvider>() ?? new NoAds();
        _ads.Initialize(_config.Ads.AppId);
        RequestBanner();
        RequestInterstitialAds();
        RequestRewardBasedVideo();
    }

    private void RunAdvertisingFrame()
    {
        var dt = Time.DeltaTime;

        // 1. Is a rewarded video ready?
        if (!is_Reward_already)
        {
            if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded())
            {
                is_Reward_already = true;
                time_wait_to_load_Reward = 0;
            }
            else if (time_wait_to_load_Reward < RewardRetrySeconds)
            {
                time_wait_to_load_Reward += dt;
            }
            else
            {
                RequestRewardBasedVideo();
                time_wait_to_load_Reward = 0;
            }
        }

        // 2. A play controller asks for the video.
        if (Reward_co_show_khong)
        {
            Reward_co_show_khong = false;
            showAdd(rewardBasedVideo);
        }

        // 3. Replace a shown interstitial.
        if (load_inter_status)
        {
            time_wait_to_load_inter += dt;
            if (time_wait_to_load_inter > InterstitialReloadSeconds)
            {
                time_wait_to_load_inter = 0;
                load_inter_status = false;
                RequestInterstitialAds();
            }
        }

        // 4. Keep asking while none is loaded; this also restarts the spacing count.
        time_to_run_inter += dt;
        if (time_to_run_inter > InterstitialRefreshSeconds && (interstitial == null || !interstitial.IsLoaded()))
        {
            RequestInterstitialAds();
            time_to_run_inter = 0;
        }

        // 5. The game-over screen: decide on every sixth frame of it.
        if (run_inter_status)
        {
            time_wait_before_run_inter++;
            if (time_wait_before_run_inter >= GameOverFrames)
            {
                time_wait_before_run_inter = 0;
                if (interstitial != null && interstitial.IsLoaded() && time_to_run_inter > InterstitialSpacingSeconds)
                {
                    run_inter_status = false;
                    time_to_run_inter = 0;
                    Invoke(nameof(showInterstitialAd), ShowDelaySeconds);
                    Log.LogDebug("Interstitial scheduled");
                }
            }
        }
        else
        {
            time_wait_before_run_inter = 0;
        }

        // 6. Retry the banner until the first one has loaded.
        if (!banner_isloaded)
        {
            time_check_banner_isloaded += dt;
        }

        if (time_check_banner_isloaded > BannerRetrySeconds)
        {
            RequestBanner();
            time_check_banner_isloaded = 0;
        }
    }

    private void RequestBanner()
    {
        // The previous banner view, if any, is left as it is.
        bannerView = _ads.CreateBanner(_config.Ads.BannerUnitId, AdSize.SmartBanner, AdPosition.Bottom);
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.LoadAd(AdRequest.Empty);
        Log.LogDebug("Banner requested ({Height} px high)", bannerView.GetHeightInPixels());
    }

    private void RequestInterstitialAds()
    {
        interstitial = _ads.CreateInterstitial(_config.Ads.InterstitialUnitId);
        interstitial.OnAdClosed += Interstitial_OnAdClosed;
        interstitial.LoadAd(AdRequest.Empty);
        Log.LogDebug("Interstitial requested");
    }

    private void RequestRewardBasedVideo()
    {
        rewardBasedVideo = _ads.RewardedVideo;
        rewardBasedVideo.LoadAd(AdRequest.Empty, _config.Ads.RewardedUnitId);
        Log.LogDebug("Rewarded video requested");
    }

    private void Interstitial_OnAdClosed(object? sender, EventArgs args) => Log.LogDebug("Interstitial closed");
}
