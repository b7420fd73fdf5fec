using Pelvoro.Platform;

namespace Pelvoro.Desktop.Painting;

/// <summary>
/// Reads the game screen back from its render target: what the last frame painted, in
/// game-screen pixels. Read after the frame's painting (from an end-of-frame routine, or on
/// exit). It allocates nothing after the first read.
/// </summary>
internal sealed class RenderTargetReader(ScreenTarget screen, IScreenInfo size) : IFrameReader
{
    // What GL reads before the alpha bytes are dropped: one screen's worth, made on the first read.
    private byte[] _rgba = [];

    public int Width => size.Width;

    public int Height => size.Height;

    public void Read(int x, int y, RgbImage into)
    {
        var (width, height) = (screen.Target?.Width ?? Width, screen.Target?.Height ?? Height);
        var (w, h) = (into.Width, into.Height);
        if (x < 0 || y < 0 || w < 0 || h < 0 || x + w > width || y + h > height)
        {
            throw new ArgumentOutOfRangeException(nameof(into), $"{w}x{h} at {x},{y} is not on the {width}x{height} screen");
        }

        var rgb = into.Span;
        if (screen.Device is not { } device || screen.Target == null || w == 0 || h == 0)
        {
            rgb.Clear();
            return;
        }

        // MonoGame keeps a render target's rows top first.
        device.SetRenderTarget(screen.Target);
        if (_rgba.Length < w * h * 4)
        {
            _rgba = new byte[width * height * 4];
        }

        GlPixels.ReadRgb(x, y, w, h, _rgba, rgb);
    }
}
