using System.Runtime.InteropServices;

namespace Pelvoro.Window.Tests;

/// <summary>
/// The one thing the window tests ask of the X server that xdotool cannot: the message a window
/// manager sends when the player clicks a window's close button. Xvfb runs no window manager,
/// so the test sends it itself.
/// </summary>
internal static class X11
{
    private const int ClientMessage = 33;

    public static void SendDeleteWindow(long window)
    {
        // By name: the display the tests started may be known to this process's .NET environment only.
        var display = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY"));
        if (display == IntPtr.Zero)
        {
            throw new InvalidOperationException("The X display cannot be opened.");
        }

        try
        {
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                SendEvent = 1,
                Display = display,
                Window = (nuint)window,
                MessageType = XInternAtom(display, "WM_PROTOCOLS", 0),
                Format = 32,
                Data0 = (nint)XInternAtom(display, "WM_DELETE_WINDOW", 0),
            };
            if (XSendEvent(display, (nuint)window, 0, 0, ref message) == 0)
            {
                throw new InvalidOperationException("The X server did not take the close message.");
            }

            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    // XClientMessageEvent in an XEvent's 192 bytes (24 longs on a 64-bit system).
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct ClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public nint Data0;
        public nint Data1;
        public nint Data2;
        public nint Data3;
        public nint Data4;
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, nuint window, int propagate, nint mask, ref ClientMessageEvent e);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
