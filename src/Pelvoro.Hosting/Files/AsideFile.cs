using System.Globalization;

namespace Pelvoro.Hosting;

/// <summary>
/// Where a file of the game's that cannot be used goes: beside itself, as "name.bad-" and the
/// time (with a number after it if that name is taken), so an older copy is never replaced and
/// nothing of the player's is ever deleted.
/// </summary>
public static class AsideFile
{
    /// <summary>
    /// Renames the file (or a folder standing where the file should be) to an unused aside name
    /// and answers that name; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static string Move(string path)
    {
        var aside = UnusedName(path);
        if (new FileInfo(path).LinkTarget == null && Directory.Exists(path))
        {
            Directory.Move(path, aside);
        }
        else
        {
            File.Move(path, aside);
        }

        return aside;
    }

    /// <summary>Writes <paramref name="bytes"/> (the file as it was) to an unused aside name, flushed to disk, and answers that name.</summary>
    public static string KeepCopy(string path, byte[] bytes)
    {
        var aside = UnusedName(path);
        using var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
        return aside;
    }

    /// <summary>"name.bad-" and the time, with a number after it if that name is taken.</summary>
    public static string UnusedName(string path)
    {
        var stem = path + $".bad-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var name = stem;
        for (var n = 2; Path.Exists(name) || new FileInfo(name).LinkTarget != null; n++)
        {
            name = string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}");
        }

        return name;
    }
}
