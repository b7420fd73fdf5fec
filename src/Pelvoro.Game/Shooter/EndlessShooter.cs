using System.Numerics;
using Pelvoro.Game.Board;
using Pelvoro.Game.Play;
using Pelvoro.Game.Shared;

namespace Pelvoro.Game.Shooter;

/// <summary>The endless mode's shooter: the board hangs from its top row and every ball that leaves it scores.</summary>
public sealed class EndlessShooter : ShooterBase
{
    public static EndlessShooter? Current;

    protected override PlayControllerBase? Controller => EndlessController;

    protected override BoardBase? Board => EndlessBoard;

    private EndlessPlayController? EndlessController => EndlessPlayController.Current.LiveIn(Runtime);

    private EndlessBoard? EndlessBoard => EndlessBoard.Current.LiveIn(Runtime);

    protected override void Register() => Instances.Register(ref Current, this);

    protected override Vector2 ContactPoint() => FlightPosition;

    protected override void ReturnToLauncher() => Owner.Position = LauncherPosition;

    /// <summary>The leftmost ball of the top row.</summary>
    protected override bool FindTopBarReference(out Vector2 reference)
    {
        for (var i = BoardGrid.TopRowStart; i < BoardGrid.TileCount && i < Tiles.Count; i++)
        {
            if (Tiles[i].ActiveSelf)
            {
                reference = SlotPosition(i);
                return true;
            }
        }

        reference = default;
        return false;
    }

    /// <summary>
    /// An empty top row gives no ball to take the lattice from: the board's phase does. After k
    /// descents the top row holds the columns of parity k mod 2, which is the board's <c>NextRowParity</c>.
    /// </summary>
    protected override Vector2 TopBarFallbackReference() => new(EndlessBoard?.NextRowParity ?? 0, TopRowY);

    protected override float TopLine() => TopRowY;

    protected override float SlideHeight(float topLine, Vector2 reference) => topLine;

    protected override int AnchorStart() => BoardSearch.FirstAnchor(0);

    protected override void AddScore(int points)
    {
        if (EndlessController is { } controller)
        {
            controller.Score = PlayFigures.Add(controller.Score, points);
        }
    }

    protected override void LoadNextBall()
    {
        ShotColour = Services.Random.Range(0, BoardGrid.ColourCount);
        SetNextBall(ShotColour);
    }
}
