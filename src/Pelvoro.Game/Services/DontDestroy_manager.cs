using Microsoft.Extensions.Logging;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Services;

/// <summary>
/// The one component that lives for the whole run: it keeps its object across scene loads and
/// carries what passes from one scene to the next in memory: the menu and panel texts in the
/// player's language, the map-mode counters, the advertising state with its per-frame scheduler,
/// and the once-per-launch remote theme switch. Other components read and write its fields
/// through <see cref="instances"/>.
/// </summary>
public sealed partial class DontDestroy_manager : Component
{
    /// <summary>The surviving manager; the first one created stays for the whole run.</summary>
    public static DontDestroy_manager? instances;

    /// <summary>The map level to play or being played (1 = the first level).</summary>
    public int level_text;

    private float time_to_run_inter;

    /// <summary>Set by the play controllers on every frame their game-over screen shows.</summary>
    public bool run_inter_status;

    /// <summary>Set by the play controllers when they leave a play scene: the scene banner must go.</summary>
    public bool finish_banner;

    /// <summary>The manager's latest bottom banner.</summary>
    public IBannerView? bannerView;

    public string txtNewGame = "";
    public string txtResume = "";
    public string txtMainMenu = "";
    public string txtBando = "";
    public string txtThuthach = "";
    public string txtPass_level = "";
    public string txtCancel = "";
    public string txtWatchVideo = "";
    public string lblWatchVideo = "";
    public string txtSelectLevel = "";

    /// <summary>The last answer of the theme switch file, or "Error".</summary>
    public string url_content = "";

    /// <summary>Restarts of the current map level since it was reached.</summary>
    public int time_play_bando;

    /// <summary>The game the main menu's Continue asked for: the play scene it loads puts it back before its first frame of play.</summary>
    public Keeping.SavedGame? GameToContinue;

    private IRewardedVideo? rewardBasedVideo;

    /// <summary>
    /// The player has earned the reward of a rewarded video; the play controller clears it. Set by
    /// the video's event, which an ad service may raise on its own thread.
    /// </summary>
    public volatile bool finish_reward_viewed;

    /// <summary>A rewarded video is loaded and may be offered.</summary>
    public bool is_Reward_already;

    /// <summary>Set by a play controller when the player accepts the help offer: show the video now.</summary>
    public bool Reward_co_show_khong;

    // Set by the banner's loaded event, possibly from the ad service's thread; never cleared.
    private volatile bool banner_isloaded;

    private int time_wait_before_run_inter;

    private float time_check_banner_isloaded;

    private float time_wait_to_load_inter;

    private float time_wait_to_load_Reward;

    private bool load_inter_status;

    private IInterstitialAd? interstitial;

    private bool _isDuplicate;

    private IAdProvider _ads = null!;

    private GameConfig _config = GameConfig.Default;

    protected override void OnCreated()
    {
        _MakeSingleInstance();

        // A duplicate chooses its texts too; they go with it.
        var texts = GameTexts.Of(Services);
        txtNewGame = texts.NewGame;
        txtResume = texts.Resume;
        txtMainMenu = texts.MainMenu;
        txtBando = texts.Bando;
        txtThuthach = texts.Thuthach;
        txtPass_level = texts.PassLevel;
        txtCancel = texts.Cancel;
        txtWatchVideo = texts.WatchVideo;
        lblWatchVideo = texts.LblWatchVideo;
        txtSelectLevel = texts.SelectLevel;
    }

    protected override void OnFirstFrame()
    {
        // A duplicate is already destroyed and never gets here; the guard keeps it that way
        // should destruction ever be deferred.
        if (_isDuplicate)
        {
            return;
        }

        time_play_bando = 0;
        StartAdvertising();
        if (Services.Settings.GetString(SettingsKeys.Image) != SettingsKeys.Eggs)
        {
            StartRoutine(GetText());
        }
    }

    protected override void OnFrame()
    {
        if (!_isDuplicate)
        {
            RunAdvertisingFrame();
        }
    }

    private void _MakeSingleInstance()
    {
        // A manager left by another runtime (an earlier game in the same process, as in tests)
        // is not this game's manager.
        if (!Instances.Register(ref instances, this))
        {
            _isDuplicate = true;
            Log.LogDebug("A manager exists already; this copy on {Object} removes itself", Owner.Name);
            Runtime.Destroy(Owner);
            return;
        }

        Runtime.KeepAcrossScenes(Owner);
    }
}
