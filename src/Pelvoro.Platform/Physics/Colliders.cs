using System.Numerics;

namespace Pelvoro.Platform;

/// <summary>A shape that bodies can touch. It takes part only while its object is live.</summary>
public abstract class Collider : Component
{
    /// <summary>Offset of the shape's centre from the object's position, in local units.</summary>
    public Vector2 Offset;

    public Vector2 WorldCentre
    {
        get
        {
            var scale = Owner.WorldScale;
            return Owner.Position + new Vector2(Offset.X * scale.X, Offset.Y * scale.Y);
        }
    }

    internal bool TakesPart => Enabled && Owner.IsLive;
}

public sealed class CircleCollider : Collider
{
    public float Radius = 0.5f;

    public float WorldRadius
    {
        get
        {
            var s = Owner.WorldScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }
}

/// <summary>An axis-aligned box.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size = Vector2.One;

    public Vector2 WorldHalfSize
    {
        get
        {
            var s = Owner.WorldScale;
            return new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y)) * 0.5f;
        }
    }
}
