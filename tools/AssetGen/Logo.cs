/*
 * Draws the title picture, ui/logo.png, and offers its outline colour, egg mark and sparkle to
 * other drawings. Generate measures the letters at a reference size, scales them to fit, and turns
 * each one into a tilted path. It then paints from back to front: shadow, dark outline, light rim,
 * gold face, shine, egg and sparkles. The letters alone (text) and letters plus egg (all) are
 * separate paths because only some layers include the egg.
 */
using SkiaSharp;

namespace Pelvoro.AssetGen;

/// <summary>The title "Pelvoro": chunky gold letters with a candy rim and a dark outline; the last "o" is an egg.</summary>
internal static class Logo
{
    private const int Width = 440, Height = 160;
    public static readonly SKColor Outline = Gfx.Hex(0x2A1248);

    public static void Generate(AssetWriter w)
    {
        using var pic = new Picture(Width, Height);
        var c = pic.Canvas;
        using var typeface = SKTypeface.FromFile(Fonts.Bold) ?? throw new InvalidOperationException("Cannot load " + Fonts.Bold);

        const string letters = "Pelvor";
        // tilt, in clockwise degrees, and lift, in pixels upwards, are indexed by letter and need
        // an entry for each one.
        float[] tilt = [-5, 4, -3, 5, -4, 3];
        float[] lift = [0, 3, -3, 2, -2, 2];

        // Lay out at a reference size, then scale so the whole title fits the picture.
        const float refSize = 100;
        using var refFont = new SKFont(typeface, refSize);
        var spacing = refSize * 0.03f;
        var eggW = refSize * 0.58f;
        // Spacing is counted once per letter, since the last letter also has a gap before the egg.
        var total = letters.Sum(ch => refFont.MeasureText(ch.ToString())) + spacing * letters.Length + eggW;
        // Makes the title 390 pixels wide, which leaves 25 on each side of the 440 for outline and
        // shadow.
        var size = refSize * 390f / total;
        using var font = new SKFont(typeface, size) { Edging = SKFontEdging.Antialias };
        var scale = size / refSize;
        spacing *= scale;
        eggW *= scale;
        total *= scale;

        var capHeight = size * 0.73f;
        // Centres the capital height in the picture, then moves it up by 2.
        var baseline = Height / 2f + capHeight / 2f - 2;
        var x = (Width - total) / 2f;
        var letterPaths = new List<SKPath>();
        for (var i = 0; i < letters.Length; i++)
        {
            var s = letters[i].ToString();
            var adv = font.MeasureText(s);
            using var raw = font.GetTextPath(s, new SKPoint(x, baseline - lift[i]));
            var b = raw.Bounds;
            // Turning about the letter's own centre keeps it in its place; the advance still comes
            // from the upright letter.
            letterPaths.Add(raw.Transformed(SKMatrix.CreateRotationDegrees(tilt[i], b.MidX, b.MidY)));
            x += adv + spacing;
        }
        // The egg stands in for the final "o", a little taller than the lower-case letters.
        var eggH = size * 0.7f;
        var egg = new SKRect(x + 2, baseline - eggH + size * 0.02f, x + 2 + eggW * 0.92f, baseline + size * 0.02f);
        using var eggPath = Pieces.EggPath(egg.MidX, egg.MidY, egg.Width / 2, egg.Height / 2);

        using var text = Gfx.Combine([.. letterPaths]);
        using var all = Gfx.Combine(text, eggPath);
        // Shared by the gradients below, so the gold runs over the word as a whole and not letter
        // by letter.
        var bounds = text.Bounds;

        using (var p = Gfx.Stroke(SKColors.Black.A(0.45f), 20).Blurred(4))
        {
            using var moved = all.Moved(0, 6);
            c.DrawPath(moved, p);
            // The stroke covers only a band along the edges; the second draw fills the inside.
            p.Style = SKPaintStyle.Fill;
            c.DrawPath(moved, p);
        }
        // Half of the width falls outside the shape, 8.5 pixels here and 3.5 for the rim, so 5
        // pixels of dark outline stay visible round the letters.
        using (var p = Gfx.Stroke(Outline, 17))
        {
            c.DrawPath(all, p);
        }
        // Candy rim between the outline and the gold face.
        using (var p = Gfx.Stroke(Gfx.Hex(0xFFF6D8), 7))
        {
            c.DrawPath(text, p);
        }
        using (var p = Gfx.Fill(Gfx.Linear(0, bounds.Top, 0, bounds.Bottom,
                   [Gfx.Hex(0xFFF7A0), Gfx.Hex(0xFFD21F), Gfx.Hex(0xFF9A14), Gfx.Hex(0xF06A0A)], [0f, 0.4f, 0.75f, 1f])))
        {
            c.DrawPath(text, p);
        }
        // Shine on the upper part of each letter.
        c.Save();
        // Holds the shine and the lower shade inside the letters until Restore, which must come
        // before the egg and sparkles.
        c.ClipPath(text, antialias: true);
        using (var p = Gfx.Fill(Gfx.Linear(0, bounds.Top, 0, bounds.Top + bounds.Height * 0.45f, [SKColors.White.A(0.65f), SKColors.White.A(0.15f)])))
        {
            using var b = new SKPathBuilder();
            b.MoveTo(0, 0);
            b.LineTo(Width, 0);
            b.LineTo(Width, bounds.Top + bounds.Height * 0.36f);
            b.QuadTo(Width / 2f, bounds.Top + bounds.Height * 0.5f, 0, bounds.Top + bounds.Height * 0.4f);
            b.Close();
            using var shine = b.Detach();
            c.DrawPath(shine, p);
        }
        using (var p = Gfx.Stroke(Gfx.Hex(0xB8460A).A(0.5f), 3).Blurred(1.5f))
        {
            using var low = text.Moved(0, -2.5f);
            // Taking away a copy raised by 2.5 leaves just the thin lower edges of the letters,
            // which get the brown shade.
            c.DrawPath(text.Minus(low), p);
        }
        c.Restore();

        DrawMark(c, egg);

        Sparkle(c, egg.Right - 2, egg.Top + 8, 11);
        Sparkle(c, bounds.Left + 10, bounds.Top + 6, 8);
        foreach (var path in letterPaths)
        {
            path.Dispose();
        }
        pic.Save(w, "ui/logo.png");
    }

    /// <summary>The game's mark, the pink speckled egg of the title, fitted to <paramref name="egg"/> (its outline's box).</summary>
    public static void DrawMark(SKCanvas c, SKRect egg)
    {
        c.Save();
        c.Translate(egg.Left, egg.Top);
        c.Scale(egg.Width / 100f, egg.Height / 120f);
        // Maps the piece's box from (14, 4) to (114, 124) onto the given rectangle. The last
        // transform applies first: (14, 4) becomes (0, 0), then is scaled and moved to the corner.
        c.Translate(-14, -4);
        Pieces.DrawEgg(c, Palette.Pieces[7], 0);
        c.Restore();
    }

    /// <summary>A four-pointed twinkle.</summary>
    public static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(x, y - r);
        // With the centre as control point, each side bends inwards and leaves four sharp tips.
        b.QuadTo(x, y, x + r, y);
        b.QuadTo(x, y, x, y + r);
        b.QuadTo(x, y, x - r, y);
        b.QuadTo(x, y, x, y - r);
        b.Close();
        using var star = b.Detach();
        using (var glow = Gfx.Fill(Gfx.Hex(0xFFF3B0).A(0.7f)).Blurred(r * 0.3f))
        {
            c.DrawCircle(x, y, r * 0.35f, glow);
        }
        using var p = Gfx.Fill(SKColors.White);
        c.DrawPath(star, p);
    }
}
