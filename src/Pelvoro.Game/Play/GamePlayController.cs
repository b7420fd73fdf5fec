using System.Globalization;
using Pelvoro.Game.Board;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Services;
using Pelvoro.Platform;

namespace Pelvoro.Game.Play;

/// <summary>
/// The controller of one endless game: it owns the play state <c>isLive</c> that the board and the
/// shooter obey and the running score, shows the score, and turns a ball in the bottom row into
/// the game-over panel with the stored high score.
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
    public Sprite[] allSprite = [];
    public Sprite[] ballsSprites = [];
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

    public bool Da_chay_reward_chua;

    public const string HighscoreKey = "highscore";
    public const string SoundOffKey = "sound_off";

    private const int ScoreTextBlock = 1024;
    private static string[] s_scoreTexts = [];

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

        if (EggsGen.instances is { } board)
        {
            tileBank = board.tileBank;
        }
    }

    protected override void OnFrame()
    {
        if (isLive != 0)
        {
            if (isLive == 2)
            {
                isLive = 1;
                runInterstitial_ads = 0;
            }
            else if (isLive == -1)
            {
                isLive = 0;
            }
        }
        else
        {
            if (end_score_text != null)
            {
                end_score_text.Text = ScoreText(score);
            }

            StoreHighscore(score);
            if (best_score_text != null)
            {
                best_score_text.Text = ScoreText(Services.Settings.GetInt(HighscoreKey));
            }

            if (gameOver is { ActiveSelf: false })
            {
                gameOver.SetActive(true);
            }

            if (blackGround is { ActiveSelf: false })
            {
                blackGround.SetActive(true);
            }
        }

        if (score_text != null)
        {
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
        if (DontDestroy_manager.instances is { } manager)
        {
            manager.finish_banner = true;
        }

        Runtime.Scenes.Load(SceneNames.GamePlay);
    }

    public void _GoMainMenu()
    {
        isLive = 1;
        Time.TimeScale = 1;
        if (DontDestroy_manager.instances is { } manager)
        {
            manager.finish_banner = true;
        }

        Runtime.Scenes.Load(SceneNames.MainMenu);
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

    private static void SetButtonPicture(UiButton? button, Sprite[] pictures, int index)
    {
        if (button?.Owner.Get<UiImage>() is { } image && index < pictures.Length)
        {
            image.Sprite = pictures[index];
        }
    }
}
