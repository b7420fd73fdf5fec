using System.Collections;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Board;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Shared;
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
public sealed class Bando_PlayController : PlayControllerBase
{
    public const int rows = tile_grid.rows;
    public const int cols = tile_grid.cols;

    /// <summary>Frames a caption stays up, its first step included.</summary>
    public const int CaptionFrames = 80;

    public const int CaptionStartFont = 60;
    public const int CaptionEndFont = 36;

    /// <summary>Rows the help lifts board and wall by, once the wall has come down that far.</summary>
    public const int HelpLiftRows = 2;

    /// <summary>Rows the help clears at the bottom while the wall is still near the top.</summary>
    public const int HelpClearedRows = 3;

    // The first tile of the rows a lift needs empty: the two top rows (tiles 165 to 194).
    private const int LiftRoomStart = cols * (rows - HelpLiftRows);

    // How far a lift moves a ball up the pool: two rows of tiles.
    private const int LiftTiles = HelpLiftRows * cols;

    public float y_space = 0.9f;

    /// <summary>The wall of the map board: the same object as the board's <c>top_wall</c>.</summary>
    public GameObject? top_wall;

    public UiLabel? Level_text;
    public UiLabel? Level_complete;
    public UiLabel? Level_start;

    public static Bando_PlayController? instances;

    /// <summary>1 once the shooter has cleared the board; the frame step starts the level-complete caption.</summary>
    public int isNewLevel;

    public GameObject? btnSelectLevel;
    public GameObject? btnsetting_SelectLevel;
    public UiLabel? lblCompleteLevel;

    /// <summary>The level number on the game-over panel, where the endless panel has its scores.</summary>
    public UiLabel? lblGameOverLevel;

    /// <summary>The board has been cleared: the level-complete caption runs and the next level comes.</summary>
    public bool LevelCleared { get; private set; }

    protected override void OnCreated()
    {
        _MakeInstance();
        SetUpScene();
        ballsSprites = tile_grid.LoadThemeSprites(Services);

        var levelText = GameTexts.Of(Services).LevelCaption(Manager?.level_text ?? 0);
        if (Level_text != null)
        {
            Level_text.Text = levelText;
        }

        if (lblGameOverLevel != null)
        {
            lblGameOverLevel.Text = levelText;
        }

        // The theme button shows the theme in use from the start, as it does after each switch.
        ShowTheme(SettingsKeys.IsBallsTheme(Services.Settings));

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
        if (Board is { } board)
        {
            tileBank = board.tileBank;
        }

        if (Manager is not { } m)
        {
            return;
        }

        CopyTextsToLabels(m);
        SetButtonText(btnsetting_SelectLevel, m.txtSelectLevel);
        SetButtonText(btnSelectLevel, m.txtSelectLevel);
        if (lblCompleteLevel != null)
        {
            lblCompleteLevel.Text = m.txtPass_level;
        }
    }

    protected override void OnFrame()
    {
        var manager = Manager;
        StepPlayState(manager);

        if (isNewLevel == 1)
        {
            if (manager != null)
            {
                manager.time_play_bando = 0;
            }

            isNewLevel = 0;
            LevelCleared = true;
            LevelEnded();
            if (Level_complete != null)
            {
                Level_complete.Owner.SetActive(true);
            }

            StartRoutine(Level_Complete_Ani());
        }

        // The keys come after the frame step: play that went back on in this step (2 to 1) can be paused at once.
        HandleKeys();
    }

    public void _MakeInstance() => Instances.Register(ref instances, this);

    /// <summary>Plays the level again; the restart is counted, which slows the wall down.</summary>
    public void _Restart()
    {
        if (Manager is { } manager)
        {
            manager.time_play_bando += 1;
        }

        Leave(SceneNames.Bando_Play);
    }

    /// <summary>To the level menu; a level under way is kept for later.</summary>
    public void _GoBanDoMenu()
    {
        Keeper?.Keep();
        Leave(SceneNames.Bando_Menu);
    }

    /// <summary>Pauses map play: no new shot, no descent. A ball already in flight goes on, and time keeps running.</summary>
    public override void _Pause()
    {
        if (Shooter is { } shooter)
        {
            shooter.isPause = true;
        }

        setting?.SetActive(true);
    }

    public override void _Resume()
    {
        Time.TimeScale = 1;
        if (Shooter is { } shooter)
        {
            shooter.isPause = false;
        }

        setting?.SetActive(false);
    }

    /// <summary>What the earned reward gives: the shot ball back at the launcher, play resumed, the board given room.</summary>
    public override void _Reward_Help_watch_full()
    {
        if (Shooter is { } shooter)
        {
            shooter.Owner.Position = tile_grid.Launcher;
        }

        isLive = LiveState.Resuming;
        gameOver?.SetActive(false);
        blackGround?.SetActive(false);
        GameBackInPlay();
        _Balls_fall();
    }

    /// <summary>
    /// The help's room: once the wall has come down two rows or more (the two top rows are empty),
    /// board and wall go back up two rows and the bottom row's balls are lost; before that, the
    /// three bottom rows are cleared and the wall stays.
    /// </summary>
    public void _Balls_fall()
    {
        for (var i = LiftRoomStart; i < tileBank.Count; i++)
        {
            if (tileBank[i].ActiveSelf)
            {
                for (var j = 0; j < HelpClearedRows * cols; j++)
                {
                    tileBank[j].SetActive(false);
                }

                Log.LogDebug("Help: the three bottom rows cleared");
                return;
            }
        }

        // Downwards, so that each row moves into rows that are already empty. Rows 1 to 10 go up
        // two rows; the bottom row's balls are lost.
        for (var i = LiftRoomStart - 1; i >= cols; i--)
        {
            var tile = tileBank[i];
            if (tile.ActiveSelf)
            {
                tile_grid.MoveBall(tile, tileBank[i + LiftTiles], ballsSprites);
            }
        }

        for (var i = 0; i < cols; i++)
        {
            tileBank[i].SetActive(false);
        }

        // A row is 2 grid units, 2 * y_space world units: the wall and its count go back two rows.
        if (top_wall != null)
        {
            var p = top_wall.Position;
            top_wall.Position = new Vector2(p.X, p.Y + 2 * HelpLiftRows * y_space);
        }

        if (Board is EggsGen_BanDo board)
        {
            board.topwall_pos_y -= 2 * HelpLiftRows;
            board.ShowLifted(2 * HelpLiftRows * y_space);
        }

        Log.LogDebug("Help: board and wall lifted two rows");
    }

    /// <summary>The level-start caption: 60 dp, shrinking by 4 every third frame to 36, gone after 80 frames.</summary>
    public IEnumerator Level_start_Ani()
    {
        yield return ShrinkCaption(Level_start);
    }

    /// <summary>
    /// The level-complete caption, shrinking like the start caption from its scene size; after 80
    /// frames the scene is loaded again and builds the next level.
    /// </summary>
    public IEnumerator Level_Complete_Ani()
    {
        FinishBanner();
        yield return ShrinkCaption(Level_complete);
        Runtime.Scenes.Load(SceneNames.Bando_Play);
    }

    // Both captions: one step per drawn frame; every third step the font shrinks by 4 down to 36,
    // and the caption is hidden at the 79th step after the first.
    private IEnumerator ShrinkCaption(UiLabel? caption)
    {
        var f = CaptionStartFont;
        var n = 1;
        yield return WaitForEndOfFrame.Instance;
        while (true)
        {
            if (n % 3 == 0 && f > CaptionEndFont)
            {
                f -= 4;
                if (caption != null)
                {
                    caption.FontSize = f;
                }
            }

            n++;
            if (n >= CaptionFrames)
            {
                caption?.Owner.SetActive(false);
                yield break;
            }

            yield return WaitForEndOfFrame.Instance;
        }
    }

    protected override ShooterCore? Shooter => shooting_bando.instances.LiveIn(Runtime);

    protected override BoardCore? Board => EggsGen_BanDo.instances.LiveIn(Runtime);

    // The map pause lives in the shooter (isPause), not in the play state: 2 means play again at once.
    protected override void StepResuming() => isLive = LiveState.Playing;

    protected override void ShowGameOver()
    {
        Time.TimeScale = 0;
        blackGround?.SetActive(true);
        gameOver?.SetActive(true);
    }

    // Once per loss: the attempt is no longer kept, and the panel shows what it did and the level's best.
    protected override void GameEnded()
    {
        Keeper?.Discard();
        ShowFigures();
        var best = GameRecords.Of(Services).Load().BestOf(Level);
        SetText(lblRank, best == null ? "" : GameTexts.Of(Services).LevelBestText(best.Shots, best.Seconds));
        Log.LogInformation("Level {Level} lost after {Shots} shots", Level, Figures.Shots);
    }

    /// <summary>The level being played: the board's, as built.</summary>
    private int Level => (Board as EggsGen_BanDo)?.level ?? Manager?.level_text ?? 1;

    /// <summary>The board is cleared: the attempt is no longer kept, and its shots and time go into the level's records.</summary>
    private void LevelEnded()
    {
        Keeper?.Discard();
        var (newBest, best) = GameRecords.Of(Services).AddLevel(new LevelRecord
        {
            Level = Level,
            Shots = Figures.Shots,
            Seconds = Figures.Seconds,
            Date = GameRecords.Stamp(Services.Clock.Now),
        });
        Log.LogInformation("Level {Level} cleared in {Shots} shots and {Seconds:0.0} s{New}", Level, Figures.Shots, Figures.Seconds, newBest ? ", its new best" : $"; its best is {best.Shots} shots");
    }
}
