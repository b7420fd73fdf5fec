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
    public int Width => width;

    public int Height => height;

    public RgbImage Read(int x, int y, int w, int h)
    {
        var x0 = Math.Clamp(x, 0, width);
        var y0 = Math.Clamp(y, 0, height);
        var x1 = Math.Clamp((long)x + Math.Max(0, w), x0, width);
        var y1 = Math.Clamp((long)y + Math.Max(0, h), y0, height);
        var cw = (int)(x1 - x0);
        var ch = (int)(y1 - y0);
        var rgb = new byte[cw * ch * 3];
        var rt = screen.Target;
        if (rt == null || cw == 0 || ch == 0)
        {
            return new RgbImage(cw, ch, rgb);
        }

        var pixels = new Color[cw * ch];
        rt.GetData(0, new Rectangle(x0, y0, cw, ch), pixels, 0, pixels.Length);
        for (var i = 0; i < pixels.Length; i++)
        {
            rgb[i * 3] = pixels[i].R;
            rgb[i * 3 + 1] = pixels[i].G;
            rgb[i * 3 + 2] = pixels[i].B;
        }

        return new RgbImage(cw, ch, rgb);
    }
}
