namespace Pelvoro.Platform;

/// <summary>
/// The mobile advertising service as the game uses it: banner views, interstitials and one shared
/// rewarded video. Every object loads in the background and says so only through
/// <c>IsLoaded()</c> and its events; the game's handlers of those events only set flags. A
/// provider may raise its events on another thread.
/// </summary>
public interface IAdProvider
{
    /// <summary>Starts the service with the application identifier; requests may follow at once.</summary>
    void Initialize(string appId);

    /// <summary>A new banner view for the ad unit. It shows once loaded, until hidden or destroyed.</summary>
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    /// <summary>A new interstitial for the ad unit; one load, one show.</summary>
    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>The one rewarded-video object the service keeps for the whole run.</summary>
    IRewardedVideo RewardedVideo { get; }
}

public enum AdSize
{
    /// <summary>The full width of the screen and a height the service picks from the screen's height.</summary>
    SmartBanner,
}

public enum AdPosition
{
    Bottom,
    Top,
}

/// <summary>An ad request. The game sends them empty: no targeting, keywords or test devices.</summary>
public sealed class AdRequest
{
    public static readonly AdRequest Empty = new();

    private AdRequest()
    {
    }
}

/// <summary>What a watched rewarded video pays.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}

public interface IBannerView
{
    string AdUnitId { get; }

    event EventHandler? OnAdLoaded;

    void LoadAd(AdRequest request);

    /// <summary>The banner's height in screen pixels (0 until the service has placed it).</summary>
    float GetHeightInPixels();

    void Hide();

    /// <summary>Removes the banner for good; a destroyed banner never shows again.</summary>
    void Destroy();
}

public interface IInterstitialAd
{
    string AdUnitId { get; }

    event EventHandler? OnAdClosed;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    /// <summary>Shows the ad if it is loaded; a shown ad is spent.</summary>
    void Show();
}

public interface IRewardedVideo
{
    /// <summary>Raised when the player has watched the video to the end.</summary>
    event EventHandler<Reward>? OnAdRewarded;

    /// <summary>Raised when a shown video leaves the screen, watched to the end or not (after <see cref="OnAdRewarded"/> when it pays).</summary>
    event EventHandler? OnAdClosed;

    /// <summary>Loads a video of the ad unit; the unit is given with each load.</summary>
    void LoadAd(AdRequest request, string adUnitId);

    bool IsLoaded();

    /// <summary>Shows the video if it is loaded; a shown video is spent.</summary>
    void Show();
}

/// <summary>The heights a smart banner takes, by the height of the screen.</summary>
public static class SmartBanner
{
    /// <summary>32, 50 or 90 density-independent pixels for screens under 400, under 720, and from 720 on.</summary>
    public static float HeightDp(float screenHeightDp) => screenHeightDp < 400 ? 32 : screenHeightDp < 720 ? 50 : 90;
}

/// <summary>A service where nothing ever loads, as on a machine with no advertising at all.</summary>
public sealed class NoAds : IAdProvider
{
    public IRewardedVideo RewardedVideo { get; } = new Video();

    public void Initialize(string appId)
    {
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new Banner(adUnitId);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new Interstitial(adUnitId);

    private sealed class Banner(string adUnitId) : IBannerView
    {
        public string AdUnitId { get; } = adUnitId;

        public event EventHandler? OnAdLoaded
        {
            add { }
            remove { }
        }

        public void LoadAd(AdRequest request)
        {
        }

        public float GetHeightInPixels() => 0;

        public void Hide()
        {
        }

        public void Destroy()
        {
        }
    }

    private sealed class Interstitial(string adUnitId) : IInterstitialAd
    {
        public string AdUnitId { get; } = adUnitId;

        public event EventHandler? OnAdClosed
        {
            add { }
            remove { }
        }

        public void LoadAd(AdRequest request)
        {
        }

        public bool IsLoaded() => false;

        public void Show()
        {
        }
    }

    private sealed class Video : IRewardedVideo
    {
        public event EventHandler<Reward>? OnAdRewarded
        {
            add { }
            remove { }
        }

        public event EventHandler? OnAdClosed
        {
            add { }
            remove { }
        }

        public void LoadAd(AdRequest request, string adUnitId)
        {
        }

        public bool IsLoaded() => false;

        public void Show()
        {
        }
    }
}
