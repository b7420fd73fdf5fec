using System.Numerics;
using Pelvoro.Game.Board;
using Pelvoro.Game.Play;
using Pelvoro.Game.Shared;

namespace Pelvoro.Game.Shooter;

/// <summary>The endless mode's shooter: the board hangs from its top row and every ball that leaves it scores.</summary>
public sealed class shooting_egg : ShooterCore
{
    public static shooting_egg? instances;

    protected override PlayControllerBase? Controller => EndlessController;

    protected override BoardCore? Board => EndlessBoard;

    private GamePlayController? EndlessController => GamePlayController.instances.LiveIn(Runtime);

    private EggsGen? EndlessBoard => EggsGen.instances.LiveIn(Runtime);

    protected override void _MakeInstance() => Instances.Register(ref instances, this);

    protected override Vector2 ContactPoint() => root;

    protected override void ReturnToLauncher() => Owner.Position = shooting_position;

    /// <summary>The leftmost ball of the top row.</summary>
    protected override bool FindTopBarReference(out Vector2 col_pos)
    {
        for (var i = tile_grid.TopRowStart; i < tile_grid.TileCount && i < tileBank.Count; i++)
        {
            if (tileBank[i].ActiveSelf)
            {
                col_pos = getVectorFromInt(i);
                return true;
            }
        }

        col_pos = default;
        return false;
    }

    /// <summary>
    /// An empty top row gives no ball to take the lattice from: the board's phase does. After k
    /// descents the top row holds the columns of parity k mod 2, which is the board's <c>x_chanle</c>.
    /// </summary>
    protected override Vector2 TopBarFallbackReference() => new(EndlessBoard?.x_chanle ?? 0, top_wall_y);

    protected override float TopLine() => top_wall_y;

    protected override float SlideHeight(float topLine, Vector2 col_pos) => topLine;

    protected override int AnchorStart() => BoardSearch.FirstAnchor(0);

    protected override void AddScore(int points)
    {
        if (EndlessController is { } controller)
        {
            controller.score += points;
        }
    }

    protected override void LoadNextBall()
    {
        randomm = Services.Random.Range(0, tile_grid.ColourCount);
        SetNextBall(randomm);
    }
}
