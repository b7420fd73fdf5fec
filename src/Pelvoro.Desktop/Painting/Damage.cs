using Microsoft.Xna.Framework;

namespace Pelvoro.Desktop.Painting;

/// <summary>
/// The parts of the screen a frame changed, as a few rectangles in whole pixels: what the painter
/// paints again, and what the window shows again. Two rectangles are joined when the one around
/// both wastes fewer pixels than another pass costs, and when there are too many the two that
/// join with the least waste are joined, so a frame is painted in a handful of passes. When most
/// of the screen changed, all of it is painted. Kept from frame to frame: it allocates nothing.
/// </summary>
internal sealed class Damage
{
    /// <summary>The most rectangles a frame is painted in.</summary>
    public const int MaxRects = 8;

    // What another pass costs, in pixels painted: two rectangles are joined when the one around
    // both paints fewer extra pixels than this.
    private const long PassCost = 1024;

    private readonly Rectangle[] _rects = new Rectangle[MaxRects + 1];

    public Damage(int width, int height) => Bounds = new Rectangle(0, 0, width, height);

    /// <summary>The screen: every rectangle is kept inside it.</summary>
    public Rectangle Bounds { get; private set; }

    /// <summary>The whole screen changed (or what it shows is not known).</summary>
    public bool Whole { get; private set; }

    public int Count { get; private set; }

    public ReadOnlySpan<Rectangle> Rects => _rects.AsSpan(0, Count);

    /// <summary>Pixels covered, counting overlaps twice.</summary>
    public long Area
    {
        get
        {
            if (Whole)
            {
                return (long)Bounds.Width * Bounds.Height;
            }

            var area = 0L;
            foreach (var r in Rects)
            {
                area += (long)r.Width * r.Height;
            }

            return area;
        }
    }

    public void Clear()
    {
        Whole = false;
        Count = 0;
    }

    /// <summary>Nothing, on a screen of another size.</summary>
    public void Reset(int width, int height)
    {
        Bounds = new Rectangle(0, 0, width, height);
        Clear();
    }

    public void AddWhole()
    {
        Whole = true;
        Count = 0;
    }

    /// <summary>Adds what <paramref name="other"/> holds.</summary>
    public void Add(Damage other)
    {
        if (other.Whole)
        {
            AddWhole();
            return;
        }

        foreach (var r in other.Rects)
        {
            Add(r);
        }
    }

    public void Add(Rectangle r)
    {
        if (Whole)
        {
            return;
        }

        r = Rectangle.Intersect(r, Bounds);
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        // Joined with every rectangle it is worth joining, again and again, since the grown
        // rectangle may reach others.
        for (var i = 0; i < Count; i++)
        {
            if (WorthJoining(_rects[i], r))
            {
                r = Rectangle.Union(r, _rects[i]);
                _rects[i] = _rects[--Count];
                i = -1;
            }
        }

        _rects[Count++] = r;
        if (Count > MaxRects)
        {
            JoinCheapest();
        }

        // Most of the screen in pieces: one whole pass is cheaper than many.
        if (Area * 3 > (long)Bounds.Width * Bounds.Height * 2)
        {
            AddWhole();
        }
    }

    private static bool WorthJoining(Rectangle a, Rectangle b) => Waste(a, b) <= PassCost;

    // The pixels the rectangle around both paints that neither needs (negative when they overlap).
    private static long Waste(Rectangle a, Rectangle b)
    {
        var u = Rectangle.Union(a, b);
        return (long)u.Width * u.Height - (long)a.Width * a.Height - (long)b.Width * b.Height;
    }

    private void JoinCheapest()
    {
        var (bestI, bestJ, bestWaste) = (0, 1, long.MaxValue);
        for (var i = 0; i < Count; i++)
        {
            for (var j = i + 1; j < Count; j++)
            {
                var waste = Waste(_rects[i], _rects[j]);
                if (waste < bestWaste)
                {
                    (bestI, bestJ, bestWaste) = (i, j, waste);
                }
            }
        }

        var joined = Rectangle.Union(_rects[bestI], _rects[bestJ]);
        _rects[bestJ] = _rects[--Count];
        _rects[bestI] = joined;
        // The joined rectangle may now reach another.
        for (var i = 0; i < Count; i++)
        {
            for (var j = i + 1; j < Count; j++)
            {
                if (WorthJoining(_rects[i], _rects[j]))
                {
                    _rects[i] = Rectangle.Union(_rects[i], _rects[j]);
                    _rects[j] = _rects[--Count];
                    j = i;
                }
            }
        }
    }
}
