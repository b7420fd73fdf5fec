/*
 * Writes byte files straight into one folder, turning I/O and access failures into a logged
 * warning and a false result, while other exceptions reach the caller.
 */
using Microsoft.Extensions.Logging;
using Pelvoro.Platform;

namespace Pelvoro.Hosting;

/// <summary>The game's data folder on disk; every file is written atomically.</summary>
public sealed class DataFolder(string path, ILogger logger) : IDataFolder
{
    public string Path { get; } = path;

    public bool WriteAllBytes(string fileName, ReadOnlySpan<byte> bytes)
    {
        // Directory parts are dropped, so "shots/a.png" becomes "a.png" in this folder; System.IO
        // is spelled out because the Path property hides the class.
        var target = System.IO.Path.Combine(Path, System.IO.Path.GetFileName(fileName));
        try
        {
            AtomicFile.Write(target, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("Could not write {File}: {Reason}", target, e.Message);
            return false;
        }
    }
}
