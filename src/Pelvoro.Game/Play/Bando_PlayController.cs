using System.Collections;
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
/// The controller of one map level. It owns the play state <c>isLive</c> that the map board and
/// the map shooter obey, shows the level number and the shrinking "Level N" caption at the start,
/// turns a ball in the bottom row into the help offer or the game-over panel, and, when the
/// shooter has cleared the board, shows the level-complete caption and loads the scene again for
/// the next level. Its rewarded help lifts the board and the wall by two rows (or, while the wall
/// is still near the top, clears the three bottom rows). Restarts of a level are counted: they
/// slow the wall down.
/// </summary>
public sealed class Bando_PlayController : Component
{
    public const int rows = tile_grid.rows;
    public const int cols = tile_grid.cols;

    /// <summary>Frames a caption stays up, its first step included.</summary>
    public const int CaptionFrames = 80;

    public const int CaptionStartFont = 60;
    public const int CaptionEndFont = 36;

    public const string SoundOffKey = "sound_off";
    public const string ImageKey = "image";

    /// <summary>Where the shot ball is put back when the help resumes play.</summary>
    public static readonly Vector2 LauncherPosition = new(7, 5);

    public float y_space = 0.9f;

    /// <summary>The wall of the map board: the same object as the board's <c>top_wall</c>.</summary>
    public GameObject? top_wall;

    public UiLabel? Level_text;
    public UiLabel? Level_complete;
    public UiLabel? Level_start;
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

    public static Bando_PlayController? instances;

    /// <summary>1 playing; 2 resuming (1 at the next frame step); -1 a ball is in the bottom row; 0 game over.</summary>
    public int isLive = 1;

    /// <summary>1 once the shooter has cleared the board; the frame step starts the level-complete caption.</summary>
    public int isNewLevel;

    public GameObject? btnNewgame;
    public GameObject? btnSelectLevel;
    public GameObject? btnMainMenu;
    public GameObject? btnsetting_Resume;
    public GameObject? btnsetting_Newbgame;
    public GameObject? btnsetting_SelectLevel;
    public GameObject? btnsetting_MainMenu;
    public GameObject? btnCancel;
    public GameObject? btnWatchVideo;
    public UiLabel? lblWatchVideo;
    public UiLabel? lblCompleteLevel;

    /// <summary>The rewarded help has been used in this attempt at the level.</summary>
    public bool Da_chay_reward_chua;

    /// <summary>The level number on the game-over panel, where the endless panel has its scores.</summary>
    public UiLabel? lblGameOverLevel;

    protected override void OnCreated()
    {
        Time.TimeScale = 1;
        _MakeInstance();
        gameOver?.SetActive(false);
        blackGround?.SetActive(false);
        allSprite = Services.Assets.LoadSpriteFolder(GameAssets.SoundIconFolder);
        image_change_Sprite = Services.Assets.LoadSpriteFolder(GameAssets.ChangeTextureFolder);
        ballsSprites = tile_grid.LoadThemeSprites(Services);

        var levelText = LevelCaption(DontDestroy_manager.instances?.level_text ?? 0);
        if (Level_text != null)
        {
            Level_text.Text = levelText;
        }

        if (lblGameOverLevel != null)
        {
            lblGameOverLevel.Text = levelText;
        }

        var soundOff = Services.Settings.GetInt(SoundOffKey) != 0;
        SetPicture(sound_Btn, allSprite, soundOff ? 1 : 0);
        Runtime.Audio.Paused = soundOff;

        // The theme button shows the theme in use from the start, as it does after each switch.
        SetPicture(change_images_Btn, image_change_Sprite, Services.Settings.GetString(ImageKey) == "balls" ? 1 : 0);

        if (Level_start != null)
        {
            Level_start.Text = levelText;
            Level_start.FontSize = CaptionStartFont;
            Level_start.Owner.SetActive(true);
            StartRoutine(Level_start_Ani());
        }
    }

    protected override void OnFirstFrame()
    {
        rewardHelp_board?.SetActive(false);
        if (EggsGen_BanDo.instances is { } board)
        {
            tileBank = board.tileBank;
        }

        if (DontDestroy_manager.instances is not { } m)
        {
            return;
        }

        SetButtonText(btnsetting_Resume, m.txtResume);
        SetButtonText(btnsetting_Newbgame, m.txtNewGame);
        SetButtonText(btnsetting_SelectLevel, m.txtSelectLevel);
        SetButtonText(btnsetting_MainMenu, m.txtMainMenu);
        SetButtonText(btnCancel, m.txtCancel);
        SetButtonText(btnWatchVideo, m.txtWatchVideo);
        SetButtonText(btnNewgame, m.txtNewGame);
        SetButtonText(btnSelectLevel, m.txtSelectLevel);
        SetButtonText(btnMainMenu, m.txtMainMenu);
        if (lblWatchVideo != null)
        {
            lblWatchVideo.Text = m.lblWatchVideo;
        }

        if (lblCompleteLevel != null)
        {
            lblCompleteLevel.Text = m.txtPass_level;
        }
    }

    protected override void OnFrame()
    {
        var manager = DontDestroy_manager.instances;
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
                isLive = 1;
            }
            else if (isLive == -1)
            {
                if (manager is { is_Reward_already: true } && !Da_chay_reward_chua)
                {
                    Show(rewardHelp_board);
                    Show(blackGround);
                }
                else
                {
                    isLive = 0;
                }
            }
        }
        else
        {
            Time.TimeScale = 0;
            Show(blackGround);
            Show(gameOver);
            if (manager != null)
            {
                manager.run_inter_status = true;
            }
        }

        if (isNewLevel == 1)
        {
            if (manager != null)
            {
                manager.time_play_bando = 0;
            }

            isNewLevel = 0;
            if (Level_complete != null)
            {
                Level_complete.Owner.SetActive(true);
            }

            StartRoutine(Level_Complete_Ani());
        }

        // The desktop keys: Escape pauses and resumes, M switches the sound.
        if (Input.KeyPressed(GameKeys.Back))
        {
            if (setting is { ActiveSelf: true })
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

    public void _MakeInstance()
    {
        if (InstanceRule.CanRegister(instances, this))
        {
            instances = this;
        }
    }

    public void _Restart()
    {
        isLive = 1;
        Time.TimeScale = 1;
        if (DontDestroy_manager.instances is { } manager)
        {
            manager.finish_banner = true;
            manager.time_play_bando += 1;
        }

        Runtime.Scenes.Load(SceneNames.Bando_Play);
    }

    public void _GoBanDoMenu() => Leave(SceneNames.Bando_Menu);

    public void _GoMainMenu() => Leave(SceneNames.MainMenu);

    /// <summary>Pauses map play: no new shot, no descent. A ball already in flight goes on, and time keeps running.</summary>
    public void _Pause()
    {
        if (shooting_bando.instances is { } shooter)
        {
            shooter.isPause = true;
        }

        setting?.SetActive(true);
    }

    public void _Resume()
    {
        Time.TimeScale = 1;
        if (shooting_bando.instances is { } shooter)
        {
            shooter.isPause = false;
        }

        setting?.SetActive(false);
    }

    public void _Setting()
    {
        Time.TimeScale = 0;
        setting?.SetActive(true);
    }

    public void _Mute_isON()
    {
        if (Services.Settings.GetInt(SoundOffKey) == 1)
        {
            Runtime.Audio.Paused = false;
            Services.Settings.SetInt(SoundOffKey, 0);
            SetPicture(sound_Btn, allSprite, 0);
        }
        else
        {
            Runtime.Audio.Paused = true;
            Services.Settings.SetInt(SoundOffKey, 1);
            SetPicture(sound_Btn, allSprite, 1);
        }
    }

    /// <summary>Switches between eggs and balls and redraws the board, the shot ball and the next ball.</summary>
    public void _Change_eggs()
    {
        if (Services.Settings.GetString(ImageKey) == "eggs")
        {
            SetPicture(change_images_Btn, image_change_Sprite, 1);
            Services.Settings.SetString(ImageKey, "balls");
            ballsSprites = Services.Assets.LoadSpriteFolder(GameAssets.BallsFolder);
        }
        else
        {
            SetPicture(change_images_Btn, image_change_Sprite, 0);
            Services.Settings.SetString(ImageKey, "eggs");
            ballsSprites = Services.Assets.LoadSpriteFolder(GameAssets.EggsFolder);
        }

        for (var i = cols; i < tileBank.Count; i++)
        {
            var tile = tileBank[i];
            if (tile.ActiveSelf)
            {
                tile_grid.SetSprite(tile, tile_grid.ColourOf(tile.Name), ballsSprites);
            }
        }

        var shooter = shooting_bando.instances;
        if (shooter != null)
        {
            shooter.ballsSprites = ballsSprites;
        }

        if (EggsGen_BanDo.instances is { } board)
        {
            board.ballsSprites = ballsSprites;
        }

        if (shooter?.shooting_ball is { } shot)
        {
            tile_grid.SetSprite(shot, tile_grid.ColourOf(shot.Name), ballsSprites);
        }

        if (shooter?.pre_shooting_ball is { } next)
        {
            tile_grid.SetSprite(next, tile_grid.ColourOf(next.Name), ballsSprites);
        }
    }

    public void _Reward_Help_NO()
    {
        isLive = 0;
        rewardHelp_board?.SetActive(false);
        blackGround?.SetActive(false);
    }

    public void _Reward_Help()
    {
        Da_chay_reward_chua = true;
        rewardHelp_board?.SetActive(false);
        blackGround?.SetActive(false);
        if (DontDestroy_manager.instances is { } manager)
        {
            manager.Reward_co_show_khong = true;
        }
    }

    /// <summary>What the earned reward gives: the shot ball back at the launcher, play resumed, the board given room.</summary>
    public void _Reward_Help_watch_full()
    {
        if (shooting_bando.instances is { } shooter)
        {
            shooter.Owner.Position = LauncherPosition;
        }

        isLive = 2;
        gameOver?.SetActive(false);
        blackGround?.SetActive(false);
        _Balls_fall();
    }

    /// <summary>
    /// The help's room: once the wall has come down two rows or more (the two top rows are empty),
    /// board and wall go back up two rows and the bottom row's balls are lost; before that, the
    /// three bottom rows are cleared and the wall stays.
    /// </summary>
    public void _Balls_fall()
    {
        for (var i = 165; i < tileBank.Count; i++)
        {
            if (tileBank[i].ActiveSelf)
            {
                for (var j = 0; j < 45; j++)
                {
                    tileBank[j].SetActive(false);
                }

                Log.LogDebug("Help: the three bottom rows cleared");
                return;
            }
        }

        // Downwards, so that each row moves into rows that are already empty.
        for (var i = 164; i >= 15; i--)
        {
            var tile = tileBank[i];
            if (!tile.ActiveSelf)
            {
                continue;
            }

            var above = tileBank[i + 30];
            above.Name = tile.Name;
            tile_grid.SetSprite(above, tile_grid.ColourOf(tile.Name), ballsSprites);
            above.SetActive(true);
            tile.SetActive(false);
        }

        for (var i = 0; i < 15; i++)
        {
            tileBank[i].SetActive(false);
        }

        if (top_wall != null)
        {
            var p = top_wall.Position;
            top_wall.Position = new Vector2(p.X, p.Y + 4 * y_space);
        }

        if (EggsGen_BanDo.instances is { } board)
        {
            board.topwall_pos_y -= 4;
        }

        Log.LogDebug("Help: board and wall lifted two rows");
    }

    /// <summary>The level-start caption: 60 dp, shrinking by 4 every third frame to 36, gone after 80 frames.</summary>
    public IEnumerator Level_start_Ani()
    {
        var f = CaptionStartFont;
        var n = 1;
        yield return WaitForEndOfFrame.Instance;
        while (true)
        {
            if (n % 3 == 0 && f > CaptionEndFont)
            {
                f -= 4;
                if (Level_start != null)
                {
                    Level_start.FontSize = f;
                }
            }

            n++;
            if (n >= CaptionFrames)
            {
                Level_start?.Owner.SetActive(false);
                yield break;
            }

            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>
    /// The level-complete caption, shrinking like the start caption from its scene size; after 80
    /// frames the scene is loaded again and builds the next level.
    /// </summary>
    public IEnumerator Level_Complete_Ani()
    {
        var f = CaptionStartFont;
        var n = 1;
        if (DontDestroy_manager.instances is { } manager)
        {
            manager.finish_banner = true;
        }

        yield return WaitForEndOfFrame.Instance;
        while (true)
        {
            if (n % 3 == 0 && f > CaptionEndFont)
            {
                f -= 4;
                if (Level_complete != null)
                {
                    Level_complete.FontSize = f;
                }
            }

            n++;
            if (n >= CaptionFrames)
            {
                Level_complete?.Owner.SetActive(false);
                Runtime.Scenes.Load(SceneNames.Bando_Play);
                yield break;
            }

            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>"Level " and the number, as the label and the start caption show it.</summary>
    public static string LevelCaption(int level) => "Level " + level.ToString(CultureInfo.InvariantCulture);

    private void Leave(string scene)
    {
        isLive = 1;
        Time.TimeScale = 1;
        if (DontDestroy_manager.instances is { } manager)
        {
            manager.finish_banner = true;
        }

        Runtime.Scenes.Load(scene);
    }

    private static void Show(GameObject? o)
    {
        if (o is { ActiveSelf: false })
        {
            o.SetActive(true);
        }
    }

    private static void SetButtonText(GameObject? button, string text)
    {
        if (button?.GetInChildren<UiLabel>() is { } label)
        {
            label.Text = text;
        }
    }

    private static void SetPicture(UiButton? button, Sprite[] pictures, int index)
    {
        if (button?.Owner.Get<UiImage>() is { } image && index < pictures.Length)
        {
            image.Sprite = pictures[index];
        }
    }
}
