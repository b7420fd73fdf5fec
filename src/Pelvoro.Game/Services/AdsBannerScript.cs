using Microsoft.Extensions.Logging;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Services;

/// <summary>
/// A bottom banner of the scene's own, asked for one second into the scene and taken down as
/// soon as a play controller says the scene is being left (<c>finish_banner</c>). Unlike the
/// manager's banner it is asked for once and never retried.
/// </summary>
public sealed class AdsBannerScript : Component
{
    public const float BannerDelaySeconds = 1f;

    /// <summary>The scene banner; empty until requested.</summary>
    public IBannerView? bannerView;

    private float sec;

    private bool test_run;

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
        if (!test_run)
        {
            sec += Time.DeltaTime;
            if (sec > BannerDelaySeconds)
            {
                RequestBanner();
                test_run = true;
            }
        }

        var manager = DontDestroy_manager.instances.LiveIn(Runtime);
        if (manager != null && manager.finish_banner)
        {
            manager.finish_banner = false;
            if (bannerView != null)
            {
                bannerView.Hide();
                bannerView.Destroy();
                bannerView = null;
                Log.LogDebug("Scene banner removed");
            }
        }
    }

    private void RequestBanner()
    {
        bannerView = _ads.CreateBanner(_config.Ads.BannerUnitId, AdSize.SmartBanner, AdPosition.Bottom);
        bannerView.LoadAd(AdRequest.Empty);
        Log.LogDebug("Scene banner requested");
    }
}
