using Microsoft.Extensions.Logging;
using Pelvoro.Game.Play;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Services;

/// <summary>
/// At most one interstitial in the life of its scene: after 180 s of scaled time, once the
/// endless controller allows it through <c>runInterstitial_ads</c>. A fresh interstitial is
/// loaded after every close, though this component shows only the first.
/// </summary>
public sealed class Ads_interstitial : Component
{
    public const float ThresholdSeconds = 180f;

    public const float ShowDelaySeconds = 0.2f;

    private int hasShownAdOneTime;

    private float seconds;

    private IInterstitialAd? interstitial;

    private IAdProvider _ads = null!;

    private GameConfig _config = GameConfig.Default;

    /// <summary>Shows the interstitial if it is loaded; called by name after the show delay.</summary>
    public void showInterstitialAd()
    {
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
            Log.LogDebug("Scene interstitial shown");
        }
    }

    protected override void OnFirstFrame()
    {
        _config = GameConfig.Of(Services);
        _ads = Services.Extra<IAdProvider>() ?? new NoAds();
        RequestInterstitialAds();
    }

    protected override void OnFrame()
    {
        seconds += Time.DeltaTime;
        if (seconds <= ThresholdSeconds || hasShownAdOneTime != 0 || interstitial == null || !interstitial.IsLoaded())
        {
            return;
        }

        // Only the endless controller can allow it; elsewhere this component stays silent.
        var controller = GamePlayController.instances.LiveIn(Runtime);
        if (controller == null || controller.runInterstitial_ads != 1)
        {
            return;
        }

        controller.runInterstitial_ads = 0;
        hasShownAdOneTime = 1;
        Invoke(nameof(showInterstitialAd), ShowDelaySeconds);
        Log.LogDebug("Scene interstitial scheduled");
    }

    private void RequestInterstitialAds()
    {
        interstitial = _ads.CreateInterstitial(_config.Ads.InterstitialUnitId);
        interstitial.OnAdClosed += Interstitial_OnAdClosed;
        interstitial.LoadAd(AdRequest.Empty);
        Log.LogDebug("Scene interstitial requested");
    }

    private void Interstitial_OnAdClosed(object? sender, EventArgs args) => RequestInterstitialAds();
}
