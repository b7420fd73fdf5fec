namespace Pelvoro.Hosting;

/// <summary>The desktop systems the game is packaged for; each has its own place for a player's files.</summary>
public enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// Where the game keeps the player's files: --data-dir, else the system's place for them:
/// $XDG_DATA_HOME/pelvoro or ~/.local/share/pelvoro on Linux, %APPDATA%\Pelvoro on Windows,
/// ~/Library/Application Support/Pelvoro on macOS.
/// </summary>
public static class DataPaths
{
    public static DesktopSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    public static string Resolve(string? dataDir) =>
        Resolve(dataDir, CurrentSystem, Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <summary>The same for a given system, its environment variables and its special folders.</summary>
    public static string Resolve(string? dataDir, DesktopSystem system, Func<string, string?> environment, Func<Environment.SpecialFolder, string> folder)
    {
        if (!string.IsNullOrEmpty(dataDir))
        {
            return Path.GetFullPath(dataDir);
        }

        switch (system)
        {
            case DesktopSystem.Windows:
                return Path.Combine(folder(Environment.SpecialFolder.ApplicationData), "Pelvoro");
            case DesktopSystem.MacOS:
                return Path.Combine(folder(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "Pelvoro");
        }

        // The XDG base directory rules ignore a relative path.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "pelvoro");
        }

        return Path.Combine(folder(Environment.SpecialFolder.UserProfile), ".local", "share", "pelvoro");
    }
}
