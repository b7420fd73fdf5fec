using Microsoft.Extensions.Logging;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Services;

/// <summary>
/// The one component that lives for the whole run: it keeps its object across scene loads and
/// carries what passes from one scene to the next in memory: the menu and panel texts in the
/// player's language, the map-mode counters, the advertising state with its per-frame scheduler,
/// and the once-per-launch remote theme switch. Other components read and write its fields
/// through <see cref="GameRuntime.Single{T}"/>.
/// </summary>
public sealed partial class GameSession : Component
{
    /// <summary>The map level to play or being played (1 = the first level).</summary>
    public int Level;

    private float _sinceInterstitial;

    /// <summary>Set by the play controllers on every frame their game-over screen shows.</summary>
    public bool GameOverShowing;

    /// <summary>Set by the play controllers when they leave a play scene: the scene banner must go.</summary>
    public bool SceneBannerDone;

    /// <summary>The manager's latest bottom banner.</summary>
    public IBannerView? Banner;

    public string TextNewGame = "";
    public string TextResume = "";
    public string TextMainMenu = "";
    public string TextMapMode = "";
    public string TextEndlessMode = "";
    public string TextLevelComplete = "";
    public string TextCancel = "";
    public string TextWatchVideo = "";
    public string TextHelpOffer = "";
    public string TextSelectLevel = "";

    /// <summary>The last answer of the theme switch file, or "Error".</summary>
    public string RemoteSwitchAnswer = "";

    /// <summary>What the rewarded video being shown pays for: the help after a lost game, or more hints.</summary>
    public RewardPurpose RewardFor;

    /// <summary>Set while the game plays itself (the demo, or a tester's autoplay): every play scene loaded gets its player.</summary>
    public AutoPlaySettings? AutoPlay;

    /// <summary>Restarts of the current map level since it was reached.</summary>
    public int LevelRestarts;

    /// <summary>The game the main menu's Continue asked for: the play scene it loads puts it back before its first frame of play.</summary>
    public Keeping.SavedGame? GameToContinue;

    /// <summary>The versus match under way, from the main menu's choice to its last round.</summary>
    public VersusMatch? Versus;

    /// <summary>The versus match the main menu's Continue asked for: its scene puts it back before its first frame of play.</summary>
    public Keeping.SavedVersus? VersusToContinue;

    private IRewardedVideo? _rewardedVideo;

    /// <summary>
    /// The player has earned the reward of a rewarded video; the play controller clears it. Set by
    /// the video's event, which an ad service may raise on its own thread.
    /// </summary>
    public volatile bool RewardEarned;

    /// <summary>A rewarded video is loaded and may be offered.</summary>
    public bool RewardedVideoReady;

    /// <summary>Set by a play controller when the player accepts the help offer: show the video now.</summary>
    public bool ShowRewardedVideo;

    /// <summary>A rewarded video is on the screen: from its show until it leaves, paid or not.</summary>
    public bool WatchingVideo { get; private set; }

    // Set by the banner's loaded event, possibly from the ad service's thread; never cleared.
    private volatile bool _bannerLoaded;

    private int _gameOverFrames;

    private float _bannerWait;

    private float _interstitialShownFor;

    private float _rewardedWait;

    private bool _interstitialShown;

    private IInterstitialAd? _interstitial;

    private bool _isDuplicate;

    private IAdProvider _ads = null!;

    private GameConfig _config = GameConfig.Default;

    protected override void OnCreated()
    {
        RegisterOrLeave();

        // A duplicate chooses its texts too; they go with it. The one that stays follows the
        // player's choice of language for the rest of the run.
        UseTexts();
        if (!_isDuplicate)
        {
            Services.Language.Changed += UseTexts;
        }
    }

    private void UseTexts()
    {
        var texts = GameTexts.Of(Services);
        TextNewGame = texts.NewGame;
        TextResume = texts.Resume;
        TextMainMenu = texts.MainMenu;
        TextMapMode = texts.MapMode;
        TextEndlessMode = texts.EndlessMode;
        TextLevelComplete = texts.LevelComplete;
        TextCancel = texts.Cancel;
        TextWatchVideo = texts.WatchVideo;
        TextHelpOffer = texts.HelpOffer;
        TextSelectLevel = texts.SelectLevel;
    }

    protected override void OnFirstFrame()
    {
        // A duplicate is already destroyed and never gets here; the guard keeps it that way
        // should destruction ever be deferred.
        if (_isDuplicate)
        {
            return;
        }

        LevelRestarts = 0;
        StartAdvertising();
        if (Services.Settings.GetString(SettingsKeys.Image) != SettingsKeys.Eggs)
        {
            StartRoutine(AskRemoteSwitch());
        }
    }

    protected override void OnFrame()
    {
        if (!_isDuplicate)
        {
            RunAdvertisingFrame();
        }
    }

    private void RegisterOrLeave()
    {
        // A manager left by another runtime (an earlier game in the same process, as in tests)
        // is not this game's manager.
        if (!Runtime.RegisterSingle(this))
        {
            _isDuplicate = true;
            Log.LogDebug("A manager exists already; this copy on {Object} removes itself", Owner.Name);
            Runtime.Destroy(Owner);
            return;
        }

        Runtime.KeepAcrossScenes(Owner);
    }
}
