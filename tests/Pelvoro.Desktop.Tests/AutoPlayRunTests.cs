using System.Text.Json;

namespace Pelvoro.Desktop.Tests;

/// <summary>
/// --autoplay with --headless, as a tester runs it: the game plays itself with no display, says
/// what it expects of each shot and what each shot did, and exits when its game is over.
/// </summary>
public sealed class AutoPlayRunTests
{
    private const int Frames = 300_000;

    [Theory]
    [InlineData("endless", "2", "gameover")]
    [InlineData("map:1", "0.5", "levelcomplete")]
    [InlineData("map:60", "0.5", "levelfailed")]
    public void A_game_played_by_the_solver_ends_the_run_and_every_shot_lands_as_expected(string game, string pace, string end)
    {
        // At a fast pace the solver keeps an endless game going for ever; at 2 s a shot it loses within minutes of game time.
        using var run = ProgramRun.Run(["--headless", "--frames", $"{Frames}", "--autoplay", game, "--seed", "2", "--pace", pace, "--offline", "--events", "-"]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        var lines = Events(run.Stdout);
        Assert.Contains(lines, l => l.Event == end);
        Assert.True(lines[^1].Frame < Frames, "the run ended by itself, before its last frame");

        // Each shot's expected slot, bursts and drops are its landing's.
        var shots = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Event != "shot")
            {
                continue;
            }

            var landing = lines.Skip(i + 1).First(l => l.Event == "landing");
            Assert.Equal(lines[i].Outcome, landing.Outcome);
            shots++;
        }

        Assert.True(shots >= 3, $"only {shots} shots");

        // It keeps nothing: no game for later, no records, no best, no level unlocked.
        Assert.DoesNotContain(Directory.EnumerateFiles(run.DataDir).Select(Path.GetFileName), f => !f!.StartsWith(".pelvoro.", StringComparison.Ordinal));
    }

    [Fact]
    public void The_same_seed_plays_the_same_game_twice_and_another_seed_another()
    {
        string Play(int seed)
        {
            using var run = ProgramRun.Run(["--headless", "--frames", $"{Frames}", "--autoplay", "endless", "--seed", $"{seed}", "--pace", "2", "--offline", "--events", "-"]);
            Assert.True(run.ExitCode == 0, run.Stderr);
            return run.Stdout;
        }

        var first = Play(7);
        Assert.Equal(first, Play(7));
        Assert.NotEqual(first, Play(2));
    }

    [Fact]
    public void Headless_without_autoplay_runs_its_frames_on_the_main_menu_and_exits_0()
    {
        using var run = ProgramRun.Run(["--headless", "--frames", "90", "--events", "-"]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("\"event\":\"scene\",\"name\":\"MainMenu\"", run.Stdout, StringComparison.Ordinal);
    }

    private static List<EventLine> Events(string stdout) =>
        stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line =>
        {
            var e = JsonDocument.Parse(line).RootElement;
            int? Field(string name) => e.TryGetProperty(name, out var v) ? v.GetInt32() : null;
            return new EventLine(e.GetProperty("frame").GetInt64(), e.GetProperty("event").GetString()!, (Field("slot"), Field("burst"), Field("dropped")));
        }).ToList();

    private sealed record EventLine(long Frame, string Event, (int? Slot, int? Burst, int? Dropped) Outcome);
}
