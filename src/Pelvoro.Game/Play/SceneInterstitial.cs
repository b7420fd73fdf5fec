using Microsoft.Extensions.Logging;
using Pelvoro.Game.Play;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Play;

/// <summary>
/// At most one interstitial in the life of its scene: after 180 s of scaled time, once the
/// endless controller allows it through <c>InterstitialAllowed</c>. A fresh interstitial is
/// loaded after every close, though this component shows only the first.
/// </summary>
public sealed class SceneInterstitial : Component
{
    public const float ThresholdSeconds = 180f;

    public const float ShowDelaySeconds = 0.2f;

    /// <summary>The endless controller, the only one that can allow it.</summary>
    public EndlessPlayController? Controller;

    private int _shown;

    private float _elapsed;

    private IInterstitialAd? _interstitial;

    private IAdProvider _ads = null!;

    private GameConfig _config = GameConfig.Default;

    /// <summary>Shows the interstitial if it is loaded; called by name after the show delay.</summary>
    public void ShowInterstitial()
    {
        if (_interstitial != null && _interstitial.IsLoaded())
        {
            _interstitial.Show();
            Log.LogDebug("Scene interstitial shown");
        }
    }

    protected override void OnFirstFrame()
    {
        _config = GameConfig.Of(Services);
        _ads = Services.Extra<IAdProvider>() ?? new NoAds();
        RequestInterstitial();
    }

    protected override void OnFrame()
    {
        _elapsed += Time.DeltaTime;
        if (_elapsed <= ThresholdSeconds || _shown != 0 || _interstitial == null || !_interstitial.IsLoaded())
        {
            return;
        }

        // Only the endless controller can allow it; elsewhere this component stays silent.
        var controller = Controller;
        if (controller == null || controller.InterstitialAllowed != 1)
        {
            return;
        }

        controller.InterstitialAllowed = 0;
        _shown = 1;
        Invoke(nameof(ShowInterstitial), ShowDelaySeconds);
        Log.LogDebug("Scene interstitial scheduled");
    }

    private void RequestInterstitial()
    {
        _interstitial = _ads.CreateInterstitial(_config.Ads.InterstitialUnitId);
        _interstitial.OnAdClosed += OnInterstitialClosed;
        _interstitial.LoadAd(AdRequest.Empty);
        Log.LogDebug("Scene interstitial requested");
    }

    private void OnInterstitialClosed(object? sender, EventArgs args) => RequestInterstitial();
}
