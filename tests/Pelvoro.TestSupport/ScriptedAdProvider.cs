using Pelvoro.Platform;

namespace Pelvoro.TestSupport;

/// <summary>
/// An ad service whose answers a test gives: it records every request and show, and an ad is
/// loaded only when the test says so (or at once, with <see cref="LoadOnRequest"/>). Events are
/// raised when the test calls for them, on the test's thread.
/// </summary>
public sealed class ScriptedAdProvider : IAdProvider
{
    public ScriptedAdProvider() => Video = new ScriptedRewardedVideo(this);

    /// <summary>Every load request completes at once (banners raise their loaded event inside the load).</summary>
    public bool LoadOnRequest { get; set; }

    public List<string> AppIds { get; } = [];

    public List<ScriptedBanner> Banners { get; } = [];

    public List<ScriptedInterstitial> Interstitials { get; } = [];

    public ScriptedRewardedVideo Video { get; }

    public IRewardedVideo RewardedVideo => Video;

    /// <summary>The latest interstitial made.</summary>
    public ScriptedInterstitial? Interstitial => Interstitials.Count == 0 ? null : Interstitials[^1];

    public void Initialize(string appId) => AppIds.Add(appId);

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new ScriptedBanner(this, adUnitId, size, position);
        Banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new ScriptedInterstitial(this, adUnitId);
        Interstitials.Add(ad);
        return ad;
    }
}

public sealed class ScriptedBanner(ScriptedAdProvider provider, string adUnitId, AdSize size, AdPosition position) : IBannerView
{
    public event EventHandler? OnAdLoaded;

    public string AdUnitId { get; } = adUnitId;

    public AdSize Size { get; } = size;

    public AdPosition Position { get; } = position;

    public int Loads { get; private set; }

    public bool Loaded { get; private set; }

    public bool Hidden { get; private set; }

    public int Destroys { get; private set; }

    public void LoadAd(AdRequest request)
    {
        Loads++;
        if (provider.LoadOnRequest)
        {
            FinishLoad();
        }
    }

    /// <summary>The service has a banner: it shows and says so.</summary>
    public void FinishLoad()
    {
        Loaded = true;
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    public float GetHeightInPixels() => 50;

    public void Hide() => Hidden = true;

    public void Destroy() => Destroys++;
}

public sealed class ScriptedInterstitial(ScriptedAdProvider provider, string adUnitId) : IInterstitialAd
{
    public event EventHandler? OnAdClosed;

    public string AdUnitId { get; } = adUnitId;

    public int Loads { get; private set; }

    /// <summary>What <see cref="IsLoaded"/> answers; a show spends it.</summary>
    public bool Loaded { get; set; }

    public int Shows { get; private set; }

    public void LoadAd(AdRequest request)
    {
        Loads++;
        Loaded |= provider.LoadOnRequest;
    }

    public bool IsLoaded() => Loaded;

    public void Show()
    {
        if (!Loaded)
        {
            return;
        }

        Shows++;
        Loaded = false;
    }

    /// <summary>The player closes the ad.</summary>
    public void Close() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}

public sealed class ScriptedRewardedVideo(ScriptedAdProvider provider) : IRewardedVideo
{
    public event EventHandler<Reward>? OnAdRewarded;

    public event EventHandler? OnAdClosed;

    /// <summary>How many handlers listen to the video's reward and to its close.</summary>
    public (int Rewarded, int Closed) Listeners => (OnAdRewarded?.GetInvocationList().Length ?? 0, OnAdClosed?.GetInvocationList().Length ?? 0);

    /// <summary>The ad unit of each load request, in order.</summary>
    public List<string> Loads { get; } = [];

    /// <summary>What <see cref="IsLoaded"/> answers; a show spends it.</summary>
    public bool Loaded { get; set; }

    public int Shows { get; private set; }

    public void LoadAd(AdRequest request, string adUnitId)
    {
        Loads.Add(adUnitId);
        Loaded |= provider.LoadOnRequest;
    }

    public bool IsLoaded() => Loaded;

    public void Show()
    {
        if (!Loaded)
        {
            return;
        }

        Shows++;
        Loaded = false;
    }

    /// <summary>The player watched to the end: the video pays, then leaves the screen.</summary>
    public void Reward()
    {
        OnAdRewarded?.Invoke(this, new Reward("help", 1));
        Close();
    }

    /// <summary>The video leaves the screen (on its own, after <see cref="Reward"/>: the player closed it early).</summary>
    public void Close() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}
