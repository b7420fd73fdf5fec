namespace Pelvoro.Hosting;

/// <summary>Where the game keeps its files: --data-dir, else $XDG_DATA_HOME/pelvoro, else ~/.local/share/pelvoro.</summary>
public static class DataPaths
{
    public static string Resolve(string? dataDir)
    {
        if (!string.IsNullOrEmpty(dataDir))
        {
            return Path.GetFullPath(dataDir);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "pelvoro");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "pelvoro");
    }
}
