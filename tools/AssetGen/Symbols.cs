/*
 * Builds eight outlined symbols as vector paths and paints each into its own 64 px PNG. Generate
 * asks Shape for the path of an index, then Draw paints it in layers: shadow, dark outline, fill.
 * Each path is a new object that its caller disposes. Star also shapes the gem on the launcher, so
 * a change to it shows there too.
 */
using SkiaSharp;

namespace Pelvoro.AssetGen;

/// <summary>White shapes with a dark outline, one per colour index, for the colour-blind option.</summary>
internal static class Symbols
{
    public const int Size = 64;
    private static readonly SKColor Ink = Gfx.Hex(0x1B1B2A);

    public static void Generate(AssetWriter w)
    {
        // Shape accepts 0 to 7 and throws beyond that, so this count and the switch must grow
        // together. Centre 32 is half of Size, and radius 22 leaves a margin for outline and
        // shadow.
        for (var i = 0; i < 8; i++)
        {
            using var pic = new Picture(Size, Size);
            using var shape = Shape(i, 32, 32, 22);
            Draw(pic.Canvas, shape);
            pic.Save(w, $"symbols/symbol_{i}.png");
        }
    }

    public static void Draw(SKCanvas c, SKPath shape)
    {
        using (var shadow = Gfx.Stroke(SKColors.Black.A(0.35f), 7).Blurred(1.5f))
        using (var moved = shape.Moved(0, 1.5f))
        {
            c.DrawPath(moved, shadow);
            shadow.Style = SKPaintStyle.Fill;
            c.DrawPath(moved, shadow);
        }
        // Half of the 6 px stroke falls inside the shape, where the fill drawn next covers it,
        // leaving a 3 px outline outside.
        using (var outline = Gfx.Stroke(Ink, 6))
        {
            c.DrawPath(shape, outline);
        }
        var b = shape.Bounds;
        using (var fill = Gfx.Fill(Gfx.Linear(0, b.Top, 0, b.Bottom, [SKColors.White, SKColors.White, Gfx.Hex(0xDCE2EE)], [0f, 0.5f, 1f])))
        {
            c.DrawPath(shape, fill);
        }
    }

    /// <summary>The shape for a colour index, centred on (cx, cy) and about 2r across.</summary>
    public static SKPath Shape(int index, float cx, float cy, float r) => index switch
    {
        0 => Gfx.Circle(cx, cy, r * 0.9f),
        1 => RegularPolygon(cx, cy + r * 0.18f, r * 1.08f, 3, -90),
        2 => Gfx.RoundRect(new SKRect(cx - r * 0.8f, cy - r * 0.8f, cx + r * 0.8f, cy + r * 0.8f), r * 0.14f),
        3 => Gfx.Polygon([new(cx, cy - r), new(cx + r * 0.78f, cy), new(cx, cy + r), new(cx - r * 0.78f, cy)]),
        4 => Star(cx, cy + r * 0.06f, r * 1.02f, r * 0.45f, 5),
        5 => Plus(cx, cy, r * 0.92f, r * 0.34f),
        6 => Heart(cx, cy, r),
        7 => Crescent(cx, cy, r * 0.92f),
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>
    /// With y pointing down, angles run clockwise and a start of -90 puts the first corner at the
    /// top.
    /// </summary>
    private static SKPath RegularPolygon(float cx, float cy, float r, int sides, float startDeg)
    {
        var pts = new SKPoint[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = (startDeg + 360f * i / sides) * MathF.PI / 180f;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Gfx.Polygon(pts);
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points)
    {
        var pts = new SKPoint[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = (-90f + 180f * i / points) * MathF.PI / 180f;
            // Even corners take the outer radius and odd ones the inner; five points give ten
            // corners, 36 degrees apart.
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Gfx.Polygon(pts);
    }

    private static SKPath Plus(float cx, float cy, float arm, float half)
    {
        using var h = Gfx.RoundRect(new SKRect(cx - arm, cy - half, cx + arm, cy + half), half * 0.35f);
        using var v = Gfx.RoundRect(new SKRect(cx - half, cy - arm, cx + half, cy + arm), half * 0.35f);
        // Merged into one outline, so the stroke in Draw does not cross the middle.
        return h.Union(v);
    }

    public static SKPath Heart(float cx, float cy, float r)
    {
        using var b = new SKPathBuilder();
        var top = cy - r * 0.48f;
        var bottom = cy + r * 0.92f;
        // Runs from the notch down the left side to the tip and back up the right, whose control
        // points mirror the left ones in reverse order.
        b.MoveTo(cx, top);
        b.CubicTo(cx - r * 0.15f, cy - r * 1.02f, cx - r * 1.05f, cy - r * 1.0f, cx - r * 1.0f, cy - r * 0.3f);
        b.CubicTo(cx - r * 0.95f, cy + r * 0.2f, cx - r * 0.35f, cy + r * 0.55f, cx, bottom);
        b.CubicTo(cx + r * 0.35f, cy + r * 0.55f, cx + r * 0.95f, cy + r * 0.2f, cx + r * 1.0f, cy - r * 0.3f);
        b.CubicTo(cx + r * 1.05f, cy - r * 1.0f, cx + r * 0.15f, cy - r * 1.02f, cx, top);
        b.Close();
        return b.Detach();
    }

    private static SKPath Crescent(float cx, float cy, float r)
    {
        using var outer = Gfx.Circle(cx, cy, r);
        // The bite's centre lies about 0.59r away to the upper right, so it reaches 1.41r and
        // opens the rim there.
        using var bite = Gfx.Circle(cx + r * 0.5f, cy - r * 0.32f, r * 0.82f);
        return outer.Minus(bite);
    }
}
