using Microsoft.Extensions.Logging;
using Pelvoro.Game.Board;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Shooter;
using Pelvoro.Platform;

namespace Pelvoro.Game.Play;

/// <summary>
/// What the endless controller and the map controller have in common: the panels and buttons of a
/// play scene, the sound switch, the switch between the egg and the ball pictures, the frame step
/// of the play state with its help offer, the desktop keys and leaving the scene. Each mode keeps
/// its own pause, its own game-over panel and its own reward.
/// </summary>
public abstract class PlayControllerBase : Component
{
    public GameObject? GameOverPanel;
    public GameObject? HelpOfferPanel;
    public GameObject? Backdrop;
    public GameObject? PausePanel;
    public UiButton? SoundButton;
    public UiButton? ThemeButton;

    /// <summary>[0] the picture for sound on, [1] for sound off.</summary>
    public Sprite[] SoundIcons = [];

    public Sprite[] BallSprites = [];

    /// <summary>[0] the picture after a switch to eggs, [1] after a switch to balls.</summary>
    public Sprite[] ThemeIcons = [];

    public List<GameObject> Tiles = [];
    public GameObject? GameOverNewGameButton;
    public GameObject? GameOverMainMenuButton;
    public GameObject? PauseResumeButton;
    public GameObject? PauseNewGameButton;
    public GameObject? PauseMainMenuButton;
    public GameObject? HelpDeclineButton;
    public GameObject? HelpWatchButton;
    public UiLabel? HelpOfferLabel;

    /// <summary>The game-over panel's figures: shots fired, eggs burst, eggs dropped, the longest fall.</summary>
    public UiLabel? ShotsLabel;
    public UiLabel? BurstLabel;
    public UiLabel? DroppedLabel;
    public UiLabel? LongestFallLabel;

    /// <summary>The game-over panel's line under the figures: the game's place in the records (endless) or the level's best (map).</summary>
    public UiLabel? RankLabel;

    /// <summary>Where the game stands: playing, resuming (playing at the next frame step), a ball in the bottom row, or over.</summary>
    public PlayState State = PlayState.Playing;

    /// <summary>The rewarded help has been used (or accepted) in this game, or in this attempt at the level.</summary>
    public bool HelpUsed;

    /// <summary>What this game has done so far: shots, bursts, falls, time.</summary>
    public readonly PlayFigures Figures = new();

    // The game's end has been handled: the panel shows every frame, the records take the game once.
    private bool _endHandled;

    /// <summary>
    /// No one can see the game: its window is hidden, or another window has the focus (unless the
    /// player's "pause_on_focus_loss" is 0).
    /// </summary>
    public bool Away => Services.Lifetime.Hidden
        || (!Services.Lifetime.Focused && Services.Settings.GetInt(SettingsKeys.PauseOnFocusLoss, 1) != 0);

    /// <summary>The settings panel is up.</summary>
    public bool IsPaused => PausePanel is { ActiveSelf: true };

    public abstract void Pause();

    public abstract void Resume();

    /// <summary>What the watched video gives; each mode gives its own room.</summary>
    public abstract void GiveHelp();

    /// <summary>Shows the settings panel without touching the play state.</summary>
    public void ShowPausePanel()
    {
        Time.TimeScale = 0;
        PausePanel?.SetActive(true);
    }

    /// <summary>To the main menu; a game under way is kept for later.</summary>
    public void GoToMainMenu()
    {
        Keeper?.Keep();
        Leave(SceneNames.MainMenu);
    }

    /// <summary>The sound switch: "sound_off" 1 turns the sound on, any other value turns it off.</summary>
    public void ToggleSound()
    {
        var settings = Services.Settings;
        if (settings.GetInt(SettingsKeys.SoundOff) == 1)
        {
            Runtime.Audio.Paused = false;
            settings.SetInt(SettingsKeys.SoundOff, 0);
            SetPicture(SoundButton, SoundIcons, 0);
        }
        else
        {
            Runtime.Audio.Paused = true;
            settings.SetInt(SettingsKeys.SoundOff, 1);
            SetPicture(SoundButton, SoundIcons, 1);
        }
    }

    /// <summary>
    /// The theme switch: from eggs to balls, or from anything else (an unset theme included) to
    /// eggs. The board (its bottom row aside), the shot ball and the next ball take the new
    /// pictures; so do the balls drawn from now on.
    /// </summary>
    public void ToggleTheme()
    {
        var settings = Services.Settings;
        var balls = settings.GetString(SettingsKeys.Image) == SettingsKeys.Eggs;
        ShowTheme(balls);
        settings.SetString(SettingsKeys.Image, balls ? SettingsKeys.Balls : SettingsKeys.Eggs);
        var folder = BoardGrid.ThemeFolder(balls);
        BallSprites = Services.Assets.LoadSpriteFolder(folder);
        for (var i = BoardGrid.Columns; i < Tiles.Count; i++)
        {
            var tile = Tiles[i];
            if (tile.ActiveSelf)
            {
                Reskin(tile);
            }
        }

        var shooter = Shooter;
        if (shooter != null)
        {
            shooter.BallSprites = BallSprites;
        }

        if (Board is { } board)
        {
            board.BallSprites = BallSprites;
        }

        if (shooter != null)
        {
            Reskin(shooter.ShotBall);
            Reskin(shooter.NextBall);
        }

        Log.LogInformation("Ball theme switched to {Folder}", folder);
    }

    /// <summary>Declines the help: the game is over.</summary>
    public void DeclineHelp()
    {
        State = PlayState.GameOver;
        HelpOfferPanel?.SetActive(false);
        Backdrop?.SetActive(false);
    }

    /// <summary>Accepts the help: it counts as used, and the manager is asked to show the video.</summary>
    public void AcceptHelp()
    {
        HelpUsed = true;
        HelpOfferPanel?.SetActive(false);
        Backdrop?.SetActive(false);
        if (Manager is { } manager)
        {
            manager.ShowRewardedVideo = true;
        }
    }

    /// <summary>The shooter of this mode's scene, when there is one.</summary>
    protected abstract ShooterBase? Shooter { get; }

    /// <summary>The board generator of this mode's scene, when there is one.</summary>
    protected abstract BoardBase? Board { get; }

    /// <summary>Play state 2 at the frame step: how this mode goes back to play.</summary>
    protected abstract void StepResuming();

    /// <summary>Play state 0 at the frame step: this mode's game-over panel.</summary>
    protected abstract void ShowGameOver();

    /// <summary>Once per end of the game, after its panel first shows: what this mode does with a finished game.</summary>
    protected abstract void GameEnded();

    /// <summary>The help has brought the game back: its next end is a new one.</summary>
    protected void GameBackInPlay() => _endHandled = false;

    protected GameSession? Manager => GameSession.Current.LiveIn(Runtime);

    /// <summary>The scene's keeper of the game left for later.</summary>
    protected GameKeeper? Keeper => GameKeeper.Current.LiveIn(Runtime);

    /// <summary>
    /// What both controllers do when they are created: time runs, the game-over panel and its backdrop wait hidden, the
    /// sound and theme buttons get their pictures, and the sound button and the audio follow the
    /// stored "sound_off".
    /// </summary>
    protected void SetUpScene()
    {
        Time.TimeScale = 1;
        GameOverPanel?.SetActive(false);
        Backdrop?.SetActive(false);
        SoundIcons = Services.Assets.LoadSpriteFolder(GameAssets.SoundIconFolder);
        ThemeIcons = Services.Assets.LoadSpriteFolder(GameAssets.ChangeTextureFolder);
        var soundOff = SettingsKeys.IsGameSoundOff(Services.Settings);
        SetPicture(SoundButton, SoundIcons, soundOff ? 1 : 0);
        Runtime.Audio.Paused = soundOff;
    }

    /// <summary>The theme button shows the pictures of the theme in use: [1] for balls, [0] for eggs.</summary>
    protected void ShowTheme(bool balls) => SetPicture(ThemeButton, ThemeIcons, balls ? 1 : 0);

    /// <summary>The texts both play scenes take from the manager, in the player's language.</summary>
    protected void CopyTextsToLabels(GameSession manager)
    {
        SetButtonText(PauseResumeButton, manager.TextResume);
        SetButtonText(PauseNewGameButton, manager.TextNewGame);
        SetButtonText(PauseMainMenuButton, manager.TextMainMenu);
        SetButtonText(HelpDeclineButton, manager.TextCancel);
        SetButtonText(HelpWatchButton, manager.TextWatchVideo);
        SetButtonText(GameOverNewGameButton, manager.TextNewGame);
        SetButtonText(GameOverMainMenuButton, manager.TextMainMenu);
        if (HelpOfferLabel != null)
        {
            HelpOfferLabel.Text = manager.TextHelpOffer;
        }
    }

    /// <summary>
    /// The play state's frame step: a watched video gives its reward; while play is on, no
    /// interstitial may show; a ball in the bottom row brings up the help offer once (when a video
    /// is ready), or ends the game; a game that is over shows its panel and lets an interstitial show.
    /// </summary>
    protected void StepPlayState(GameSession? manager)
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
        if (manager is { RewardEarned: true })
        {
            manager.RewardEarned = false;
            GiveHelp();
        }

        if (State != PlayState.GameOver)
        {
            if (manager != null)
            {
                manager.GameOverShowing = false;
            }

            if (State == PlayState.Resuming)
            {
                StepResuming();
            }
            else if (State == PlayState.BottomRowReached && !away)
            {
                if (manager is { RewardedVideoReady: true } && !HelpUsed)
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

            if (manager != null)
            {
                manager.GameOverShowing = true;
            }
        }
    }

    /// <summary>
    /// The back and the pause intents (Escape, P, the pad's B and Start) pause a running game and
    /// resume a paused one; the sound intent (M) switches the sound. Behind the game-over panel
    /// and the help offer they pause nothing (the offer takes back for itself: it declines).
    /// </summary>
    protected void HandleKeys()
    {
        if (Input.KeyPressed(GameKeys.Back | GameKeys.Pause))
        {
            // Behind the help offer or the game-over panel there is nothing to pause.
            if (IsPaused)
            {
                Resume();
            }
            else if (State == PlayState.Playing)
            {
                Pause();
            }
        }

        if (Input.KeyPressed(GameKeys.ToggleSound))
        {
            ToggleSound();
        }
    }

    /// <summary>The game-over panel shows this game's figures.</summary>
    protected void ShowFigures()
    {
        ShowNumber(ShotsLabel, Figures.Shots);
        ShowNumber(BurstLabel, Figures.Burst);
        ShowNumber(DroppedLabel, Figures.Dropped);
        ShowNumber(LongestFallLabel, Figures.LongestFall);
    }

    protected static void ShowNumber(UiLabel? label, long value) => label?.ShowNumber(value);

    protected static void SetText(UiLabel? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    /// <summary>Leaves the play scene: the clock runs again and the manager drops the banner.</summary>
    protected void Leave(string scene)
    {
        State = PlayState.Playing;
        Time.TimeScale = 1;
        FinishBanner();
        Runtime.Scenes.Load(scene);
    }

    protected void FinishBanner()
    {
        if (Manager is { } manager)
        {
            manager.SceneBannerDone = true;
        }
    }

    protected static void SetButtonText(GameObject? button, string text)
    {
        if (button?.GetInChildren<UiLabel>() is { } label)
        {
            label.Text = text;
        }
    }

    protected static void SetPicture(UiButton? button, Sprite[] pictures, int index)
    {
        if (button?.Owner.Get<UiImage>() is { } image && index < pictures.Length)
        {
            image.Sprite = pictures[index];
        }
    }

    // A ball's name is its colour; a name that is no colour leaves its picture as it is.
    private void Reskin(GameObject? ball)
    {
        if (ball != null)
        {
            BoardGrid.SetSprite(ball, BoardGrid.ColourOf(ball.Name), BallSprites);
        }
    }
}
