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
    public GameObject? gameOver;
    public GameObject? rewardHelp_board;
    public GameObject? blackGround;
    public GameObject? setting;
    public UiButton? sound_Btn;
    public UiButton? change_images_Btn;

    /// <summary>[0] the picture for sound on, [1] for sound off.</summary>
    public Sprite[] allSprite = [];

    public Sprite[] ballsSprites = [];

    /// <summary>[0] the picture after a switch to eggs, [1] after a switch to balls.</summary>
    public Sprite[] image_change_Sprite = [];

    public List<GameObject> tileBank = [];
    public GameObject? btnNewgame;
    public GameObject? btnMainMenu;
    public GameObject? btnsetting_Resume;
    public GameObject? btnsetting_Newbgame;
    public GameObject? btnsetting_MainMenu;
    public GameObject? btnCancel;
    public GameObject? btnWatchVideo;
    public UiLabel? lblWatchVideo;

    /// <summary>The game-over panel's figures: shots fired, eggs burst, eggs dropped, the longest fall.</summary>
    public UiLabel? lblShots;
    public UiLabel? lblBurst;
    public UiLabel? lblDropped;
    public UiLabel? lblLongestFall;

    /// <summary>The game-over panel's line under the figures: the game's place in the records (endless) or the level's best (map).</summary>
    public UiLabel? lblRank;

    /// <summary>The play state, one of the <see cref="LiveState"/> codes: 1 playing; 2 resuming (1 at the next frame step); -1 a ball is in the bottom row; 0 game over.</summary>
    public int isLive = LiveState.Playing;

    /// <summary>The rewarded help has been used (or accepted) in this game, or in this attempt at the level.</summary>
    public bool Da_chay_reward_chua;

    /// <summary>What this game has done so far: shots, bursts, falls, time.</summary>
    public readonly PlayFigures Figures = new();

    // The game's end has been handled: the panel shows every frame, the records take the game once.
    private bool _endHandled;

    /// <summary>The settings panel is up.</summary>
    public bool IsPaused => setting is { ActiveSelf: true };

    public abstract void _Pause();

    public abstract void _Resume();

    /// <summary>What the watched video gives; each mode gives its own room.</summary>
    public abstract void _Reward_Help_watch_full();

    /// <summary>Shows the settings panel without touching the play state.</summary>
    public void _Setting()
    {
        Time.TimeScale = 0;
        setting?.SetActive(true);
    }

    /// <summary>To the main menu; a game under way is kept for later.</summary>
    public void _GoMainMenu()
    {
        Keeper?.Keep();
        Leave(SceneNames.MainMenu);
    }

    /// <summary>The sound switch: "sound_off" 1 turns the sound on, any other value turns it off.</summary>
    public void _Mute_isON()
    {
        var settings = Services.Settings;
        if (settings.GetInt(SettingsKeys.SoundOff) == 1)
        {
            Runtime.Audio.Paused = false;
            settings.SetInt(SettingsKeys.SoundOff, 0);
            SetPicture(sound_Btn, allSprite, 0);
        }
        else
        {
            Runtime.Audio.Paused = true;
            settings.SetInt(SettingsKeys.SoundOff, 1);
            SetPicture(sound_Btn, allSprite, 1);
        }
    }

    /// <summary>
    /// The theme switch: from eggs to balls, or from anything else (an unset theme included) to
    /// eggs. The board (its bottom row aside), the shot ball and the next ball take the new
    /// pictures; so do the balls drawn from now on.
    /// </summary>
    public void _Change_eggs()
    {
        var settings = Services.Settings;
        var balls = settings.GetString(SettingsKeys.Image) == SettingsKeys.Eggs;
        ShowTheme(balls);
        settings.SetString(SettingsKeys.Image, balls ? SettingsKeys.Balls : SettingsKeys.Eggs);
        var folder = tile_grid.ThemeFolder(balls);
        ballsSprites = Services.Assets.LoadSpriteFolder(folder);
        for (var i = tile_grid.cols; i < tileBank.Count; i++)
        {
            var tile = tileBank[i];
            if (tile.ActiveSelf)
            {
                Reskin(tile);
            }
        }

        var shooter = Shooter;
        if (shooter != null)
        {
            shooter.ballsSprites = ballsSprites;
        }

        if (Board is { } board)
        {
            board.ballsSprites = ballsSprites;
        }

        if (shooter != null)
        {
            Reskin(shooter.shooting_ball);
            Reskin(shooter.pre_shooting_ball);
        }

        Log.LogInformation("Ball theme switched to {Folder}", folder);
    }

    /// <summary>Declines the help: the game is over.</summary>
    public void _Reward_Help_NO()
    {
        isLive = LiveState.GameOver;
        rewardHelp_board?.SetActive(false);
        blackGround?.SetActive(false);
    }

    /// <summary>Accepts the help: it counts as used, and the manager is asked to show the video.</summary>
    public void _Reward_Help()
    {
        Da_chay_reward_chua = true;
        rewardHelp_board?.SetActive(false);
        blackGround?.SetActive(false);
        if (Manager is { } manager)
        {
            manager.Reward_co_show_khong = true;
        }
    }

    /// <summary>The shooter of this mode's scene, when there is one.</summary>
    protected abstract ShooterCore? Shooter { get; }

    /// <summary>The board generator of this mode's scene, when there is one.</summary>
    protected abstract BoardCore? Board { get; }

    /// <summary>Play state 2 at the frame step: how this mode goes back to play.</summary>
    protected abstract void StepResuming();

    /// <summary>Play state 0 at the frame step: this mode's game-over panel.</summary>
    protected abstract void ShowGameOver();

    /// <summary>Once per end of the game, after its panel first shows: what this mode does with a finished game.</summary>
    protected abstract void GameEnded();

    /// <summary>The help has brought the game back: its next end is a new one.</summary>
    protected void GameBackInPlay() => _endHandled = false;

    protected DontDestroy_manager? Manager => DontDestroy_manager.instances.LiveIn(Runtime);

    /// <summary>The scene's keeper of the game left for later.</summary>
    protected GameKeeper? Keeper => GameKeeper.instances.LiveIn(Runtime);

    /// <summary>
    /// What both controllers do when they are created: time runs, the game-over panel and its backdrop wait hidden, the
    /// sound and theme buttons get their pictures, and the sound button and the audio follow the
    /// stored "sound_off".
    /// </summary>
    protected void SetUpScene()
    {
        Time.TimeScale = 1;
        gameOver?.SetActive(false);
        blackGround?.SetActive(false);
        allSprite = Services.Assets.LoadSpriteFolder(GameAssets.SoundIconFolder);
        image_change_Sprite = Services.Assets.LoadSpriteFolder(GameAssets.ChangeTextureFolder);
        var soundOff = SettingsKeys.IsGameSoundOff(Services.Settings);
        SetPicture(sound_Btn, allSprite, soundOff ? 1 : 0);
        Runtime.Audio.Paused = soundOff;
    }

    /// <summary>The theme button shows the pictures of the theme in use: [1] for balls, [0] for eggs.</summary>
    protected void ShowTheme(bool balls) => SetPicture(change_images_Btn, image_change_Sprite, balls ? 1 : 0);

    /// <summary>The texts both play scenes take from the manager, in the player's language.</summary>
    protected void CopyTextsToLabels(DontDestroy_manager manager)
    {
        SetButtonText(btnsetting_Resume, manager.txtResume);
        SetButtonText(btnsetting_Newbgame, manager.txtNewGame);
        SetButtonText(btnsetting_MainMenu, manager.txtMainMenu);
        SetButtonText(btnCancel, manager.txtCancel);
        SetButtonText(btnWatchVideo, manager.txtWatchVideo);
        SetButtonText(btnNewgame, manager.txtNewGame);
        SetButtonText(btnMainMenu, manager.txtMainMenu);
        if (lblWatchVideo != null)
        {
            lblWatchVideo.Text = manager.lblWatchVideo;
        }
    }

    /// <summary>
    /// The play state's frame step: a watched video gives its reward; while play is on, no
    /// interstitial may show; a ball in the bottom row brings up the help offer once (when a video
    /// is ready), or ends the game; a game that is over shows its panel and lets an interstitial show.
    /// </summary>
    protected void StepPlayState(DontDestroy_manager? manager)
    {
        // The figures' time: play that runs, no pause and no panel.
        if (isLive == LiveState.Playing && !IsPaused)
        {
            Figures.Seconds += Time.DeltaTime;
        }
        if (manager is { finish_reward_viewed: true })
        {
            manager.finish_reward_viewed = false;
            _Reward_Help_watch_full();
        }

        if (isLive != LiveState.GameOver)
        {
            if (manager != null)
            {
                manager.run_inter_status = false;
            }

            if (isLive == LiveState.Resuming)
            {
                StepResuming();
            }
            else if (isLive == LiveState.BottomRowReached)
            {
                if (manager is { is_Reward_already: true } && !Da_chay_reward_chua)
                {
                    rewardHelp_board?.SetActive(true);
                    blackGround?.SetActive(true);
                }
                else
                {
                    isLive = LiveState.GameOver;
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
                manager.run_inter_status = true;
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
                _Resume();
            }
            else if (isLive == LiveState.Playing)
            {
                _Pause();
            }
        }

        if (Input.KeyPressed(GameKeys.ToggleSound))
        {
            _Mute_isON();
        }
    }

    /// <summary>The game-over panel shows this game's figures.</summary>
    protected void ShowFigures()
    {
        SetText(lblShots, GamePlayController.ScoreText(Figures.Shots));
        SetText(lblBurst, GamePlayController.ScoreText(Figures.Burst));
        SetText(lblDropped, GamePlayController.ScoreText(Figures.Dropped));
        SetText(lblLongestFall, GamePlayController.ScoreText(Figures.LongestFall));
    }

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
        isLive = LiveState.Playing;
        Time.TimeScale = 1;
        FinishBanner();
        Runtime.Scenes.Load(scene);
    }

    protected void FinishBanner()
    {
        if (Manager is { } manager)
        {
            manager.finish_banner = true;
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
            tile_grid.SetSprite(ball, tile_grid.ColourOf(ball.Name), ballsSprites);
        }
    }
}
