/*
 * Paints the game's round button pictures, each on its own square canvas, and saves them through
 * the writer. Generate pairs a file path with a drawing callback; Save paints the shared button
 * first and then runs the callback, so the symbol lands on top. The glyph builders only return
 * paths, placed relative to Cx and Cy, and DrawGlyph turns them into a shadow and a white shape.
 * The egg and ball skip that route and reuse the drawing code of Pieces, scaled down.
 */
using SkiaSharp;

namespace Pelvoro.AssetGen;

/// <summary>Round glossy icon buttons (sound, pause, hint, egg/ball switch) sharing one style.</summary>
internal static class Icons
{
    public const int Size = 96;
    /// <summary>
    /// The centre sits 3 px above the canvas middle: the button's circle spans y 5 to 85, and its
    /// shadow, 5 px lower, reaches 90 before blurring, which leaves 6 px for the blur.
    /// </summary>
    private const float Cx = 48, Cy = 45, R = 40;
    private static readonly ButtonColor Style = ButtonColors.Blue;

    public static void Generate(AssetWriter w)
    {
        Save(w, "sound_icon/0_on.png", c => DrawGlyph(c, Speaker(true)));
        Save(w, "sound_icon/1_off.png", c => DrawGlyph(c, Speaker(false)));
        Save(w, "music_icon/0_on.png", c => DrawGlyph(c, Notes(true)));
        Save(w, "music_icon/1_off.png", c => DrawGlyph(c, Notes(false)));
        Save(w, "change_texture/0_eggs.png", c => DrawPiece(c, egg: true));
        Save(w, "change_texture/1_balls.png", c => DrawPiece(c, egg: false));
        Save(w, "ui/pause.png", c => DrawGlyph(c, Pause()));
        Save(w, "ui/hint.png", c => DrawGlyph(c, Bulb()));
    }

    private static void Save(AssetWriter w, string path, Action<SKCanvas> glyph)
    {
        using var pic = new Picture(Size, Size);
        RoundButton(pic.Canvas, Cx, Cy, R, Style);
        glyph(pic.Canvas);
        pic.Save(w, path);
    }

    /// <summary>A round button: soft shadow, a darker lip below for depth, a gradient face and a gloss cap.</summary>
    public static void RoundButton(SKCanvas c, float cx, float cy, float r, ButtonColor col)
    {
        using (var p = Gfx.Fill(SKColors.Black.A(0.35f)).Blurred(2.2f))
        {
            c.DrawCircle(cx, cy + 5, r, p);
        }
        using (var p = Gfx.Fill(col.Deep))
        {
            // Only the 4 px crescent below the next circle stays visible, which gives the lip.
            c.DrawCircle(cx, cy + 4, r, p);
        }
        using (var p = Gfx.Fill(col.Deep))
        {
            c.DrawCircle(cx, cy, r, p);
        }
        // The 3 px difference leaves a ring of the deep colour showing as the outline.
        var face = r - 3;
        using (var p = Gfx.Fill(Gfx.Linear(0, cy - face, 0, cy + face, [col.Light, col.Base, col.Dark], [0f, 0.45f, 1f])))
        {
            c.DrawCircle(cx, cy, face, p);
        }
        // Inner bevel: light along the top edge, shade along the bottom.
        using (var p = Gfx.Stroke(SKColors.White, 2.5f))
        {
            // The shader replaces the stroke's colour but is still scaled by its alpha, so the
            // paint must be opaque for these alphas to hold.
            p.Shader = Gfx.Linear(0, cy - face, 0, cy + face, [SKColors.White.A(0.7f), SKColors.White.A(0f), col.Deep.A(0.45f)], [0f, 0.5f, 1f]);
            // A 2.5 px stroke centred 1.5 px inside the edge stays within the face.
            c.DrawCircle(cx, cy, face - 1.5f, p);
        }
        // Gloss cap over the upper half.
        var gloss = new SKRect(cx - face * 0.78f, cy - face * 0.93f, cx + face * 0.78f, cy + face * 0.05f);
        using (var p = Gfx.Fill(Gfx.Linear(0, gloss.Top, 0, gloss.Bottom, [SKColors.White.A(0.55f), SKColors.White.A(0.04f)])))
        {
            c.DrawOval(gloss, p);
        }
    }

    /// <summary>A glyph made of filled shapes and round-capped strokes.</summary>
    private sealed record Glyph(SKPath[] Fills, (SKPath Path, float Width)[] Strokes);

    private static void DrawGlyph(SKCanvas c, Glyph g)
    {
        // Growing adds half of grow on each side: strokes get wider, while fills get an extra
        // outline centred on their edge. With 3, both gain 1.5 px.
        void Pass(SKColor color, float dy, float grow, float blur)
        {
            foreach (var f in g.Fills)
            {
                using var moved = f.Moved(0, dy);
                using var fill = Gfx.Fill(color).Blurred(blur);
                c.DrawPath(moved, fill);
                // Skia draws a zero-width stroke as a hairline, so the outline must be skipped
                // when nothing grows.
                if (grow > 0)
                {
                    using var s = Gfx.Stroke(color, grow).Blurred(blur);
                    c.DrawPath(moved, s);
                }
            }
            foreach (var (path, width) in g.Strokes)
            {
                using var moved = path.Moved(0, dy);
                using var s = Gfx.Stroke(color, width + grow).Blurred(blur);
                c.DrawPath(moved, s);
            }
        }

        Pass(Style.Deep.A(0.75f), 2.5f, 3, 1.2f);
        Pass(SKColors.White, 0, 0, 0);
    }

    private static Glyph Speaker(bool on)
    {
        // The shift left makes room for what stands on the right; the cross needs 2 px more than
        // the waves.
        var dx = on ? -7f : -9f;
        using var body = Gfx.RoundRect(new SKRect(Cx - 20 + dx, Cy - 8, Cx - 8 + dx, Cy + 8), 2.5f);
        using var cone = Gfx.Polygon([new(Cx - 10 + dx, Cy - 8), new(Cx + 3 + dx, Cy - 19), new(Cx + 3 + dx, Cy + 19), new(Cx - 10 + dx, Cy + 8)]);
        // Body and cone overlap by 2 px, so the union has one outline and the shadow pass strokes
        // no inner edge.
        var speaker = body.Union(cone);
        if (on)
        {
            var waves = new List<(SKPath, float)>();
            foreach (var radius in new[] { 9f, 18f })
            {
                using var b = new SKPathBuilder();
                var ox = Cx + 3 + dx;
                // Starting at -48 degrees and sweeping 96 centres the arc on the rightward
                // direction.
                b.AddArc(new SKRect(ox - radius, Cy - radius, ox + radius, Cy + radius), -48, 96);
                waves.Add((b.Detach(), 4.5f));
            }
            return new Glyph([speaker], [.. waves]);
        }
        var x0 = Cx + 9;
        const float h = 7.5f;
        return new Glyph([speaker],
        [
            (Gfx.Polygon([new(x0, Cy - h), new(x0 + 2 * h, Cy + h)]), 5f),
            (Gfx.Polygon([new(x0 + 2 * h, Cy - h), new(x0, Cy + h)]), 5f),
        ]);
    }

    /// <summary>Two beamed quavers; off, they stand aside for the same cross as the speaker's.</summary>
    private static Glyph Notes(bool on)
    {
        var dx = on ? 0f : -8f;
        SKPath Head(float x, float y)
        {
            using var b = new SKPathBuilder();
            b.AddOval(new SKRect(x - 7.5f, y - 5.5f, x + 7.5f, y + 5.5f));
            return b.Detach();
        }

        var left = Head(Cx - 10 + dx, Cy + 13);
        var right = Head(Cx + 10 + dx, Cy + 9);
        using var beam = Gfx.Polygon([new(Cx - 4 + dx, Cy - 20), new(Cx + 16 + dx, Cy - 24), new(Cx + 16 + dx, Cy - 16), new(Cx - 4 + dx, Cy - 12)]);
        // The beam is disposed on return, so the glyph takes the result of a union with itself, a
        // path that outlives it.
        var fills = new List<SKPath> { left, right, beam.Union(beam) };
        // Both stems are 29 px long and stop 3 px below the beam's top edge, which hides their 2
        // px round caps.
        List<(SKPath, float)> strokes =
        [
            (Gfx.Polygon([new(Cx - 4 + dx, Cy + 12), new(Cx - 4 + dx, Cy - 17)]), 4f),
            (Gfx.Polygon([new(Cx + 16 + dx, Cy + 8), new(Cx + 16 + dx, Cy - 21)]), 4f),
        ];
        if (!on)
        {
            var x0 = Cx + 14;
            const float h = 7.5f;
            strokes.Add((Gfx.Polygon([new(x0, Cy - h), new(x0 + 2 * h, Cy + h)]), 5f));
            strokes.Add((Gfx.Polygon([new(x0 + 2 * h, Cy - h), new(x0, Cy + h)]), 5f));
        }

        return new Glyph([.. fills], [.. strokes]);
    }

    private static Glyph Pause() => new(
        [
            Gfx.RoundRect(new SKRect(Cx - 13, Cy - 16, Cx - 4, Cy + 16), 3),
            Gfx.RoundRect(new SKRect(Cx + 4, Cy - 16, Cx + 13, Cy + 16), 3),
        ],
        []);

    /// <summary>A light bulb: the glass, its neck and two lines of the screw base.</summary>
    private static Glyph Bulb()
    {
        using var glass = new SKPathBuilder();
        glass.AddCircle(Cx, Cy - 6, 14);
        using var neck = Gfx.RoundRect(new SKRect(Cx - 7, Cy + 2, Cx + 7, Cy + 12), 2);
        // The glass reaches Cy + 8 and the neck starts at Cy + 2, so they fuse into one shape.
        return new Glyph(
            [glass.Detach().Union(neck)],
            [
                (Gfx.Polygon([new(Cx - 6, Cy + 16), new(Cx + 6, Cy + 16)]), 3.5f),
                (Gfx.Polygon([new(Cx - 4, Cy + 21), new(Cx + 4, Cy + 21)]), 3.5f),
            ]);
    }

    private static void DrawPiece(SKCanvas c, bool egg)
    {
        // The ball fills more of its 128 px box than the egg, 124 px against 120 in height, so it
        // is scaled down further.
        var scale = egg ? 0.47f : 0.43f;
        c.Save();
        // Small shadow so the piece sits on the button face.
        using (var p = Gfx.Fill(Style.Deep.A(0.5f)).Blurred(2f))
        {
            c.DrawOval(new SKRect(Cx - 20, Cy + 21, Cx + 20, Cy + 29), p);
        }
        // Translating before scaling keeps the offset in button pixels. For the egg, 48 - 30.08 =
        // 17.92, and the box centre lands back on x 48, y 44.
        c.Translate(Cx - 64 * scale, Cy - 64 * scale - 1);
        c.Scale(scale);
        if (egg)
        {
            // The index also picks the pattern: 1 is odd, so this egg carries the zigzag band, as
            // the piece with that colour does.
            Pieces.DrawEgg(c, Palette.Pieces[1], 1);
        }
        else
        {
            Pieces.DrawBall(c, Palette.Pieces[7]);
        }
        c.Restore();
    }
}
