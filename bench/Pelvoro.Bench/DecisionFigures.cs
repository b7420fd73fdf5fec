using System.Diagnostics;
using System.Globalization;
using Pelvoro.Game.Play;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Bench;

/// <summary>
/// How long the strongest player takes over a shot, over the boards it really meets:
///
///   dotnet run -c Release --project bench/Pelvoro.Bench -- --decisions [N]
///
/// Autoplay games (endless games and map levels 1-60 in turn, a shot every 0.5 s) are played on
/// the headless host until N decisions (default 2000) are collected: the board, the ball at rest
/// and the two colours each time the player fires. Each one is then decided again, alone, by a
/// warmed-up solver, and timed; printed are the median, the 95th percentile and the longest, and
/// the bytes allocated per decision.
/// </summary>
public static class DecisionFigures
{
    public static void Run(int count)
    {
        var decisions = Collect(count);
        var solver = new ShotSolver();
        foreach (var d in decisions.Take(50))
        {
            Decide(solver, d);
        }

        var times = new double[decisions.Count];
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < decisions.Count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Decide(solver, decisions[i]);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"decisions {times.Length} (strength {SolverStrength.Best.Name}: {SolverStrength.Best.Aims} aims, {SolverStrength.Best.LookAheadCandidates} weighed one ball ahead)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"decision-ms median {times[times.Length / 2]:F3} p95 {times[(int)(times.Length * 0.95)]:F3} max {times[^1]:F3}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bytes-per-decision {(double)allocated / times.Length:F1}"));
    }

    private static ShotChoice Decide(ShotSolver solver, Decision d) =>
        solver.Choose(d.Board, d.Flight, d.ShotColour, d.NextColour, SolverStrength.Best, FrameTime.DefaultStep);

    private static List<Decision> Collect(int count)
    {
        var decisions = new List<Decision>(count);
        for (var game = 0; decisions.Count < count; game++)
        {
            // Odd games are map levels 1, 2, ... 60, 1, ...; even ones endless games of their own seed.
            var level = game % 2 == 1 ? 1 + (game / 2 % 60) : 0;
            var extras = new Dictionary<Type, object> { [typeof(AutoPlayAtStart)] = new AutoPlayAtStart(level, 0.5f, game) };
            using var host = new HeadlessHost(new HeadlessOptions { Seed = game, Extras = extras });
            PelvoroGame.Register(host.Runtime);
            host.Load(SceneNames.MainMenu);
            AutoPlayer? seen = null;
            for (var frame = 0; frame < 60 * 60 * 10 && !host.Lifetime.Requested && decisions.Count < count; frame++)
            {
                host.RunFrames(1);
                if (host.Runtime.Find<AutoPlayer>() is { } player && !ReferenceEquals(player, seen))
                {
                    seen = player;
                    var board = player.Board!;
                    player.Planned += (_, _, _) =>
                    {
                        var copy = new BoardState();
                        copy.CopyFrom(board.Value);
                        decisions.Add(new Decision(copy, player.Controller!.Shooter!.Flight, board.ShotColour, board.NextColour));
                    };
                }
            }
        }

        return decisions;
    }

    private sealed record Decision(BoardState Board, ShotFlight Flight, int ShotColour, int NextColour);
}
