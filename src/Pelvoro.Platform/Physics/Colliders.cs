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

/// <summary>
/// A body on a moving object. Its shape is the circle collider of the same object. The body never
/// moves by itself: the game places its object and the body only reports touches. Each frame the
/// circle is swept from where it was at the last test to where it is now, so a fast body cannot
/// pass through a thin collider between two frames.
/// </summary>
public sealed class Body : Component
{
    internal readonly HashSet<Collider> Touching = [];
    internal readonly HashSet<Collider> TouchingNow = [];

    internal Vector2 LastTestedPosition;

    internal bool HasTested;

    /// <summary>Forget where the body was, so the next test does not sweep across a jump the game made on purpose.</summary>
    public void Teleported() => HasTested = false;

    // The first sweep starts where the body came into the world, not where it is at the first test.
    protected internal override void OnCreated()
    {
        LastTestedPosition = Owner.Get<CircleCollider>()?.WorldCentre ?? Owner.Position;
        HasTested = true;
    }
}
