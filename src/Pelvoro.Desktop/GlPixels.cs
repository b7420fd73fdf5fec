namespace Pelvoro.Desktop;

/// <summary>
/// Reading pixels straight from OpenGL, for the screenshot: MonoGame's own read-backs allocate
/// on every call (a closure, a row buffer), and a screenshot on every click must not. The
/// functions come from SDL's GL loader, the one MonoGame's own calls come from; they read the
/// framebuffer MonoGame has bound (the back buffer, or the screen's render target).
/// </summary>
internal static unsafe class GlPixels
{
    private const int PackAlignment = 0x0D05;
    private const int Rgb = 0x1907;
    private const int UnsignedByte = 0x1401;

    private static readonly delegate* unmanaged<int, int, int, int, int, int, byte*, void> ReadPixels = (delegate* unmanaged<int, int, int, int, int, int, byte*, void>)Function("glReadPixels");
    private static readonly delegate* unmanaged<int, int, void> PixelStore = (delegate* unmanaged<int, int, void>)Function("glPixelStorei");

    public static bool Available => ReadPixels != null && PixelStore != null;

    /// <summary>
    /// RGB bytes of the bound framebuffer's rectangle whose lower-left corner is (x, y), in GL's
    /// rows (the first row read is the lowest), packed tightly into <paramref name="into"/>.
    /// </summary>
    public static void ReadRgb(int x, int y, int width, int height, Span<byte> into)
    {
        if (!Available)
        {
            throw new NotSupportedException("OpenGL's glReadPixels is out of reach through SDL");
        }

        if (into.Length < width * height * 3)
        {
            throw new ArgumentException($"{width}x{height} RGB pixels need {width * height * 3} bytes", nameof(into));
        }

        PixelStore(PackAlignment, 1);
        fixed (byte* p = into)
        {
            ReadPixels(x, y, width, height, Rgb, UnsignedByte, p);
        }

        // MonoGame sets the alignment it needs before each read of its own; GL's default for the rest.
        PixelStore(PackAlignment, 4);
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
