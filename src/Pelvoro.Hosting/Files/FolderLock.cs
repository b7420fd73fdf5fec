using System.Diagnostics;

namespace Pelvoro.Hosting;

/// <summary>
/// A lock of the data folder shared by every copy of the game on the machine: an exclusive lock
/// on the file ".pelvoro.lock" in it (the file stays; only its lock comes and goes). A read,
/// change and write of a file under it cannot interleave with another copy's. The operating
/// system lets the lock go when a process dies, so a killed copy never leaves the folder locked.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = ".pelvoro.lock";

    /// <summary>How long to wait for another copy's save before giving up on this one.</summary>
    public static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(2);

    private readonly FileStream _stream;

    private FolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock, waiting while another copy holds it. Throws <see cref="TimeoutException"/>
    /// when it stays held longer than <paramref name="wait"/>, and <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the folder cannot hold the lock file.
    /// </summary>
    public static FolderLock Take(string folder, TimeSpan? wait = null)
    {
        var path = Path.Combine(folder, FileName);
        var deadline = Stopwatch.GetTimestamp() + (long)(Stopwatch.Frequency * (wait ?? DefaultWait).TotalSeconds);
        var spins = 0;
        while (true)
        {
            try
            {
                // Read and write: opening a pipe planted under this name that way never waits for a writer.
                return new FolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1));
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

    public void Dispose() => _stream.Dispose();
}
