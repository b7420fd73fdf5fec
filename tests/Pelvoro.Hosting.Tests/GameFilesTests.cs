/*
 * Exercises FolderFiles through Read and Update on a temporary folder. Update hands the current
 * bytes to a callback and writes what it returns, so changes from two copies add up instead of
 * overwriting each other. Trouble with a file or folder comes back as null or false with one
 * warning, not as an exception.
 */
using System.Text;

namespace Pelvoro.Hosting.Tests;

/// <summary>The game's own small files in the data folder: read with care, changed on a fresh read, never deleted.</summary>
public sealed class GameFilesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pelvoro-files-").FullName;
    private readonly ListLogger _log = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_change_sees_what_another_copy_wrote_and_nothing_written_leaves_the_file_as_it_is()
    {
        var a = new FolderFiles(_dir, _log);
        var b = new FolderFiles(_dir, _log);
        Assert.Null(a.Read("kept.json"));
        // The callback gets null while there is no file, so the first text is "a"; B is then given
        // that "a" and makes it "ab".
        Assert.True(a.Update("kept.json", old => Encoding.UTF8.GetBytes((old == null ? "" : Encoding.UTF8.GetString(old)) + "a")));
        Assert.True(b.Update("kept.json", old => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(old!) + "b")));
        // A callback that returns null means there is nothing to write. That still counts as
        // success, and the file keeps "ab".
        Assert.True(a.Update("kept.json", _ => null));
        Assert.Equal("ab", Encoding.UTF8.GetString(a.Read("kept.json")!));

        // Written through a link, as the settings are.
        var target = Path.Combine(_dir, "elsewhere.json");
        File.Move(Path.Combine(_dir, "kept.json"), target);
        File.CreateSymbolicLink(Path.Combine(_dir, "kept.json"), target);
        Assert.True(a.Update("kept.json", _ => "c"u8.ToArray()));
        Assert.Equal("c", File.ReadAllText(target));
        // The write must go to the link's target; replacing the link itself would leave the target
        // at "ab" and LinkTarget null.
        Assert.NotNull(new FileInfo(Path.Combine(_dir, "kept.json")).LinkTarget);
        Assert.Empty(_log.Warnings);
    }

    [Theory]
    [InlineData("too large")]
    [InlineData("a pipe")]
    [InlineData("empty")]
    public void A_file_that_is_none_of_ours_is_moved_aside_unopened_with_a_warning(string kind)
    {
        var path = Path.Combine(_dir, "kept.json");
        switch (kind)
        {
            case "too large":
                // One byte over MaxBytes is the smallest size that is too large.
                File.WriteAllBytes(path, new byte[FolderFiles.MaxBytes + 1]);
                break;
            case "a pipe":
                // Opening a pipe that has no writer blocks the reader, so a Read that opened it
                // would hang here.
                FileKinds.MakeFifo(path);
                break;
            default:
                File.WriteAllText(path, "");
                break;
        }

        var files = new FolderFiles(_dir, _log);
        Assert.Null(files.Read("kept.json"));
        Assert.Single(_log.Warnings);
        Assert.Single(Directory.GetFileSystemEntries(_dir, "kept.json.bad-*"));
        // The name must be free again, with the strange file kept under its aside name.
        Assert.False(Path.Exists(path));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_answers_false_with_a_warning()
    {
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        // The parent of this folder is a plain file, so the folder can never be created.
        var files = new FolderFiles(Path.Combine(blocker, "pelvoro"), _log);
        Assert.False(files.Update("kept.json", _ => "x"u8.ToArray()));
        Assert.Single(_log.Warnings);
    }
}
