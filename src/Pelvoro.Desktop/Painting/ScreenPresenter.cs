using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework;
using Pelvoro.Desktop.Window;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Painting;

/// <summary>
/// How the game screen reaches the window. The painter paints into a render target of the game
/// screen's size, which keeps its pixels; the window shows it as it is when its inside has that
/// size (a copy, pixel for pixel), and otherwise scaled to fit between black bars, keeping its
/// shape. Where the GL driver keeps the back buffer's pixels from one frame to the next (Mesa's
/// software rasterisers on X, whose buffer swap is a copy), only the parts of the screen the
/// painter changed are copied or scaled again; on any other driver every frame shown is whole.
/// Every part is drawn as the whole would be, so the window's pixels do not depend on how much
/// of a frame was shown again.
/// </summary>
/// <remarks>
/// The screen is not painted straight into the back buffer even when no scaling is needed:
/// OpenGL fills a shape's edge that falls exactly on pixel centres on one side in the back
/// buffer and on the other in a render target (MonoGame draws render targets upside down), so
/// the two would differ in such rows (the pause panel's top edge is one), and the screenshot,
/// read from the render target, would not be what the window showed.
/// </remarks>
internal sealed class ScreenPresenter : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly DrawListPainter _painter;
    private readonly IScreenInfo _size;
    private readonly ScreenTarget _read;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _black;
    private readonly Damage _unshown;
    private RenderTarget2D _screen;
    private Rectangle _picture;
    private bool _windowHolds;
    private int _settling = SettlingFrames;

    /// <summary>
    /// Frames shown whole after the window appears or changes: the window system and the GL
    /// driver settle its size a little after they say so, and a back buffer made anew in the
    /// meantime holds nothing of the frames before.
    /// </summary>
    private const int SettlingFrames = 30;

    public ScreenPresenter(GraphicsDevice device, DrawListPainter painter, ScreenTarget read, IScreenInfo size)
    {
        _device = device;
        _painter = painter;
        _size = size;
        _read = read;
        var (screenWidth, screenHeight) = (size.Width, size.Height);
        _batch = new SpriteBatch(device);
        _black = new Texture2D(device, 1, 1);
        _black.SetData([Color.Black]);
        _unshown = new Damage(screenWidth, screenHeight);
        _screen = new RenderTarget2D(device, screenWidth, screenHeight, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        KeepsBackBuffer = BackBufferIsKept(device);
        read.Device = device;
        read.Target = _screen;
    }

    /// <summary>Whether the back buffer still holds the last frame after it was shown, so that a frame shows only its changes.</summary>
    public bool KeepsBackBuffer { get; }

    /// <summary>Paints the frame's list into the screen; false when it is the picture already there.</summary>
    public bool Paint(DrawList list)
    {
        // A scene that asked for another width (versus, and back): a render target of that size, shown whole.
        if (_size.Width != _screen.Width || _size.Height != _screen.Height)
        {
            Resize(_size.Width, _size.Height);
        }

        var painted = _painter.Paint(list, _screen);
        if (painted)
        {
            _unshown.Add(_painter.Painted);
        }

        return painted;
    }

    /// <summary>
    /// What the window holds is not known any more (it was resized, uncovered, moved to the whole
    /// screen): the frames shown while it settles are whole. A resized window's back buffer is a
    /// new one.
    /// </summary>
    public void WindowChanged()
    {
        _windowHolds = false;
        _settling = SettlingFrames;
    }

    /// <summary>Whether the window is still settling after it appeared or changed: every frame is shown, whole.</summary>
    public bool Settling => _settling > 0;

    /// <summary>Puts the frame into the back buffer, to be shown: called from the window's Draw.</summary>
    public void Present()
    {
        var pp = _device.PresentationParameters;
        var picture = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, _screen.Width, _screen.Height);
        var same = picture.Width == _screen.Width && picture.Height == _screen.Height;
        _device.SetRenderTarget(null);
        if (!_windowHolds || _settling > 0 || picture != _picture || _unshown.Whole)
        {
            _settling = Math.Max(0, _settling - 1);
            _picture = picture;
            if (picture.Width < pp.BackBufferWidth || picture.Height < pp.BackBufferHeight)
            {
                var (first, second) = Bars(pp.BackBufferWidth, pp.BackBufferHeight, picture);
                _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
                _batch.Draw(_black, first, Color.White);
                _batch.Draw(_black, second, Color.White);
                _batch.End();
            }

            Show(null, same);
        }
        else
        {
            foreach (var r in _unshown.Rects)
            {
                var part = same ? new Rectangle(picture.X + r.X, picture.Y + r.Y, r.Width, r.Height) : Rectangle.Intersect(InWindow(r, picture), picture);
                if (!part.IsEmpty)
                {
                    Show(part, same);
                }
            }
        }

        _unshown.Clear();
    }

    /// <summary>The back buffer has been shown: on a driver that does not keep it, what it holds is now unknown.</summary>
    public void Shown() => _windowHolds = KeepsBackBuffer;

    private void Resize(int width, int height)
    {
        _screen.Dispose();
        _screen = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        _read.Target = _screen;
        _unshown.Reset(width, height);
        _unshown.AddWhole();
        WindowChanged();
    }

    public void Dispose()
    {
        _batch.Dispose();
        _black.Dispose();
        _screen.Dispose();
    }

    // The game screen copied or scaled into its place in the window, opaque (its pixels are):
    // pixel for pixel at its own size, else with a linear filter, the same every time; inside
    // the scissor when only a part is shown again.
    private void Show(Rectangle? part, bool copy)
    {
        if (part is { } p)
        {
            _device.ScissorRectangle = p;
        }

        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, copy ? SamplerState.PointClamp : SamplerState.LinearClamp, DepthStencilState.None, part == null ? RasterizerState.CullNone : PaintBatch.Clipped);
        _batch.Draw(_screen, _picture, Color.White);
        _batch.End();
    }

    // The window pixels whose filtered colour comes from the screen rectangle: a screen pixel
    // more all round, scaled, and a window pixel more for rounding.
    private Rectangle InWindow(Rectangle r, Rectangle picture)
    {
        var kx = picture.Width / (double)_screen.Width;
        var ky = picture.Height / (double)_screen.Height;
        var x0 = picture.X + (int)Math.Floor((r.Left - 1) * kx) - 1;
        var y0 = picture.Y + (int)Math.Floor((r.Top - 1) * ky) - 1;
        var x1 = picture.X + (int)Math.Ceiling((r.Right + 1) * kx) + 1;
        var y1 = picture.Y + (int)Math.Ceiling((r.Bottom + 1) * ky) + 1;
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    // The parts of the window beside the picture: left and right, or above and below.
    private static (Rectangle, Rectangle) Bars(int width, int height, Rectangle picture) => picture.X > 0
        ? (new Rectangle(0, 0, picture.X, height), new Rectangle(picture.Right, 0, width - picture.Right, height))
        : (new Rectangle(0, 0, width, picture.Y), new Rectangle(0, picture.Bottom, width, height - picture.Bottom));

    /// <summary>
    /// Mesa's software rasterisers (llvmpipe, softpipe) on X show a frame by copying the back
    /// buffer into the window and leave the back buffer as it was; other drivers swap buffers,
    /// after which the back buffer's pixels are undefined.
    /// </summary>
    private static bool BackBufferIsKept(GraphicsDevice device)
    {
        var renderer = device.Adapter.Description ?? "";
        var software = renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);
        return software && VideoDriver() == "x11";
    }

    private static unsafe string? VideoDriver()
    {
        if (!SdlLibrary.TryExport("SDL_GetCurrentVideoDriver", out var function))
        {
            return null;
        }

        var name = ((delegate* unmanaged<byte*>)function)();
        return name == null ? null : Marshal.PtrToStringUTF8((nint)name);
    }
}
