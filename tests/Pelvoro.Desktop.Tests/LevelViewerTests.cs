using Pelvoro.Desktop.CommandLine;

namespace Pelvoro.Desktop.Tests;

/// <summary>
/// <c>--print-level N</c>: the board the map scene builds, printed with no window (these tests run
/// with no display at all), called in this process and once through the real command line. The game's
/// components find each other through static fields, so a headless game here must not run beside
/// another one in this process: these run in the collection that runs alone.
/// </summary>
public sealed class LevelViewerTests
{
    private static (int Code, string Stdout, string Stderr) Print(string level)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = LevelViewer.Run(level, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void Level_1_prints_its_board_as_built_then_as_kept_then_its_interval()
    {
        string[] board =
        [
            "4.4.6.2.0.0.2.6",
            ".4.....2.....2.",
            "0.....0.6.....4",
            ".6.6.0.4.2.2.4.",
            "0.....6.4.....2",
            ".0.....6.....6.",
            .. Enumerable.Repeat("...............", 7),
        ];

        var (code, stdout, stderr) = Print("1");

        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        Assert.Equal(string.Join("\n", [.. board, "", .. board, "", "10", ""]), stdout);
    }

    [Fact]
    public void Level_80_shows_the_two_loose_balls_of_row_6_before_the_trimming_only()
    {
        var (code, stdout, _) = Print("80");

        Assert.Equal(0, code);
        var lines = stdout.Split('\n');
        Assert.Equal(29, lines.Length - 1);
        Assert.Equal(("1.....0.5.....0", "......0.5......"), (lines[6], lines[14 + 6]));
        Assert.Equal(("", "", "10"), (lines[13], lines[27], lines[28]));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("2.5")]
    [InlineData("99999999999")]
    public void A_level_below_1_or_no_number_is_one_line_on_stderr_and_exit_code_2(string level)
    {
        var (code, stdout, stderr) = Print(level);

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("pelvoro: --print-level: ", line, StringComparison.Ordinal);
        Assert.Contains($"\"{level}\"", line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_command_line_prints_the_level_and_refuses_a_bad_one_with_no_display()
    {
        using (var game = ProgramRun.Run(["--print-level", "1"]))
        {
            Assert.Equal(0, game.ExitCode);
            Assert.Equal(Print("1").Stdout.TrimEnd('\n'), game.Stdout);
            Assert.Equal("", game.Stderr);
        }

        using (var game = ProgramRun.Run(["--print-level", "0"]))
        {
            Assert.Equal(2, game.ExitCode);
            Assert.Equal("", game.Stdout);
            Assert.StartsWith("pelvoro: --print-level: ", Assert.Single(game.StderrLines, l => l.Length > 0), StringComparison.Ordinal);
        }
    }
}
