using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Pelvoro.Platform;

namespace Pelvoro.Desktop;

/// <summary>
/// Reads the game screen back from its render target: what the last frame drew, in game-screen
/// pixels. Read after the frame's drawing (from an end-of-frame routine, or on exit).
/// </summary>
internal sealed class RenderTargetReader(ScreenTarget screen, int width, int height) : IFrameReader
{
    private Color[] _pixels = [];

    public int Width => width;

    public int Height => height;

    public void Read(int x, int y, RgbImage into)
    {
        var (w, h) = (into.Width, into.Height);
        if (x < 0 || y < 0 || w < 0 || h < 0 || x + w > width || y + h > height)
        {
            throw new ArgumentOutOfRangeException(nameof(into), $"{w}x{h} at {x},{y} is not on the {width}x{height} screen");
        }

        var rt = screen.Target;
        if (rt == null || w == 0 || h == 0)
        {
            into.Span.Clear();
            return;
        }

        if (_pixels.Length < w * h)
        {
            _pixels = new Color[w * h];
        }

        rt.GetData(0, new Rectangle(x, y, w, h), _pixels, 0, w * h);
        var rgb = into.Span;
        for (var i = 0; i < w * h; i++)
        {
            rgb[i * 3] = _pixels[i].R;
            rgb[i * 3 + 1] = _pixels[i].G;
            rgb[i * 3 + 2] = _pixels[i].B;
        }
    }
}
