using System.Numerics;

namespace Pelvoro.Game.Rules;

/// <summary>A shot the solver chose: the aim's direction and point, and what it expects of it.</summary>
public readonly record struct ShotChoice(float Angle, Vector2 Aim, double Score, bool Lands);

/// <summary>
/// The search for a good shot: every one of a fan of aims over the launcher's whole band is flown
/// by <see cref="ShotSimulator"/> on a copy of the board, exactly as the game would fly it, and
/// the outcome is scored: balls burst and dropped, a cleared board, a penalty for building
/// downward and for reaching the bottom, a bonus for joining balls of the shot's colour. At its
/// strongest it thinks one ball ahead: the best few aims are scored again with the next ball's
/// best reply. Nothing is allocated once it exists.
/// </summary>
public sealed class ShotSolver
{
    private readonly ShotSimulator _simulator = new();
    private readonly BoardState _after = new();
    private readonly BoardState _afterNext = new();
    private readonly ShotOutcome _outcome = new();
    private readonly ShotOutcome _nextOutcome = new();
    private readonly ShotOutcome _chosen = new();
    private readonly float[] _angles;
    private readonly double[] _scores;
    private readonly int[] _order;

    public ShotSolver(int maxAims = 360)
    {
        _angles = new float[maxAims];
        _scores = new double[maxAims];
        _order = new int[maxAims];
    }

    /// <summary>What the last chosen shot is expected to do: its path, its landing slot, what bursts and falls.</summary>
    public ShotOutcome Expected => _chosen;

    /// <summary>Shots flown by the last search (for the figures).</summary>
    public int Simulated { get; private set; }

    /// <summary>The aim of the <paramref name="i"/>-th of <paramref name="count"/> aims, evenly over the band.</summary>
    public static float AimAngle(int i, int count) =>
        count <= 1 ? 90f : AimLimits.MinAngle + ((AimLimits.MaxAngle - AimLimits.MinAngle) * i / (count - 1));

    /// <summary>
    /// The best shot of <paramref name="shotColour"/> at <paramref name="board"/> from the ball
    /// resting as <paramref name="flight"/> has it, by <paramref name="strength"/>, each frame
    /// <paramref name="frameSeconds"/> long. The board and the flight are left as they are.
    /// </summary>
    public ShotChoice Choose(BoardState board, in ShotFlight flight, int shotColour, int nextColour, SolverStrength strength, float frameSeconds)
    {
        var aims = Math.Clamp(strength.Aims, 1, _angles.Length);
        Simulated = 0;
        for (var i = 0; i < aims; i++)
        {
            _angles[i] = AimAngle(i, aims);
            _scores[i] = Fly(board, flight, _angles[i], shotColour, frameSeconds, _after, _outcome, out _);
            _order[i] = i;
        }

        var candidates = Math.Min(strength.LookAheadCandidates, aims);
        if (candidates > 0)
        {
            // The strongest first aims, scored again with the next ball's best reply on what they leave.
            Array.Sort(_scores, _order, 0, aims);
            for (var c = 0; c < candidates; c++)
            {
                var k = aims - 1 - c;
                var i = _order[k];
                var bestReply = double.MinValue;
                var landed = Fly(board, flight, _angles[i], shotColour, frameSeconds, _after, _outcome, out var replyFrom);
                if (!_outcome.BottomRowReached && !_outcome.Cleared)
                {
                    for (var j = 0; j < aims; j += 2)
                    {
                        var reply = Fly(_after, replyFrom, _angles[j], nextColour, frameSeconds, _afterNext, _nextOutcome, out _);
                        bestReply = Math.Max(bestReply, reply);
                    }
                }

                _scores[k] = landed + (bestReply == double.MinValue ? 0 : 0.8 * bestReply);
            }

            var best = aims - 1;
            for (var k = aims - candidates; k < aims; k++)
            {
                if (_scores[k] > _scores[best])
                {
                    best = k;
                }
            }

            return Settle(board, flight, _angles[_order[best]], shotColour, frameSeconds, _scores[best]);
        }

        var top = 0;
        for (var i = 1; i < aims; i++)
        {
            if (_scores[i] > _scores[top])
            {
                top = i;
            }
        }

        return Settle(board, flight, _angles[top], shotColour, frameSeconds, _scores[top]);
    }

    /// <summary>What a shot along <paramref name="angle"/> would do, without choosing it: into <see cref="Expected"/>.</summary>
    public ShotChoice Preview(BoardState board, in ShotFlight flight, float angle, int shotColour, float frameSeconds) =>
        Settle(board, flight, angle, shotColour, frameSeconds, double.NaN);

    // The chosen aim flown once more, so that what is expected of it stays at hand.
    private ShotChoice Settle(BoardState board, in ShotFlight flight, float angle, int colour, float frameSeconds, double score)
    {
        var aim = AimLimits.PointAt(angle);
        _after.CopyFrom(board);
        var f = flight;
        var lands = _simulator.Run(_after, ref f, aim, colour, frameSeconds, _chosen);
        Simulated++;
        return new ShotChoice(angle, aim, double.IsNaN(score) ? Score(_after, _chosen) : score, lands);
    }

    private double Fly(BoardState board, in ShotFlight flight, float angle, int colour, float frameSeconds, BoardState after, ShotOutcome outcome, out ShotFlight left)
    {
        after.CopyFrom(board);
        left = flight;
        Simulated++;
        return _simulator.Run(after, ref left, AimLimits.PointAt(angle), colour, frameSeconds, outcome)
            ? Score(after, outcome)
            : double.MinValue / 4;
    }

    /// <summary>How good a shot's outcome is, from the board it leaves.</summary>
    public static double Score(BoardState after, ShotOutcome outcome)
    {
        if (outcome.BottomRowReached)
        {
            return -10_000;
        }

        if (outcome.Cleared)
        {
            return 10_000;
        }

        double score = (10 * outcome.BurstCount) + (15 * outcome.FellCount);
        var slot = outcome.LandingSlot;
        if (outcome.BurstCount == 0 && slot >= 0)
        {
            // A ball that stays: better beside balls of its colour, and worse the lower it hangs.
            var colour = after.ColourAt(slot);
            for (var k = 0; k < 6; k++)
            {
                var n = BoardGrid.NeighbourSlot(slot, k);
                if (n >= 0 && after.HasBall(n))
                {
                    score += after.ColourAt(n) == colour ? 4 : -0.5;
                }
            }

            var row = slot / BoardGrid.Columns;
            score -= 1.5 * (BoardGrid.Rows - 1 - row);
        }

        // The lowest ball after the shot: the nearer the bottom, the graver. Rows from 4 up cost nothing.
        var lowest = after.LowestRow(3);
        if (lowest < 4)
        {
            score -= 40 * (4 - lowest);
        }

        return score;
    }
}
