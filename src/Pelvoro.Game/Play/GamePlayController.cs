using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Board;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shooter;
using Pelvoro.Platform;

namespace Pelvoro.Game.Play;

/// <summary>
/// The controller of one endless game. It owns the play state <c>isLive</c> that the board and
/// the shooter obey and the running score; it shows the score, turns a ball in the bottom row
/// into the one-time rewarded help offer or the game-over panel with the stored high score, and
/// serves the scene's buttons: new game, main menu, pause and resume, the sound switch and the
/// switch between the egg and the ball pictures. On the desktop, Escape pauses and resumes and
/// M switches the sound.
/// </summary>
public sealed class GamePlayController : Component
{
    public UiLabel? score_text;
    public UiLabel? end_score_text;
    public UiLabel? best_score_text;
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

    public static GamePlayController? instances;

    /// <summary>1 asks the scene's interstitial component for one; reset to 0 when play resumes.</summary>
    public int runInterstitial_ads;

    public int score;

    /// <summary>1 playing; 2 resuming (1 at the next frame step); -1 a ball is in the bottom row; 0 game over.</summary>
    public int isLive = 1;

    /// <summary>The rewarded help has been used (or accepted) in this game.</summary>
    public bool Da_chay_reward_chua;

    public const string HighscoreKey = "highscore";
    public const string SoundOffKey = "sound_off";
    public const string ImageKey = "image";

    /// <summary>The rewarded help empties the tiles below this index: rows 0 to 4.</summary>
    public const int HelpClearedTiles = 5 * tile_grid.cols;

    /// <summary>The theme switch re-skins the tiles from here up: the bottom row is not visited.</summary>
    public const int ReskinFirstTile = tile_grid.cols;

    public static readonly Vector2 LauncherPosition = new(7, 5);

    private const int ScoreTextBlock = 1024;
    private static string[] s_scoreTexts = [];

    // The score the label shows: its text is set only when the score moves.
    private int _shownScore = int.MinValue;
    private bool _gameOverLogged;

    /// <summary>The settings panel is up: the game stands still behind it until Resume.</summary>
    public bool IsPaused => setting is { ActiveSelf: true };

    protected override void OnCreated()
    {
        Time.TimeScale = 1;
        _MakeInstance();
        gameOver?.SetActive(false);
        rewardHelp_board?.SetActive(false);
        blackGround?.SetActive(false);
        allSprite = Services.Assets.LoadSpriteFolder(GameAssets.SoundIconFolder);
        image_change_Sprite = Services.Assets.LoadSpriteFolder(GameAssets.ChangeTextureFolder);

        var soundOff = Services.Settings.GetInt(SoundOffKey) != 0;
        SetButtonPicture(sound_Btn, allSprite, soundOff ? 1 : 0);
        Runtime.Audio.Paused = soundOff;

        if (EggsGen.instances is { } board && board.Runtime == Runtime)
        {
            tileBank = board.tileBank;
        }
    }

    protected override void OnFirstFrame()
    {
        if (Manager is { } manager)
        {
            SetLabel(btnsetting_Resume, manager.txtResume);
            SetLabel(btnsetting_Newbgame, manager.txtNewGame);
            SetLabel(btnsetting_MainMenu, manager.txtMainMenu);
            SetLabel(btnCancel, manager.txtCancel);
            SetLabel(btnWatchVideo, manager.txtWatchVideo);
            SetLabel(btnNewgame, manager.txtNewGame);
            SetLabel(btnMainMenu, manager.txtMainMenu);
            if (lblWatchVideo != null)
            {
                lblWatchVideo.Text = manager.lblWatchVideo;
            }
        }

        Log.LogInformation("Endless game starts; best score {Best}", Services.Settings.GetInt(HighscoreKey));
    }

    protected override void OnFrame()
    {
        HandleKeys();

        var manager = Manager;
        if (manager is { finish_reward_viewed: true })
        {
            manager.finish_reward_viewed = false;
            _Reward_Help_watch_full();
        }

        if (isLive != 0)
        {
            if (manager != null)
            {
                manager.run_inter_status = false;
            }

            if (isLive == 2)
            {
                // Paused: the state stays at 2, which stops the board, its timer and the shooter
                // until Resume hides the panel; otherwise play goes on from the next frame.
                if (!IsPaused)
                {
                    isLive = 1;
                    runInterstitial_ads = 0;
                }
            }
            else if (isLive == -1)
            {
                if (manager is { is_Reward_already: true } && !Da_chay_reward_chua)
                {
                    rewardHelp_board?.SetActive(true);
                    blackGround?.SetActive(true);
                }
                else
                {
                    isLive = 0;
                }
            }
        }
        else
        {
            ShowGameOver(manager);
        }

        if (score != _shownScore && score_text != null)
        {
            _shownScore = score;
            score_text.Text = ScoreText(score);
        }
    }

    public void _MakeInstance()
    {
        if (InstanceRule.CanRegister(instances, this))
        {
            instances = this;
        }
    }

    /// <summary>Stores <paramref name="newHighscore"/> under "highscore" if it beats the stored one.</summary>
    public void StoreHighscore(int newHighscore)
    {
        if (Services.Settings.GetInt(HighscoreKey) < newHighscore)
        {
            Services.Settings.SetInt(HighscoreKey, newHighscore);
        }
    }

    public void _Restart()
    {
        Time.TimeScale = 1;
        isLive = 1;
        FinishBanner();
        Runtime.Scenes.Load(SceneNames.GamePlay);
    }

    public void _GoMainMenu()
    {
        isLive = 1;
        Time.TimeScale = 1;
        FinishBanner();
        Runtime.Scenes.Load(SceneNames.MainMenu);
    }

    public void _Pause()
    {
        Time.TimeScale = 0;
        setting?.SetActive(true);
        isLive = 2;
    }

    public void _Resume()
    {
        Time.TimeScale = 1;
        setting?.SetActive(false);
        isLive = 2;
    }

    /// <summary>Shows the settings panel without touching the play state.</summary>
    public void _Setting()
    {
        Time.TimeScale = 0;
        setting?.SetActive(true);
    }

    /// <summary>The sound switch: "sound_off" 1 turns the sound on, any other value turns it off.</summary>
    public void _Mute_isON()
    {
        var settings = Services.Settings;
        if (settings.GetInt(SoundOffKey) == 1)
        {
            Runtime.Audio.Paused = false;
            settings.SetInt(SoundOffKey, 0);
            SetButtonPicture(sound_Btn, allSprite, 0);
        }
        else
        {
            Runtime.Audio.Paused = true;
            settings.SetInt(SoundOffKey, 1);
            SetButtonPicture(sound_Btn, allSprite, 1);
        }
    }

    /// <summary>
    /// The theme switch: from eggs to balls, or from anything else (an unset theme included) to
    /// eggs. The board, the shot ball and the next ball take the new pictures; so do the balls
    /// drawn from now on.
    /// </summary>
    public void _Change_eggs()
    {
        var settings = Services.Settings;
        string folder;
        if (settings.GetString(ImageKey) == "eggs")
        {
            SetButtonPicture(change_images_Btn, image_change_Sprite, 1);
            settings.SetString(ImageKey, "balls");
            folder = GameAssets.BallsFolder;
        }
        else
        {
            SetButtonPicture(change_images_Btn, image_change_Sprite, 0);
            settings.SetString(ImageKey, "eggs");
            folder = GameAssets.EggsFolder;
        }

        ballsSprites = Services.Assets.LoadSpriteFolder(folder);
        for (var i = ReskinFirstTile; i < tileBank.Count; i++)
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

        if (EggsGen.instances is { } board && board.Runtime == Runtime)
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
        isLive = 0;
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

    /// <summary>What the watched video gives: the five bottom rows emptied and play going on with the same score.</summary>
    public void _Reward_Help_watch_full()
    {
        for (var i = 0; i < HelpClearedTiles && i < tileBank.Count; i++)
        {
            tileBank[i].SetActive(false);
        }

        isLive = 2;
        gameOver?.SetActive(false);
        blackGround?.SetActive(false);
        if (Shooter is { } shooter)
        {
            shooter.Owner.Position = LauncherPosition;
        }

        _gameOverLogged = false;
        Log.LogInformation("Help earned: the five bottom rows are cleared; play goes on at score {Score}", score);
    }

    /// <summary>The score as text, from a table filled once, so that a growing score allocates nothing per shot.</summary>
    public static string ScoreText(int value)
    {
        if (value < 0)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        var table = s_scoreTexts;
        if (value >= table.Length)
        {
            var grown = new string[(value / ScoreTextBlock + 1) * ScoreTextBlock];
            Array.Copy(table, grown, table.Length);
            for (var i = table.Length; i < grown.Length; i++)
            {
                grown[i] = i.ToString(CultureInfo.InvariantCulture);
            }

            s_scoreTexts = table = grown;
        }

        return table[value];
    }

    private void ShowGameOver(DontDestroy_manager? manager)
    {
        if (end_score_text != null)
        {
            end_score_text.Text = ScoreText(score);
        }

        StoreHighscore(score);
        var best = Services.Settings.GetInt(HighscoreKey);
        if (best_score_text != null)
        {
            best_score_text.Text = ScoreText(best);
        }

        gameOver?.SetActive(true);
        blackGround?.SetActive(true);
        if (manager != null)
        {
            manager.run_inter_status = true;
        }

        if (!_gameOverLogged)
        {
            _gameOverLogged = true;
            Log.LogInformation("Game over: score {Score}, best {Best}", score, best);
        }
    }

    /// <summary>Escape pauses a running game and resumes a paused one; M switches the sound.</summary>
    private void HandleKeys()
    {
        if (Input.KeyPressed(GameKeys.Back))
        {
            // Behind the help offer or the game-over panel there is nothing to pause.
            if (IsPaused)
            {
                _Resume();
            }
            else if (isLive == 1)
            {
                _Pause();
            }
        }

        if (Input.KeyPressed(GameKeys.ToggleSound))
        {
            _Mute_isON();
        }
    }

    private void FinishBanner()
    {
        if (Manager is { } manager)
        {
            manager.finish_banner = true;
        }
    }

    private void Reskin(GameObject? ball)
    {
        if (ball != null && int.TryParse(ball.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var colour))
        {
            tile_grid.SetSprite(ball, colour, ballsSprites);
        }
    }

    // The manager and the shooter of this game; a component left by another game in the same
    // process (as in tests) is not this game's.
    private DontDestroy_manager? Manager =>
        DontDestroy_manager.instances is { IsDestroyed: false } m && m.Runtime == Runtime ? m : null;

    private shooting_egg? Shooter =>
        shooting_egg.instances is { IsDestroyed: false } s && s.Runtime == Runtime ? s : null;

    private static void SetLabel(GameObject? button, string text)
    {
        if (button?.GetInChildren<UiLabel>() is { } label)
        {
            label.Text = text;
        }
    }

    private static void SetButtonPicture(UiButton? button, Sprite[] pictures, int index)
    {
        if (button?.Owner.Get<UiImage>() is { } image && index < pictures.Length)
        {
            image.Sprite = pictures[index];
        }
    }
}
