using Pelvoro.Game.Board;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shooter;
using Pelvoro.Platform;

namespace Pelvoro.Game.Play;

/// <summary>
/// One side of a versus round: its board with the parts the scene gave it, the computer that plays
/// it (none for a person), the balls waiting in its gauge, what it has sent and received this
/// round, where its arriving balls' columns and colours come from, and the labels that show it.
/// </summary>
public sealed class VersusPlayer
{
    public VersusPlayer(VersusSide side, EndlessBoard board, int seed)
    {
        Side = side;
        Board = board;
        Arrivals = new SeededRandom(seed);
    }

    public VersusSide Side { get; }

    public EndlessBoard Board { get; }

    /// <summary>The computer playing this side; null for a person.</summary>
    public AutoPlayer? Computer { get; set; }

    /// <summary>The aim this side's keys turn.</summary>
    public KeyAim? Aim { get; set; }

    /// <summary>The columns and colours of the balls that arrive on this board.</summary>
    public SeededRandom Arrivals { get; }

    /// <summary>Balls waiting in the gauge over this board.</summary>
    public int Waiting { get; set; }

    /// <summary>Balls this side has sent to the other board this round, and received on its own.</summary>
    public int Sent { get; set; }

    public int Received { get; set; }

    public UiLabel? ScoreLabel { get; set; }

    public UiLabel? GaugeLabel { get; set; }

    /// <summary>The gauge: a ball picture and the count of those waiting, shown while any wait.</summary>
    public GameObject? Gauge { get; set; }

    public ShooterBase? Shooter => _shooter ??= Board.ShotBall is { IsTemplate: false } ball ? ball.Get<ShooterBase>() : null;

    private ShooterBase? _shooter;

    // What the labels show, set only when it moves.
    internal int ShownScore = int.MinValue;
    internal int ShownWaiting = int.MinValue;
}
