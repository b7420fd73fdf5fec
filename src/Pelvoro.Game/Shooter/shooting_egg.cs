using System.Numerics;
using Pelvoro.Game.Board;
using Pelvoro.Game.Play;
using Pelvoro.Platform;

namespace Pelvoro.Game.Shooter;

/// <summary>The endless mode's shooter: the board hangs from its top row and every ball that leaves it scores.</summary>
public sealed class shooting_egg : ShooterCore
{
    public static shooting_egg? instances;

    protected override int PlayState
    {
        get => GamePlayController.instances?.isLive ?? 0;
        set
        {
            if (GamePlayController.instances is { } controller)
            {
                controller.isLive = value;
            }
        }
    }

    protected override void _MakeInstance()
    {
        if (InstanceRule.CanRegister(instances, this))
        {
            instances = this;
        }
    }

    protected override void TakeFromGenerator()
    {
        if (EggsGen.instances is { } board)
        {
            pre_shooting_ball = board.pre_shooting_ball;
            tileBank = board.tileBank;
        }
    }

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
    protected override Vector2 TopBarFallbackReference() => new(EggsGen.instances?.x_chanle ?? 0, top_wall_y);

    protected override float TopLine() => top_wall_y;

    protected override float SlideHeight(float topLine, Vector2 col_pos) => topLine;

    protected override int AnchorStart() => tile_grid.TopRowStart;

    protected override void AddScore(int points)
    {
        if (GamePlayController.instances is { } controller)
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
