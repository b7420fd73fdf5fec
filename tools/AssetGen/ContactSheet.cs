/*
 * Lays out the pictures recorded in AssetWriter.Images on one sheet and writes it as a PNG to the
 * given path. It decodes the files back from disk, so it has to run after the drawings are saved.
 * Positions are worked out first because the sheet's height must be known before its surface is
 * made.
 */
using SkiaSharp;

namespace Pelvoro.AssetGen;

/// <summary>All pictures on one mid-grey sheet with their file names, for review at a glance.</summary>
internal static class ContactSheet
{
    public static void Write(AssetWriter w, string path)
    {
        const int width = 1500, gap = 14, label = 16;
        // Tall strips go last so they share one row instead of stretching several.
        var items = w.Images.Select(rel => (Rel: rel, Bmp: SKBitmap.Decode(w.FullPath(rel))))
            .OrderBy(i => i.Bmp.Height > 600 ? 1 : 0)
            .ToList();
        using var typeface = SKTypeface.FromFile(Fonts.Regular);
        using var font = new SKFont(typeface, 11);

        // Shelf layout: left to right, wrapping to a new row.
        var placed = new List<(string Rel, SKBitmap Bmp, int X, int Y)>();
        int x = gap, y = gap, rowH = 0;
        foreach (var (rel, bmp) in items)
        {
            // A long label can be wider than its picture, so the wider of the two counts. The x >
            // gap test keeps an item too wide for the sheet from leaving an empty row before it.
            if (x + MathF.Max(bmp.Width, font.MeasureText(rel)) + gap > width && x > gap)
            {
                x = gap;
                y += rowH + label + gap;
                rowH = 0;
            }
            placed.Add((rel, bmp, x, y));
            x += (int)MathF.Max(bmp.Width, font.MeasureText(rel)) + gap;
            rowH = Math.Max(rowH, bmp.Height);
        }
        var height = y + rowH + label + gap;

        using var pic = new Picture(width, height);
        var c = pic.Canvas;
        c.Clear(new SKColor(128, 128, 128));
        using var text = Gfx.Fill(new SKColor(20, 20, 20));
        using var frame = new SKPaint { Color = new SKColor(0, 0, 0, 40), Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
        foreach (var (rel, bmp, px, py) in placed)
        {
            // The half-pixel offset puts the one-pixel line exactly around the picture, not over
            // its edge.
            c.DrawRect(px - 0.5f, py - 0.5f, bmp.Width + 1, bmp.Height + 1, frame);
            c.DrawBitmap(bmp, px, py, new SKSamplingOptions(SKFilterMode.Linear), null);
            c.DrawText(rel, px, py + bmp.Height + 12, SKTextAlign.Left, font, text);
            bmp.Dispose();
        }

        using var bitmap = pic.ToBitmap();
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        // Written directly, so the sheet does not enter the writer's own lists.
        File.WriteAllBytes(path, data.ToArray());
    }
}
