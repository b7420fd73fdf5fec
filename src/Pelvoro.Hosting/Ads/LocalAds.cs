using System.Collections;
using Microsoft.Extensions.Logging;
using Pelvoro.Platform;

namespace Pelvoro.Hosting;

public enum LocalAdState
{
    Idle,
    Loading,
    Loaded,
    Showing,
    Spent,
}

/// <summary>One stand-in ad: it loads after the real seconds the provider's options give, or never.</summary>
public abstract class LocalAd
{
    private protected LocalAd(LocalAdProvider provider, string adUnitId)
    {
        Provider = provider;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; protected set; }

    public LocalAdState State { get; private protected set; }

    /// <summary>Load requests received.</summary>
    public int Loads { get; private set; }

    private protected LocalAdProvider Provider { get; }

    public override string ToString() => $"{GetType().Name}({AdUnitId})";

    private protected void BeginLoad()
    {
        Loads++;

        // A load under way goes on; a loaded ad stays loaded.
        if (State is LocalAdState.Loading or LocalAdState.Loaded or LocalAdState.Showing)
        {
            return;
        }

        State = LocalAdState.Loading;
        Provider.StartLoading(this);
    }

    /// <summary>Whether a load that has come in still counts: a banner destroyed meanwhile never loads.</summary>
    internal virtual bool WantsLoad => State == LocalAdState.Loading;

    internal void Loaded()
    {
        State = LocalAdState.Loaded;
        Provider.Log.LogDebug("{Ad} loaded", this);
        OnLoaded();
    }

    private protected virtual void OnLoaded()
    {
    }

    internal virtual void OnClosed() => State = LocalAdState.Spent;
}

/// <summary>A strip at the bottom of the screen, shown once loaded until hidden or destroyed.</summary>
public sealed class LocalBanner : LocalAd, IBannerView
{
    internal LocalBanner(LocalAdProvider provider, string adUnitId, AdPosition position)
        : base(provider, adUnitId) => Position = position;

    public event EventHandler? OnAdLoaded;

    public AdPosition Position { get; }

    public bool IsHidden { get; private set; }

    public bool IsDestroyed { get; private set; }

    public bool IsVisible => State == LocalAdState.Loaded && !IsHidden && !IsDestroyed;

    /// <summary>The overlay's picture of this banner, once shown.</summary>
    internal GameObject? View { get; set; }

    internal override bool WantsLoad => base.WantsLoad && !IsDestroyed;

    public void LoadAd(AdRequest request)
    {
        if (!IsDestroyed)
        {
            BeginLoad();
        }
    }

    public float GetHeightInPixels() => Provider.BannerHeightPixels();

    public void Hide()
    {
        IsHidden = true;
        Provider.Unshown(this);
    }

    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        Provider.Unshown(this);
    }

    private protected override void OnLoaded()
    {
        if (IsVisible)
        {
            Provider.Shown(this);
        }

        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }
}

/// <summary>A full-screen ad with a close button; spent once shown.</summary>
public sealed class LocalInterstitial : LocalAd, IInterstitialAd
{
    internal LocalInterstitial(LocalAdProvider provider, string adUnitId)
        : base(provider, adUnitId)
    {
    }

    public event EventHandler? OnAdClosed;

    public int Shows { get; private set; }

    public void LoadAd(AdRequest request) => BeginLoad();

    public bool IsLoaded() => State == LocalAdState.Loaded;

    public void Show()
    {
        if (State == LocalAdState.Loaded && Provider.TryShowFullScreen(this))
        {
            State = LocalAdState.Showing;
            Shows++;
        }
    }

    internal override void OnClosed()
    {
        base.OnClosed();
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }
}

/// <summary>
/// The shared rewarded video: a full-screen countdown that pays when it reaches the end; closing
/// it before that pays nothing. It counts real seconds, since the game stops its own time while
/// the offer is up.
/// </summary>
public sealed class LocalRewardedVideo : LocalAd, IRewardedVideo
{
    private static readonly WaitUnscaledSeconds OneSecond = new(1);

    private Routine _countdown;
    private int _secondsShown;
    private bool _watched;

    internal LocalRewardedVideo(LocalAdProvider provider)
        : base(provider, "")
    {
    }

    public event EventHandler<Reward>? OnAdRewarded;

    public event EventHandler? OnAdClosed;

    public int Shows { get; private set; }

    /// <summary>Rewards paid.</summary>
    public int Rewards { get; private set; }

    /// <summary>Whole seconds left on the countdown while shown.</summary>
    public int SecondsLeft => State == LocalAdState.Showing ? _secondsShown : 0;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        AdUnitId = adUnitId;
        BeginLoad();
    }

    public bool IsLoaded() => State == LocalAdState.Loaded;

    public void Show()
    {
        if (State != LocalAdState.Loaded || !Provider.TryShowFullScreen(this))
        {
            return;
        }

        State = LocalAdState.Showing;
        Shows++;
        _watched = false;
        _countdown = Provider.Start(Countdown());
    }

    internal override void OnClosed()
    {
        _countdown.Stop();
        base.OnClosed();
        if (!_watched)
        {
            Provider.Log.LogDebug("Rewarded video closed before the end; no reward");
        }
        else
        {
            _watched = false;
            Rewards++;
            OnAdRewarded?.Invoke(this, new Reward("help", 1));
        }

        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }

    // The whole seconds left, from the first (part of a) second down to 1, then the pay. A video
    // of no length still runs one frame.
    private IEnumerator Countdown()
    {
        var length = MathF.Max(Provider.Options.RewardSeconds, Provider.Runtime?.Time.UnscaledDelta ?? FrameTime.DefaultStep);
        var seconds = (int)MathF.Ceiling(length - 1e-3f);
        ShowSeconds(seconds);
        var first = length - (seconds - 1);
        yield return first == 1f ? OneSecond : new WaitUnscaledSeconds(first);
        while (--seconds > 0)
        {
            ShowSeconds(seconds);
            yield return OneSecond;
        }

        _watched = true;
        Provider.CloseFullScreen();
    }

    private void ShowSeconds(int seconds)
    {
        _secondsShown = seconds;
        Provider.CountdownChanged(seconds);
    }
}
