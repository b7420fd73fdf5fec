using System.Numerics;

namespace Pelvoro.Platform;

/// <summary>
/// Tests every live body against every live collider once per frame. A pair that touches now and
/// did not touch at the last test gets one first-touch callback, earliest touch along the sweep
/// first. Nothing here allocates once its lists have grown to the board's size.
/// </summary>
internal sealed class ContactSystem
{
    private readonly List<Collider> _colliders = [];
    private readonly List<Body> _bodies = [];
    private readonly List<Hit> _hits = [];
    private readonly HitOrder _order = new();
    // Sorting with an IComparer makes a new delegate on every sort; this one is made once.
    private readonly Comparison<Hit> _compare;

    public ContactSystem() => _compare = _order.Compare;

    private readonly record struct Hit(float Time, long Order, Collider Collider);

    public void Register(Component c)
    {
        if (c is Collider col)
        {
            _colliders.Add(col);
        }
        else if (c is Body body)
        {
            _bodies.Add(body);
        }
    }

    public void RemoveDestroyed()
    {
        _colliders.RemoveAll(static c => c.IsDestroyed);
        _bodies.RemoveAll(static b => b.IsDestroyed);
        foreach (var b in _bodies)
        {
            b.Touching.RemoveWhere(static c => c.IsDestroyed);
        }
    }

    /// <summary>The body counts as touching what it overlaps where it is now, and sweeps from here next time; no callbacks.</summary>
    public void Settle(Body body)
    {
        body.Touching.Clear();
        if (body.Owner.Get<CircleCollider>() is not { } shape)
        {
            return;
        }

        var here = shape.WorldCentre;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var other = _colliders[i];
            if (TouchTime(body, here, here, shape.WorldRadius, other) >= 0f)
            {
                body.Touching.Add(other);
            }
        }

        body.LastTestedPosition = here;
        body.HasTested = true;
    }

    public void Step(GameRuntime runtime)
    {
        for (var bi = 0; bi < _bodies.Count; bi++)
        {
            var body = _bodies[bi];
            if (!body.IsActiveAndEnabled || body.Owner.Get<CircleCollider>() is not { } shape || !shape.TakesPart)
            {
                continue;
            }

            var end = shape.WorldCentre;
            var start = body.HasTested ? body.LastTestedPosition : end;
            var radius = shape.WorldRadius;
            _hits.Clear();
            body.TouchingNow.Clear();
            for (var i = 0; i < _colliders.Count; i++)
            {
                var other = _colliders[i];
                var t = TouchTime(body, start, end, radius, other);
                if (t < 0f)
                {
                    continue;
                }

                body.TouchingNow.Add(other);
                if (!body.Touching.Contains(other))
                {
                    _hits.Add(new Hit(t, other.Owner.CreationIndex, other));
                }
            }

            body.Touching.Clear();
            // Not UnionWith: it enumerates through the interface, which allocates every frame.
            foreach (var c in body.TouchingNow)
            {
                body.Touching.Add(c);
            }

            _hits.Sort(_compare);
            for (var h = 0; h < _hits.Count; h++)
            {
                runtime.DeliverTouch(body.Owner, _hits[h].Collider.Owner);
            }

            body.LastTestedPosition = shape.Owner.IsDestroyed ? end : shape.WorldCentre;
            body.HasTested = true;
        }
    }

    /// <summary>
    /// The first fraction of the body's sweep at which it touches the collider, or -1; never for a
    /// collider of the body's own object or one that takes no part.
    /// </summary>
    private static float TouchTime(Body body, Vector2 start, Vector2 end, float radius, Collider other) =>
        other.Owner == body.Owner || !other.TakesPart ? -1f : SweepTime(start, end, radius, other);

    /// <summary>The first fraction of the sweep at which the moving circle touches the collider, or -1.</summary>
    internal static float SweepTime(Vector2 start, Vector2 end, float radius, Collider other) => other switch
    {
        CircleCollider c => SweepCircle(start, end - start, c.WorldCentre, radius + c.WorldRadius),
        BoxCollider b => SweepBox(start, end - start, b.WorldCentre, b.WorldHalfSize + new Vector2(radius)),
        _ => -1f,
    };

    private static float SweepCircle(Vector2 p, Vector2 d, Vector2 centre, float reach)
    {
        var m = p - centre;
        var c = Vector2.Dot(m, m) - reach * reach;
        if (c <= 0f)
        {
            return 0f;
        }

        var a = Vector2.Dot(d, d);
        if (a <= 0f)
        {
            return -1f;
        }

        var b = Vector2.Dot(m, d);
        var disc = b * b - a * c;
        if (b >= 0f || disc < 0f)
        {
            return -1f;
        }

        var t = (-b - MathF.Sqrt(disc)) / a;
        return t <= 1f ? MathF.Max(t, 0f) : -1f;
    }

    private static float SweepBox(Vector2 p, Vector2 d, Vector2 centre, Vector2 half)
    {
        var min = centre - half;
        var max = centre + half;
        var tEnter = 0f;
        var tExit = 1f;
        if (!Slab(p.X, d.X, min.X, max.X, ref tEnter, ref tExit) || !Slab(p.Y, d.Y, min.Y, max.Y, ref tEnter, ref tExit))
        {
            return -1f;
        }

        return tEnter;
    }

    private static bool Slab(float p, float d, float min, float max, ref float tEnter, ref float tExit)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            return p >= min && p <= max;
        }

        var t1 = (min - p) / d;
        var t2 = (max - p) / d;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        tEnter = MathF.Max(tEnter, t1);
        tExit = MathF.Min(tExit, t2);
        return tEnter <= tExit;
    }

    private sealed class HitOrder : IComparer<Hit>
    {
        public int Compare(Hit x, Hit y)
        {
            var byTime = x.Time.CompareTo(y.Time);
            return byTime != 0 ? byTime : x.Order.CompareTo(y.Order);
        }
    }
}
