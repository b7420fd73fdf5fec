/*
 * Each test works on real files in a temporary folder of its own, deleted at the end, and goes
 * from the single-file helpers up to FolderFiles and JsonFileSettings, which build on that folder.
 * Two instances over the same folder stand for two running copies of the game. Besides the
 * results, the tests check what is left on disk (aside copies, temporary files) and what was
 * logged.
 */
using System.Text;
using Pelvoro.Hosting;

namespace Pelvoro.Hosting.Tests;

/// <summary>
/// The edges of the data folder's file handling that a change could move without anything else
/// noticing: the size limit itself, two aside copies in one second, a write that fails half way,
/// a lock file that is a folder, a value lowered, a save beside values the game cannot use.
/// </summary>
public sealed class FilesEdgeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pelvoro-edges-").FullName;
    /// <summary>
    /// Collects the warnings, so a test can require exactly one, or none.
    /// </summary>
    private readonly ListLogger _log = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PathOf(string name) => Path.Combine(_dir, name);

    [Fact]
    public void A_file_of_exactly_the_limit_is_read_and_one_byte_more_is_not()
    {
        File.WriteAllBytes(PathOf("at.json"), new byte[1024]);
        File.WriteAllBytes(PathOf("past.json"), new byte[1025]);
        // The limit is inclusive: 1024 bytes pass a limit of 1024, and 1025 throw.
        Assert.Equal(1024, SmallFile.Read(PathOf("at.json"), 1024).Length);
        Assert.Throws<InvalidDataException>(() => SmallFile.Read(PathOf("past.json"), 1024));
    }

    [Fact]
    public void Two_files_moved_aside_in_one_second_get_two_names_and_both_stay()
    {
        var names = new List<string>();
        // The same name is moved three times in quick succession, so an aside name made from the
        // second alone would clash.
        foreach (var text in new[] { "first", "second", "third" })
        {
            File.WriteAllText(PathOf("kept.json"), text);
            names.Add(AsideFile.Move(PathOf("kept.json")));
        }

        Assert.Equal(3, names.Distinct().Count());
        // Reading the texts back in order shows that no later move overwrote an earlier copy.
        Assert.Equal(["first", "second", "third"], names.Select(File.ReadAllText));
        Assert.All(names, n => Assert.StartsWith(PathOf("kept.json.bad-"), n, StringComparison.Ordinal));
    }

    [Fact]
    public void A_write_that_fails_leaves_no_temporary_file_and_a_missing_folder_is_not_writable()
    {
        // A folder already has the target's name, so the new file cannot take its place and the
        // write must clean up after itself.
        Directory.CreateDirectory(PathOf("folder.json"));
        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(PathOf("folder.json"), "x"u8));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));

        var missing = Path.Combine(_dir, "gone", "capture.png");
        Assert.Throws<DirectoryNotFoundException>(() => AtomicFile.CheckWritable(missing));
        // The check only reports the missing folder; it must not create it.
        Assert.False(Directory.Exists(Path.Combine(_dir, "gone")));
    }

    [Fact]
    public void Stale_temporaries_of_writes_that_died_are_removed_and_a_running_writes_stays()
    {
        // Freshly written, so only its dead process can mark it as stale.
        var deadOne = PathOf($".pelvoro-{FileKinds.DeadProcessId()}-0000abcd.tmp");
        // Its process is this one and still runs, so only its age, set below, can mark it as
        // stale.
        var old = PathOf($".pelvoro-{Environment.ProcessId}-0000abce.tmp");
        var live = PathOf($".pelvoro-{Environment.ProcessId}-0000abcf.tmp");
        // Has another prefix, so the clean-up must leave it alone.
        var notOurs = PathOf(".editor-1-0000abcd.tmp");
        foreach (var f in new[] { deadOne, old, live, notOurs })
        {
            File.WriteAllText(f, "x");
        }

        // One minute past StaleAge keeps the file clearly over the limit.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow - AtomicFile.StaleAge - TimeSpan.FromMinutes(1));
        // The two are deadOne and old. The live file is both recent and owned by a running
        // process, so it stays.
        Assert.Equal(2, AtomicFile.RemoveStale(_dir));
        Assert.Equal(new[] { live, notOurs }.Order(), Directory.GetFiles(_dir, "*.tmp").Order());
    }

    [Fact]
    public void A_folder_standing_as_the_lock_file_is_moved_aside_with_a_warning_and_saves_go_on()
    {
        Directory.CreateDirectory(PathOf(FolderLock.FileName));
        var files = new FolderFiles(_dir, _log);
        Assert.True(files.Update("kept.json", _ => "k"u8.ToArray()));
        Assert.Equal("k", File.ReadAllText(PathOf("kept.json")));
        // The lock file now stands where the folder was, and it remains after the update is done.
        Assert.True(File.Exists(PathOf(FolderLock.FileName)));
        Assert.Single(Directory.GetDirectories(_dir, FolderLock.FileName + ".bad-*"));
        Assert.Contains(FolderLock.FileName, Assert.Single(_log.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void The_lock_of_a_run_is_held_once_and_let_go_at_its_end()
    {
        using (var first = FolderLock.HoldForRun(_dir))
        {
            Assert.NotNull(first);
            // A second hold on the same folder answers null instead of waiting or throwing, even
            // within one process.
            Assert.Null(FolderLock.HoldForRun(_dir));
            // The hold is per folder, so a different one can be taken meanwhile.
            Assert.NotNull(FolderLock.HoldForRun(Path.Combine(_dir, "another")));
        }

        // Leaving the using block above disposed the first hold, which is what lets this one
        // succeed.
        using var again = FolderLock.HoldForRun(_dir);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_value_is_lowered_by_a_set_and_kept_by_a_raise_and_values_another_copy_saved_meanwhile_are_read()
    {
        var a = new JsonFileSettings(_dir, _log);
        var b = new JsonFileSettings(_dir, _log);
        a.SetInt("level", 9);
        // A set writes whatever it is given, so 9 goes down to 3; the raise to 2 further on is
        // below 3 and changes nothing.
        a.SetInt("level", 3);
        b.SetInt("other", 5);
        a.RaiseInt("level", 2);
        // B has saved 5 by now, but A still answers 0 for it: neither the raise that changed
        // nothing nor a get brought B's value in.
        Assert.Equal((3, 0), (a.GetInt("level"), a.GetInt("other")));

        // A's next save reads the file afresh: B's value comes with it.
        a.SetString("theme", "balls");
        Assert.Equal((3, 5), (a.GetInt("level"), a.GetInt("other")));
        // A new instance has only the file to go by, so this proves the 3 was saved and not just
        // remembered.
        Assert.Equal(3, new JsonFileSettings(_dir, _log).GetInt("level"));
        Assert.Empty(_log.Warnings);
    }

    /// <summary>
    /// The first text names a key twice, the second holds words where a number is read. In both,
    /// "list" is an array that is then set as a text.
    /// </summary>
    [Theory]
    [InlineData("""{"highscore": 1, "highscore": 2, "list": [1, 2]}""", "highscore")]
    [InlineData("""{"highscore": "many", "list": [1, 2]}""", "highscore")]
    public void A_save_over_values_the_game_cannot_use_never_throws_and_keeps_the_file_as_it_was_aside(string original, string key)
    {
        File.WriteAllText(PathOf(JsonFileSettings.FileName), original);
        var settings = new JsonFileSettings(_dir, _log);
        settings.SetInt(key, 7);
        settings.SetString("list", "now a text");

        Assert.Equal(7, new JsonFileSettings(_dir, _log).GetInt(key));
        var aside = Directory.GetFiles(_dir, JsonFileSettings.FileName + ".bad-*");
        // One aside copy must equal the original text exactly; the test does not fix how many
        // copies there are.
        Assert.Contains(aside, a => File.ReadAllText(a) == original);
        Assert.DoesNotContain(Directory.GetFiles(_dir), f => f.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.Contains("now a text", Encoding.UTF8.GetString(File.ReadAllBytes(PathOf(JsonFileSettings.FileName))), StringComparison.Ordinal);
    }
}
