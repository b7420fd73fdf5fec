/*
 * Draws one egg burst as six PNG frames and saves them through the AssetWriter as
 * ui/burst/burst_0.png to burst_5.png. Generate rolls the shards and twinkles once from a fixed
 * seed, then calls DrawFrame for each frame with a rising time t. DrawFrame keeps nothing between
 * calls: places, sizes and opacities follow from t and those two lists, so the frames join into
 * one motion.
 */
using SkiaSharp;

namespace Pelvoro.AssetGen;

/// <summary>
/// Six frames of an egg bursting: a flash, a ring, shell shards spinning outwards and
/// twinkles, all white and gold so it sits well on any piece colour.
/// </summary>
internal static class Burst
{
    private const int Size = 192, Frames = 6;
    private const float C = Size / 2f;

    /// <summary>
    /// Angle is in radians, but Rot0 and Spin are in degrees. Speed is the distance in pixels
    /// covered once the easing reaches 1, and Scale turns the unit-sized Shape into pixels.
    /// </summary>
    private sealed record Shard(float Angle, float Speed, float Spin, float Rot0, float Scale, SKPoint[] Shape, bool Gold);

    private sealed record Twinkle(float Angle, float Dist, float Size, float Phase);

    public static void Generate(AssetWriter w)
    {
        var rng = new Rng(31);
        var shards = new List<Shard>();
        for (var i = 0; i < 14; i++)
        {
            // A jitter of at most 0.3 slot keeps neighbours at least 0.4 slot apart, so the ring
            // of 14 shards has no clumps.
            var angle = (i + rng.Range(-0.3f, 0.3f)) / 14f * 2 * MathF.PI;
            var n = rng.Int(3, 5);
            var shape = new SKPoint[n];
            for (var k = 0; k < n; k++)
            {
                // Corners stay in angular order because the jitter is under half a slot, so the
                // outline cannot cross itself.
                var a = (k + rng.Range(-0.25f, 0.25f)) / n * 2 * MathF.PI;
                var r = rng.Range(0.6f, 1f);
                shape[k] = new SKPoint(MathF.Cos(a) * r, MathF.Sin(a) * r * 0.8f);
            }
            shards.Add(new Shard(angle, rng.Range(44, 62), rng.Range(-220, 220), rng.Range(0, 360), rng.Range(10, 15.5f), shape, i % 4 == 1));
        }
        // ToList fixes the random values here; a lazy query would roll new twinkles for each frame
        // and they would jump about.
        var twinkles = Enumerable.Range(0, 10)
            .Select(i => new Twinkle((i + 0.5f) / 10f * 2 * MathF.PI + rng.Range(-0.2f, 0.2f), rng.Range(40, 78), rng.Range(7, 12), rng.Range(0, 1)))
            .ToList();

        for (var f = 0; f < Frames; f++)
        {
            // Runs 0.08, 0.264, 0.448, 0.632, 0.816, 1, so even the first frame shows the burst
            // already under way.
            var t = 0.08f + 0.92f * f / (Frames - 1);
            using var pic = new Picture(Size, Size);
            DrawFrame(pic.Canvas, t, shards, twinkles);
            pic.Save(w, $"ui/burst/burst_{f}.png");
        }
    }

    private static void DrawFrame(SKCanvas c, float t, List<Shard> shards, List<Twinkle> twinkles)
    {
        // Fast start, slow finish: at t = 0.264 ease is already about 0.52.
        var ease = 1 - MathF.Pow(1 - t, 2.4f);
        // Full opacity until t = 0.35, then down to 0.2, so shards are still faintly visible in
        // the last frame.
        var fade = 1 - 0.8f * Gfx.Smooth(0.35f, 1f, t);

        // Flash in the middle, strongest at the start.
        var flash = MathF.Max(0, 1 - t * 1.9f);
        if (flash > 0)
        {
            var r = 40 + 34 * t;
            using var p = Gfx.Fill(Gfx.Radial(C, C, r, [SKColors.White.A(0.95f * flash), Gfx.Hex(0xFFE27A).A(0.6f * flash), Gfx.Hex(0xFFC53A).A(0)], [0f, 0.45f, 1f]));
            c.DrawCircle(C, C, r, p);
        }

        // Shock ring.
        var ringAlpha = MathF.Max(0, 1 - t * 1.4f);
        if (ringAlpha > 0)
        {
            var r = 22 + 62 * ease;
            using var glow = Gfx.Stroke(Gfx.Hex(0xFFD45A).A(0.55f * ringAlpha), 9 * (1 - t) + 2).Blurred(3);
            c.DrawCircle(C, C, r, glow);
            using var line = Gfx.Stroke(SKColors.White.A(0.85f * ringAlpha), 3 * (1 - t) + 1);
            c.DrawCircle(C, C, r, line);
        }

        // Shell shards: fly out, spin, drop a little and shrink as they fade.
        foreach (var s in shards)
        {
            var dist = 16 + s.Speed * ease;
            var x = C + MathF.Cos(s.Angle) * dist;
            var y = C + MathF.Sin(s.Angle) * dist + 10 * t * t;
            var scale = s.Scale * (1 - 0.35f * t);
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(s.Rot0 + s.Spin * t);
            c.Scale(scale);
            using var shard = Gfx.Polygon(s.Shape);
            var face = s.Gold ? Gfx.Hex(0xFFD24A) : Gfx.Hex(0xFFFBF0);
            var shade = s.Gold ? Gfx.Hex(0xC88410) : Gfx.Hex(0xE8D2A8);
            using (var p = Gfx.Fill(Gfx.Linear(-1, -1, 1, 1, [face.A(fade), shade.A(fade)])))
            {
                c.DrawPath(shard, p);
            }
            // The canvas is scaled, so the width is divided by scale to stay 1.6 pixels on screen.
            using (var p = Gfx.Stroke(Gfx.Hex(0xA8690A).A(0.9f * fade), 1.6f / scale))
            {
                c.DrawPath(shard, p);
            }
            using (var p = Gfx.Stroke(SKColors.White.A(0.9f * fade), 1.2f / scale))
            {
                c.DrawLine(s.Shape[0].X * 0.6f, s.Shape[0].Y * 0.6f, s.Shape[1].X * 0.6f, s.Shape[1].Y * 0.6f, p);
            }
            c.Restore();
        }

        // Twinkles that pop in and out as they drift outwards.
        foreach (var tw in twinkles)
        {
            // Phase delays the start by up to 0.3, yet life reaches 1 by t = 1 for all phases, so
            // the last frame has no twinkles.
            var life = Math.Clamp(t * 1.3f - tw.Phase * 0.3f, 0, 1);
            var pulse = MathF.Sin(life * MathF.PI);
            if (pulse <= 0.02f)
            {
                continue;
            }
            var d = tw.Dist * (0.45f + 0.55f * ease);
            var x = C + MathF.Cos(tw.Angle) * d;
            var y = C + MathF.Sin(tw.Angle) * d;
            var r = tw.Size * pulse;
            using (var glow = Gfx.Fill(Gfx.Hex(0xFFE27A).A(0.7f * pulse)).Blurred(r * 0.4f))
            {
                c.DrawCircle(x, y, r * 0.45f, glow);
            }
            using var b = new SKPathBuilder();
            b.MoveTo(x, y - r);
            b.QuadTo(x, y, x + r, y);
            b.QuadTo(x, y, x, y + r);
            b.QuadTo(x, y, x - r, y);
            b.QuadTo(x, y, x, y - r);
            b.Close();
            using var star = b.Detach();
            using var p = Gfx.Fill(SKColors.White.A(pulse));
            c.DrawPath(star, p);
        }
    }
}
