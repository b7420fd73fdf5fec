using Microsoft.Extensions.Logging;
using Pelvoro.Game.Board;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Shooter;
using Pelvoro.Platform;

namespace Pelvoro.Game.Play;

/// <summary>
/// What the endless controller and the map controller have in common: the frame step of the play
/// state with its help offer, pausing and resuming, the desktop keys, the game-over panel's
/// figures and leaving the scene. Each mode keeps its own pause, its own game-over panel and its
/// own help. The sound and theme switches of the pause panel are <see cref="PlaySwitches"/>.
/// </summary>
public abstract class PlayControllerBase : Component, IPausablePlay
{
    /// <summary>The board this controller runs the game of.</summary>
    public BoardBase? Board;

    /// <summary>The pause panel's sound and theme switches; M switches the sound through them too.</summary>
    public PlaySwitches? Switches;

    /// <summary>The scene's keeper of the game left for later.</summary>
    public GameKeeper? Keeper;

    /// <summary>The hint of this board, and its button.</summary>
    public ShotHint? Hint;

    public GameObject? GameOverPanel;
    public GameObject? HelpOfferPanel;
    public GameObject? Backdrop;
    public GameObject? PausePanel;
    public GameObject? GameOverNewGameButton;
    public GameObject? GameOverMainMenuButton;
    public GameObject? PauseResumeButton;
    public GameObject? PauseNewGameButton;
    public GameObject? PauseMainMenuButton;
    public GameObject? HelpDeclineButton;
    public GameObject? HelpWatchButton;
    public UiLabel? HelpOfferLabel;

    /// <summary>The game-over panel's figures: shots fired, balls burst, balls dropped, the longest fall.</summary>
    public UiLabel? ShotsLabel;
    public UiLabel? BurstLabel;
    public UiLabel? DroppedLabel;
    public UiLabel? LongestFallLabel;

    /// <summary>The game-over panel's line under the figures: the game's place in the records (endless) or the level's best (map).</summary>
    public UiLabel? RankLabel;

    /// <summary>The rewarded help has been used (or accepted) in this game, or in this attempt at the level.</summary>
    public bool HelpUsed;

    // The game's end has been handled: the panel shows every frame, the records take the game once.
    private bool _endHandled;

    // The help has been accepted and its video asked for: the game waits for the video's end,
    // neither over nor in play, so nothing of a game over (its panel, its records, an
    // interstitial) comes under the video.
    private bool _waitingForVideo;

    private readonly PlayFigures _noFigures = new();
    private ShooterBase? _shooter;

    /// <summary>Where the game stands: the board's play state, which this controller owns.</summary>
    public PlayState State
    {
        get => Board?.State ?? PlayState.GameOver;
        set
        {
            if (Board != null)
            {
                Board.State = value;
            }
        }
    }

    /// <summary>What this game has done so far: shots, bursts, falls, time.</summary>
    public PlayFigures Figures => Board?.Figures ?? _noFigures;

    /// <summary>
    /// No one can see the game: its window is hidden, or another window has the focus (unless the
    /// player's "pause_on_focus_loss" is 0).
    /// </summary>
    public bool Away => PauseKeys.Away(Services);

    /// <summary>The game has ended: its game-over panel shows (or, in map mode, the level was cleared).</summary>
    public virtual bool IsFinished => GameOverPanel is { ActiveInHierarchy: true };

    /// <summary>The pause panel is up.</summary>
    public bool IsPaused => PausePanel is { ActiveSelf: true };

    /// <summary>The board's shooter, once the shot ball has come to life.</summary>
    public ShooterBase? Shooter => _shooter ??= Board?.ShotBall?.Get<ShooterBase>();

    public abstract void Pause();

    public abstract void Resume();

    /// <summary>What the watched video gives; each mode gives its own room.</summary>
    public abstract void GiveHelp();

    /// <summary>To the main menu; a game under way is kept for later.</summary>
    public void GoToMainMenu()
    {
        Keeper?.Keep();
        Leave(SceneNames.MainMenu);
    }

    /// <summary>Declines the help: the game is over.</summary>
    public void DeclineHelp()
    {
        State = PlayState.GameOver;
        HelpOfferPanel?.SetActive(false);
        Backdrop?.SetActive(false);
    }

    /// <summary>
    /// Accepts the help: it counts as used, and the session is asked to show the video. The game
    /// then waits for the video: watched to the end, play goes on; closed early, or not shown at
    /// all, the game is over.
    /// </summary>
    public void AcceptHelp()
    {
        HelpUsed = true;
        HelpOfferPanel?.SetActive(false);
        Backdrop?.SetActive(false);
        if (Session is { } session)
        {
            session.RewardFor = RewardPurpose.Help;
            session.ShowRewardedVideo = true;
            _waitingForVideo = true;
        }
    }

    /// <summary>The sound switch (M too).</summary>
    public void ToggleSound() => Switches?.ToggleSound();

    /// <summary>The theme switch.</summary>
    public void ToggleTheme() => Switches?.ToggleTheme();

    /// <summary>Play state 2 at the frame step: how this mode goes back to play.</summary>
    protected abstract void StepResuming();

    /// <summary>Play state 0 at the frame step: this mode's game-over panel.</summary>
    protected abstract void ShowGameOver();

    /// <summary>Once per end of the game, after its panel first shows: what this mode does with a finished game.</summary>
    protected abstract void GameEnded();

    /// <summary>
    /// The help has brought the game back: the shot ball waits at the launcher, the panel and its
    /// backdrop go, play resumes, and the game's next end is a new one.
    /// </summary>
    protected void GameBackInPlay()
    {
        State = PlayState.Resuming;
        GameOverPanel?.SetActive(false);
        Backdrop?.SetActive(false);
        Shooter?.ReturnToLauncher();
        _endHandled = false;
    }

    protected GameSession? Session => Runtime.Single<GameSession>();

    /// <summary>What both controllers do when they are created: time runs, and the game-over panel and its backdrop wait hidden.</summary>
    protected void SetUpScene()
    {
        Time.TimeScale = 1;
        GameOverPanel?.SetActive(false);
        Backdrop?.SetActive(false);
    }

    /// <summary>The texts both play scenes take from the session, in the player's language.</summary>
    protected void CopyTextsToLabels(GameSession session)
    {
        SetButtonText(PauseResumeButton, session.TextResume);
        SetButtonText(PauseNewGameButton, session.TextNewGame);
        SetButtonText(PauseMainMenuButton, session.TextMainMenu);
        SetButtonText(HelpDeclineButton, session.TextCancel);
        SetButtonText(HelpWatchButton, session.TextWatchVideo);
        SetButtonText(GameOverNewGameButton, session.TextNewGame);
        SetButtonText(GameOverMainMenuButton, session.TextMainMenu);
        if (HelpOfferLabel != null)
        {
            HelpOfferLabel.Text = session.TextHelpOffer;
        }
    }

    /// <summary>
    /// The play state's frame step: a watched video gives its reward; while play is on, no
    /// interstitial may show; a ball in the bottom row brings up the help offer once (when a video
    /// is ready), or ends the game; a game that is over shows its panel and lets an interstitial show.
    /// </summary>
    protected void StepPlayState(GameSession? session)
    {
        // No one watching: the game pauses, as a desktop game does, and never ends meanwhile.
        var away = Away;
        if (away && State == PlayState.Playing && !IsPaused)
        {
            Log.LogInformation("The window is {Why}: the game pauses", Services.Lifetime.Hidden ? "hidden" : "not in front");
            Pause();
        }

        // The figures' time: play that runs, no pause and no panel.
        if (State == PlayState.Playing && !IsPaused)
        {
            Figures.Seconds += Time.DeltaTime;
        }

        if (session is { RewardEarned: true })
        {
            session.RewardEarned = false;
            if (session.RewardFor == RewardPurpose.Hints)
            {
                session.RewardFor = RewardPurpose.Help;
                Hint?.Earned();
            }
            else
            {
                _waitingForVideo = false;
                GiveHelp();
            }
        }

        if (State != PlayState.GameOver)
        {
            if (session != null)
            {
                session.GameOverShowing = false;
            }

            if (State == PlayState.Resuming)
            {
                StepResuming();
            }
            else if (State == PlayState.BottomRowReached && !away)
            {
                if (_waitingForVideo)
                {
                    // Asked for and not shown yet, or on the screen: the video's end decides.
                    if (session is { ShowRewardedVideo: true } or { WatchingVideo: true })
                    {
                        return;
                    }

                    _waitingForVideo = false;
                    State = PlayState.GameOver;
                }
                else if (session is { RewardedVideoReady: true } && !HelpUsed)
                {
                    HelpOfferPanel?.SetActive(true);
                    Backdrop?.SetActive(true);
                }
                else
                {
                    State = PlayState.GameOver;
                }
            }
        }
        else
        {
            ShowGameOver();
            if (!_endHandled)
            {
                _endHandled = true;
                GameEnded();
            }

            if (session != null)
            {
                session.GameOverShowing = true;
            }
        }
    }

    /// <summary>The keys every play screen answers alike: pause, resume and the sound.</summary>
    protected void HandleKeys() => PauseKeys.Handle(Input, this);

    /// <summary>The game-over panel shows this game's figures.</summary>
    protected void ShowFigures()
    {
        ShotsLabel?.ShowNumber(Figures.Shots);
        BurstLabel?.ShowNumber(Figures.Burst);
        DroppedLabel?.ShowNumber(Figures.Dropped);
        LongestFallLabel?.ShowNumber(Figures.LongestFall);
    }

    protected static void SetText(UiLabel? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    /// <summary>Leaves the play scene: the clock runs again and the session drops the scene's banner.</summary>
    protected void Leave(string scene)
    {
        State = PlayState.Playing;
        Time.TimeScale = 1;
        FinishBanner();
        Runtime.Scenes.Load(scene);
    }

    protected void FinishBanner()
    {
        if (Session is { } session)
        {
            session.SceneBannerDone = true;
        }
    }

    protected static void SetButtonText(GameObject? button, string text)
    {
        if (button?.GetInChildren<UiLabel>() is { } label)
        {
            label.Text = text;
        }
    }
}
