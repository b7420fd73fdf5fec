using System.Runtime.InteropServices;
using System.Text;

namespace Pelvoro.Desktop.Window;

/// <summary>
/// The desktop's clipboard through the SDL that MonoGame has loaded and started: on X11 the game
/// window itself holds the text for other programs (no xclip or xsel needed), on Windows and
/// macOS the system's clipboard takes it. On X11 the text stays on offer while the game runs.
/// </summary>
internal static unsafe class SdlClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; true only when the clipboard gives the same text back.</summary>
    public static bool Copy(string text)
    {
        if (!SdlLibrary.TryExport("SDL_SetClipboardText", out var set)
            || !SdlLibrary.TryExport("SDL_GetClipboardText", out var get)
            || !SdlLibrary.TryExport("SDL_free", out var free))
        {
            return false;
        }

        var bytes = Encoding.UTF8.GetBytes(text + "\0");
        fixed (byte* p = bytes)
        {
            if (((delegate* unmanaged[Cdecl]<byte*, int>)set)(p) != 0)
            {
                return false;
            }
        }

        // SDL answers an empty string, never null, when it has nothing; it is SDL's to free.
        var back = ((delegate* unmanaged[Cdecl]<byte*>)get)();
        try
        {
            return back != null && Marshal.PtrToStringUTF8((nint)back) == text;
        }
        finally
        {
            ((delegate* unmanaged[Cdecl]<byte*, void>)free)(back);
        }
    }
}
