/*
 * Runs JsonFileSettings against a real temporary folder: values kept between runs, damaged or odd
 * files, two copies saving to one folder, links, and the clearing of old temporary files. A
 * further JsonFileSettings on the same folder stands for the next run or for another running copy,
 * so reading through a fresh one shows what really reached the disk. Instances in a test share
 * _log, so a warning count covers them all. xunit builds the class anew per test case, which gives
 * each its own folder and log, and Dispose deletes the folder with all it holds.
 */
using Microsoft.Extensions.Logging;

namespace Pelvoro.Hosting.Tests;

public sealed class SettingsFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pelvoro-settings-").FullName;
    private readonly ListLogger _log = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_written_by_one_run_are_read_by_the_next()
    {
        var first = new JsonFileSettings(_dir, _log);
        first.SetInt("highscore", 42);
        first.SetString("image", "balls");

        var second = new JsonFileSettings(_dir, _log);
        Assert.Equal(42, second.GetInt("highscore"));
        Assert.Equal("balls", second.GetString("image"));
        Assert.Equal(0, second.GetInt("missing"));
        Assert.Equal("", second.GetString("missing"));
        // The caller's default is used only because the key is absent; without one, a missing
        // number reads as 0, as above.
        Assert.Equal(7, second.GetInt("missing", 7));
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void A_key_read_as_the_other_type_answers_the_default()
    {
        var s = new JsonFileSettings(_dir, _log);
        s.SetString("amthanh_off", "1");
        s.SetInt("sound_off", 1);
        // The text "1" is not converted to a number, and the number 1 is not turned into text: a
        // mismatch reads like a missing key.
        Assert.Equal(0, s.GetInt("amthanh_off"));
        Assert.Equal("", s.GetString("sound_off"));
    }

    /// <summary>
    /// The cases are an object cut off before its end, valid JSON whose root is an array instead of
    /// an object, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"highscore\": 4")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    public void A_corrupt_file_is_moved_aside_with_a_warning_and_the_game_starts_from_defaults(string content)
    {
        var path = Path.Combine(_dir, JsonFileSettings.FileName);
        File.WriteAllText(path, content);

        var s = new JsonFileSettings(_dir, _log);

        Assert.Equal(0, s.GetInt("highscore"));
        Assert.Single(_log.Warnings);
        var aside = Assert.Single(Directory.GetFiles(_dir, JsonFileSettings.FileName + ".bad-*"));
        // The copy must hold the damaged content unchanged, so that a player's data can still be
        // recovered by hand.
        Assert.Equal(content, File.ReadAllText(aside));
        s.SetInt("highscore", 5);
        // A new instance reads the value from disk, which shows that saving works again once the
        // bad file is out of the way.
        Assert.Equal(5, new JsonFileSettings(_dir, _log).GetInt("highscore"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_one_warning_and_the_values_stay_for_the_run()
    {
        // A regular file where the folder should be: no user, root included, can create inside it.
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        var s = new JsonFileSettings(Path.Combine(blocker, "pelvoro"), _log);

        s.SetInt("highscore", 3);
        s.SetInt("highscore", 4);

        Assert.Equal(4, s.GetInt("highscore"));
        // Two changes are made but one warning is expected: the failure is not reported again for
        // the second.
        Assert.Single(_log.Warnings);
    }

    [Fact]
    public void A_write_that_died_half_way_leaves_the_old_file_readable()
    {
        var s = new JsonFileSettings(_dir, _log);
        s.SetInt("highscore", 10);
        // What a kill in the middle of a write leaves: a temporary file beside an intact settings file.
        File.WriteAllText(Path.Combine(_dir, ".settings.json.1234.dead.tmp"), "{\"highscore\": 99");

        // The value 99 in the temporary file must not be picked up; the settings file itself still
        // says 10.
        Assert.Equal(10, new JsonFileSettings(_dir, _log).GetInt("highscore"));
        Assert.Empty(_log.Warnings);
        // The pattern requires the name to start with "settings.json", so the dotted temporary
        // file does not count, while a .bad- copy would. One match means the good file was not
        // moved aside.
        Assert.Single(Directory.GetFiles(_dir, "settings.json*"));
    }

    public static TheoryData<string> Unreadable => ["too large", "a pipe", "a link to /dev/zero", "empty"];

    [Theory]
    [MemberData(nameof(Unreadable))]
    public async Task A_file_that_is_not_a_small_regular_file_is_moved_aside_unopened_and_saves_go_on(string kind)
    {
        var path = Path.Combine(_dir, JsonFileSettings.FileName);
        switch (kind)
        {
            case "too large":
                // A valid object, 1 MiB and one byte long.
                var big = "{\"highscore\": 5, \"pad\": \"" + new string('x', JsonFileSettings.MaxBytes - 26) + "\"}";
                // The text around the padding is 25 characters before and 2 after, so 27 +
                // (MaxBytes - 26) = MaxBytes + 1. It is all ASCII, so characters and bytes agree,
                // and the file is over the limit by a single byte.
                Assert.Equal(JsonFileSettings.MaxBytes + 1, big.Length);
                File.WriteAllText(path, big);
                break;
            case "a pipe":
                FileKinds.MakeFifo(path);
                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                File.WriteAllText(path, "");
                break;
        }

        // Reading a pipe with no writer, or a device without end, would never return.
        var s = await Task.Run(() => new JsonFileSettings(_dir, _log)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(0, s.GetInt("highscore"));
        Assert.Single(_log.Warnings);
        // The moved entry is found by name and not opened, since it may be the pipe or the link to
        // the endless device.
        Assert.Single(Directory.GetFileSystemEntries(_dir, JsonFileSettings.FileName + ".bad-*"));
        s.SetInt("highscore", 6);
        Assert.Equal(6, new JsonFileSettings(_dir, _log).GetInt("highscore"));
        // The count is still one, so neither the save nor the second instance found anything more
        // to complain about.
        Assert.Single(_log.Warnings);
    }

    [Fact]
    public void Nothing_the_game_cannot_use_is_dropped_without_a_copy_kept_aside_and_a_warning()
    {
        var path = Path.Combine(_dir, JsonFileSettings.FileName);
        const string original = """
            {"highscore": "777", "max_level": 5.5, "big": 99999999999, "image": "eggs", "image": "balls", "future": {"a": 1}}
            """;
        File.WriteAllText(path, original);

        var s = new JsonFileSettings(_dir, _log);

        // Read as it can be: the last of a repeated key, nothing of a value of the wrong kind.
        Assert.Equal("balls", s.GetString("image"));
        Assert.Equal(0, s.GetInt("highscore"));
        Assert.Equal(0, s.GetInt("max_level"));
        var warning = Assert.Single(_log.Warnings);
        // Each key is there for its own reason: 5.5 is not whole, 99999999999 does not fit an int,
        // "image" appears twice, and "future" holds an object.
        foreach (var key in new[] { "max_level", "big", "image", "future" })
        {
            Assert.Contains($"\"{key}\"", warning, StringComparison.Ordinal);
        }

        // Loading alone makes no copy, because the file on disk is still untouched; the copy is
        // due when a save would lose something.
        Assert.Empty(Directory.GetFiles(_dir, "*.bad-*"));

        // The first save drops the repeated key and replaces the text "777": the old file is kept first.
        s.RaiseInt("highscore", 50);

        Assert.Equal(2, _log.Warnings.Count);
        var aside = Assert.Single(Directory.GetFiles(_dir, JsonFileSettings.FileName + ".bad-*"));
        Assert.Equal(original, File.ReadAllText(aside));
        var saved = File.ReadAllText(path);
        // Values the game cannot read as its own types are still carried over into the saved file,
        // so saving one score does not erase them.
        Assert.Contains("\"max_level\": 5.5", saved, StringComparison.Ordinal);
        Assert.Contains("\"big\": 99999999999", saved, StringComparison.Ordinal);
        Assert.Contains("\"a\": 1", saved, StringComparison.Ordinal);
        var again = new JsonFileSettings(_dir, _log);
        Assert.Equal(50, again.GetInt("highscore"));
        Assert.Equal("balls", again.GetString("image"));

        // A save that drops nothing keeps no further copy.
        again.SetInt("sound_off", 1);
        // The count stays at the one copy from the first save, because this save starts from a
        // file that no longer has a repeated key.
        Assert.Single(Directory.GetFiles(_dir, JsonFileSettings.FileName + ".bad-*"));
    }

    [Fact]
    public void Two_copies_of_the_game_on_one_folder_keep_each_others_changes_and_the_better_record()
    {
        new JsonFileSettings(_dir, _log).SetInt("highscore", 777);
        var a = new JsonFileSettings(_dir, _log);
        var b = new JsonFileSettings(_dir, _log);

        a.RaiseInt("highscore", 1352);
        a.SetInt("sound_off", 1);
        // b was opened when the file said 777, so 900 beats the record it started from, but a has
        // since saved 1352. Raising must compare with the file as well, or the better score would
        // be overwritten.
        b.RaiseInt("highscore", 900);
        b.SetString("image", "balls");

        // b now reads what a saved; the file holds both runs' changes and the better score.
        Assert.Equal(1352, b.GetInt("highscore"));
        var fresh = new JsonFileSettings(_dir, _log);
        Assert.Equal(1352, fresh.GetInt("highscore"));
        Assert.Equal(1, fresh.GetInt("sound_off"));
        Assert.Equal("balls", fresh.GetString("image"));
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void Listeners_hear_once_of_each_value_that_changed_by_a_set_or_by_another_copys_save_read_back()
    {
        new JsonFileSettings(_dir, _log).SetInt("highscore", 777);
        var a = new JsonFileSettings(_dir, _log);
        var b = new JsonFileSettings(_dir, _log);
        var heardByA = Listen(a);
        var heardByB = Listen(b);

        a.RaiseInt("highscore", 1352);
        a.SetInt("sound_off", 1);
        // Setting the value it already has must not raise Changed again, so the list below has
        // "sound_off 1" once.
        a.SetInt("sound_off", 1);
        Assert.Equal(["highscore 1352", "sound_off 1"], heardByA);

        // b raises its record below a's: the save keeps a's, and b hears of the value it now holds.
        b.RaiseInt("highscore", 900);
        // a has already saved this same value, so b hears of it once in all, not once for a's save
        // and again for its own set.
        b.SetInt("sound_off", 1);
        b.SetString("image", "balls");
        Assert.Equal(["highscore 1352", "sound_off 1", "image balls"], heardByB);

        // a learns of b's theme at its next save.
        a.SetInt("colorblind", 1);
        // The order counts: a hears of its own change before the one it reads back from b.
        Assert.Equal(["highscore 1352", "sound_off 1", "colorblind 1", "image balls"], heardByA);
    }

    private static List<string> Listen(JsonFileSettings settings)
    {
        var heard = new List<string>();
        // The value is read inside the handler, so it must already be in place when Changed is
        // raised. A number reads as empty text, which is how the line falls through to GetInt.
        settings.Changed += key => heard.Add($"{key} {(settings.GetString(key) is { Length: > 0 } text ? text : settings.GetInt(key))}");
        return heard;
    }

    [Fact]
    public void Saves_of_two_copies_at_the_same_time_lose_nothing()
    {
        const int saves = 150;
        var copies = new[] { new JsonFileSettings(_dir, _log), new JsonFileSettings(_dir, _log) };
        // One iteration runs per copy, so an instance is used by a single iteration and the
        // contest is between the two instances over one file.
        Parallel.For(0, copies.Length, c =>
        {
            for (var i = 0; i < saves; i++)
            {
                copies[c].SetInt($"copy{c}.key{i}", i);
                // Copy 0 raises the record through 0 to 149 and copy 1 through 150 to 299, so
                // whatever the interleaving, 2 * 150 - 1 = 299 must be left at the end.
                copies[c].RaiseInt("record", (c * saves) + i);
            }
        });

        var fresh = new JsonFileSettings(_dir, _log);
        for (var c = 0; c < copies.Length; c++)
        {
            for (var i = 0; i < saves; i++)
            {
                // The default is -1 because key0 really holds 0; with the usual default, losing
                // that key would go unnoticed.
                Assert.Equal(i, fresh.GetInt($"copy{c}.key{i}", -1));
            }
        }

        Assert.Equal((2 * saves) - 1, fresh.GetInt("record"));
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void A_linked_settings_file_is_written_through_to_its_target()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(_dir, "elsewhere")).FullName;
        var target = Path.Combine(elsewhere, "real.json");
        File.WriteAllText(target, "{\"highscore\": 3}");
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        var link = Path.Combine(data, JsonFileSettings.FileName);
        File.CreateSymbolicLink(link, target);

        var s = new JsonFileSettings(data, _log);
        Assert.Equal(3, s.GetInt("highscore"));
        s.SetInt("highscore", 4);

        // Replacing the path itself would turn the link into a regular file and leave the target
        // at its old value, so both the link and the target's content are checked.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Contains("\"highscore\": 4", File.ReadAllText(target), StringComparison.Ordinal);
        // The target's folder must hold no leftover temporary file once the save is done.
        Assert.Empty(Directory.GetFiles(elsewhere, "*.tmp"));
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void Temporary_files_left_by_dead_writes_are_removed_at_start_and_nothing_else()
    {
        var dead = FileKinds.DeadProcessId();
        // Both name patterns carry the id of a process that no longer runs, which marks their
        // write as abandoned.
        var stale = new[]
        {
            $".pelvoro-{dead}-0badcafe.tmp",
            $".settings.json.{dead}.{Guid.NewGuid():N}.tmp", // the names earlier versions used
        };
        // These must survive: a live process's recent file, a .tmp name in neither pattern, and a
        // copy of bad settings.
        var kept = new[]
        {
            $".pelvoro-{Environment.ProcessId}-0badcafe.tmp", // a write under way in a running copy
            ".notes.tmp",
            "settings.json.bad-20260101-000000",
        };
        foreach (var name in stale.Concat(kept))
        {
            File.WriteAllText(Path.Combine(_dir, name), "x");
        }

        var old = Path.Combine(_dir, $".pelvoro-{Environment.ProcessId}-00000001.tmp");
        File.WriteAllText(old, "x");
        // This name carries the running process's id, so the id alone would protect it. Its age,
        // one minute past StaleAge, is what makes it removable.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow - AtomicFile.StaleAge - TimeSpan.FromMinutes(1));

        // The instance is not needed: constructing it is what clears the folder.
        _ = new JsonFileSettings(_dir, _log);

        var left = Directory.GetFiles(_dir).Select(Path.GetFileName).ToHashSet();
        Assert.All(stale, n => Assert.DoesNotContain(n, left));
        Assert.DoesNotContain(Path.GetFileName(old), left);
        Assert.All(kept, n => Assert.Contains(n, left));
    }
}
