using SkiaSharp;

namespace Pelvoro.AssetGen;

/// <summary>The eggs and the glossy balls, drawn in a 128 px box with the light from the upper left.</summary>
internal static class Pieces
{
    public const int Size = 128;
    private const float Cx = 64, Cy = 64;

    public static void Generate(AssetWriter w)
    {
        for (var i = 0; i < Palette.Pieces.Length; i++)
        {
            using var pic = new Picture(Size, Size);
            DrawEgg(pic.Canvas, Palette.Pieces[i], i);
            pic.Save(w, $"eggs_resource/ball_{i}.png");
        }
        for (var i = 0; i < Palette.Pieces.Length; i++)
        {
            using var pic = new Picture(Size, Size);
            DrawBall(pic.Canvas, Palette.Pieces[i]);
            pic.Save(w, $"balls_resource/ball_{i}.png");
        }
    }

    /// <summary>
    /// An egg outline: an ellipse whose width shrinks towards the top, so the narrow end is up and
    /// the widest point sits a little below the middle.
    /// </summary>
    public static SKPath EggPath(float cx, float cy, float halfWidth, float halfHeight)
    {
        const int n = 240;
        const float k = 0.14f;
        var raw = new SKPoint[n];
        var maxX = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = 2 * MathF.PI * i / n;
            var s = MathF.Sin(t);
            var x = MathF.Cos(t) * (1 - k * s);
            raw[i] = new SKPoint(x, -s);
            maxX = MathF.Max(maxX, MathF.Abs(x));
        }
        var pts = raw.Select(p => new SKPoint(cx + p.X / maxX * halfWidth, cy + p.Y * halfHeight)).ToArray();
        return Gfx.Polygon(pts);
    }

    public static void DrawEgg(SKCanvas c, PieceColor col, int index)
    {
        const float a = 50, b = 60;
        using var egg = EggPath(Cx, Cy, a, b);

        // Body: lit from the upper left, falling off into the shade colour.
        using (var p = Gfx.Fill(Gfx.Radial(Cx - 20, Cy - 30, 108,
                   [col.Light, col.Base, col.Base, col.Dark, Gfx.Mix(col.Dark, col.Outline, 0.5f)], [0f, 0.3f, 0.48f, 0.86f, 1f])))
        {
            c.DrawPath(egg, p);
        }

        c.Save();
        c.ClipPath(egg, antialias: true);

        DrawEggPattern(c, col, index, a, b);

        // Core shadow towards the lower right, deepening the rim.
        using (var p = Gfx.Fill(Gfx.Radial(Cx - 14, Cy - 20, 98,
                   [SKColors.Transparent, SKColors.Transparent, col.Outline.A(0.18f), col.Outline.A(0.55f)],
                   [0f, 0.55f, 0.8f, 1f])))
        {
            c.DrawPath(egg, p);
        }

        // Soft dark rim just inside the edge.
        using (var p = Gfx.Stroke(col.Outline.A(0.35f), 7).Blurred(2.5f))
        {
            c.DrawPath(egg, p);
        }

        // Reflected light along the lower right edge.
        using (var shifted = egg.Moved(-5, -7))
        using (var crescent = egg.Minus(shifted))
        using (var p = Gfx.Fill(col.Light.A(0.45f)).Blurred(2.5f))
        {
            c.DrawPath(crescent, p);
        }

        // Soft specular highlight: eggshell is satin, not glass.
        c.Save();
        c.Translate(Cx - 19, Cy - 29);
        c.RotateDegrees(-35);
        using (var p = Gfx.Fill(Gfx.Radial(0, 0, 25,
                   [SKColors.White.A(0.8f), SKColors.White.A(0.32f), SKColors.White.A(0f)], [0f, 0.45f, 1f])))
        {
            c.Scale(1f, 0.66f);
            c.DrawCircle(0, 0, 25, p);
        }
        c.Restore();
        using (var p = Gfx.Fill(SKColors.White.A(0.8f)).Blurred(1.2f))
        {
            c.DrawOval(new SKRect(Cx - 29, Cy - 40, Cx - 20, Cy - 33), p);
        }

        c.Restore();

        using (var p = Gfx.Stroke(col.Outline.A(0.9f), 2.5f))
        {
            c.DrawPath(egg, p);
        }
    }

    /// <summary>Even eggs are speckled, odd eggs carry a zigzag band, so the set reads as painted eggs.</summary>
    private static void DrawEggPattern(SKCanvas c, PieceColor col, int index, float a, float b)
    {
        if (index % 2 == 0)
        {
            var rng = new Rng((ulong)(1000 + index));
            var spot = Gfx.Mix(col.Base, col.Dark, 0.85f).A(0.6f);
            var placed = new List<(float X, float Y, float R)>();
            var tries = 0;
            while (placed.Count < 14 && tries++ < 400)
            {
                var x = rng.Range(-0.9f, 0.9f);
                var y = rng.Range(-0.9f, 0.9f);
                var d = MathF.Sqrt(x * x + y * y);
                if (d > 0.86f || y < -0.7f)
                {
                    continue;
                }
                var r = rng.Range(3f, 7.5f) * (1 - 0.3f * d);
                var px = Cx + x * a;
                var py = Cy + y * b;
                if (px < Cx - 12 && py < Cy - 12)
                {
                    continue; // keep the lit area clean
                }
                if (placed.Any(q => MathF.Pow(q.X - px, 2) + MathF.Pow(q.Y - py, 2) < MathF.Pow(q.R + r + 4, 2)))
                {
                    continue;
                }
                placed.Add((px, py, r));
                // Spots near the edge are foreshortened along the radius, as on a curved shell.
                var squash = MathF.Max(0.35f, MathF.Sqrt(1 - d * d));
                c.Save();
                c.Translate(px, py);
                c.RotateRadians(MathF.Atan2(y * b, x * a));
                c.Scale(squash, 1);
                using var p = Gfx.Fill(spot);
                c.DrawCircle(0, 0, r, p);
                c.Restore();
            }
        }
        else
        {
            // A zigzag band round the belly, sagging in the middle because it wraps the shell.
            var y0 = Cy + 6;
            const float half = 8, zig = 4.5f;
            var top = new List<SKPoint>();
            var bottom = new List<SKPoint>();
            const int teeth = 9;
            for (var i = 0; i <= teeth * 2; i++)
            {
                var theta = -MathF.PI / 2 + MathF.PI * i / (teeth * 2);
                var x = Cx + MathF.Sin(theta) * (a + 4);
                var sag = 7 * MathF.Cos(theta);
                var up = i % 2 == 0 ? zig : -zig;
                top.Add(new SKPoint(x, y0 + sag - half - up));
                bottom.Add(new SKPoint(x, y0 + sag + half + up));
            }
            var pts = new List<SKPoint>(top);
            bottom.Reverse();
            pts.AddRange(bottom);
            using var band = Gfx.Polygon(pts);
            using (var p = Gfx.Fill(col.Light.A(0.75f)))
            {
                c.DrawPath(band, p);
            }
            using (var p = Gfx.Stroke(col.Dark.A(0.55f), 1.6f))
            {
                c.DrawPath(band, p);
            }
            // A row of dots above and below the band.
            for (var i = 0; i < teeth; i++)
            {
                var theta = -MathF.PI / 2 + MathF.PI * (i + 0.5f) / teeth;
                var x = Cx + MathF.Sin(theta) * a * 0.98f;
                var sag = 7 * MathF.Cos(theta);
                var r = 2.6f * MathF.Max(0.4f, MathF.Cos(theta));
                using var p = Gfx.Fill(col.Dark.A(0.5f));
                c.DrawOval(new SKRect(x - r * MathF.Cos(theta), y0 + sag - 19 - r, x + r * MathF.Cos(theta), y0 + sag - 19 + r), p);
                c.DrawOval(new SKRect(x - r * MathF.Cos(theta), y0 + sag + 19 - r, x + r * MathF.Cos(theta), y0 + sag + 19 + r), p);
            }
        }
    }

    public static void DrawBall(SKCanvas c, PieceColor col)
    {
        const float r = 62;
        using var ball = Gfx.Circle(Cx, Cy, r);

        using (var p = Gfx.Fill(Gfx.Radial(Cx - 20, Cy - 24, 96,
                   [col.Light, col.Base, col.Base, col.Dark, col.Outline], [0f, 0.3f, 0.5f, 0.85f, 1f])))
        {
            c.DrawPath(ball, p);
        }

        c.Save();
        c.ClipPath(ball, antialias: true);

        // Rim light on the lower right: light bouncing back off the board.
        using (var inner = Gfx.Circle(Cx - 7, Cy - 7, r))
        using (var crescent = ball.Minus(inner))
        using (var p = Gfx.Fill(col.Light.A(0.7f)).Blurred(2.2f))
        {
            c.DrawPath(crescent, p);
        }

        // Big glossy window reflection in the upper left.
        c.Save();
        c.Translate(Cx - 16, Cy - 30);
        c.RotateDegrees(-28);
        var gloss = new SKRect(-30, -17, 30, 17);
        using (var p = Gfx.Fill(Gfx.Linear(0, -17, 0, 17, [SKColors.White.A(0.95f), SKColors.White.A(0.55f), SKColors.White.A(0.06f)], [0f, 0.45f, 1f])))
        {
            c.DrawOval(gloss, p);
        }
        c.Restore();

        // Sharp hot spot.
        using (var p = Gfx.Fill(SKColors.White).Blurred(0.8f))
        {
            c.DrawOval(new SKRect(Cx - 38, Cy - 38, Cx - 26, Cy - 29), p);
        }

        c.Restore();

        using (var p = Gfx.Stroke(col.Outline.A(0.95f), 2.2f))
        {
            c.DrawCircle(Cx, Cy, r - 0.6f, p);
        }
    }
}
