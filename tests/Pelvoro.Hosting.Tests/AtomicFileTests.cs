using System.Collections.Concurrent;

namespace Pelvoro.Hosting.Tests;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pelvoro-atomic-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task A_write_replaces_the_old_file_by_one_rename_and_never_touches_it_in_place()
    {
        const string name = "SavedScreen.png";
        var path = Path.Combine(_dir, name);
        var old = Enumerable.Range(0, 300_000).Select(i => (byte)i).ToArray();
        var replacement = Enumerable.Range(0, 200_000).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(path, old);

        // A reader that has the old file open, as the game or a viewer may have at any moment.
        using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var touched = new ConcurrentQueue<string>();
        var renamedIn = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var watcher = new FileSystemWatcher(_dir)
        {
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size,
        };
        watcher.Changed += (_, e) => touched.Enqueue($"{e.ChangeType} {e.Name}");
        watcher.Created += (_, e) => touched.Enqueue($"{e.ChangeType} {e.Name}");
        watcher.Deleted += (_, e) => touched.Enqueue($"{e.ChangeType} {e.Name}");
        watcher.Renamed += (_, e) =>
        {
            if (e.Name == name)
            {
                renamedIn.TrySetResult();
            }
        };
        watcher.EnableRaisingEvents = true;

        AtomicFile.Write(path, replacement);

        // Until the rename, the file under its own name is the old one, whole: a write copied
        // over it, truncated in place or deleted before the rename shows here as an event on its
        // name, and a kill at that moment would have left half a file or none.
        await renamedIn.Task.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.DoesNotContain(touched, e => e.EndsWith(" " + name, StringComparison.Ordinal));
        var seen = new MemoryStream();
        reader.CopyTo(seen);
        Assert.Equal(old, seen.ToArray());
        Assert.Equal(replacement, File.ReadAllBytes(path));
        Assert.Equal([name], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_file_name_near_the_systems_limit_still_gets_its_temporary_file()
    {
        var path = Path.Combine(_dir, new string('c', 240) + ".png");

        AtomicFile.CheckWritable(path);
        AtomicFile.Write(path, [1, 2, 3]);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(_dir));
    }

    public static TheoryData<string> Unwritable => ["{dir}", "{dir}/missing/out.png", "/proc/self/out.png", "{blocker}/out.png"];

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_place_that_cannot_take_the_file_is_found_before_anything_is_written(string place)
    {
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        var path = place.Replace("{dir}", _dir, StringComparison.Ordinal).Replace("{blocker}", blocker, StringComparison.Ordinal);

        var e = Record.Exception(() => AtomicFile.CheckWritable(path));

        Assert.True(e is IOException or UnauthorizedAccessException, $"{path}: {e}");
        Assert.Equal([blocker], Directory.GetFileSystemEntries(_dir));
    }
}
