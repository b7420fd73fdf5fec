/*
 * Starts the built game for at most 30 frames on a prepared data folder or a damaged copy of its
 * install, then judges it by exit code, stderr lines and the files left on disk. The text in each
 * table row both names the case and steers it, through switches or by being split into a path and
 * a kind of damage. Data folder cases make and delete a folder of their own, while install cases
 * share one InstallCopy, so each calls Fresh before Damage. Stderr lines are counted, so one
 * further message fails a case.
 */
using Pelvoro.Hosting;

namespace Pelvoro.Window.Tests;

/// <summary>
/// The real program against the files a real desktop gives it: a damaged data folder ends in at
/// most one warning with the player's data kept; a damaged install stops the game before its
/// window with one line per damaged file and exit code 3. Never a trace, a hang or an abort.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HostileFilesTests(InstallCopy install)
    : IClassFixture<InstallCopy>
{
    /// <summary>
    /// These texts are also the labels of the switches in the test below. A row that matches no
    /// label is written as a plain settings file and expected to give exactly one warning, so a new
    /// kind usually needs a case in each switch.
    /// </summary>
    public static TheoryData<string> DataFolders =>
    [
        "a key written twice",
        "values of the wrong kind",
        "a valid file of 2 MiB",
        "a pipe",
        "a link to /dev/zero",
        "temporary files of dead writes",
        "a capture name of 244 characters",
    ];

    [Theory]
    [MemberData(nameof(DataFolders))]
    public void A_hostile_data_folder_ends_in_at_most_one_warning_and_the_players_data_kept(string kind)
    {
        var data = Directory.CreateTempSubdirectory("pelvoro-hostile-").FullName;
        try
        {
            var settings = Path.Combine(data, JsonFileSettings.FileName);
            // 99999999999 is above the largest 32-bit integer, 2147483647, and 5.5 is no whole
            // number. The padding alone takes 2 * SmallFile.MiB characters, so the whole file is
            // slightly longer than that. For the pipe and the link this text is never written.
            var original = kind switch
            {
                "a key written twice" => """{"highscore": 777, "highscore": 1352}""",
                "values of the wrong kind" => """{"highscore": 99999999999, "max_level": 5.5, "image": "balls"}""",
                "a valid file of 2 MiB" => "{\"highscore\": 1352, \"pad\": \"" + new string('x', 2 * SmallFile.MiB) + "\"}",
                _ => """{"highscore": 1352}""",
            };
            // Because --data-dir is given here, GameProcess does not add its own temporary folder
            // to the arguments, and the game works on the prepared one.
            string[] args = ["--data-dir", data, "--frames", "30", "--offline", "--seed", "1"];
            switch (kind)
            {
                case "a pipe":
                    FileKinds.MakeFifo(settings);
                    break;
                case "a link to /dev/zero":
                    File.CreateSymbolicLink(settings, "/dev/zero");
                    break;
                case "temporary files of dead writes":
                    File.WriteAllText(settings, original);
                    for (var i = 0; i < 5; i++)
                    {
                        // Five unfinished files, each with a Guid in its name so that none
                        // overwrites another. Their JSON is cut off in the middle, and the real
                        // settings file stands whole beside them.
                        File.WriteAllText(Path.Combine(data, $".settings.json.{FileKinds.DeadProcessId()}.{Guid.NewGuid():N}.tmp"), "{\"highscore\": 9");
                    }

                    break;
                case "a capture name of 244 characters":
                    File.WriteAllText(settings, original);
                    // 240 letters and ".png" make 244 characters, within the 255 bytes that common
                    // Linux file systems allow for a name but with only 11 to spare for anything
                    // added to it. The path goes last, because the check below finds it as
                    // args[^1].
                    args = [.. args, "--capture", Path.Combine(data, new string('c', 240) + ".png")];
                    break;
                default:
                    File.WriteAllText(settings, original);
                    break;
            }

            // A game that blocks on the pipe or reads the link without end does not hang the test:
            // Run kills it at its deadline and throws a TimeoutException.
            using var game = GameProcess.Run(args);

            Assert.Equal(0, game.ExitCode);
            var lines = game.StderrLines.Where(l => l.Length > 0).ToList();
            Assert.True(lines.Count <= 1, game.Stderr);
            Assert.All(lines, l => Assert.StartsWith("warn: Settings", l, StringComparison.Ordinal));
            // Matches pipes and links as well as ordinary files, since what is moved aside keeps
            // its kind.
            var aside = Directory.GetFileSystemEntries(data, JsonFileSettings.FileName + ".bad-*");
            switch (kind)
            {
                case "a pipe" or "a link to /dev/zero" or "a valid file of 2 MiB":
                    // Unread, moved aside as it was: the pipe or link itself, the large file whole.
                    Assert.Single(lines);
                    Assert.Single(aside);
                    Assert.False(File.Exists(settings));
                    // Only the large file is compared by content. Reading the pipe here would wait
                    // for a writer, and /dev/zero has no end.
                    if (kind == "a valid file of 2 MiB")
                    {
                        Assert.Equal(original, File.ReadAllText(aside[0]));
                    }

                    break;
                case "temporary files of dead writes":
                    Assert.Empty(lines);
                    Assert.Empty(Directory.GetFiles(data, "*.tmp"));
                    Assert.Equal(original, File.ReadAllText(settings));
                    break;
                case "a capture name of 244 characters":
                    Assert.Empty(lines);
                    Assert.True(File.Exists(args[^1]));
                    Assert.Empty(Directory.GetFiles(data, "*.tmp"));
                    break;
                default:
                    // Read as far as it can be, said in one line, and the file left as it is.
                    Assert.Single(lines);
                    Assert.Empty(aside);
                    Assert.Equal(original, File.ReadAllText(settings));
                    break;
            }
        }
        finally
        {
            // The game is disposed at the end of the try block, so its process is gone before the
            // folder is deleted.
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Each row gives the damage as "path kind", the exit code, and one name for each stderr line
    /// expected. Damage to fonts, pictures or whole asset folders ends in 3; a bad sound, score or
    /// configuration file costs only a warning and the game ends with 0. A missing fonts folder is
    /// reported as its two files, but a missing sound_icon or assets folder as one line for the
    /// folder.
    /// </summary>
    public static TheoryData<string, int, string[]> Installs => new()
    {
        { "fonts/DejaVuSans.ttf random", 3, ["DejaVuSans.ttf"] },
        { "fonts/DejaVuSans-Bold.ttf empty", 3, ["DejaVuSans-Bold.ttf"] },
        { "fonts/DejaVuSans.ttf pipe", 3, ["DejaVuSans.ttf"] },
        { "fonts missing", 3, ["DejaVuSans.ttf", "DejaVuSans-Bold.ttf"] },
        { "ui/background.png random", 3, ["background.png"] },
        { "ui/logo.png cut", 3, ["logo.png"] },
        { "ui/launcher.png missing", 3, ["launcher.png"] },
        { "eggs_resource/ball_3.png flipped", 3, ["ball_3.png"] },
        { "eggs_resource emptied", 3, ["eggs_resource"] },
        { "sound_icon missing", 3, ["sound_icon"] },
        { "assets missing", 3, ["assets"] },
        { "sounds/click.wav missing", 0, ["click.wav"] },
        { "sounds/egg_break.wav random", 0, ["egg_break.wav"] },
        { "sounds/fall.wav missing", 0, ["fall.wav"] },
        { "music/menu.score random", 0, ["menu.score"] },
        { "music/play_tense.score cut", 0, ["play_tense.score"] },
        { "pelvoro.config.json garbage", 0, ["pelvoro.config.json"] },
    };

    [Theory]
    [MemberData(nameof(Installs))]
    public void A_damaged_install_is_named_file_by_file_before_any_window(string damage, int exitCode, string[] named)
    {
        var program = install.Fresh();
        // Splits at the last space: "ui/logo.png cut" has it at index 11, which gives
        // "ui/logo.png" and "cut". The kind must therefore be a single word.
        var (target, how) = (damage[..damage.LastIndexOf(' ')], damage[(damage.LastIndexOf(' ') + 1)..]);
        var path = target == "pelvoro.config.json" ? Path.Combine(program, target) : Path.Combine(program, "assets", target);
        // Without this, the target "assets" would become assets/assets inside the copy, and
        // nothing real would be damaged.
        if (target == "assets")
        {
            path = Path.Combine(program, "assets");
        }

        Damage(path, how);

        using var game = GameProcess.Run(["--frames", "30", "--offline", "--seed", "1"], dll: Path.Combine(program, "pelvoro.dll"));

        Assert.Equal(exitCode, game.ExitCode);
        var lines = game.StderrLines.Where(l => l.Length > 0).ToList();
        // The equal count makes the name check below work both ways: no name may be missing, and
        // no extra line may appear. "DejaVuSans.ttf" is not contained in "DejaVuSans-Bold.ttf", so
        // the bold font's name cannot stand in for the other.
        Assert.Equal(named.Length, lines.Count);
        for (var i = 0; i < named.Length; i++)
        {
            Assert.Contains(lines, l => l.Contains(named[i], StringComparison.Ordinal));
        }

        Assert.All(lines, l =>
        {
            Assert.StartsWith(exitCode == 3 ? "pelvoro: damaged install: " : "warn: ", l, StringComparison.Ordinal);
            Assert.InRange(l.Length, 1, 400);
            // The output is already split into lines, so this catches what is left inside one,
            // such as a tab or an escape character.
            Assert.DoesNotContain(l, char.IsControl);
        });
    }

    private static void Damage(string path, string how)
    {
        // Seeded by the length of the path, so a case gets the same bytes again wherever its path
        // is equally long.
        var random = new Random(path.Length);
        switch (how)
        {
            case "random":
            case "garbage":
                var bytes = new byte[5000];
                random.NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "pipe":
                // A pipe cannot be created where a file already exists, so the file goes first.
                File.Delete(path);
                FileKinds.MakeFifo(path);
                break;
            case "cut":
                // Needs a file of more than 3000 bytes: a shorter one makes the range throw, and
                // one of exactly 3000 would stay whole.
                File.WriteAllBytes(path, File.ReadAllBytes(path)[..3000]);
                break;
            case "flipped":
                var picture = File.ReadAllBytes(path);
                // Flips one bit of the middle byte and leaves the length as it was, so 0x41 would
                // become 0x01. The file can be told from a good one only by its content.
                picture[picture.Length / 2] ^= 0x40;
                File.WriteAllBytes(path, picture);
                break;
            case "emptied":
                // Removes the files directly in the folder but keeps the folder itself, which sets
                // this case apart from "missing".
                foreach (var f in Directory.GetFiles(path))
                {
                    File.Delete(f);
                }

                break;
            // Takes "missing", and any other word without a case above, and removes the path
            // whether it is a folder or a file.
            default:
                if (Directory.Exists(path))
                {
                    Directory.Delete(path, recursive: true);
                }
                else
                {
                    File.Delete(path);
                }

                break;
        }
    }
}

/// <summary>
/// A copy of the built game (program, libraries, assets, configuration) in a folder of its own,
/// which a test may damage: <see cref="Fresh"/> puts the assets and configuration back first.
/// </summary>
public sealed class InstallCopy : IDisposable
{
    private readonly string _built = Path.GetDirectoryName(GameProcess.GameDll)!;
    private readonly string _copy = Directory.CreateTempSubdirectory("pelvoro-install-").FullName;

    /// <summary>
    /// Program and libraries are copied once for the whole class. The assets are left out because
    /// Fresh copies them before each use.
    /// </summary>
    public InstallCopy() => Copy(_built, _copy, skipAssets: true);

    /// <summary>The copy's folder, with whole assets and configuration.</summary>
    public string Fresh()
    {
        var assets = Path.Combine(_copy, "assets");
        // Deleting the whole folder also clears a pipe left by an earlier case, which copying over
        // it would not replace with a file. The folder is absent on the first call and after the
        // "assets missing" case.
        if (Directory.Exists(assets))
        {
            Directory.Delete(assets, recursive: true);
        }

        Copy(Path.Combine(_built, "assets"), assets, skipAssets: false);
        File.Copy(Path.Combine(_built, "pelvoro.config.json"), Path.Combine(_copy, "pelvoro.config.json"), overwrite: true);
        return _copy;
    }

    public void Dispose() => Directory.Delete(_copy, recursive: true);

    private static void Copy(string from, string to, bool skipAssets)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }

        foreach (var dir in Directory.GetDirectories(from))
        {
            // Only an "assets" folder at the top level is skipped, since the recursive call passes
            // false.
            if (!(skipAssets && Path.GetFileName(dir) == "assets"))
            {
                Copy(dir, Path.Combine(to, Path.GetFileName(dir)), skipAssets: false);
            }
        }
    }
}
