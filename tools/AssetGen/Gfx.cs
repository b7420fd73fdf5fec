/*
 * Holds the shared base for the drawings: a raster surface that saves to PNG, helpers for colours,
 * paints and paths, a seeded random generator and tileable noise. A drawing makes a Picture,
 * paints on its Canvas with Gfx paints and paths, then calls Save, which hands the encoded bytes
 * to an AssetWriter. The paints, shaders, paths and bitmaps returned here are new objects that the
 * caller owns. Rng and Noise depend only on their seeds and inputs, so equal calls in equal order
 * give equal pictures.
 */
using SkiaSharp;

namespace Pelvoro.AssetGen;

/// <summary>A drawing surface that saves itself as a straight-alpha RGBA PNG.</summary>
internal sealed class Picture : IDisposable
{
    private readonly SKSurface _surface;

    /// <summary>
    /// Drawing uses premultiplied alpha; ToBitmap converts it when the pixels are read back.
    /// </summary>
    public Picture(int width, int height)
    {
        Width = width;
        Height = height;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        _surface = SKSurface.Create(info) ?? throw new InvalidOperationException("Cannot create a raster surface.");
        Canvas.Clear(SKColors.Transparent);
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// Belongs to the surface, so it must not be used after Dispose.
    /// </summary>
    public SKCanvas Canvas => _surface.Canvas;

    /// <summary>Reads the pixels back un-premultiplied so the PNG always carries an alpha channel.</summary>
    public SKBitmap ToBitmap()
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bitmap = new SKBitmap(info);
        if (!_surface.ReadPixels(info, bitmap.GetPixels(), info.RowBytes, 0, 0))
        {
            throw new InvalidOperationException("Cannot read the surface pixels.");
        }
        return bitmap;
    }

    public void Save(AssetWriter writer, string relativePath)
    {
        using var bitmap = ToBitmap();
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100) ?? throw new InvalidOperationException("PNG encoding failed.");
        writer.WriteImage(relativePath, data.ToArray());
    }

    public void Dispose() => _surface.Dispose();
}

/// <summary>Colour and paint helpers shared by all the drawings.</summary>
internal static class Gfx
{
    /// <summary>
    /// Takes 0xRRGGBB; the top byte is dropped and the colour is opaque.
    /// </summary>
    public static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// Blends each channel, alpha included. A t outside 0 to 1 goes past the end colours and is
    /// clamped per channel.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        static byte Lerp(byte x, byte y, float t) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255);
        return new SKColor(Lerp(a.Red, b.Red, t), Lerp(a.Green, b.Green, t), Lerp(a.Blue, b.Blue, t), Lerp(a.Alpha, b.Alpha, t));
    }

    /// <summary>
    /// White takes on c's alpha first, so only the colour changes and not the opacity.
    /// </summary>
    public static SKColor Lighter(this SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);

    public static SKColor Darker(this SKColor c, float t) => Mix(c, SKColors.Black.WithAlpha(c.Alpha), t);

    /// <summary>
    /// Replaces the alpha instead of multiplying it: 0.55 gives 140 whatever c had before.
    /// </summary>
    public static SKColor A(this SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255));

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Fill(SKShader shader) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Shader = shader };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Changes and returns the same paint, so it can be chained onto Fill or Stroke inside a using.
    /// </summary>
    public static SKPaint Blurred(this SKPaint paint, float sigma)
    {
        if (sigma > 0)
        {
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        }
        return paint;
    }

    public static SKShader Linear(float x0, float y0, float x1, float y1, SKColor[] colors, float[]? stops = null) =>
        SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), colors, stops, SKShaderTileMode.Clamp);

    public static SKShader Radial(float cx, float cy, float r, SKColor[] colors, float[]? stops = null) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, colors, stops, SKShaderTileMode.Clamp);

    public static SKPath Circle(float cx, float cy, float r)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(cx, cy, r, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Oval(SKRect rect)
    {
        using var b = new SKPathBuilder();
        b.AddOval(rect, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(rect, radius, radius, SKPathDirection.Clockwise);
        return b.Detach();
    }

    /// <summary>
    /// Needs at least one point. With two points it gives a line segment, which shows only when
    /// stroked.
    /// </summary>
    public static SKPath Polygon(IReadOnlyList<SKPoint> points)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(points[0]);
        for (var i = 1; i < points.Count; i++)
        {
            b.LineTo(points[i]);
        }
        b.Close();
        return b.Detach();
    }

    /// <summary>Several paths as one (each keeps its own winding).</summary>
    public static SKPath Combine(params SKPath[] paths)
    {
        using var b = new SKPathBuilder();
        foreach (var p in paths)
        {
            // Append copies the contours, so the inputs stay with the caller and may be disposed
            // afterwards.
            b.AddPath(p, SKPathAddMode.Append);
        }
        return b.Detach();
    }

    public static SKPath Transformed(this SKPath path, SKMatrix m)
    {
        // Works on a copy, since Transform changes a path in place and the source may be drawn
        // again.
        var copy = new SKPath(path);
        copy.Transform(m);
        return copy;
    }

    public static SKPath Moved(this SKPath path, float dx, float dy)
    {
        var copy = new SKPath(path);
        copy.Offset(dx, dy);
        return copy;
    }

    /// <summary>The part of <paramref name="a"/> not covered by <paramref name="b"/>.</summary>
    public static SKPath Minus(this SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? new SKPath();

    /// <summary>
    /// If the path operation fails, the result is a copy of a, so it can be disposed apart from a.
    /// </summary>
    public static SKPath Union(this SKPath a, SKPath b) => a.Op(b, SKPathOp.Union) ?? new SKPath(a);

    /// <summary>
    /// Smoothstep: 0 up to edge0, 1 from edge1 on, flat at both ends. The edges must differ.
    /// Smooth(0.35, 1, 0.675) has t = 0.5 and returns 0.5.
    /// </summary>
    public static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}

/// <summary>A small seeded generator (SplitMix64) so every run draws the same pictures.</summary>
internal sealed class Rng(ulong seed)
{
    private ulong _state = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    /// <summary>
    /// Relies on 64-bit multiplication and addition wrapping round. Each call advances the state,
    /// so adding or moving a draw changes all later values.
    /// </summary>
    public ulong Next()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Float() => (Next() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Float();

    /// <summary>
    /// maxExclusive must be above minInclusive; equal values divide by zero. Int(3, 5) gives 3 or
    /// 4.
    /// </summary>
    public int Int(int minInclusive, int maxExclusive) => minInclusive + (int)(Next() % (ulong)(maxExclusive - minInclusive));
}

/// <summary>Value noise on an integer lattice, optionally periodic so textures tile.</summary>
internal static class Noise
{
    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>
    /// The second modulo brings negatives into range: -1 with period 8 gives -1 + 8 = 7. A period
    /// of 0 or less means no repeat.
    /// </summary>
    private static int Wrap(int v, int period) => period <= 0 ? v : ((v % period) + period) % period;

    public static float Value(float x, float y, int periodX, int periodY, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        // Smoothed weights have zero slope at the lattice lines, which hides the cell edges.
        var sx = fx * fx * (3 - 2 * fx);
        var sy = fy * fy * (3 - 2 * fy);
        // The right and lower neighbours wrap too: in cell 7 of period 8, bx is 0, so the last
        // cell blends into the first.
        int ax = Wrap(x0, periodX), bx = Wrap(x0 + 1, periodX), ay = Wrap(y0, periodY), by = Wrap(y0 + 1, periodY);
        var a = Hash(ax, ay, seed);
        var b = Hash(bx, ay, seed);
        var c = Hash(ax, by, seed);
        var d = Hash(bx, by, seed);
        // Bilinear blend of the corners: sx = 1, sy = 0 leaves b, and both at 1 leave d.
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    /// <summary>Fractal sum of octaves in [0, 1]; the periods double with each octave.</summary>
    public static float Fbm(float x, float y, int periodX, int periodY, int seed, int octaves = 4)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (var o = 0; o < octaves; o++)
        {
            // The seed shifts per octave so that the layers do not repeat one lattice at different
            // sizes.
            sum += amp * Value(x, y, periodX, periodY, seed + o * 17);
            norm += amp;
            x *= 2;
            y *= 2;
            periodX *= 2;
            periodY *= 2;
            amp *= 0.5f;
        }
        // Four octaves add up to a weight of 0.9375; dividing by it restores the full range.
        // octaves must be at least 1.
        return sum / norm;
    }
}
