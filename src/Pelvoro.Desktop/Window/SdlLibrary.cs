using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Pelvoro.Desktop.Input;

namespace Pelvoro.Desktop.Window;

/// <summary>
/// The SDL that MonoGame has loaded, for the few things MonoGame does not pass on: its event
/// watch (<see cref="SdlEventTap"/>) and where the displays are on the desktop.
/// </summary>
internal static unsafe class SdlLibrary
{
    private static readonly string[] Names = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so"];

    /// <summary>The address of one of SDL's functions; false when SDL cannot be reached this way.</summary>
    public static bool TryExport(string function, out nint address)
    {
        foreach (var name in Names)
        {
            if (NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var lib)
                && NativeLibrary.TryGetExport(lib, function, out address))
            {
                return true;
            }
        }

        address = 0;
        return false;
    }

    // SDL_WindowFlags: shown, hidden, minimised.
    private const uint WindowShown = 0x4;
    private const uint WindowHidden = 0x8;
    private const uint WindowMinimized = 0x40;

    private static nint _windowFlags = -1;

    /// <summary>Whether the window is off the screen (minimised, hidden, not shown); false when SDL cannot tell.</summary>
    public static bool IsHidden(nint window)
    {
        if (_windowFlags == -1)
        {
            _windowFlags = TryExport("SDL_GetWindowFlags", out var address) ? address : 0;
        }

        if (_windowFlags == 0 || window == 0)
        {
            return false;
        }

        var flags = ((delegate* unmanaged[Cdecl]<nint, uint>)_windowFlags)(window);
        return (flags & (WindowHidden | WindowMinimized)) != 0 || (flags & WindowShown) == 0;
    }

    /// <summary>Each display's rectangle in desktop coordinates; empty when SDL cannot tell.</summary>
    public static List<Rectangle> Displays()
    {
        var displays = new List<Rectangle>();
        if (!TryExport("SDL_GetNumVideoDisplays", out var count) || !TryExport("SDL_GetDisplayBounds", out var bounds))
        {
            return displays;
        }

        var n = ((delegate* unmanaged[Cdecl]<int>)count)();
        var r = stackalloc int[4];
        for (var i = 0; i < n; i++)
        {
            if (((delegate* unmanaged[Cdecl]<int, int*, int>)bounds)(i, r) == 0)
            {
                displays.Add(new Rectangle(r[0], r[1], r[2], r[3]));
            }
        }

        return displays;
    }
}
