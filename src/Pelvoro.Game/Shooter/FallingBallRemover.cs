using Pelvoro.Platform;

namespace Pelvoro.Game.Shooter;

/// <summary>Ends a falling ball once it is below y = -2, under the launcher.</summary>
public sealed class FallingBallRemover : Component
{
    public const float Floor = -2f;

    protected override void OnFrame()
    {
        if (Owner.Position.Y < Floor)
        {
            Pooled.Release(Owner);
        }
    }
}
