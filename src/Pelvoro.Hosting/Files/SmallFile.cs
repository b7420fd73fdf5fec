namespace Pelvoro.Hosting;

/// <summary>
/// Reads a file the game keeps or ships (settings, a replay, the configuration, an asset) with
/// the care a file from outside deserves: only a regular file is opened, never a pipe or a device
/// that would block or never end, and never more than the caller's limit is read.
/// </summary>
public static class SmallFile
{
    public const int MiB = 1024 * 1024;

    /// <summary>
    /// The file's bytes. Throws <see cref="FileNotFoundException"/> when there is no file,
    /// <see cref="InvalidDataException"/> when it is empty, not a regular file or larger than
    /// <paramref name="maxBytes"/>, and <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when it cannot be read.
    /// </summary>
    public static byte[] Read(string path, int maxBytes)
    {
        using var stream = Open(path, maxBytes);
        var length = (int)stream.Length;
        var buffer = new byte[length];

        // The size was read before opening; the file may have grown since, so the limit holds while reading.
        var total = stream.ReadAtLeast(buffer, length, throwOnEndOfStream: false);
        if (total == length && stream.ReadByte() >= 0)
        {
            throw TooLarge(maxBytes);
        }

        return total == length ? buffer : buffer[..total];
    }

    /// <summary>
    /// The file's bytes as <see cref="Read"/> reads them, or null: when there is no file (nor
    /// folder), and when it cannot be used, with <paramref name="unusable"/> saying why. The one
    /// judgement of the game's kept files and the settings alike of what is missing and what is
    /// damaged; a damaged file is for the caller to move aside.
    /// </summary>
    public static byte[]? TryRead(string path, int maxBytes, out string? unusable)
    {
        unusable = null;
        try
        {
            return Read(path, maxBytes);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            unusable = e.Message;
            return null;
        }
    }

    /// <summary>The file opened for reading, unbuffered, after the same checks as <see cref="Read"/>; throws as it does.</summary>
    public static FileStream Open(string path, int maxBytes)
    {
        var info = Regular(path);
        return info.Length <= maxBytes
            ? new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None)
            : throw TooLarge(maxBytes);
    }

    /// <summary>
    /// The file behind the path (a symbolic link is followed), if it is a regular file with
    /// something in it. Pipes, sockets and devices show a length of 0 on Linux, so an empty
    /// entry is never opened: opening a pipe with no writer would wait for ever.
    /// </summary>
    public static FileInfo Regular(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            info = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo
                ?? throw new InvalidDataException("it is a link to a folder");
        }

        if (!info.Exists)
        {
            throw Directory.Exists(info.FullName)
                ? new InvalidDataException("it is a folder, not a file")
                : new FileNotFoundException("there is no such file", path);
        }

        return info.Length > 0 ? info : throw new InvalidDataException("it is empty or not a regular file");
    }

    private static InvalidDataException TooLarge(int maxBytes) =>
        new(maxBytes >= MiB ? $"it is larger than {maxBytes / MiB} MiB" : $"it is larger than {maxBytes / 1024} KiB");
}
