using System.Numerics;

namespace Pelvoro.Platform;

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

    /// <summary>
    /// The game has put the body back where it was in a game left earlier: the next test sweeps
    /// from here, and what the body overlaps here counts as touched already, as it did then, so
    /// it gets no first-touch callback again.
    /// </summary>
    public void PlacedAsBefore() => Runtime.Contacts.Settle(this);

    // The first sweep starts where the body came into the world, not where it is at the first test.
    protected internal override void OnCreated()
    {
        LastTestedPosition = Owner.Get<CircleCollider>()?.WorldCentre ?? Owner.Position;
        HasTested = true;
    }
}
