/*
 * Checks the command line mostly from outside: each test starts the program through ProgramRun
 * with a set of arguments, then compares its exit code, stdout and stderr. Bad arguments must give
 * exit code 2 and one line on stderr, while the help, version and print commands must give exit
 * code 0 and leave stderr empty. The parsing of --versus is the exception, checked by calling the
 * parser directly. The tests share no changing state, since the mistake test makes its own
 * temporary directory for each row.
 */
using System.Reflection;
using Pelvoro.Hosting;
using Pelvoro.TestSupport;

namespace Pelvoro.Desktop.Tests;

/// <summary>
/// The command line, as a player types it. These run with no display at all: a mistake must be
/// reported before the game gets anywhere near a window.
/// </summary>
public sealed class CommandLineTests
{
    // The tests are built from the same version property as the game.
    private static readonly string BuildVersion =
        typeof(CommandLineTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion.Split('+')[0];

    /// <summary>
    /// A name in braces stands for a path that the test fills in, because its temporary directory
    /// does not exist yet when these rows are built. A row with a wrong value before a right one,
    /// such as --seed x --seed 1, must still fail, although the later of two good values wins.
    /// </summary>
    public static TheoryData<string[]> Mistakes => new()
    {
        { ["--screen", "0x5"] },
        { ["--screen", "480"] },
        { ["--screen", "99999x800"] },
        { ["--dpi", "abc"] },
        { ["--dpi", "0"] },
        { ["--dpi=-160"] },
        { ["--lang", "xx"] },
        { ["--frames", "-1"] },
        { ["--frames", "0"] },
        { ["--seed", "12.5"] },
        { ["--log-level", "loud"] },
        { ["--log-level", "3"] },
        { ["--seed"] },
        { ["--offline=yes"] },
        { ["--no-such-flag"] },
        { ["stray"] },
        { ["--replay", "{missing}"] },
        { ["--replay", "{not-a-replay}"] },
        { ["--replay", "{broken-line}"] },
        { ["--record", "{missing}/sub/rec.txt"] },
        { ["--events", "{missing}/sub/events.jsonl"] },
        { ["--screen", "63x800"] },
        { ["--screen", "480x99999999999"] },
        { ["--dpi", "1e38"] },
        { ["--dpi", "3000"] },
        { ["--dpi", "0.001"] },
        { ["--dpi", "NaN"] },
        { ["--data-dir", "--help"] },
        { ["--capture", "--frames", "10"] },
        { ["--replay", "/dev/zero"] },
        { ["--replay", "{fifo}"] },
        { ["--replay", "{files}"] },
        { ["--replay", "{huge}"] },
        { ["--capture", "{files}"] },
        { ["--capture", "{missing}/out.png"] },
        { ["--capture", "/proc/self/out.png"] },
        { ["--versus", "computer:hard"] },
        { ["--versus", "computer:brutal,person"] },
        { ["--versus", "friend,person"] },
        { ["--versus", "person,computer:easy,computer:hard"] },
        { ["--autoplay", "map:0"] },
        { ["--autoplay", "map:1000000001"] },
        { ["--autoplay", "map:"] },
        { ["--autoplay", "demo"] },
        { ["--autoplay", "endless", "--pace", "0"] },
        { ["--autoplay", "endless", "--pace", "NaN"] },
        { ["--pace", "2"] },
        { ["--autoplay", "endless", "--continue", "endless"] },
        { ["--headless"] },
        { ["--headless", "--frames", "10", "--capture", "{files}/out.png"] },

        // What the command-line library would read otherwise: the command's own name, a file of
        // arguments, its end-of-options mark and directives, a switch's value after a colon, a
        // second word after a value, a wrong value given before a right one.
        { ["pelvoro"] },
        { ["@{help-file}"] },
        { ["--"] },
        { ["[diagram]"] },
        { ["--offline:yes"] },
        { ["--seed", "1", "2"] },
        { ["--seed", "x", "--seed", "1"] },
    };

    /// <summary>
    /// Runs once per row of Mistakes. The rows share these checks, so a new mistake needs only a
    /// new row, plus a file and a Replace if it uses a new name in braces.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_is_one_line_on_stderr_and_exit_code_2_before_any_window(string[] args)
    {
        var files = Directory.CreateTempSubdirectory("pelvoro-cli-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(files, "not-a-replay"), "hello\n");
            // The word in the sixth field of the second line stands where its neighbours are
            // numbers, so the file starts like a recording and goes wrong only further in.
            File.WriteAllText(Path.Combine(files, "broken-line"), "pelvoro-replay 1\n10 1 1 0 240 oops 0 0\n");
            File.WriteAllText(Path.Combine(files, "help-file"), "--help\n");
            using (var huge = File.Create(Path.Combine(files, "huge")))
            {
                // One byte over the limit, set as a length without writing any content; 1L makes
                // the sum 64-bit.
                huge.SetLength(InputRecording.MaxBytes + 1L);
            }

            // Opening a fifo to read normally blocks until something opens it to write, and
            // nothing here does, so a plain open would hang the run.
            FileKinds.MakeFifo(Path.Combine(files, "fifo"));

            // The missing path is never created, so {missing}/sub/rec.txt has no directory to be
            // written in. Arguments without a name in braces pass through unchanged.
            var resolved = args.Select(a => a
                .Replace("{files}", files, StringComparison.Ordinal)
                .Replace("{fifo}", Path.Combine(files, "fifo"), StringComparison.Ordinal)
                .Replace("{huge}", Path.Combine(files, "huge"), StringComparison.Ordinal)
                .Replace("{missing}", Path.Combine(files, "missing"), StringComparison.Ordinal)
                .Replace("{not-a-replay}", Path.Combine(files, "not-a-replay"), StringComparison.Ordinal)
                .Replace("{broken-line}", Path.Combine(files, "broken-line"), StringComparison.Ordinal)
                .Replace("{help-file}", Path.Combine(files, "help-file"), StringComparison.Ordinal));

            using var game = ProgramRun.Run(resolved);

            Assert.Equal(2, game.ExitCode);
            // Empty lines are left out of the count, so a trailing newline does no harm, but a
            // second line with text fails.
            var line = Assert.Single(game.StderrLines, l => l.Length > 0);
            Assert.StartsWith("pelvoro: ", line, StringComparison.Ordinal);
            Assert.InRange(line.Length, 1, 400);
            Assert.Equal("", game.Stdout);
        }
        finally
        {
            // Runs when a check fails too, and after the run has been disposed, as that is scoped
            // to the try block.
            Directory.Delete(files, recursive: true);
        }
    }

    [Fact]
    public void Help_lists_every_flag_and_exits_0_without_a_window()
    {
        using var game = ProgramRun.Run(["--help"]);

        Assert.Equal(0, game.ExitCode);
        Assert.Equal("", game.Stderr);
        foreach (var flag in new[] { "--help", "--version", "--data-dir DIR", "--lang en|vi|de|fr|es|pt-BR|it|pl|ru|tr", "--screen WxH", "--dpi N", "--seed N", "--frames N", "--capture FILE", "--log-level LEVEL", "--record FILE", "--replay FILE", "--offline", "--events FILE", "--autoplay endless|map:N", "--pace SECONDS", "--headless" })
        {
            // The spaces on both sides make the flag match with its whole argument text: a
            // language added to the end of the --lang list in the help fails here until this list
            // has it too.
            Assert.Contains("  " + flag + " ", game.Stdout, StringComparison.Ordinal);
        }

        Assert.DoesNotContain("--bench", game.Stdout, StringComparison.Ordinal);
    }

    /// <summary>
    /// The arguments are split at spaces, so no single one can contain a space. Only the start of
    /// the output is compared: "pelvoro 1." fits 1.0.0 and 1.9.3 alike, but not a major version 2.
    /// </summary>
    [Theory]
    [InlineData("--version --help", "Usage: pelvoro [options]")]
    [InlineData("--help --version", "pelvoro 1.")]
    [InlineData("--print-level 0 --lang en --print-level 1", "4.4.6.2.0.0.2.6")]
    public void Of_an_option_given_twice_or_two_commands_that_print_the_later_one_counts(string args, string printed)
    {
        using var game = ProgramRun.Run(args.Split(' '));

        Assert.Equal((0, ""), (game.ExitCode, game.Stderr));
        Assert.StartsWith(printed, game.Stdout, StringComparison.Ordinal);
    }

    /// <summary>
    /// The order matters: swapping the sides of computer:hard,computer:easy would fail the first
    /// row. Values with one side or three are among the mistakes above.
    /// </summary>
    [Theory]
    [InlineData("computer:hard,computer:easy", "computer:hard", "computer:easy")]
    [InlineData("person,computer:normal", "person", "computer:normal")]
    [InlineData("person,person", "person", "person")]
    public void Versus_takes_its_two_sides_left_first(string value, string left, string right) =>
        Assert.Equal((left, right), CommandLine.GameCommandLine.Parse(["--versus", value, "--seed", "3"]).Versus);

    [Fact]
    public void Version_prints_the_builds_one_version_and_exits_0_without_a_window()
    {
        using var game = ProgramRun.Run(["--version"]);

        // BuildVersion has lost anything from a plus sign on, so 1.2.3+abc is compared as 1.2.3; a
        // suffix such as 1.2.3-rc stays and fails this pattern.
        Assert.Matches(@"^\d+\.\d+\.\d+$", BuildVersion);
        Assert.Equal(0, game.ExitCode);
        Assert.Equal(("pelvoro " + BuildVersion, ""), (game.Stdout, game.Stderr));
    }
}
