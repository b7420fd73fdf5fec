/*
 * Paints the interface pictures, one method per picture except Button, which serves four of them.
 * Each method opens its own Picture, paints from back to front and saves last, so the order of the
 * draw calls decides what hides what, while the order of the methods in Generate does not matter
 * to the images. Clips are bracketed by Save and Restore so that later layers are not cut. The
 * launcher and the holder share the gold tints, and all the buttons share RectButton. Positions
 * are fixed pixel numbers tied to each picture's size, so resizing one means reworking its layout.
 */
using SkiaSharp;

namespace Pelvoro.AssetGen;

/// <summary>Background, launcher, next-ball holder, buttons, panel and the plain white texture.</summary>
internal static class Ui
{
    /// <summary>
    /// The four golds run from light to dark and serve as gradient stops in that order, so changing
    /// one alters the shading of both the launcher and the holder.
    /// </summary>
    private static readonly SKColor GoldLight = Gfx.Hex(0xFFF2A6);
    private static readonly SKColor Gold = Gfx.Hex(0xF0BE2E);
    private static readonly SKColor GoldDark = Gfx.Hex(0xA8700C);
    private static readonly SKColor GoldDeep = Gfx.Hex(0x553405);

    public static void Generate(AssetWriter w)
    {
        Background(w);
        Launcher(w);
        NextHolder(w);
        Button(w, "ui/button.png", 320, 96, 30, ButtonColors.Orange);
        Button(w, "ui/button_blue.png", 320, 96, 30, ButtonColors.Blue);
        Button(w, "ui/button_small.png", 96, 96, 22, ButtonColors.Orange);
        // LockedLevelButton repeats this size, radius and lip with its own numbers; change both
        // together or the two states of a level button stop matching.
        Button(w, "ui/level_button.png", 72, 72, 16, ButtonColors.Green);
        LockedLevelButton(w);
        Panel(w);
        White(w);
    }

    /// <summary>
    /// The first rectangle is the base that covers the whole picture; everything after it is a
    /// translucent layer, so the order affects the final tones.
    /// </summary>
    private static void Background(AssetWriter w)
    {
        const int width = 480, height = 800;
        using var pic = new Picture(width, height);
        var c = pic.Canvas;
        using (var p = Gfx.Fill(Gfx.Linear(0, 0, 0, height,
                   [Gfx.Hex(0x0C2748), Gfx.Hex(0x12406A), Gfx.Hex(0x1B6584), Gfx.Hex(0x2E8E99)], [0f, 0.35f, 0.75f, 1f])))
        {
            c.DrawRect(0, 0, width, height, p);
        }
        // A soft glow from above, where the board hangs.
        using (var p = Gfx.Fill(Gfx.Radial(width / 2f, 120, 420, [Gfx.Hex(0x5FC8E8).A(0.22f), Gfx.Hex(0x5FC8E8).A(0f)])))
        {
            // The glow is centred at (240, 120) with radius 420, so it has faded out by y = 540.
            c.DrawRect(0, 0, width, height, p);
        }

        // Faint honeycomb, fading out towards the top so the board area stays calm.
        const float hex = 30;
        // Distance between two opposite flat sides of a hexagon with corner radius 30, about 52
        // px, which is also the row spacing.
        var hexH = MathF.Sqrt(3) * hex;
        using (var hexPaint = Gfx.Stroke(SKColors.White, 1.4f))
        {
            // The shader supplies colour and alpha. The paint itself stays opaque white because
            // its alpha multiplies the shader's.
            hexPaint.Shader = Gfx.Linear(0, 0, 0, height, [SKColors.White.A(0.015f), SKColors.White.A(0.05f), SKColors.White.A(0.09f)], [0f, 0.5f, 1f]);
            // Columns are 45 px apart. Starting at -1 and running past the right edge, up to x =
            // 495, keeps cut cells along the borders instead of gaps.
            for (var col = -1; col * hex * 1.5f < width + hex; col++)
            {
                for (var row = -1; row * hexH < height + hexH; row++)
                {
                    var cx = col * hex * 1.5f;
                    // Odd columns move down half a row so the cells interlock. For column -1 the
                    // remainder is -1, not 1, so the test compares with 0 to treat it as odd too.
                    var cy = row * hexH + (col % 2 == 0 ? 0 : hexH / 2);
                    var pts = Enumerable.Range(0, 6).Select(k =>
                    {
                        var a = MathF.PI / 3 * k;
                        // The first corner points right, giving flat tops. Drawing at radius 27
                        // instead of 30 leaves a gap of about 5 px between neighbouring cells.
                        return new SKPoint(cx + (hex - 3) * MathF.Cos(a), cy + (hex - 3) * MathF.Sin(a));
                    }).ToArray();
                    using var path = Gfx.Polygon(pts);
                    c.DrawPath(path, hexPaint);
                }
            }
        }

        // Bokeh: soft out-of-focus circles of light.
        var rng = new Rng(2024);
        for (var i = 0; i < 26; i++)
        {
            // Each circle takes five values from the seeded generator in a fixed order. Adding,
            // removing or swapping a draw changes this circle and the ones after it.
            var x = rng.Range(-20, width + 20);
            var y = rng.Range(0, height);
            var r = rng.Range(10, 46);
            // The factor grows from 0.6 at the top to 1.2 at the bottom, so a drawn 0.1 at y = 400
            // becomes 0.09 and lights near the top stay fainter.
            var alpha = rng.Range(0.035f, 0.1f) * (0.6f + 0.6f * y / height);
            var tint = rng.Float() < 0.5f ? Gfx.Hex(0xBFF3FF) : Gfx.Hex(0xFFF1C2);
            // Alpha is 70 % in the centre, full at 0.8 of the radius and zero at the edge, which
            // makes a disc with a brighter rim; the ring below sharpens it.
            using var fill = Gfx.Fill(Gfx.Radial(x, y, r, [tint.A(alpha * 0.7f), tint.A(alpha), tint.A(0)], [0f, 0.8f, 1f])).Blurred(1.5f);
            c.DrawCircle(x, y, r, fill);
            using var ring = Gfx.Stroke(tint.A(alpha * 0.9f), 1.5f).Blurred(1f);
            c.DrawCircle(x, y, r - 1.5f, ring);
        }

        // Vignette.
        using (var p = Gfx.Fill(Gfx.Radial(width / 2f, height * 0.45f, height * 0.72f, [SKColors.Transparent, SKColors.Transparent, SKColors.Black.A(0.35f)], [0f, 0.6f, 1f])))
        {
            // Clear out to 0.6 of the 576 px radius, about 346 px, so the sides at centre height
            // stay untouched. The bottom corners, about 501 px away, darken more than the top
            // ones.
            c.DrawRect(0, 0, width, height, p);
        }
        pic.Save(w, "ui/background.png");
    }

    /// <summary>
    /// The launcher: a round wooden pedestal with brass bands and a brass cradle on top.
    /// The ball is drawn over it, centred at (96, 48).
    /// </summary>
    private static void Launcher(AssetWriter w)
    {
        const int width = 192, height = 160;
        const float cx = 96, ballY = 48;
        using var pic = new Picture(width, height);
        var c = pic.Canvas;

        using (var p = Gfx.Fill(SKColors.Black.A(0.45f)).Blurred(4))
        {
            c.DrawOval(new SKRect(cx - 82, 142, cx + 82, 156), p);
        }

        // Side wheels, peeking out behind the pedestal.
        foreach (var sx in new[] { -1f, 1f })
        {
            // The wheel centres fall at x = 32 and x = 160. The pedestal is painted later and
            // hides their inner parts, so the wheels must come first.
            var wx = cx + sx * 64;
            const float wy = 126, wr = 24;
            using (var p = Gfx.Fill(Gfx.Radial(wx - 8, wy - 8, wr * 1.6f, [Gfx.Hex(0xC88A4E), Gfx.Hex(0x8A5224), Gfx.Hex(0x4A2A10)], [0f, 0.55f, 1f])))
            {
                c.DrawCircle(wx, wy, wr, p);
            }
            using (var p = Gfx.Stroke(Gfx.Hex(0x2E1806), 2.5f))
            {
                c.DrawCircle(wx, wy, wr - 1, p);
            }
            using (var p = Gfx.Stroke(Gold, 4))
            {
                p.Shader = Gfx.Linear(wx, wy - wr, wx, wy + wr, [GoldLight, Gold, GoldDark]);
                c.DrawCircle(wx, wy, wr - 5, p);
            }
            for (var k = 0; k < 6; k++)
            {
                // The 0.3 radian turn keeps the spokes off the horizontal. Their length of 17 px
                // ends at the inner edge of the brass rim, which covers radii 17 to 21.
                var a = MathF.PI / 3 * k + 0.3f;
                using var spoke = Gfx.Stroke(Gfx.Hex(0x3A200A).A(0.7f), 2.5f);
                c.DrawLine(wx, wy, wx + MathF.Cos(a) * (wr - 7), wy + MathF.Sin(a) * (wr - 7), spoke);
            }
            using (var p = Gfx.Fill(Gfx.Radial(wx - 2, wy - 2, 7, [GoldLight, Gold, GoldDark])))
            {
                c.DrawCircle(wx, wy, 5.5f, p);
            }
        }

        // Pedestal: a truncated cone, shaded round with light from the left.
        using var body = new SKPathBuilder();
        // Clockwise from the top left corner: 96 px wide at the top and 136 px at the base. The
        // base curve has its control point at y = 152 but reaches only y = 145, halfway to it.
        body.MoveTo(cx - 48, 78);
        body.LineTo(cx + 48, 78);
        body.CubicTo(cx + 56, 104, cx + 66, 124, cx + 68, 138);
        body.QuadTo(cx, 152, cx - 68, 138);
        body.CubicTo(cx - 66, 124, cx - 56, 104, cx - 48, 78);
        body.Close();
        using var pedestal = body.Detach();
        using (var p = Gfx.Fill(Gfx.Linear(cx - 68, 0, cx + 68, 0,
                   [Gfx.Hex(0x6E3D18), Gfx.Hex(0xD49A5C), Gfx.Hex(0xB8783C), Gfx.Hex(0x8A4E22), Gfx.Hex(0x4E2A0E)], [0f, 0.28f, 0.5f, 0.8f, 1f])))
        {
            c.DrawPath(pedestal, p);
        }
        // The outer staves and the band run past the pedestal's sides and are trimmed by this
        // clip. It is lifted before the outline, which would otherwise lose its outer half.
        c.Save();
        c.ClipPath(pedestal, antialias: true);
        // Vertical staves.
        for (var k = -3; k <= 3; k++)
        {
            var x = cx + k * 17;
            using var seam = Gfx.Stroke(Gfx.Hex(0x3A1E08).A(0.45f), 1.5f);
            // Each seam leans outwards by 3.5 px per step from the middle, so the staves spread
            // with the cone; the outermost move 10.5 px between top and bottom.
            c.DrawLine(x, 78, x * 1.0f + k * 3.5f, 150, seam);
        }
        // Brass band round the middle.
        using (var p = Gfx.Fill(Gfx.Linear(0, 108, 0, 122, [GoldLight, Gold, GoldDark])))
        {
            using var band = new SKPathBuilder();
            // Both edges sag by 5 px at the centre, half the 10 px offset of their control points,
            // so the band stays 12 px tall: 111 to 123 in the middle.
            band.MoveTo(cx - 80, 106);
            band.QuadTo(cx, 116, cx + 80, 106);
            band.LineTo(cx + 80, 118);
            band.QuadTo(cx, 128, cx - 80, 118);
            band.Close();
            using var bandPath = band.Detach();
            c.DrawPath(bandPath, p);
        }
        c.Restore();
        using (var p = Gfx.Stroke(Gfx.Hex(0x2E1806), 3))
        {
            c.DrawPath(pedestal, p);
        }
        // Rivets on the band.
        for (var k = -2; k <= 2; k++)
        {
            var x = cx + k * 24;
            // Follows the sag of the band's centre line: y is 116.5 for the middle rivet and about
            // 114.5 for the outer two. A change to the band's curve must be repeated here.
            var y = 112 + 5 * (1 - MathF.Pow(k / 3.2f, 2)) - 0.5f;
            using var p = Gfx.Fill(Gfx.Radial(x - 1, y - 1, 4, [Gfx.Hex(0xFFFBE0), Gold, GoldDeep]));
            c.DrawCircle(x, y, 2.8f, p);
        }

        // Brass cradle: a collar on the pedestal and a cup behind the ball.
        var collar = new SKRect(cx - 54, 68, cx + 54, 90);
        // Uses the same stop positions as the pedestal, so the bright streak stays left of centre
        // on both. The collar is painted after the pedestal to cover its top edge.
        using (var p = Gfx.Fill(Gfx.Linear(collar.Left, 0, collar.Right, 0,
                   [GoldDark, GoldLight, Gold, GoldDark, GoldDeep], [0f, 0.28f, 0.5f, 0.8f, 1f])))
        {
            c.DrawRoundRect(collar, 11, 11, p);
        }
        using (var p = Gfx.Stroke(GoldDeep, 2.5f))
        {
            c.DrawRoundRect(collar, 11, 11, p);
        }
        using (var p = Gfx.Stroke(SKColors.White.A(0.6f), 1.5f))
        {
            c.DrawLine(collar.Left + 10, collar.Top + 3, collar.Right - 10, collar.Top + 3, p);
        }

        // The cup: a round-ended ring around the ball's lower half, open above.
        const float cupR = 45, cupW = 10;
        var cupRect = new SKRect(cx - cupR, ballY - cupR, cx + cupR, ballY + cupR);
        using (var p = Gfx.Stroke(SKColors.Black.A(0.35f), cupW + 4).Blurred(2))
        {
            // Angles start at the right and run clockwise, so 2 to 178 degrees covers the lower
            // half and leaves the top open. The three arcs share these angles and must change
            // together.
            c.DrawArc(new SKRect(cupRect.Left, cupRect.Top + 3, cupRect.Right, cupRect.Bottom + 3), 2, 176, false, p);
        }
        using (var p = Gfx.Stroke(GoldDeep, cupW + 4.4f))
        {
            // At 14.4 px wide, this stroke shows 2.2 px on each side of the 10 px gold one painted
            // over it, which gives the cup its outline.
            c.DrawArc(cupRect, 2, 176, false, p);
        }
        using (var p = Gfx.Stroke(Gold, cupW))
        {
            p.Shader = Gfx.Radial(cx - 22, ballY - 8, 80, [GoldLight, Gold, GoldDark, GoldDeep], [0f, 0.45f, 0.8f, 1f]);
            c.DrawArc(cupRect, 2, 176, false, p);
        }
        // Highlight along the cup.
        using (var p = Gfx.Stroke(SKColors.White.A(0.6f), 1.8f))
        {
            // Covers 100 to 166 degrees, the lower left. The radius grows to 47.5, which stays
            // within the gold stroke's range of 40 to 50.
            c.DrawArc(SKRect.Inflate(cupRect, 2.5f, 2.5f), 100, 66, false, p);
        }
        // Gem on the front of the pedestal, below the band.
        using (var gem = Symbols.Star(cx, 136, 8, 3.8f, 5))
        {
            // The star spans y = 128 to about 142, between the band's lower edge at 123 and the
            // pedestal's base at 145.
            using var p = Gfx.Fill(Gfx.Radial(cx - 2, 133, 9, [Gfx.Hex(0xFFFFFF), Gfx.Hex(0xFF6A8A), Gfx.Hex(0xB0103A)]));
            c.DrawPath(gem, p);
            using var o = Gfx.Stroke(Gfx.Hex(0x5A0818), 1.2f);
            c.DrawPath(gem, o);
        }
        pic.Save(w, "ui/launcher.png");
    }

    /// <summary>A brass ring with a darker well where the next ball waits.</summary>
    private static void NextHolder(AssetWriter w)
    {
        const int size = 112;
        const float cx = 56, cy = 55, ro = 52, ri = 41;
        using var pic = new Picture(size, size);
        var c = pic.Canvas;
        using (var p = Gfx.Fill(SKColors.Black.A(0.4f)).Blurred(2.5f))
        {
            c.DrawCircle(cx, cy + 3, ro, p);
        }
        // Well.
        using (var p = Gfx.Fill(Gfx.Radial(cx, cy + 6, ri, [Gfx.Hex(0x0B2A40).A(0.55f), Gfx.Hex(0x06182A).A(0.8f)], [0.4f, 1f])))
        {
            c.DrawCircle(cx, cy, ri, p);
        }
        // Ring body, shaded as a torus: lit on the outer upper left and inner lower right.
        using var outerCircle = Gfx.Circle(cx, cy, ro);
        using var innerCircle = Gfx.Circle(cx, cy, ri);
        // Cutting the inner disc out leaves an 11 px ring with an open middle, so the gradient
        // fill does not paint over the well beneath.
        using var ring = outerCircle.Minus(innerCircle);
        using (var p = Gfx.Fill(Gfx.Linear(cx - ro, cy - ro, cx + ro, cy + ro, [GoldLight, Gold, GoldDark, GoldDeep], [0f, 0.35f, 0.75f, 1f])))
        {
            c.DrawPath(ring, p);
        }
        c.Save();
        // Keeps the three blurred arcs on the metal; without the clip they would smear into the
        // well and beyond the outer edge.
        c.ClipPath(ring, antialias: true);
        using (var p = Gfx.Stroke(SKColors.White.A(0.6f), 3).Blurred(1.5f))
        {
            // The sweep from 190 to 280 degrees is the upper left. The next arc uses the same
            // angles in dark at the inner edge, and the third puts light at the opposite inner
            // side, 10 to 100 degrees.
            c.DrawArc(new SKRect(cx - ro + 3, cy - ro + 3, cx + ro - 3, cy + ro - 3), 190, 90, false, p);
        }
        using (var p = Gfx.Stroke(GoldDeep.A(0.6f), 4).Blurred(1.5f))
        {
            c.DrawArc(new SKRect(cx - ri - 2, cy - ri - 2, cx + ri + 2, cy + ri + 2), 190, 90, false, p);
        }
        using (var p = Gfx.Stroke(GoldLight.A(0.8f), 2.5f).Blurred(1))
        {
            c.DrawArc(new SKRect(cx - ri - 2, cy - ri - 2, cx + ri + 2, cy + ri + 2), 10, 90, false, p);
        }
        c.Restore();
        using (var p = Gfx.Stroke(GoldDeep, 2))
        {
            c.DrawCircle(cx, cy, ro - 1, p);
            c.DrawCircle(cx, cy, ri, p);
        }
        // Inner shadow cast by the ring into the well.
        c.Save();
        using (var well = Gfx.Circle(cx, cy, ri))
        {
            c.ClipPath(well, antialias: true);
        }
        using (var p = Gfx.Stroke(SKColors.Black.A(0.5f), 6).Blurred(3))
        {
            c.DrawCircle(cx, cy - 3, ri + 1, p);
        }
        c.Restore();
        // Little studs round the ring.
        for (var k = 0; k < 8; k++)
        {
            // Half a step of 22.5 degrees keeps studs off the axes, and the mean radius of 46.5
            // centres them on the ring.
            var a = MathF.PI / 4 * k + MathF.PI / 8;
            var rr = (ro + ri) / 2;
            var x = cx + MathF.Cos(a) * rr;
            var y = cy + MathF.Sin(a) * rr;
            using var p = Gfx.Fill(Gfx.Radial(x - 1, y - 1, 3.5f, [Gfx.Hex(0xFFFBE0), Gold, GoldDeep]));
            c.DrawCircle(x, y, 2.6f, p);
        }
        pic.Save(w, "ui/next_holder.png");
    }

    /// <summary>A rounded glossy button: soft shadow, deep lip below, gradient face, gloss and bevel.</summary>
    public static void RectButton(SKCanvas c, SKRect face, float radius, ButtonColor col, float lip)
    {
        using (var p = Gfx.Fill(SKColors.Black.A(0.35f)).Blurred(2.2f))
        {
            c.DrawRoundRect(new SKRect(face.Left, face.Top + lip + 1, face.Right, face.Bottom + lip + 1), radius, radius, p);
        }
        using (var p = Gfx.Fill(Gfx.Linear(0, face.Top + lip, 0, face.Bottom + lip, [col.Dark.Darker(0.2f), col.Deep])))
        {
            // The same rounded shape moved down by the lip height. The face covers the rest of it,
            // so just the strip along the bottom stays visible.
            c.DrawRoundRect(new SKRect(face.Left, face.Top + lip, face.Right, face.Bottom + lip), radius, radius, p);
        }
        using (var p = Gfx.Fill(col.Deep))
        {
            // Painted at full size in the deep colour so that the 2.5 px inset of the next layer
            // leaves it showing as an outline.
            c.DrawRoundRect(face, radius, radius, p);
        }
        var inner = SKRect.Inflate(face, -2.5f, -2.5f);
        // The corner radius shrinks by the same amount as the rectangle, which keeps the outline
        // equally thick round the corners. The bevel below follows the same rule.
        var ir = radius - 2.5f;
        using (var p = Gfx.Fill(Gfx.Linear(0, inner.Top, 0, inner.Bottom, [col.Light, col.Base, col.Base, col.Dark], [0f, 0.45f, 0.6f, 1f])))
        {
            c.DrawRoundRect(inner, ir, ir, p);
        }
        using (var p = Gfx.Stroke(SKColors.White, 2f))
        {
            p.Shader = Gfx.Linear(0, inner.Top, 0, inner.Bottom, [SKColors.White.A(0.8f), SKColors.White.A(0f), col.Deep.A(0.4f)], [0f, 0.5f, 1f]);
            var bevel = SKRect.Inflate(inner, -1.5f, -1.5f);
            c.DrawRoundRect(bevel, ir - 1.5f, ir - 1.5f, p);
        }
        var gh = inner.Height * 0.46f;
        var gloss = new SKRect(inner.Left + 6, inner.Top + 4, inner.Right - 6, inner.Top + 4 + gh);
        // Capped at half the gloss height so the ends are at most semicircles. The 320 by 96
        // button takes that cap, about 17.8, while the 72 px one takes ir - 4 = 9.5. The radius
        // passed in must exceed 6.5 for this to stay positive.
        var gr = MathF.Min(ir - 4, gh / 2);
        using (var p = Gfx.Fill(Gfx.Linear(0, gloss.Top, 0, gloss.Bottom, [SKColors.White.A(0.6f), SKColors.White.A(0.1f)])))
        {
            c.DrawRoundRect(gloss, gr, gr, p);
        }
    }

    private static void Button(AssetWriter w, string path, int width, int height, float radius, ButtonColor col)
    {
        using var pic = new Picture(width, height);
        var lip = height * 0.07f;
        // The bottom of the lip always lands 5 px above the picture's edge: at height 96 the lip
        // is 6.72, the face ends at 84.28 and the lip at 91. Those 5 px hold the shadow.
        var face = new SKRect(3, 2, width - 3, height - lip - 5);
        RectButton(pic.Canvas, face, radius, col, lip);
        pic.Save(w, path);
    }

    // A level not unlocked yet: the level button in grey, a small padlock in its lower right corner
    // (the number is the button's label, drawn over the middle).
    private static void LockedLevelButton(AssetWriter w)
    {
        const int size = 72;
        using var pic = new Picture(size, size);
        var c = pic.Canvas;
        var lip = size * 0.07f;
        RectButton(c, new SKRect(3, 2, size - 3, size - lip - 5), 16, ButtonColors.Grey, lip);

        // The shackle, then the body over it, with a keyhole.
        const float cx = 56.5f, top = 41;
        using (var p = Gfx.Stroke(Gfx.Hex(0x2A2F33), 2.8f))
        {
            // The upper half of a 9 by 10 px oval, ending at y = 46. The two legs carry it on to y
            // = 49, one pixel into the body, which is painted afterwards and hides the joint.
            c.DrawArc(new SKRect(cx - 4.5f, top, cx + 4.5f, top + 10), 180, 180, false, p);
            c.DrawLine(cx - 4.5f, top + 5, cx - 4.5f, top + 8, p);
            c.DrawLine(cx + 4.5f, top + 5, cx + 4.5f, top + 8, p);
        }

        var body = new SKRect(cx - 7, top + 7, cx + 7, top + 18);
        using (var p = Gfx.Fill(Gfx.Linear(0, body.Top, 0, body.Bottom, [Gfx.Hex(0xFFE27A), Gfx.Hex(0xE0A21C)])))
        {
            c.DrawRoundRect(body, 3, 3, p);
        }

        using (var p = Gfx.Stroke(Gfx.Hex(0x6A4508), 1.4f))
        {
            c.DrawRoundRect(body, 3, 3, p);
        }

        using (var p = Gfx.Fill(Gfx.Hex(0x5A3A06)))
        {
            c.DrawCircle(cx, body.MidY - 1, 1.9f, p);
            // The last two numbers are width and height, not a corner: the slot runs from the
            // circle's centre down 4.5 px and stops 2 px above the body's bottom.
            c.DrawRect(cx - 0.9f, body.MidY - 1, 1.8f, 4.5f, p);
        }

        pic.Save(w, "ui/level_button_locked.png");
    }

    private static void Panel(AssetWriter w)
    {
        const int width = 400, height = 480;
        using var pic = new Picture(width, height);
        var c = pic.Canvas;
        // The larger bottom margin of 18 px makes room for the shadow, which is shifted down by 8
        // px and blurred.
        var outer = new SKRect(10, 8, width - 10, height - 18);
        const float radius = 34;
        using (var p = Gfx.Fill(SKColors.Black.A(0.45f)).Blurred(6))
        {
            c.DrawRoundRect(new SKRect(outer.Left + 2, outer.Top + 8, outer.Right - 2, outer.Bottom + 8), radius, radius, p);
        }
        var frame = ButtonColors.Orange;
        using (var p = Gfx.Fill(frame.Deep))
        {
            c.DrawRoundRect(outer, radius, radius, p);
        }
        // The 3 px inset leaves the deep colour visible as the frame's outer line, and the radius
        // drops by 3 to match.
        var band = SKRect.Inflate(outer, -3, -3);
        using (var p = Gfx.Fill(Gfx.Linear(0, band.Top, 0, band.Bottom, [frame.Light, frame.Base, frame.Dark], [0f, 0.3f, 1f])))
        {
            c.DrawRoundRect(band, radius - 3, radius - 3, p);
        }
        using (var p = Gfx.Stroke(SKColors.White, 2))
        {
            // The shader replaces the white with a vertical fade: bright at the top, almost clear
            // at 0.3 and dark at the bottom, as if lit from above.
            p.Shader = Gfx.Linear(0, band.Top, 0, band.Bottom, [SKColors.White.A(0.85f), SKColors.White.A(0.1f), frame.Deep.A(0.3f)], [0f, 0.3f, 1f]);
            c.DrawRoundRect(SKRect.Inflate(band, -1.5f, -1.5f), radius - 4.5f, radius - 4.5f, p);
        }
        // Cream card inside the frame, with a thin dark groove and a shadow from the frame's top edge.
        var card = SKRect.Inflate(outer, -16, -16);
        const float cr = 20;
        using (var p = Gfx.Fill(frame.Deep.A(0.8f)))
        {
            // Extends 2 px past the card on each side and is painted first, so the card leaves
            // just that rim showing as the groove.
            c.DrawRoundRect(SKRect.Inflate(card, 2, 2), cr + 2, cr + 2, p);
        }
        using (var p = Gfx.Fill(Gfx.Linear(0, card.Top, 0, card.Bottom, [Gfx.Hex(0xFFFBEF), Gfx.Hex(0xFFF3D6), Gfx.Hex(0xF6E2BC)], [0f, 0.5f, 1f])))
        {
            c.DrawRoundRect(card, cr, cr, p);
        }
        c.Save();
        using (var cardPath = Gfx.RoundRect(card, cr))
        {
            // Confines the soft stroke to the card, so just its inner part darkens the edge and
            // the frame keeps its colour. It has to follow the card's fill, which would cover it.
            c.ClipPath(cardPath, antialias: true);
            using var p = Gfx.Stroke(Gfx.Hex(0x8C5A1A).A(0.35f), 8).Blurred(4);
            using var shifted = Gfx.RoundRect(new SKRect(card.Left, card.Top - 3, card.Right, card.Bottom + 1), cr);
            c.DrawPath(shifted, p);
        }
        c.Restore();
        // Gloss on the frame's top edge.
        using (var p = Gfx.Fill(Gfx.Linear(0, band.Top, 0, band.Top + 14, [SKColors.White.A(0.45f), SKColors.White.A(0f)])))
        {
            c.DrawRoundRect(new SKRect(band.Left + 18, band.Top + 2, band.Right - 18, band.Top + 12), 5, 5, p);
        }
        pic.Save(w, "ui/panel.png");
    }

    private static void White(AssetWriter w)
    {
        using var pic = new Picture(4, 4);
        // Clear sets the whole canvas without drawing a shape, so there are no softened edges in
        // the 4 px square.
        pic.Canvas.Clear(SKColors.White);
        pic.Save(w, "ui/white.png");
    }
}
