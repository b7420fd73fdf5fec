using Microsoft.Extensions.Logging;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Play;

/// <summary>
/// A bottom banner of the scene's own, asked for one second into the scene and taken down as
/// soon as a play controller says the scene is being left (<c>SceneBannerDone</c>). Unlike the
/// manager's banner it is asked for once and never retried.
/// </summary>
public sealed class SceneBanner : Component
{
    public const float BannerDelaySeconds = 1f;

    /// <summary>The scene banner; empty until requested.</summary>
    public IBannerView? Banner;

    private float _elapsed;

    private bool _requested;

    private IAdProvider _ads = null!;

    private GameConfig _config = GameConfig.Default;

    protected override void OnFirstFrame()
    {
        _config = GameConfig.Of(Services);
        _ads = Services.Extra<IAdProvider>() ?? new NoAds();
        _ads.Initialize(_config.Ads.AppId);
    }

    protected override void OnFrame()
    {
        if (!_requested)
        {
            _elapsed += Time.DeltaTime;
            if (_elapsed > BannerDelaySeconds)
            {
                RequestBanner();
                _requested = true;
            }
        }

        var manager = Runtime.Single<GameSession>();
        if (manager != null && manager.SceneBannerDone)
        {
            manager.SceneBannerDone = false;
            if (Banner != null)
            {
                Banner.Hide();
                Banner.Destroy();
                Banner = null;
                Log.LogDebug("Scene banner removed");
            }
        }
    }

    private void RequestBanner()
    {
        Banner = _ads.CreateBanner(_config.Ads.BannerUnitId, AdSize.SmartBanner, AdPosition.Bottom);
        Banner.LoadAd(AdRequest.Empty);
        Log.LogDebug("Scene banner requested");
    }
}
