using System.Collections;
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
public sealed class LocalAdProvider : IAdProvider, IRuntimeAttached
{
    public const int SortOrder = 1000;

    // Only the banners on screen. A load under way is a routine holding its ad; an ad the game has
    // let go (an interstitial asked for and never shown, as in most games) is nobody's here, so
    // nothing grows with the number of games played and nothing is walked each frame.
    private readonly List<LocalBanner> _onScreen = [];
    private readonly ILogger _log;
    private readonly WaitUnscaledSeconds _loadDelay;
    private LocalAdOverlay? _overlay;

    public LocalAdProvider(LocalAdOptions options, ILogger logger)
    {
        Options = options;
        _log = logger;
        _loadDelay = new WaitUnscaledSeconds(options.DelaySeconds);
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

    /// <summary>Runs a routine of the stand-in in the runtime it is attached to (none before that).</summary>
    internal Routine Start(IEnumerator routine) => _overlay?.StartRoutine(routine) ?? default;

    /// <summary>A load comes in after the options' delay in real seconds, on the next frame, or never.</summary>
    internal void StartLoading(LocalAd ad)
    {
        if (Options.Loading != LocalAdLoading.Never)
        {
            Start(Load(ad));
        }
    }

    private IEnumerator Load(LocalAd ad)
    {
        yield return Options.Loading == LocalAdLoading.Now ? null : _loadDelay;
        if (ad.WantsLoad)
        {
            ad.Loaded();
        }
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
