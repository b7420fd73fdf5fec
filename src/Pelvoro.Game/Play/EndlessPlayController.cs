using Microsoft.Extensions.Logging;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Play;

/// <summary>
/// The controller of one endless game. It owns the play state its board and shooter obey; it
/// shows the running score, turns a ball in the bottom row into the one-time rewarded help offer or
/// the game-over panel with the stored high score, and serves the scene's buttons: new game, main
/// menu, pause and resume. On the desktop, Escape pauses and resumes and M switches the sound.
/// </summary>
public sealed class EndlessPlayController : PlayControllerBase
{
    public UiLabel? ScoreLabel;
    public UiLabel? FinalScoreLabel;
    public UiLabel? BestScoreLabel;

    /// <summary>The best score in the top bar: the stored one, or this game's score once it is higher.</summary>
    public UiLabel? TopBarBestLabel;

    /// <summary>The game-over panel's "new best" line, shown (and beating) when this game beat the best score.</summary>
    public UiLabel? NewBestLabel;

    /// <summary>1 asks the scene's interstitial component for one; reset to 0 when play resumes.</summary>
    public int InterstitialAllowed;

    /// <summary>How much the "new best" line grows and shrinks while it beats, and how fast (beats per second).</summary>
    public const float NewBestBeat = 0.08f;
    public const float NewBestBeatsPerSecond = 1.5f;

    // The score the label shows: its text is set only when the score moves; the same for the best.
    private int _shownScore = int.MinValue;
    private int _shownBest = int.MinValue;

    // The stored best when this game began: a score above it at game over is a new best.
    private int _bestAtStart;

    // The stored best as it stands now: this copy's game over, or another copy's, may raise it.
    private int _storedBest;

    // The game as the records have it: the help may bring it back, and its next end takes its place.
    private EndlessRecord? _recorded;
    private float _newBestFont;
    private float _newBestTime;

    /// <summary>The running score: the board's.</summary>
    public int Score
    {
        get => Board?.Score ?? 0;
        set
        {
            if (Board != null)
            {
                Board.Score = value;
            }
        }
    }

    protected override void OnCreated()
    {
        _storedBest = Services.Settings.GetInt(SettingsKeys.Highscore);
        WatchSetting(SettingsKeys.Highscore, () => _storedBest = Services.Settings.GetInt(SettingsKeys.Highscore));
        SetUpScene();
        HelpOfferPanel?.SetActive(false);
    }

    protected override void OnFirstFrame()
    {
        if (Session is { } session)
        {
            CopyTextsToLabels(session);
        }

        _bestAtStart = Services.Settings.GetInt(SettingsKeys.Highscore);
        if (NewBestLabel != null)
        {
            _newBestFont = NewBestLabel.FontSize;
            NewBestLabel.Owner.SetActive(false);
        }

        Log.LogInformation("Endless game starts; best score {Best}", _bestAtStart);
    }

    protected override void OnFrame()
    {
        HandleKeys();
        StepPlayState(Session);

        var score = Score;
        if (score != _shownScore && ScoreLabel != null)
        {
            _shownScore = score;
            ScoreLabel.ShowNumber(score);
        }

        var best = Math.Max(_storedBest, score);
        if (best != _shownBest && TopBarBestLabel != null)
        {
            _shownBest = best;
            TopBarBestLabel.ShowNumber(best);
        }

        if (NewBestLabel is { Owner.ActiveInHierarchy: true })
        {
            // Time stands still behind the panel: the beat keeps the unscaled clock.
            _newBestTime += Time.UnscaledDelta;
            NewBestLabel.FontSize = _newBestFont * (1 + NewBestBeat * MathF.Sin(_newBestTime * NewBestBeatsPerSecond * 2 * MathF.PI));
        }
    }

    /// <summary>Stores <paramref name="newHighscore"/> under "highscore" if it beats the stored one.</summary>
    public void StoreHighscore(int newHighscore)
    {
        if (Board is { KeepsNothing: true })
        {
            return;
        }

        // Raised, not set: another copy of the game may have stored a better score meanwhile.
        if (Services.Settings.GetInt(SettingsKeys.Highscore) < newHighscore)
        {
            Services.Settings.RaiseInt(SettingsKeys.Highscore, newHighscore);
        }
    }

    public void Restart() => Leave(SceneNames.EndlessPlay);

    public override void Pause()
    {
        // Only a game under way pauses: a ball in the bottom row waits for the help offer or the end.
        if (State != PlayState.Playing)
        {
            return;
        }

        Time.TimeScale = 0;
        PausePanel?.SetActive(true);
        State = PlayState.Resuming;
    }

    public override void Resume()
    {
        Time.TimeScale = 1;
        PausePanel?.SetActive(false);
        State = PlayState.Resuming;
    }

    /// <summary>What the watched video gives: the five bottom rows emptied and play going on with the same score.</summary>
    public override void GiveHelp()
    {
        if (Board is { } board)
        {
            BoardRules.HelpEndless(board.Value);
            board.ShowBoard();
        }

        Board?.Sounds?.PlayHelpLift();
        GameBackInPlay();
        NewBestLabel?.Owner.SetActive(false);
        Log.LogInformation("Help earned: the five bottom rows are cleared; play goes on at score {Score}", Score);
    }

    // Paused: the state stays at 2, which stops the board, its timer and the shooter until
    // Resume hides the panel; otherwise play goes on from the next frame.
    protected override void StepResuming()
    {
        if (!IsPaused)
        {
            State = PlayState.Playing;
            InterstitialAllowed = 0;
        }
    }

    protected override void ShowGameOver()
    {
        var score = Score;
        if (FinalScoreLabel != null)
        {
            FinalScoreLabel.ShowNumber(score);
        }

        StoreHighscore(score);
        var best = Services.Settings.GetInt(SettingsKeys.Highscore);
        if (BestScoreLabel != null)
        {
            BestScoreLabel.ShowNumber(best);
        }

        GameOverPanel?.SetActive(true);
        Backdrop?.SetActive(true);
    }

    /// <summary>
    /// Once per end of the game: it is no longer kept for later, it takes its place in the
    /// records, and the panel shows its figures, that place, and whether it beat the best score.
    /// </summary>
    protected override void GameEnded()
    {
        // The best as the panel has just shown it, this game's score stored into it.
        var best = Services.Settings.GetInt(SettingsKeys.Highscore);
        var score = Score;
        Keeper?.Discard();
        if (Board is { KeepsNothing: true })
        {
            ShowFigures();
            Board.Sounds?.PlayGameLost();
            Log.LogInformation("A game that keeps nothing is over: score {Score}", score);
            return;
        }

        var record = new EndlessRecord
        {
            Score = score,
            Date = GameRecords.Stamp(Services.Clock.Now),
            Shots = Figures.Shots,
            Burst = Figures.Burst,
            Dropped = Figures.Dropped,
            LongestFall = Figures.LongestFall,
            Hints = Figures.Hints,
        };
        var place = GameRecords.Of(Services).AddEndless(record, _recorded);
        _recorded = record;

        var texts = GameTexts.Of(Services);
        ShowFigures();
        SetText(RankLabel, texts.RankText(place));
        var newBest = score > _bestAtStart && score >= best;
        if (NewBestLabel != null)
        {
            _newBestTime = 0;
            NewBestLabel.FontSize = _newBestFont;
            NewBestLabel.Owner.SetActive(newBest);
        }

        if (newBest)
        {
            Board?.Sounds?.PlayNewBest();
        }
        else
        {
            Board?.Sounds?.PlayGameLost();
        }

        Log.LogInformation("Game over: score {Score}, best {Best}{New}; place {Place} in the records", score, best, newBest ? " (a new best)" : "", place);
    }
}
