using Microsoft.Extensions.Logging;
using Pelvoro.Platform;

namespace Pelvoro.Desktop;

/// <summary>
/// Services the game adds for itself on the desktop: the stand-ins for the advertising and
/// social-network services and the build configuration shipped beside the program.
/// </summary>
internal static class DesktopExtras
{
    /// <summary>Creates the extra services before the runtime exists.</summary>
    public static Dictionary<Type, object> Create(string programFolder, bool offline, ILoggerFactory logging) => [];

    /// <summary>Hands the runtime to the services that draw or run per frame, once it exists.</summary>
    public static void Attach(GameRuntime runtime, IReadOnlyDictionary<Type, object> extras)
    {
    }
}
