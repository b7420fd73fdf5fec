using Microsoft.Extensions.Logging;
using Pelvoro.Platform;

namespace Pelvoro.Hosting;

/// <summary>How the stand-in's ads come in once asked for.</summary>
public enum LocalAdLoading
{
    /// <summary>On the next frame.</summary>
    Now,

    /// <summary>After <see cref="LocalAdOptions.DelaySeconds"/>.</summary>
    Delay,

    /// <summary>Never, as with no network.</summary>
    Never,
}

public sealed record LocalAdOptions
{
    public LocalAdLoading Loading { get; init; } = LocalAdLoading.Delay;

    /// <summary>Real seconds (unscaled: game time may stand still) from a request to a loaded ad.</summary>
    public float DelaySeconds { get; init; } = 2f;

    /// <summary>How long the rewarded video runs before it pays, in real seconds.</summary>
    public float RewardSeconds { get; init; } = 5f;
}

/// <summary>
/// The advertising service on a desktop, where there is none: ads of our own that load after a
/// delay (or never, offline), a banner strip at the bottom of the screen as high as a phone's
/// smart banner, a full-screen interstitial with a close button, and a rewarded video that
/// counts down and pays only when watched to the end. <see cref="Attach"/> gives it the runtime
/// it draws in; attach it before the first scene is loaded, so its screens take the pointer
/// before any game component sees it. Everything runs on the game's thread.
/// </summary>
public sealed class LocalAdProvider : IAdProvider
{
    public const int SortOrder = 1000;

    // Only what the stand-in still has work for: ads whose load is under way, and the banners on
    // screen. An ad the game has let go (an interstitial asked for and never shown, as in most
    // games) is nobody's here, so nothing grows with the number of games played.
    private readonly List<LocalAd> _loading = [];
    private readonly List<LocalBanner> _onScreen = [];
    private readonly ILogger _log;
    private LocalAdOverlay? _overlay;

    public LocalAdProvider(LocalAdOptions options, ILogger logger)
    {
        Options = options;
        _log = logger;
        Video = new LocalRewardedVideo(this);
    }

    public LocalAdOptions Options { get; }

    /// <summary>The application identifier the game started the service with, or null.</summary>
    public string? AppId { get; private set; }

    public IRewardedVideo RewardedVideo => Video;

    /// <summary>The full-screen ad on screen, if any.</summary>
    public LocalAd? FullScreen { get; private set; }

    /// <summary>Banners on screen now: loaded, neither hidden nor destroyed.</summary>
    public int VisibleBanners => _onScreen.Count;

    internal LocalRewardedVideo Video { get; }

    internal GameRuntime? Runtime => _overlay?.Runtime;

    internal ILogger Log => _log;

    /// <summary>The frame in which a full-screen ad was closed; the release that closed it is the ad's, not the game's.</summary>
    internal long ClosedInFrame { get; private set; } = -1;

    public void Initialize(string appId)
    {
        AppId = appId;
        _log.LogDebug("Stand-in ads started for {App}", appId);
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        return new LocalBanner(this, adUnitId, position);
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        return new LocalInterstitial(this, adUnitId);
    }

    /// <summary>Builds the stand-in's screens in the runtime, on a canvas kept across scenes above the game.</summary>
    public void Attach(GameRuntime runtime)
    {
        if (_overlay != null)
        {
            throw new InvalidOperationException("The stand-in ads are attached to a runtime already.");
        }

        var canvas = StandInUi.Canvas(runtime, "LocalAds", SortOrder);
        _overlay = canvas.Add(new LocalAdOverlay { Provider = this });
    }

    /// <summary>The smart banner's height in screen pixels for the runtime's screen (0 before attaching).</summary>
    public float BannerHeightPixels()
    {
        var rt = Runtime;
        return rt == null ? 0 : SmartBanner.HeightDp(rt.Ui.ScreenDp.Height) * rt.Ui.Scale;
    }

    /// <summary>Closes the full-screen ad as the player's close button does.</summary>
    public void CloseFullScreen()
    {
        var ad = FullScreen;
        if (ad == null)
        {
            return;
        }

        FullScreen = null;
        ClosedInFrame = Runtime?.Time.FrameCount ?? -1;
        _overlay?.HideFullScreen();
        ad.OnClosed();
    }

    internal bool TryShowFullScreen(LocalAd ad)
    {
        if (FullScreen != null)
        {
            _log.LogDebug("An ad is on screen already; {Ad} waits", ad);
            return false;
        }

        FullScreen = ad;
        _overlay?.ShowFullScreen(ad);
        return true;
    }

    /// <summary>One frame of the stand-in: loads come in, the rewarded video counts down.</summary>
    internal void Tick()
    {
        // In the order the loads began; an ad that has loaded leaves the list.
        var kept = 0;
        for (var i = 0; i < _loading.Count; i++)
        {
            var ad = _loading[i];
            ad.TickLoad();
            if (ad.State == LocalAdState.Loading)
            {
                _loading[kept++] = ad;
            }
        }

        _loading.RemoveRange(kept, _loading.Count - kept);
        Video.TickShowing();
    }

    /// <summary>A load has begun: it is counted down each frame until it comes in, or never offline.</summary>
    internal void Loading(LocalAd ad)
    {
        if (Options.Loading != LocalAdLoading.Never && !_loading.Contains(ad))
        {
            _loading.Add(ad);
        }
    }

    internal int FramesFor(float seconds)
    {
        var step = Runtime?.Time.UnscaledDelta ?? FrameTime.DefaultStep;
        return Math.Max(0, (int)MathF.Ceiling(seconds / step - 1e-3f));
    }

    internal void Shown(LocalBanner banner)
    {
        if (!_onScreen.Contains(banner))
        {
            _onScreen.Add(banner);
        }

        _overlay?.ShowBanner(banner);
    }

    internal void Unshown(LocalBanner banner)
    {
        _onScreen.Remove(banner);
        _overlay?.HideBanner(banner);
    }

    internal void CountdownChanged(int secondsLeft) => _overlay?.SetCountdown(secondsLeft);
}
