using Microsoft.Extensions.Logging;
using Pelvoro.Game.Board;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Shooter;
using Pelvoro.Platform;

namespace Pelvoro.Game.Play;

/// <summary>
/// Plays a board by the shot search at a player's pace: once the ball rests in the launcher and
/// <see cref="PaceSeconds"/> of play have passed, it chooses the best shot by its
/// <see cref="Strength"/>, strays from it as a hand would (the strength's aim noise, from a random
/// source of its own, so the board's colours stay the seed's), and fires. It tells what it
/// expects of each shot before firing it: the same rules fly the real shot, so the two agree.
/// </summary>
public sealed class AutoPlayer : Component
{
    public BoardBase? Board;

    public PlayControllerBase? Controller;

    /// <summary>The launcher it fires, where no controller of a single game hands it one (versus).</summary>
    public ShooterBase? Shooter;

    public SolverStrength Strength = SolverStrength.Best;

    /// <summary>Seconds of play from one shot (or the start) to the next, or more while a shot is still on its way.</summary>
    public float PaceSeconds = 1.5f;

    /// <summary>The seed of the hand's wavering.</summary>
    public int Seed = 1;

    /// <summary>The help offer, when one comes, is declined: the game ends as it would without a video.</summary>
    public bool DeclinesHelp;

    private readonly ShotSolver _solver = new();
    private SeededRandom _hand = new(1);
    private float _waited;

    /// <summary>A shot is about to be fired: its aim, and what the rules say it will do.</summary>
    public event Action<AutoPlayer, ShotChoice, ShotOutcome>? Planned;

    /// <summary>What the last planned shot is expected to do.</summary>
    public ShotOutcome Expected => _solver.Expected;

    /// <summary>Shots fired so far.</summary>
    public int Shots { get; private set; }

    protected override void OnCreated() => _hand = new SeededRandom(Seed);

    /// <summary>Seconds of play waited towards the next shot: with <see cref="HandState"/>, what a match left for later keeps of this player.</summary>
    public float Waited => _waited;

    /// <summary>The state of the hand's wavering.</summary>
    public int[] HandState() => _hand.SaveState();

    /// <summary>Puts back the wait and the hand of a match left earlier; false (nothing changed) for a hand's state it cannot have had.</summary>
    public bool Restore(float waited, ReadOnlySpan<int> hand)
    {
        if (!_hand.RestoreState(hand))
        {
            return false;
        }

        _waited = waited;
        return true;
    }

    protected override void OnFrame()
    {
        // Without a controller, the launcher on the board's shot ball once it has come to life.
        Shooter ??= Controller == null && Board?.ShotBall is { IsTemplate: false } ball ? ball.Get<ShooterBase>() : null;
        if (Board is not { } board || (Controller?.Shooter ?? Shooter) is not { } shooter)
        {
            return;
        }

        if (DeclinesHelp && board.State == PlayState.BottomRowReached && Controller?.HelpOfferPanel is { ActiveSelf: true })
        {
            Controller.DeclineHelp();
            return;
        }

        if (board.State != PlayState.Playing || board is MapBoard { Paused: true } or MapBoard { Cleared: true } || Controller is { IsFinished: true })
        {
            return;
        }

        // The pace runs from one shot to the next, the flight included: a shot flies while the
        // player thinks of the next one.
        _waited += Time.DeltaTime;
        if (_waited < PaceSeconds || shooter.Flying || !shooter.InLauncher)
        {
            return;
        }

        _waited = 0;
        var step = Time.DeltaTime;
        var choice = _solver.Choose(board.Value, shooter.Flight, board.ShotColour, board.NextColour, Strength, step);
        if (Strength.AimNoiseDegrees > 0)
        {
            // Two draws make a stray that is most often small and at most the strength's noise.
            var stray = (_hand.Range(-1000, 1001) + _hand.Range(-1000, 1001)) / 2000f * Strength.AimNoiseDegrees;
            var angle = Math.Clamp(choice.Angle + stray, AimLimits.MinAngle, AimLimits.MaxAngle);
            choice = _solver.Preview(board.Value, shooter.Flight, angle, board.ShotColour, step);
        }

        Planned?.Invoke(this, choice, _solver.Expected);
        if (shooter.TryFire(choice.Aim))
        {
            Shots++;
            if (Log.IsEnabled(LogLevel.Debug))
            {
                Log.LogDebug("Played at {Angle:0.0} degrees: slot {Slot}, {Burst} to burst, {Fell} to fall", choice.Angle, _solver.Expected.LandingSlot, _solver.Expected.BurstCount, _solver.Expected.FellCount);
            }
        }
    }
}
