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
/// The controller of one map level. It owns the play state <c>State</c> that the map board and
/// the map shooter obey, shows the level number and the shrinking "Level N" caption at the start,
/// turns a ball in the bottom row into the help offer or the game-over panel, and, when the
/// shooter has cleared the board, shows the level-complete caption and loads the scene again for
/// the next level. Its rewarded help lifts the board and the wall by two rows (or, while the wall
/// is still near the top, clears the three bottom rows). Restarts of a level are counted: they
/// slow the wall down.
/// </summary>
public sealed class MapPlayController : PlayControllerBase
{
    public const int Rows = BoardGrid.Rows;
    public const int Columns = BoardGrid.Columns;

    /// <summary>Frames a caption stays up, its first step included.</summary>
    public const int CaptionFrames = 80;

    public const int CaptionStartFont = 60;
    public const int CaptionEndFont = 36;

    /// <summary>Rows the help lifts board and wall by, once the wall has come down that far.</summary>
    public const int HelpLiftRows = 2;

    /// <summary>Rows the help clears at the bottom while the wall is still near the top.</summary>
    public const int HelpClearedRows = 3;

    // The first tile of the rows a lift needs empty: the two top rows (tiles 165 to 194).
    private const int LiftRoomStart = Columns * (Rows - HelpLiftRows);

    // How far a lift moves a ball up the pool: two rows of tiles.
    private const int LiftTiles = HelpLiftRows * Columns;

    public float RowSpacing = 0.9f;

    /// <summary>The wall of the map board: the same object as the board's <c>top_wall</c>.</summary>
    public GameObject? Wall;

    public UiLabel? LevelLabel;
    public UiLabel? LevelCompleteCaption;
    public UiLabel? LevelStartCaption;

    public static MapPlayController? Current;

    /// <summary>1 once the shooter has cleared the board; the frame step starts the level-complete caption.</summary>
    public int BoardClearedSignal;

    public GameObject? GameOverSelectLevelButton;
    public GameObject? PauseSelectLevelButton;
    public UiLabel? LevelCompleteLabel;

    /// <summary>The level number on the game-over panel, where the endless panel has its scores.</summary>
    public UiLabel? GameOverLevelLabel;

    /// <summary>The board has been cleared: the level-complete caption runs and the next level comes.</summary>
    public bool LevelCleared { get; private set; }

    protected override void OnCreated()
    {
        Register();
        SetUpScene();
        BallSprites = BoardGrid.LoadThemeSprites(Services);

        var levelText = GameTexts.Of(Services).LevelCaption(Manager?.Level ?? 0);
        if (LevelLabel != null)
        {
            LevelLabel.Text = levelText;
        }

        if (GameOverLevelLabel != null)
        {
            GameOverLevelLabel.Text = levelText;
        }

        // The theme button shows the theme in use from the start, as it does after each switch.
        ShowTheme(SettingsKeys.IsBallsTheme(Services.Settings));

        if (LevelStartCaption != null)
        {
            LevelStartCaption.Text = levelText;
            LevelStartCaption.FontSize = CaptionStartFont;
            LevelStartCaption.Owner.SetActive(true);
            StartRoutine(LevelStartCaptionRoutine());
        }
    }

    protected override void OnFirstFrame()
    {
        HelpOfferPanel?.SetActive(false);
        if (Board is { } board)
        {
            Tiles = board.Tiles;
        }

        if (Manager is not { } m)
        {
            return;
        }

        CopyTextsToLabels(m);
        SetButtonText(PauseSelectLevelButton, m.TextSelectLevel);
        SetButtonText(GameOverSelectLevelButton, m.TextSelectLevel);
        if (LevelCompleteLabel != null)
        {
            LevelCompleteLabel.Text = m.TextLevelComplete;
        }
    }

    protected override void OnFrame()
    {
        var manager = Manager;
        StepPlayState(manager);

        if (BoardClearedSignal == 1)
        {
            if (manager != null)
            {
                manager.LevelRestarts = 0;
            }

            BoardClearedSignal = 0;
            LevelCleared = true;
            LevelEnded();
            if (LevelCompleteCaption != null)
            {
                LevelCompleteCaption.Owner.SetActive(true);
            }

            StartRoutine(LevelCompleteCaptionRoutine());
        }

        // The keys come after the frame step: play that went back on in this step (2 to 1) can be paused at once.
        HandleKeys();
    }

    public void Register() => Instances.Register(ref Current, this);

    /// <summary>Plays the level again; the restart is counted, which slows the wall down.</summary>
    public void Restart()
    {
        if (Manager is { } manager)
        {
            manager.LevelRestarts = PlayFigures.Add(manager.LevelRestarts, 1);
        }

        Leave(SceneNames.MapPlay);
    }

    /// <summary>To the level menu; a level under way is kept for later.</summary>
    public void GoToLevelMenu()
    {
        Keeper?.Keep();
        Leave(SceneNames.LevelMenu);
    }

    /// <summary>Pauses map play: no new shot, no descent. A ball already in flight goes on, and time keeps running.</summary>
    public override void Pause()
    {
        if (Shooter is { } shooter)
        {
            shooter.Paused = true;
        }

        PausePanel?.SetActive(true);
    }

    public override void Resume()
    {
        Time.TimeScale = 1;
        if (Shooter is { } shooter)
        {
            shooter.Paused = false;
        }

        PausePanel?.SetActive(false);
    }

    /// <summary>What the earned reward gives: the shot ball back at the launcher, play resumed, the board given room.</summary>
    public override void GiveHelp()
    {
        if (Shooter is { } shooter)
        {
            shooter.Owner.Position = BoardGrid.Launcher;
        }

        State = PlayState.Resuming;
        GameOverPanel?.SetActive(false);
        Backdrop?.SetActive(false);
        GameBackInPlay();
        MakeRoom();
    }

    /// <summary>
    /// The help's room: once the wall has come down two rows or more (the two top rows are empty),
    /// board and wall go back up two rows and the bottom row's balls are lost; before that, the
    /// three bottom rows are cleared and the wall stays.
    /// </summary>
    public void MakeRoom()
    {
        for (var i = LiftRoomStart; i < Tiles.Count; i++)
        {
            if (Tiles[i].ActiveSelf)
            {
                for (var j = 0; j < HelpClearedRows * Columns; j++)
                {
                    Tiles[j].SetActive(false);
                }

                Log.LogDebug("Help: the three bottom rows cleared");
                return;
            }
        }

        // Downwards, so that each row moves into rows that are already empty. Rows 1 to 10 go up
        // two rows; the bottom row's balls are lost.
        for (var i = LiftRoomStart - 1; i >= Columns; i--)
        {
            var tile = Tiles[i];
            if (tile.ActiveSelf)
            {
                BoardGrid.MoveBall(tile, Tiles[i + LiftTiles], BallSprites);
            }
        }

        for (var i = 0; i < Columns; i++)
        {
            Tiles[i].SetActive(false);
        }

        // A row is 2 grid units, 2 * RowSpacing world units: the wall and its count go back two rows.
        if (Wall != null)
        {
            var p = Wall.Position;
            Wall.Position = new Vector2(p.X, p.Y + 2 * HelpLiftRows * RowSpacing);
        }

        if (Board is MapBoard board)
        {
            board.WallDescent -= 2 * HelpLiftRows;
            board.ShowLifted(2 * HelpLiftRows * RowSpacing);
        }

        Log.LogDebug("Help: board and wall lifted two rows");
    }

    /// <summary>The level-start caption: 60 dp, shrinking by 4 every third frame to 36, gone after 80 frames.</summary>
    public IEnumerator LevelStartCaptionRoutine()
    {
        yield return ShrinkCaption(LevelStartCaption);
    }

    /// <summary>
    /// The level-complete caption, shrinking like the start caption from its scene size; after 80
    /// frames the scene is loaded again and builds the next level.
    /// </summary>
    public IEnumerator LevelCompleteCaptionRoutine()
    {
        FinishBanner();
        yield return ShrinkCaption(LevelCompleteCaption);
        Runtime.Scenes.Load(SceneNames.MapPlay);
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

    protected override ShooterBase? Shooter => MapShooter.Current.LiveIn(Runtime);

    protected override BoardBase? Board => MapBoard.Current.LiveIn(Runtime);

    // The map pause lives in the shooter (Paused), not in the play state: 2 means play again at once.
    protected override void StepResuming() => State = PlayState.Playing;

    protected override void ShowGameOver()
    {
        Time.TimeScale = 0;
        Backdrop?.SetActive(true);
        GameOverPanel?.SetActive(true);
    }

    // Once per loss: the attempt is no longer kept, and the panel shows what it did and the level's best.
    protected override void GameEnded()
    {
        Keeper?.Discard();
        ShowFigures();
        var best = GameRecords.Of(Services).Load().BestOf(Level);
        SetText(RankLabel, best == null ? "" : GameTexts.Of(Services).LevelBestText(best.Shots, best.Seconds));
        Log.LogInformation("Level {Level} lost after {Shots} shots", Level, Figures.Shots);
    }

    /// <summary>The level being played: the board's, as built.</summary>
    private int Level => (Board as MapBoard)?.Level ?? Manager?.Level ?? 1;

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
