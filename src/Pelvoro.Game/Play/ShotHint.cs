using Microsoft.Extensions.Logging;
using Pelvoro.Game.Board;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shooter;
using Pelvoro.Platform;

namespace Pelvoro.Game.Play;

/// <summary>
/// The hint: H (the pad's Y, or the button beside the pause button) shows the best shot for the
/// ball in the launcher for two seconds, the path with its bounces and a ring on the slot it will
/// take, as the rules would fly it. It never fires. A game has a few (three an endless game, one a
/// map level); with none left and a rewarded video ready, the button offers the video, which pays
/// two more. The button shows how many are left; a game shown a hint is marked in the records.
/// </summary>
public sealed class ShotHint : Component
{
    public const float ShowSeconds = 2f;

    /// <summary>Hints a rewarded video gives.</summary>
    public const int HintsPerVideo = 2;

    public BoardBase? Board;
    public PlayControllerBase? Controller;
    public HintView? View;
    public UiButton? Button;

    /// <summary>The count on the button ("+" when a video would give more).</summary>
    public UiLabel? CountLabel;

    /// <summary>The game's own hints: three an endless game, one a map level.</summary>
    public int Allowance = 3;

    public AudioSource? Sound;
    public SoundClip? Clip;

    private readonly ShotSolver _solver = new();
    private int _shownCount = int.MinValue;
    private bool _shownOffer;

    /// <summary>Hints still to show.</summary>
    public int Left => Board == null ? 0 : Math.Max(0, Allowance + Board.Figures.HintsEarned - Board.Figures.Hints);

    /// <summary>What the last hint showed: the shot it chose, and what that shot does.</summary>
    public ShotOutcome Shown => _solver.Expected;

    public ShotChoice Choice { get; private set; }

    protected override void OnFrame()
    {
        if (Input.KeyPressed(GameKeys.Hint))
        {
            Ask();
        }

        // A shot fired, or the game stopped: the hint has done its work.
        if (View is { SecondsLeft: > 0 } view && (Controller?.Shooter is { Flying: true } || Board is not { State: PlayState.Playing }))
        {
            view.Hide();
        }

        ShowCount();
    }

    /// <summary>The button or the key: a hint if one is left, else the video that gives more, if one is ready.</summary>
    public void Ask()
    {
        if (Board is not { } board || Controller?.Shooter is not { } shooter || board.State != PlayState.Playing || Controller.IsPaused)
        {
            return;
        }

        if (Left == 0)
        {
            if (Runtime.Single<GameSession>() is { RewardedVideoReady: true } session)
            {
                session.RewardFor = RewardPurpose.Hints;
                session.ShowRewardedVideo = true;
                Log.LogInformation("No hint left: the rewarded video is offered for {Count} more", HintsPerVideo);
            }

            return;
        }

        if (shooter.Flying || shooter.Owner.Position.Y != BoardGrid.Launcher.Y)
        {
            return;
        }

        var choice = Choice = _solver.Choose(board.Value, shooter.Flight, board.ShotColour, board.NextColour, SolverStrength.Best, Time.UnscaledDelta);
        board.Figures.Hints = Keeping.PlayFigures.Add(board.Figures.Hints, 1);
        View?.Show(_solver.Expected.Path, _solver.Expected.LandingSlot, ShowSeconds);
        Sound?.PlayOneShot(Clip);
        Log.LogInformation("Hint: aim at {Angle:0.0} degrees, slot {Slot}; {Left} left", choice.Angle, _solver.Expected.LandingSlot, Left);
    }

    /// <summary>The rewarded video was watched to the end: more hints.</summary>
    public void Earned()
    {
        if (Board is { } board)
        {
            board.Figures.HintsEarned = Keeping.PlayFigures.Add(board.Figures.HintsEarned, HintsPerVideo);
        }
    }

    private void ShowCount()
    {
        var left = Left;
        var offer = left == 0 && Runtime.Single<GameSession>() is { RewardedVideoReady: true };
        if (left == _shownCount && offer == _shownOffer || CountLabel == null)
        {
            return;
        }

        (_shownCount, _shownOffer) = (left, offer);
        if (offer)
        {
            CountLabel.Text = "+";
        }
        else
        {
            CountLabel.ShowNumber(left);
        }

        if (Button != null)
        {
            Button.Interactable = left > 0 || offer;
        }
    }
}
