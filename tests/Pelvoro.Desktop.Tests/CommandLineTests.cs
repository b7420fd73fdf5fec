using Pelvoro.Hosting;

namespace Pelvoro.Desktop.Tests;

/// <summary>
/// The command line, as a player types it. These run with no display at all: a mistake must be
/// reported before the game gets anywhere near a window.
/// </summary>
public sealed class CommandLineTests
{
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
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_is_one_line_on_stderr_and_exit_code_2_before_any_window(string[] args)
    {
        var files = Directory.CreateTempSubdirectory("pelvoro-cli-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(files, "not-a-replay"), "hello\n");
            File.WriteAllText(Path.Combine(files, "broken-line"), "pelvoro-replay 1\n10 1 1 0 240 oops 0 0\n");
            using (var huge = File.Create(Path.Combine(files, "huge")))
            {
                huge.SetLength(InputRecording.MaxBytes + 1L);
            }

            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(files, "fifo")))
            {
                mkfifo.WaitForExit();
            }

            var resolved = args.Select(a => a
                .Replace("{files}", files, StringComparison.Ordinal)
                .Replace("{fifo}", Path.Combine(files, "fifo"), StringComparison.Ordinal)
                .Replace("{huge}", Path.Combine(files, "huge"), StringComparison.Ordinal)
                .Replace("{missing}", Path.Combine(files, "missing"), StringComparison.Ordinal)
                .Replace("{not-a-replay}", Path.Combine(files, "not-a-replay"), StringComparison.Ordinal)
                .Replace("{broken-line}", Path.Combine(files, "broken-line"), StringComparison.Ordinal));

            using var game = GameProcess.Run(resolved, display: false);

            Assert.Equal(2, game.ExitCode);
            var line = Assert.Single(game.StderrLines, l => l.Length > 0);
            Assert.StartsWith("pelvoro: ", line, StringComparison.Ordinal);
            Assert.InRange(line.Length, 1, 400);
            Assert.Equal("", game.Stdout);
        }
        finally
        {
            Directory.Delete(files, recursive: true);
        }
    }

    [Fact]
    public void Help_lists_every_flag_and_exits_0_without_a_window()
    {
        using var game = GameProcess.Run(["--help"], display: false);

        Assert.Equal(0, game.ExitCode);
        Assert.Equal("", game.Stderr);
        foreach (var flag in new[] { "--help", "--version", "--data-dir DIR", "--lang en|vi|de|fr|es|pt-BR|it|pl|ru|tr", "--screen WxH", "--dpi N", "--seed N", "--frames N", "--capture FILE", "--log-level LEVEL", "--record FILE", "--replay FILE", "--offline", "--events FILE" })
        {
            Assert.Contains("  " + flag + " ", game.Stdout, StringComparison.Ordinal);
        }

        Assert.DoesNotContain("--bench", game.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_prints_the_builds_one_version_and_exits_0_without_a_window()
    {
        using var game = GameProcess.Run(["--version"], display: false);

        Assert.Matches(@"^\d+\.\d+\.\d+$", BuildVersion.Value);
        Assert.Equal(0, game.ExitCode);
        Assert.Equal(("pelvoro " + BuildVersion.Value, ""), (game.Stdout, game.Stderr));
    }
}
