/*
 * Draws three board textures and saves them as ui/top_bar.png, ui/side_wall.png and
 * ui/top_wall.png. For the two wooden strips, a per-pixel function is turned into a bitmap by
 * ToBitmap, and bevels, edges and bolts are painted over it. The stone wall starts as plain
 * mortar, gets three rows of blocks through DrawBlock, and ends with a ledge over their lower
 * edge. Noise periods and the spacing of bolts and seams are matched to the picture sizes, so
 * changing a width or height means changing these too.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Pelvoro.AssetGen;

/// <summary>The wooden beam and wall strip of the board frame, and the stone wall of map mode.</summary>
internal static class Materials
{
    private static readonly SKColor WoodLight = Gfx.Hex(0xDDA468);
    private static readonly SKColor WoodDark = Gfx.Hex(0x85491F);
    private static readonly SKColor WoodEdge = Gfx.Hex(0x3A1E0A);

    public static void Generate(AssetWriter w)
    {
        TopBar(w);
        SideWall(w);
        TopWall(w);
    }

    /// <summary>Pixels (RGBA, opaque) into a bitmap that can be drawn.</summary>
    private static SKBitmap ToBitmap(int width, int height, Func<int, int, SKColor> colorAt)
    {
        var px = new uint[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = colorAt(x, y);
                // Red goes in the lowest byte, which gives R, G, B, A order in little-endian
                // memory, as Rgba8888 expects. Alpha is stored as colorAt gives it and is not
                // premultiplied; the translucent stone grain depends on that.
                px[y * width + x] = (uint)c.Alpha << 24 | (uint)c.Blue << 16 | (uint)c.Green << 8 | c.Red;
            }
        }
        var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var bytes = MemoryMarshal.AsBytes(px.AsSpan()).ToArray();
        // Copies all rows as one block, which works because the bitmap's rows are width * 4 bytes
        // with no padding.
        Marshal.Copy(bytes, 0, bmp.GetPixels(), bytes.Length);
        // The pixels were written through a raw pointer, so the bitmap has to be told that they
        // changed.
        bmp.NotifyPixelsChanged();
        return bmp;
    }

    /// <summary>
    /// Wood grain: growth rings warped by noise plus fine streaks, running along the length.
    /// The noise repeats over the length so the strip tiles end to end.
    /// </summary>
    private static SKColor Wood(float along, float across, float length, float thickness, int seed)
    {
        const int cells = 8;
        // u runs from 0 to 8 over the length and the noise has period 8, so both ends meet. A
        // period of 0 across means no repeat in that direction.
        var u = along / length * cells;
        var n = Noise.Fbm(u, across / 70f, cells, 0, seed);
        // About 2.6 rings across the thickness, shifted by up to 2.4 rings of noise, which makes
        // the lines wander.
        var ring = across / thickness * 2.6f + n * 2.4f;
        var band = 0.5f + 0.5f * MathF.Sin(2 * MathF.PI * ring);
        // Cubing narrows the dark lines: a band of 0.5 drops to 0.125 while 1 stays 1.
        var g = band * band * band;
        // u and the period are both multiplied by 14, so the fine streaks tile as well.
        var streak = Noise.Fbm(u * 14, across / 1.5f, cells * 14, 0, seed + 7, 3);
        // A ring's darkest line with a middling streak gives 0.72. The lowest sum is about -0.055,
        // hence the clamp.
        var t = Math.Clamp(0.22f + 0.5f * g + 0.55f * (streak - 0.5f), 0f, 1f);
        return Gfx.Mix(WoodLight, WoodDark, t);
    }

    private static void Bolt(SKCanvas c, float x, float y, float r)
    {
        using (var p = Gfx.Fill(SKColors.Black.A(0.45f)).Blurred(1.2f))
        {
            c.DrawCircle(x + 1, y + 1.5f, r, p);
        }
        // The highlight sits up and to the left. A radius of 1.6 r just reaches the far edge,
        // which is about 1.57 r away.
        using (var p = Gfx.Fill(Gfx.Radial(x - r * 0.4f, y - r * 0.4f, r * 1.6f, [Gfx.Hex(0xFFF4B8), Gfx.Hex(0xE5B43A), Gfx.Hex(0x8A5A0C)], [0f, 0.45f, 1f])))
        {
            c.DrawCircle(x, y, r, p);
        }
        using (var p = Gfx.Stroke(Gfx.Hex(0x4A2E05), 1f))
        {
            c.DrawCircle(x, y, r - 0.5f, p);
        }
    }

    private static void TopBar(AssetWriter w)
    {
        const int width = 1088, height = 48;
        using var pic = new Picture(width, height);
        var c = pic.Canvas;
        using (var wood = ToBitmap(width, height, (x, y) => Wood(x, y, width, height, 11)))
        {
            c.DrawBitmap(wood, 0, 0, SKSamplingOptions.Default, null);
        }
        // Bevel: lit top face, rounded shade towards the bottom edge.
        using (var p = Gfx.Fill(Gfx.Linear(0, 0, 0, height,
                   [SKColors.White.A(0.45f), SKColors.White.A(0.08f), SKColors.Transparent, SKColors.Black.A(0.12f), SKColors.Black.A(0.5f)],
                   [0f, 0.12f, 0.35f, 0.75f, 1f])))
        {
            c.DrawRect(0, 0, width, height, p);
        }
        using (var p = Gfx.Fill(SKColors.White.A(0.55f)))
        {
            c.DrawRect(0, 1, width, 1.5f, p);
        }
        using (var p = Gfx.Fill(WoodEdge))
        {
            c.DrawRect(0, height - 3, width, 3, p);
            c.DrawRect(0, 0, width, 1, p);
        }
        // A brass trim along the lower edge and bolts every two world units.
        using (var p = Gfx.Fill(Gfx.Linear(0, height - 10, 0, height - 3, [Gfx.Hex(0xFFE58A), Gfx.Hex(0xD9A22A), Gfx.Hex(0x7A4E08)])))
        {
            c.DrawRect(0, height - 10, width, 7, p);
        }
        // Eight bolts 136 apart, with half a gap of 68 at each end, so the spacing continues when
        // strips are joined.
        for (var x = 68; x < width; x += 136)
        {
            Bolt(c, x, 19, 5.5f);
        }
        pic.Save(w, "ui/top_bar.png");
    }

    private static void SideWall(AssetWriter w)
    {
        const int width = 32, height = 1024;
        using var pic = new Picture(width, height);
        var c = pic.Canvas;
        // The arguments are swapped so that the grain runs down the strip. Adding 6 and 12 takes
        // the middle 32 pixels of a plank 44 thick.
        using (var wood = ToBitmap(width, height, (x, y) => Wood(y, x + 6, height, width + 12, 23)))
        {
            c.DrawBitmap(wood, 0, 0, SKSamplingOptions.Default, null);
        }
        using (var p = Gfx.Fill(Gfx.Linear(0, 0, width, 0,
                   [SKColors.Black.A(0.35f), SKColors.White.A(0.3f), SKColors.Transparent, SKColors.Black.A(0.15f), SKColors.Black.A(0.55f)],
                   [0f, 0.12f, 0.4f, 0.75f, 1f])))
        {
            c.DrawRect(0, 0, width, height, p);
        }
        using (var p = Gfx.Fill(WoodEdge))
        {
            c.DrawRect(0, 0, 2, height, p);
            c.DrawRect(width - 2, 0, 2, height, p);
        }
        // Bolts stand 128 apart with 64 left at either end, again an even step across a join.
        for (var y = 64; y < height; y += 128)
        {
            Bolt(c, width / 2f, y, 5f);
        }
        pic.Save(w, "ui/side_wall.png");
    }

    private static readonly SKColor Stone = Gfx.Hex(0xC2B299);
    private static readonly SKColor Mortar = Gfx.Hex(0x3E342C);

    private static void TopWall(AssetWriter w)
    {
        const int width = 1088, height = 256;
        const float rowH = 70, ledgeTop = 198;
        using var pic = new Picture(width, height);
        var c = pic.Canvas;
        // The mortar is simply the background that stays visible between the blocks.
        c.Clear(Mortar);

        // Grain of the stone, tiling across the width.
        using var grit = ToBitmap(width, height, (x, y) =>
        {
            // The periods match the width: 1088 / 34 = 32 and 1088 / 3.2 = 340 cells.
            var n = 0.65f * Noise.Fbm(x / 34f, y / 34f, width / 34, 0, 5) + 0.35f * Noise.Value(x / 3.2f, y / 3.2f, 340, 0, 9);
            // Turns noise around 0.5 into a signed value: above it lightens the stone, below it
            // darkens it, both with limited alpha.
            var d = (n - 0.5f) * 2f;
            return d > 0 ? SKColors.White.A(Math.Min(0.5f, d * 0.55f)) : SKColors.Black.A(Math.Min(0.6f, -d * 0.7f));
        });

        // One generator serves all rows, so an extra draw anywhere changes the blocks after it.
        var rng = new Rng(77);
        // 198 - 210 = -12, so the top row is cut by the picture's upper edge.
        var y0 = ledgeTop - 3 * rowH;
        for (var row = 0; row < 3; row++)
        {
            var top = y0 + row * rowH;
            var count = 7;
            var widths = Enumerable.Range(0, count).Select(_ => rng.Range(0.75f, 1.3f)).ToArray();
            var sum = widths.Sum();
            // A random start for each row keeps the vertical joints from lining up.
            var x = rng.Range(0, width);
            for (var i = 0; i < count; i++)
            {
                // Dividing by the sum makes the seven blocks fill the width exactly.
                var bw = widths[i] / sum * width;
                var shade = rng.Range(-0.09f, 0.09f);
                var warm = rng.Range(-0.5f, 0.5f);
                // A block that runs over the right edge must continue on the left. One covering
                // 1000 to 1155 is also drawn 1088 lower, at -88 to 67.
                foreach (var wrap in new[] { -width, 0, width })
                {
                    // The 2.5 inset on each side leaves 5 pixels of mortar between neighbours.
                    DrawBlock(c, new SKRect(x + wrap + 2.5f, top + 2.5f, x + wrap + bw - 2.5f, top + rowH - 2.5f), shade, warm, grit, rng.Next());
                }
                x += bw;
                if (x >= width)
                {
                    x -= width;
                }
            }
        }

        // The ledge the board hangs from: lit top face, a front face, a dark lip.
        using (var p = Gfx.Fill(SKColors.Black.A(0.5f)).Blurred(4))
        {
            // Only the upper blur stays visible, as a shadow on the blocks; the ledge covers the
            // rest.
            c.DrawRect(0, ledgeTop - 2, width, 8, p);
        }
        var ledge = Gfx.Hex(0xD2C2A6);
        using (var p = Gfx.Fill(Gfx.Linear(0, ledgeTop, 0, height,
                   [ledge.Lighter(0.45f), ledge.Lighter(0.15f), ledge, ledge.Darker(0.2f), ledge.Darker(0.55f)],
                   [0f, 0.18f, 0.3f, 0.8f, 1f])))
        {
            c.DrawRect(0, ledgeTop, width, height - ledgeTop, p);
        }
        c.Save();
        // The grain bitmap is as large as the picture, so the clip limits it to the ledge.
        c.ClipRect(new SKRect(0, ledgeTop, width, height));
        using (var p = new SKPaint { Color = SKColors.White.A(0.3f) })
        {
            c.DrawBitmap(grit, 0, 0, SKSamplingOptions.Default, p);
        }
        c.Restore();
        using (var p = Gfx.Fill(SKColors.White.A(0.6f)))
        {
            c.DrawRect(0, ledgeTop + 1, width, 1.5f, p);
        }
        using (var p = Gfx.Fill(SKColors.Black.A(0.25f)))
        {
            c.DrawRect(0, ledgeTop + 12, width, 1.5f, p);
        }
        // Seams at 136, 408, 680 and 952 leave half a spacing at both ends.
        for (var x = 136f; x < width + 1; x += 272)
        {
            using var seam = Gfx.Fill(Mortar.A(0.8f));
            c.DrawRect(x - 1.5f, ledgeTop + 13, 3, height - ledgeTop - 19, seam);
            using var lit = Gfx.Fill(SKColors.White.A(0.3f));
            c.DrawRect(x + 1.5f, ledgeTop + 13, 1.5f, height - ledgeTop - 19, lit);
        }
        using (var p = Gfx.Fill(Mortar))
        {
            c.DrawRect(0, height - 4, width, 4, p);
        }
        pic.Save(w, "ui/top_wall.png");
    }

    private static void DrawBlock(SKCanvas c, SKRect r, float shade, float warm, SKBitmap grit, ulong seed)
    {
        // The sign of shade picks the direction, and its size is the strength.
        var baseColor = shade >= 0 ? Stone.Lighter(shade) : Stone.Darker(-shade);
        // warm reaches 0.5 at most, so the tint makes up no more than 0.175 of the colour.
        baseColor = Gfx.Mix(baseColor, warm >= 0 ? Gfx.Hex(0xB89670) : Gfx.Hex(0x8E969E), MathF.Abs(warm) * 0.35f);
        using var block = Gfx.RoundRect(r, 8);
        using (var p = Gfx.Fill(Gfx.Linear(r.Left, r.Top, r.Right * 0.2f + r.Left * 0.8f, r.Bottom, [baseColor.Lighter(0.12f), baseColor, baseColor.Darker(0.12f)], [0f, 0.5f, 1f])))
        {
            c.DrawPath(block, p);
        }
        c.Save();
        c.ClipPath(block, antialias: true);
        // The white paint's alpha scales the grain's own opacity.
        using (var p = new SKPaint { Color = SKColors.White.A(0.38f) })
        {
            c.DrawBitmap(grit, 0, 0, SKSamplingOptions.Default, p);
        }
        // A hairline crack on some blocks.
        var rng = new Rng(seed);
        if (rng.Float() < 0.2f)
        {
            var pts = new List<SKPoint>();
            // The 20-pixel margins need a block wider than 40; the narrowest possible one is about
            // 95 before the mortar is taken off.
            var x = rng.Range(r.Left + 20, r.Right - 20);
            var y = r.Top;
            pts.Add(new SKPoint(x, y));
            // The limit is rolled anew at each step, so a crack ends somewhere past 35% of the
            // height and stops for certain past 70%. The first pass always runs, which gives the
            // path at least two points.
            while (y < r.Top + r.Height * rng.Range(0.35f, 0.7f))
            {
                x += rng.Range(-7, 7);
                y += rng.Range(5, 10);
                pts.Add(new SKPoint(x, y));
            }
            using var b = new SKPathBuilder();
            b.MoveTo(pts[0]);
            foreach (var q in pts.Skip(1))
            {
                b.LineTo(q);
            }
            using var crack = b.Detach();
            using var lit = Gfx.Stroke(SKColors.White.A(0.35f), 1.2f);
            // A light copy one pixel down and right, under the dark line, makes the crack look cut
            // into the stone.
            using var moved = crack.Moved(1, 1);
            c.DrawPath(moved, lit);
            using var dark = Gfx.Stroke(Mortar.A(0.6f), 1.3f);
            c.DrawPath(crack, dark);
        }
        c.Restore();
        // Bevel: light on the top-left edges, shade on the bottom-right ones.
        using (var p = Gfx.Stroke(SKColors.White, 3.5f))
        {
            p.Shader = Gfx.Linear(r.Left, r.Top, r.Left + r.Height * 0.35f, r.Bottom, [SKColors.White.A(0.75f), SKColors.White.A(0f), SKColors.Black.A(0.5f)], [0f, 0.45f, 1f]);
            // Moving in by half the stroke width keeps the bevel inside the block's edge, now that
            // the clip is gone.
            using var inset = Gfx.RoundRect(SKRect.Inflate(r, -1.75f, -1.75f), 6.5f);
            c.DrawPath(inset, p);
        }
    }
}
