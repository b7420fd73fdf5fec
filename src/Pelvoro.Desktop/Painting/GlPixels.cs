using System.Runtime.Intrinsics;
using Pelvoro.Desktop.Window;

namespace Pelvoro.Desktop.Painting;

/// <summary>
/// Reading pixels straight from OpenGL, for the screenshot: MonoGame's own read-backs allocate
/// on every call (a closure, a row buffer), and a screenshot on every click must not. The
/// functions come from SDL's GL loader, the one MonoGame's own calls come from; they read the
/// framebuffer MonoGame has bound (the back buffer, or the screen's render target).
/// </summary>
internal static unsafe class GlPixels
{
    private const int PackAlignment = 0x0D05;
    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;

    private static readonly delegate* unmanaged<int, int, int, int, int, int, byte*, void> ReadPixels = (delegate* unmanaged<int, int, int, int, int, int, byte*, void>)Function("glReadPixels");
    private static readonly delegate* unmanaged<int, int, void> PixelStore = (delegate* unmanaged<int, int, void>)Function("glPixelStorei");

    public static bool Available => ReadPixels != null && PixelStore != null;

    /// <summary>
    /// RGB bytes of the bound framebuffer's rectangle whose lower-left corner is (x, y), in GL's
    /// rows (the first row read is the lowest), packed tightly into <paramref name="into"/>. GL
    /// reads RGBA into <paramref name="scratch"/>, its own layout and the one it copies fastest
    /// (Mesa's software GL converts to RGB pixel by pixel: six times slower), and the alpha bytes
    /// are dropped here.
    /// </summary>
    public static void ReadRgb(int x, int y, int width, int height, Span<byte> scratch, Span<byte> into)
    {
        if (!Available)
        {
            throw new NotSupportedException("OpenGL's glReadPixels is out of reach through SDL");
        }

        var pixels = width * height;
        if (into.Length < pixels * 3 || scratch.Length < pixels * 4)
        {
            throw new ArgumentException($"{width}x{height} pixels need {pixels * 3} RGB and {pixels * 4} RGBA bytes", nameof(into));
        }

        PixelStore(PackAlignment, 4);
        fixed (byte* p = scratch)
        {
            ReadPixels(x, y, width, height, Rgba, UnsignedByte, p);
        }

        DropAlpha(scratch[..(pixels * 4)], into[..(pixels * 3)]);
    }

    /// <summary>RGBA pixels as RGB: every fourth byte left out.</summary>
    public static void DropAlpha(ReadOnlySpan<byte> rgba, Span<byte> rgb)
    {
        var pixels = rgba.Length / 4;
        var i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            // Four pixels at a time; each store writes 16 bytes of which the last 4 are the next
            // store's, so it stops while a whole vector still fits.
            var keep = Vector128.Create((byte)0, 1, 2, 4, 5, 6, 8, 9, 10, 12, 13, 14, 0, 0, 0, 0);
            for (; i + 6 <= pixels; i += 4)
            {
                var v = Vector128.Create(rgba.Slice(i * 4, 16));
                Vector128.Shuffle(v, keep).CopyTo(rgb.Slice(i * 3, 16));
            }
        }

        for (; i < pixels; i++)
        {
            rgb[i * 3] = rgba[i * 4];
            rgb[i * 3 + 1] = rgba[i * 4 + 1];
            rgb[i * 3 + 2] = rgba[i * 4 + 2];
        }
    }

    private static nint Function(string name)
    {
        if (!SdlLibrary.TryExport("SDL_GL_GetProcAddress", out var getProcAddress))
        {
            return 0;
        }

        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* n = bytes)
        {
            return ((delegate* unmanaged<byte*, nint>)getProcAddress)(n);
        }
    }
}
