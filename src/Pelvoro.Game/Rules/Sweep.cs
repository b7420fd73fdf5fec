using System.Numerics;

namespace Pelvoro.Game.Rules;

/// <summary>
/// When a moving circle first touches a shape: the fraction of its move from <c>p</c> along
/// <c>d</c> at which it does, or -1. A circle already touching touches at 0.
/// </summary>
public static class Sweep
{
    /// <summary>Against a circle around <paramref name="centre"/>; <paramref name="reach"/> is the sum of both radii.</summary>
    public static float Circle(Vector2 p, Vector2 d, Vector2 centre, float reach)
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

    /// <summary>Against an axis-aligned box; <paramref name="half"/> is its half size grown by the circle's radius.</summary>
    public static float Box(Vector2 p, Vector2 d, Vector2 centre, Vector2 half)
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
}
