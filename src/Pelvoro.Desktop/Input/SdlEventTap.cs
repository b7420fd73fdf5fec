using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pelvoro.Desktop.Window;

namespace Pelvoro.Desktop.Input;

/// <summary>
/// Counts mouse-button presses as SDL reports them. Polling the mouse once per frame misses a
/// click whose press and release both fall between two frames (a quick tap on a touchpad, a
/// scripted click); SDL's event watch sees every one of them. It also notes window events, so
/// the window knows when its picture must be shown again. (Keys come through the window's own
/// key events.) If SDL cannot be reached
/// this way, <see cref="Installed"/> stays false and the frame-by-frame poll is all there is.
/// </summary>
internal static unsafe class SdlEventTap
{
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint WindowEvent = 0x200;
    private const uint RenderTargetsReset = 0x2000;
    private const uint RenderDeviceReset = 0x2001;
    private const byte LeftButton = 1;

    private static readonly Lock Gate = new();
    private static Taps _taps;
    private static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint, void> _add;
    private static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint, void> _remove;

    /// <summary>What happened since it was last taken.</summary>
    public struct Taps
    {
        public int Presses;
        public int Releases;
        public int X;
        public int Y;

        /// <summary>The window was shown, exposed, resized or otherwise disturbed: draw it again.</summary>
        public bool WindowChanged;
    }

    public static bool Installed { get; private set; }

    /// <summary>Hooks into the SDL that MonoGame has loaded and started; call once the game exists.</summary>
    public static bool Install()
    {
        if (Installed)
        {
            return true;
        }

        if (SdlLibrary.TryExport("SDL_AddEventWatch", out var add) && SdlLibrary.TryExport("SDL_DelEventWatch", out var remove))
        {
            _add = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint, void>)add;
            _remove = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint, void>)remove;
            _add(&OnEvent, 0);
            Installed = true;
            return true;
        }

        return false;
    }

    public static void Uninstall()
    {
        if (Installed)
        {
            _remove(&OnEvent, 0);
            Installed = false;
        }
    }

    /// <summary>Returns the clicks counted since the last call and starts counting them afresh.</summary>
    public static Taps TakeInput()
    {
        lock (Gate)
        {
            var t = _taps;
            _taps = new Taps { WindowChanged = t.WindowChanged };
            return t;
        }
    }

    /// <summary>Whether a window event came since the last call.</summary>
    public static bool TakeWindowChanged()
    {
        lock (Gate)
        {
            var changed = _taps.WindowChanged;
            _taps.WindowChanged = false;
            return changed;
        }
    }

    // Runs inside SDL's event pump, on the thread that pumps (the game's own); it must not throw.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(nint userData, nint sdlEvent)
    {
        var p = (byte*)sdlEvent;
        var type = *(uint*)p;
        lock (Gate)
        {
            switch (type)
            {
                case MouseButtonDown or MouseButtonUp when p[16] == LeftButton:
                    if (type == MouseButtonDown)
                    {
                        _taps.Presses++;
                    }
                    else
                    {
                        _taps.Releases++;
                    }

                    _taps.X = *(int*)(p + 20);
                    _taps.Y = *(int*)(p + 24);
                    break;
                case WindowEvent or RenderTargetsReset or RenderDeviceReset:
                    _taps.WindowChanged = true;
                    break;
            }
        }

        return 1;
    }
}
