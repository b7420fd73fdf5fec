using System.Numerics;
using Pelvoro.Platform;

namespace Pelvoro.Game.Shooter;

/// <summary>
/// Drops a ball that has come loose from the board: a small hop, then gravity, drifting sideways
/// away from the middle of the board so that a falling cluster spreads out as it goes.
/// </summary>
public sealed class FallingBallMotion : Component, IPooledPart
{
    public float Gravity = 48f;

    /// <summary>Upward speed at the start, units per second.</summary>
    public float Hop = 4f;

    /// <summary>Sideways speed per unit of distance from the board's middle column.</summary>
    public float Spread = 0.35f;

    public float MiddleX = 7f;

    public Vector2 Velocity;

    private bool _launched;

    public void OnSpawned() => _launched = false;

    protected override void OnFrame()
    {
        if (!_launched)
        {
            _launched = true;
            var p = Owner.Position;

            // Neighbouring columns drift apart a little differently, so a row does not fall as a plank.
            var wobble = ((int)MathF.Round(p.X) % 3 - 1) * 0.4f;
            Velocity = new Vector2((p.X - MiddleX) * Spread + wobble, Hop);
        }

        var dt = Time.DeltaTime;
        Velocity.Y -= Gravity * dt;
        Owner.Position += Velocity * dt;
    }
}
