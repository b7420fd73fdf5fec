using Microsoft.Extensions.Logging;
using Pelvoro.Platform;

namespace Pelvoro.Hosting;

/// <summary>
/// The game's own small files (the game left for later, the records) in the data folder, kept
/// the way the settings are: read only from a regular file of a sensible size, written whole
/// through a temporary file that is renamed over the old one (a symbolic link is written
/// through), changed on a fresh read under the folder's lock so two copies of the game never
/// undo each other, and a file that cannot be used moved aside with a warning, never deleted.
/// </summary>
public sealed class FolderFiles(string folder, ILogger logger) : IGameFiles
{
    /// <summary>The game's files are a few kilobytes; anything past this is not one of them.</summary>
    public const int MaxBytes = SmallFile.MiB;

    public string Folder { get; } = folder;

    public byte[]? Read(string name)
    {
        var bytes = SmallFile.TryRead(PathOf(name), MaxBytes, out var unusable);
        if (unusable != null)
        {
            MoveAside(name, unusable);
        }

        return bytes;
    }

    public bool Update(string name, Func<byte[]?, byte[]?> change)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            using var folderLock = FolderLock.Take(Folder, log: logger);
            if (change(Read(name)) is { } bytes)
            {
                AtomicFile.Write(PathOf(name), bytes);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or TimeoutException)
        {
            logger.LogWarning("{File} cannot be written ({Reason}); what it would have kept is kept for this run only.", PathOf(name), e.Message.ReplaceLineEndings(" "));
            return false;
        }
    }

    public void MoveAside(string name, string reason)
    {
        var path = PathOf(name);
        reason = reason.ReplaceLineEndings(" ");
        try
        {
            var aside = AsideFile.Move(path);
            logger.LogWarning("{File} cannot be used ({Reason}); it was moved to {Aside}.", path, reason, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("{File} cannot be used ({Reason}) nor moved aside ({Why}); the game goes on without it.", path, reason, e.Message.ReplaceLineEndings(" "));
        }
    }

    // Only a plain name: the game's files live in the data folder itself.
    private string PathOf(string name) => Path.Combine(Folder, Path.GetFileName(name));
}
