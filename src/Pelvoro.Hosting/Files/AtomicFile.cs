using System.Globalization;
using System.Text.RegularExpressions;

namespace Pelvoro.Hosting;

/// <summary>
/// Writes a file whole or not at all: the bytes go to a temporary file in the same folder, are
/// flushed to disk, and the temporary file is renamed over the old one. A crash at any moment
/// leaves either the old file or the new one. A symbolic link is written through: its target is
/// replaced and the link stays.
/// </summary>
public static partial class AtomicFile
{
    /// <summary>A temporary file of ours older than this is left over from a write that died, whoever wrote it.</summary>
    public static readonly TimeSpan StaleAge = TimeSpan.FromHours(1);

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var target = Target(path);
        var folder = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(folder);
        var temp = TempName(folder);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Throws (<see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>, with the
    /// reason) unless a file could be written at the path now: its folder exists and takes a new
    /// file, and the path is not a folder. Nothing is left behind.
    /// </summary>
    public static void CheckWritable(string path)
    {
        var target = Target(path);
        if (Directory.Exists(target))
        {
            throw new IOException("it is a folder");
        }

        var folder = Path.GetDirectoryName(target)!;
        if (!Directory.Exists(folder))
        {
            throw new DirectoryNotFoundException($"there is no folder {folder}");
        }

        var probe = TempName(folder);
        try
        {
            new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"nothing can be written in {folder}", e);
        }

        TryDelete(probe);
    }

    /// <summary>
    /// Removes the temporary files that writes of ours left in the folder when they died: those of
    /// a process that is gone, and any older than <see cref="StaleAge"/>. A write under way in a
    /// running copy of the game keeps its file. Returns how many were removed.
    /// </summary>
    public static int RemoveStale(string folder)
    {
        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, ".*.tmp"))
            {
                var match = TempPattern().Match(Path.GetFileName(file));
                if (!match.Success || !int.TryParse(match.Groups["pid"].Value, CultureInfo.InvariantCulture, out var pid))
                {
                    continue;
                }

                var age = DateTime.UtcNow - File.GetLastWriteTimeUtc(file);
                if ((age > StaleAge || !IsRunning(pid)) && TryDelete(file))
                {
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed keeps its files; the next start tries again.
        }

        return removed;
    }

    /// <summary>The file a write to the path replaces: the final target of a symbolic link, else the path itself.</summary>
    private static string Target(string path)
    {
        var full = Path.GetFullPath(path);
        return new FileInfo(full).LinkTarget == null ? full : File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
    }

    // Short, so a file name near the system's limit of 255 bytes still gets a temporary file beside it.
    private static string TempName(string folder) =>
        Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $".pelvoro-{Environment.ProcessId}-{Random.Shared.Next():x8}.tmp"));

    // Ours: ".pelvoro-<pid>-<hex>.tmp", and the older ".<file>.<pid>.<32 hex>.tmp".
    [GeneratedRegex(@"^(\.pelvoro-(?<pid>[0-9]+)-[0-9a-f]{8}|\..+\.(?<pid>[0-9]+)\.[0-9a-f]{32})\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TempPattern();

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
        {
            return true;
        }

        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
