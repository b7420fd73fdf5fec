using System.Runtime.InteropServices;

namespace Pelvoro.Desktop;

/// <summary>
/// Caps the C library's malloc arenas. glibc gives each thread that allocates natively an arena
/// of its own, up to eight per core; the GL driver's worker threads, OpenAL's mixer and the
/// runtime's threads each fill and fragment one, so the process's resident memory creeps up
/// through a long session (a 20-minute play soak: +30 MB) where two shared arenas stay flat.
/// Elsewhere (another C library, another system) this does nothing.
/// </summary>
internal static partial class MallocArenas
{
    private const int ArenaMax = -8; // M_ARENA_MAX in glibc's malloc.h

    public static void Limit(int arenas)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = Mallopt(ArenaMax, arenas);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its own allocator has its own policy.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
