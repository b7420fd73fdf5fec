using System.Diagnostics;
using Microsoft.Extensions.Logging;

namespace Pelvoro.Hosting;

/// <summary>
/// A lock of the data folder shared by every copy of the game on the machine: an exclusive lock
/// on the file ".pelvoro.lock" in it (the file stays; only its lock comes and goes). A read,
/// change and write of a file under it cannot interleave with another copy's. The operating
/// system lets the lock go when a process dies, so a killed copy never leaves the folder locked.
/// A folder standing where the lock file belongs is moved aside like any damaged file of ours.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = ".pelvoro.lock";

    /// <summary>The file the copy of the game that plays on the folder holds locked for its whole run.</summary>
    public const string RunFileName = ".pelvoro.running";

    /// <summary>How long to wait for another copy's save before giving up on this one.</summary>
    public static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(2);

    private readonly FileStream _stream;

    private FolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock, waiting while another copy holds it. Throws <see cref="TimeoutException"/>
    /// when it stays held longer than <paramref name="wait"/>, and <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the folder cannot hold the lock file.
    /// </summary>
    public static FolderLock Take(string folder, TimeSpan? wait = null, ILogger? log = null)
    {
        var path = Path.Combine(folder, FileName);
        var deadline = Stopwatch.GetTimestamp() + (long)(Stopwatch.Frequency * (wait ?? DefaultWait).TotalSeconds);
        var spins = 0;
        while (true)
        {
            try
            {
                return Open(path, log);
            }
            catch (IOException) when (File.Exists(path) && Stopwatch.GetTimestamp() < deadline)
            {
                // Held by another copy, which is in the middle of a save of a few milliseconds.
                Thread.Sleep(Math.Min(++spins, 10));
            }
            catch (IOException) when (File.Exists(path))
            {
                throw new TimeoutException($"another program has held {path} for more than {(wait ?? DefaultWait).TotalSeconds:0.#} s");
            }
        }
    }

    /// <summary>
    /// The lock of a copy of the game that plays on the folder, held until it is disposed at the
    /// end of the run; null when another copy holds it: the game is already running there. A
    /// folder that cannot hold the lock file (read-only, missing and not to be made) cannot be
    /// played on by two copies at once in a way that loses anything either, and gets a lock of
    /// nothing (<see cref="Nothing"/>).
    /// </summary>
    public static IDisposable? HoldForRun(string folder, ILogger? log = null)
    {
        var path = Path.Combine(folder, RunFileName);
        try
        {
            Directory.CreateDirectory(folder);
            return Open(path, log);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.LogDebug("No lock of the run in {Folder}: {Reason}", folder, e.Message);
            return Nothing;
        }
    }

    /// <summary>What <see cref="HoldForRun"/> answers where no lock can be held.</summary>
    public static readonly IDisposable Nothing = new FolderLock(null!);

    public void Dispose() => _stream?.Dispose();

    private static FolderLock Open(string path, ILogger? log)
    {
        // A folder where the lock file belongs would refuse every lock, and so every save.
        if (new FileInfo(path).LinkTarget == null && Directory.Exists(path))
        {
            var aside = AsideFile.Move(path);
            log?.LogWarning("{Path} is a folder where the game keeps a lock file; it was moved to {Aside}.", path, aside);
        }

        // Read and write: opening a pipe planted under this name that way never waits for a writer.
        return new FolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1));
    }
}
