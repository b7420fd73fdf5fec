using System.Globalization;
using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework;
using Pelvoro.Desktop.Painting;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Text;

/// <summary>
/// The game's two faces (DejaVu Sans and its bold, which cover Vietnamese) and the drawing of one
/// label: its size in pixels, centred vertically in its rectangle, aligned left, centre or right,
/// with an optional outline around the letters.
/// </summary>
internal sealed class GameFonts : ITextMeasure, IDisposable
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(-1, -1), new(0, -1), new(1, -1),
        new(-1, 0), new(1, 0),
        new(-1, 1), new(0, 1), new(1, 1),
    ];

    public const string RegularFile = "fonts/DejaVuSans.ttf";
    public const string BoldFile = "fonts/DejaVuSans-Bold.ttf";

    private readonly Lazy<FontSystem> _regular;
    private readonly Lazy<FontSystem> _bold;

    // A number label's digits, written here at each use: a count that changes every shot makes
    // no string on the game's thread.
    private readonly StringBuilder _digits = new(24);

    /// <summary>Each face is read when a label first needs it (most screens use only the bold one).</summary>
    public GameFonts(string assetsRoot)
    {
        _regular = new Lazy<FontSystem>(() => Load(Path.Combine(assetsRoot, RegularFile)));
        _bold = new Lazy<FontSystem>(() => Load(Path.Combine(assetsRoot, BoldFile)));
    }

    /// <summary>Reads the bold face now, off the main thread: nearly every label uses it.</summary>
    public void LoadBold() => _ = _bold.Value;

    public void Draw(SpriteBatch batch, in DrawCommand cmd)
    {
        if (!Layout(cmd, out var font, out var at, out var scale))
        {
            return;
        }

        var scaleVector = new Vector2(scale);
        if (cmd.Color2.A > 0)
        {
            var outline = PaintBatch.Premultiplied(cmd.Color2);
            var width = OutlineWidth(cmd);
            foreach (var d in OutlineDirections)
            {
                DrawText(batch, font, cmd, at + d * width, outline, scaleVector);
            }
        }

        DrawText(batch, font, cmd, at, PaintBatch.Premultiplied(cmd.Color), scaleVector);
    }

    /// <summary>The size of the text as <see cref="Draw"/> draws it at that many pixels: rendered at the same size, scaled the same.</summary>
    public System.Numerics.Vector2 Measure(string text, float fontPixels, bool bold)
    {
        var size = RenderedSize(fontPixels);
        var measured = (bold ? _bold : _regular).Value.GetFont(size).MeasureString(text) * (fontPixels / size);
        return new System.Numerics.Vector2(measured.X, measured.Y);
    }

    /// <summary>
    /// Where the label's letters fall, outline included, in screen pixels: the boxes of its
    /// glyphs, a pixel wider all round. Empty when it draws nothing.
    /// </summary>
    public PixelRect Bounds(in DrawCommand cmd)
    {
        if (!Layout(cmd, out var font, out var at, out var scale))
        {
            return default;
        }

        var b = (cmd.Text ?? SmallNumber(cmd)) is { } text ? font.TextBounds(text, Vector2.Zero, new Vector2(scale)) : font.TextBounds(Digits(cmd), Vector2.Zero, new Vector2(scale));
        var margin = (cmd.Color2.A > 0 ? OutlineWidth(cmd) : 0) + 1;
        return new PixelRect(at.X + b.X - margin, at.Y + b.Y - margin, b.X2 - b.X + 2 * margin, b.Y2 - b.Y + 2 * margin);
    }

    private void DrawText(SpriteBatch batch, DynamicSpriteFont font, in DrawCommand cmd, Vector2 at, Color color, Vector2 scale)
    {
        if ((cmd.Text ?? SmallNumber(cmd)) is { } text)
        {
            font.DrawText(batch, text, at, color, 0f, Vector2.Zero, scale);
        }
        else
        {
            font.DrawText(batch, Digits(cmd), at, color, 0f, Vector2.Zero, scale);
        }
    }

    // The font measures a StringBuilder through a copy of its text on some frames; a small number
    // has a string of its own that .NET keeps (the hint's count, a score of 0), so it needs none.
    private static string? SmallNumber(in DrawCommand cmd) =>
        cmd.Number is >= 0 and < 300 ? ((int)cmd.Number).ToString(CultureInfo.InvariantCulture) : null;

    private StringBuilder Digits(in DrawCommand cmd) => _digits.Clear().Append(CultureInfo.InvariantCulture, $"{cmd.Number}");

    // The font, the pixel the text starts at and its scale: vertically centred in the rectangle,
    // aligned left, centre or right, on whole pixels.
    private bool Layout(in DrawCommand cmd, out DynamicSpriteFont font, out Vector2 at, out float scale)
    {
        if (cmd.Text is "" || cmd.FontPixels <= 0.5f)
        {
            (font, at, scale) = (null!, default, 0);
            return false;
        }

        // Glyphs are rasterised per size; sizes that move every frame (a caption growing in)
        // share a few rendered sizes, drawn scaled down a little, instead of filling the atlas.
        var size = RenderedSize(cmd.FontPixels);
        font = (cmd.Bold ? _bold : _regular).Value.GetFont(size);
        scale = cmd.FontPixels / size;
        var measured = ((cmd.Text ?? SmallNumber(cmd)) is { } text ? font.MeasureString(text) : font.MeasureString(Digits(cmd))) * scale;
        var lineHeight = font.LineHeight * scale;
        var r = cmd.Rect;
        var x = cmd.Align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - measured.X,
            _ => r.X + (r.Width - measured.X) / 2,
        };
        var y = r.Y + (r.Height - lineHeight) / 2;
        at = new Vector2(MathF.Round(x), MathF.Round(y));
        return true;
    }

    private static float OutlineWidth(in DrawCommand cmd) => MathF.Max(1f, MathF.Round(cmd.FontPixels / 14f));

    public void Dispose()
    {
        if (_regular.IsValueCreated)
        {
            _regular.Value.Dispose();
        }

        if (_bold.IsValueCreated)
        {
            _bold.Value.Dispose();
        }
    }

    /// <summary>
    /// The largest size glyphs are rasterised at. The tallest glyph at this size (a capital with
    /// two Vietnamese marks) stays well inside one 256-pixel atlas; larger text is drawn scaled up.
    /// </summary>
    internal const int MaxRenderedSize = 160;

    /// <summary>The size glyphs are rasterised at for text of this many pixels: never smaller (up to <see cref="MaxRenderedSize"/>), at most a few percent larger.</summary>
    internal static int RenderedSize(float pixels)
    {
        var n = (int)MathF.Ceiling(MathF.Min(pixels, MaxRenderedSize) - 0.01f);
        if (n <= 32)
        {
            return Math.Max(n, 1);
        }

        var step = n <= 64 ? 2 : n <= 128 ? 4 : 8;
        return (n + step - 1) / step * step;
    }

    // Small glyph atlases: a screen's text fits in one, and another is added when it fills up.
    // Each costs its size in GPU memory, which with a software GL is the process's own.
    private static FontSystem Load(string path)
    {
        var system = new FontSystem(new FontSystemSettings { TextureWidth = 256, TextureHeight = 256 });
        system.AddFont(File.ReadAllBytes(path));
        return system;
    }
}
