using System.Collections;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Board;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Play;

/// <summary>
/// The controller of one map level. It owns the play state the map board and the map shooter
/// obey, shows the level number and the shrinking "Level N" caption at the start, turns a ball in
/// the bottom row into the help offer or the game-over panel, and, when the shooter has cleared
/// the board, shows the level-complete caption and loads the scene again for the next level. Its
/// rewarded help lifts the board and the wall by two rows (or, while the wall is still near the
/// top, clears the three bottom rows). Restarts of a level are counted: they slow the wall down.
/// </summary>
public sealed class MapPlayController : PlayControllerBase
{
    /// <summary>Frames a caption stays up, its first step included.</summary>
    public const int CaptionFrames = 80;

    public const int CaptionStartFont = 60;
    public const int CaptionEndFont = 36;

    public UiLabel? LevelLabel;
    public UiLabel? LevelCompleteCaption;
    public UiLabel? LevelStartCaption;

    public GameObject? GameOverSelectLevelButton;
    public GameObject? PauseSelectLevelButton;

    /// <summary>The level number on the game-over panel, where the endless panel has its scores.</summary>
    public UiLabel? GameOverLevelLabel;

    /// <summary>The board has been cleared: the level-complete caption runs and the next level comes.</summary>
    public bool LevelCleared { get; private set; }

    /// <inheritdoc/>
    public override bool IsFinished => LevelCleared || base.IsFinished;

    private MapBoard? MapBoard => Board as MapBoard;

    protected override void OnCreated()
    {
        SetUpScene();

        var levelText = GameTexts.Of(Services).LevelCaption(Session?.Level ?? 0);
        if (LevelLabel != null)
        {
            LevelLabel.Text = levelText;
        }

        if (GameOverLevelLabel != null)
        {
            GameOverLevelLabel.Text = levelText;
        }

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
        if (Session is not { } session)
        {
            return;
        }

        CopyTextsToLabels(session);
        SetButtonText(PauseSelectLevelButton, session.TextSelectLevel);
        SetButtonText(GameOverSelectLevelButton, session.TextSelectLevel);
        SetText(LevelCompleteCaption, session.TextLevelComplete);
    }

    protected override void OnFrame()
    {
        var session = Session;
        StepPlayState(session);

        if (MapBoard is { Cleared: true } board)
        {
            if (session != null)
            {
                session.LevelRestarts = 0;
            }

            board.Cleared = false;
            LevelCleared = true;
            board.Sounds?.PlayLevelCleared();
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

    /// <summary>Plays the level again; the restart is counted, which slows the wall down.</summary>
    public void Restart()
    {
        if (Session is { } session)
        {
            session.LevelRestarts = PlayFigures.Add(session.LevelRestarts, 1);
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
        // Only a game under way pauses: a ball in the bottom row waits for the help offer or the end.
        if (State != PlayState.Playing)
        {
            return;
        }

        if (MapBoard is { } board)
        {
            board.Paused = true;
        }

        PausePanel?.SetActive(true);
    }

    public override void Resume()
    {
        Time.TimeScale = 1;
        if (MapBoard is { } board)
        {
            board.Paused = false;
        }

        PausePanel?.SetActive(false);
    }

    /// <summary>What the earned reward gives: the shot ball back at the launcher, play resumed, the board given room.</summary>
    public override void GiveHelp()
    {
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
        if (MapBoard is not { } board)
        {
            return;
        }

        board.Sounds?.PlayHelpLift();
        var lifted = BoardRules.HelpMap(board.Value);
        if (lifted)
        {
            board.ShowWall();
            board.ShowLifted(BoardRules.MapHelpLift);
        }

        board.ShowBoard();
        Log.LogDebug(lifted ? "Help: board and wall lifted two rows" : "Help: the three bottom rows cleared");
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
    private static IEnumerator ShrinkCaption(UiLabel? caption)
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

    // The map pause lives in the board (Paused), not in the play state: 2 means play again at once.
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
        Board?.Sounds?.PlayGameLost();
        if (Board is { KeepsNothing: true })
        {
            return;
        }

        var best = GameRecords.Of(Services).Load().BestOf(Level);
        SetText(RankLabel, best == null ? "" : GameTexts.Of(Services).LevelBestText(best.Shots, best.Seconds));
        Log.LogInformation("Level {Level} lost after {Shots} shots", Level, Figures.Shots);
    }

    /// <summary>The level being played: the board's, as built.</summary>
    private int Level => MapBoard?.Level ?? Session?.Level ?? 1;

    /// <summary>The board is cleared: the attempt is no longer kept, and its shots and time go into the level's records.</summary>
    private void LevelEnded()
    {
        Keeper?.Discard();
        if (Board is { KeepsNothing: true })
        {
            return;
        }

        var (newBest, best) = GameRecords.Of(Services).AddLevel(new LevelRecord
        {
            Level = Level,
            Shots = Figures.Shots,
            Seconds = Figures.Seconds,
            Hints = Figures.Hints,
            Date = GameRecords.Stamp(Services.Clock.Now),
        });
        Log.LogInformation("Level {Level} cleared in {Shots} shots and {Seconds:0.0} s{New}", Level, Figures.Shots, Figures.Seconds, newBest ? ", its new best" : $"; its best is {best.Shots} shots");
    }
}
