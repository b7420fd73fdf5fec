using Microsoft.Extensions.Logging;
using Pelvoro.Platform;

namespace Pelvoro.Game.Services;

// The advertising scheduler: a bottom banner retried until one loads, interstitials on the
// game-over screen at least 250 s of play apart, and the rewarded video behind the help offer.
// Every timer adds scaled time, so all of them stand still while the board holds time at 0.
public sealed partial class GameSession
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
    public void ShowRewarded(IRewardedVideo? video)
    {
        if (video == null || !video.IsLoaded())
        {
            Log.LogDebug("Rewarded video asked for but not loaded; nothing shown");
            return;
        }

        // The video is shared by every show: the session listens to it once, however many shows.
        video.OnAdRewarded -= OnRewardEarned;
        video.OnAdRewarded += OnRewardEarned;
        video.OnAdClosed -= OnVideoClosed;
        video.OnAdClosed += OnVideoClosed;
        video.Show();
        RewardedVideoReady = false;

        // A video the service would not show (another ad is on the screen) is still loaded: then
        // nothing is being watched, and the game that asked for it is over.
        WatchingVideo = !video.IsLoaded();
        Log.LogDebug(WatchingVideo ? "Rewarded video shown" : "Rewarded video not shown: the service kept it back");
    }

    /// <summary>Shows the interstitial if it is still loaded; called by name after the show delay.</summary>
    public void ShowInterstitial()
    {
        if (_interstitial != null && _interstitial.IsLoaded())
        {
            _interstitial.Show();
            _interstitialShown = true;
            Log.LogDebug("Interstitial shown");
        }
        else
        {
            Log.LogDebug("Interstitial no longer loaded; the scheduled show is dropped");
        }
    }

    /// <summary>The banner's loaded event.</summary>
    public void OnBannerLoaded(object? sender, EventArgs args)
    {
        _bannerLoaded = true;
        Log.LogDebug("Banner loaded");
    }

    /// <summary>The rewarded video's event: it has left the screen, paid or not.</summary>
    public void OnVideoClosed(object? sender, EventArgs args) => WatchingVideo = false;

    /// <summary>The rewarded video's event: the player watched it to the end.</summary>
    public void OnRewardEarned(object? sender, Reward reward)
    {
        RewardEarned = true;
        Log.LogDebug("Reward earned: {Amount} {Type}", reward.Amount, reward.Type);
    }

    private void StartAdvertising()
    {
        _config = GameConfig.Of(Services);
        _ads = Services.Extra<IAdProvider>() ?? new NoAds();
        _ads.Initialize(_config.Ads.AppId);
        RequestBanner();
        RequestInterstitial();
        RequestRewardedVideo();
    }

    private void RunAdvertisingFrame()
    {
        var dt = Time.DeltaTime;

        // 1. Is a rewarded video ready?
        if (!RewardedVideoReady)
        {
            if (_rewardedVideo != null && _rewardedVideo.IsLoaded())
            {
                RewardedVideoReady = true;
                _rewardedWait = 0;
            }
            else if (_rewardedWait < RewardRetrySeconds)
            {
                _rewardedWait += dt;
            }
            else
            {
                RequestRewardedVideo();
                _rewardedWait = 0;
            }
        }

        // 2. A play controller asks for the video.
        if (ShowRewardedVideo)
        {
            ShowRewardedVideo = false;
            ShowRewarded(_rewardedVideo);
        }

        // 3. Replace a shown interstitial.
        if (_interstitialShown)
        {
            _interstitialShownFor += dt;
            if (_interstitialShownFor > InterstitialReloadSeconds)
            {
                _interstitialShownFor = 0;
                _interstitialShown = false;
                RequestInterstitial();
            }
        }

        // 4. Keep asking while none is loaded; this also restarts the spacing count.
        _sinceInterstitial += dt;
        if (_sinceInterstitial > InterstitialRefreshSeconds && (_interstitial == null || !_interstitial.IsLoaded()))
        {
            RequestInterstitial();
            _sinceInterstitial = 0;
        }

        // 5. The game-over screen: decide on every sixth frame of it; never under a rewarded video,
        // whose end may yet bring the game back.
        if (GameOverShowing && !WatchingVideo)
        {
            _gameOverFrames++;
            if (_gameOverFrames >= GameOverFrames)
            {
                _gameOverFrames = 0;
                if (_interstitial != null && _interstitial.IsLoaded() && _sinceInterstitial > InterstitialSpacingSeconds)
                {
                    GameOverShowing = false;
                    _sinceInterstitial = 0;
                    Invoke(nameof(ShowInterstitial), ShowDelaySeconds);
                    Log.LogDebug("Interstitial scheduled");
                }
            }
        }
        else
        {
            _gameOverFrames = 0;
        }

        // 6. Retry the banner until the first one has loaded.
        if (!_bannerLoaded)
        {
            _bannerWait += dt;
        }

        if (_bannerWait > BannerRetrySeconds)
        {
            RequestBanner();
            _bannerWait = 0;
        }
    }

    private void RequestBanner()
    {
        // The previous banner view, if any, is left as it is.
        Banner = _ads.CreateBanner(_config.Ads.BannerUnitId, AdSize.SmartBanner, AdPosition.Bottom);
        Banner.OnAdLoaded += OnBannerLoaded;
        Banner.LoadAd(AdRequest.Empty);
        Log.LogDebug("Banner requested ({Height} px high)", Banner.GetHeightInPixels());
    }

    private void RequestInterstitial()
    {
        _interstitial = _ads.CreateInterstitial(_config.Ads.InterstitialUnitId);
        _interstitial.OnAdClosed += OnInterstitialClosed;
        _interstitial.LoadAd(AdRequest.Empty);
        Log.LogDebug("Interstitial requested");
    }

    private void RequestRewardedVideo()
    {
        _rewardedVideo = _ads.RewardedVideo;
        _rewardedVideo.LoadAd(AdRequest.Empty, _config.Ads.RewardedUnitId);
        Log.LogDebug("Rewarded video requested");
    }

    private void OnInterstitialClosed(object? sender, EventArgs args) => Log.LogDebug("Interstitial closed");
}
