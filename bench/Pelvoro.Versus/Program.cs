using System.Diagnostics;
using System.Globalization;
using Pelvoro.Game.Play;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Hosting;
using Pelvoro.Platform;
using Pelvoro.TestSupport;

namespace Pelvoro.Versus;

/// <summary>
/// Versus on the headless host, as fast as it runs.
///
///   dotnet run -c Release --project bench/Pelvoro.Versus -- table [--matches N] [--rounds R]
///   dotnet run -c Release --project bench/Pelvoro.Versus -- cpu [--seconds S]
///
/// "table": N seeded matches (seeds 1 to N, 10 by default), best of R (3), of each pairing of the
/// computer's strengths that the game promises to order (Hard against Easy, Normal against Easy,
/// Hard against Normal), each pairing played with the stronger on the left in odd seeds and on the
/// right in even ones; one line per pairing with the stronger side's wins, and the rounds and
/// shots. "cpu": the process's CPU time per second of play (60 frames, the draw list built every
/// frame) of the single endless game played by the computer at Normal, and of a versus match with
/// the computer at Normal on one board and no one on the other, in the same run, alternately, S
/// seconds of play each (120 by default); and the ratio.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var command = args.Length > 0 ? args[0] : "table";
        return command switch
        {
            "table" => Table((int)Value(args, "--matches", 10), (int)Value(args, "--rounds", 3)),
            "cpu" => Cpu(Value(args, "--seconds", 120)),
            _ => Usage(),
        };
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Pelvoro.Versus table [--matches N] [--rounds R] | cpu [--seconds S]");
        return 2;
    }

    private static int Table(int matches, int rounds)
    {
        (SolverStrength Strong, SolverStrength Weak)[] pairings =
        [
            (SolverStrength.Hard, SolverStrength.Easy),
            (SolverStrength.Normal, SolverStrength.Easy),
            (SolverStrength.Hard, SolverStrength.Normal),
        ];
        Console.WriteLine($"| pairing (best of {rounds}) | stronger wins | of | rounds | shots a round | seeds lost |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (var (strong, weak) in pairings)
        {
            var wins = 0;
            var roundCount = 0;
            var shots = 0;
            var lost = new List<int>();
            for (var seed = 1; seed <= matches; seed++)
            {
                var strongLeft = seed % 2 == 1;
                var result = PlayMatch(strongLeft ? strong : weak, strongLeft ? weak : strong, seed, rounds);
                var strongWon = result.Winner == (strongLeft ? VersusSide.Left : VersusSide.Right);
                wins += strongWon ? 1 : 0;
                if (!strongWon)
                {
                    lost.Add(seed);
                }

                roundCount += result.Rounds;
                shots += result.Shots;
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {strong.Name} v {weak.Name} | {wins} | {matches} | {roundCount} | {shots / (double)Math.Max(1, roundCount):0} | {(lost.Count == 0 ? "none" : string.Join(' ', lost))} |"));
        }

        return 0;
    }

    private readonly record struct MatchResult(VersusSide Winner, int Rounds, int Shots);

    private static MatchResult PlayMatch(SolverStrength left, SolverStrength right, int seed, int rounds)
    {
        using var host = new ScriptedHost(new HeadlessOptions { Seed = seed });
        PelvoroGame.Register(host.Runtime);
        host.Load(SceneNames.MainMenu);
        var session = host.Runtime.Single<GameSession>()!;
        session.Versus = new VersusMatch { LeftComputer = left, RightComputer = right, Rounds = rounds, Seed = seed, ForTesters = true };
        host.Load(SceneNames.Versus);
        var shots = 0;
        var played = 0;
        var controller = host.Runtime.Find<VersusController>()!;
        var counted = false; // each round loads the scene again, with a controller of its own
        while (!host.Lifetime.Requested && played < 60 * 60 * 60)
        {
            host.RunFrames(1);
            played++;
            if (host.Runtime.Find<VersusController>() is { } now && !ReferenceEquals(now, controller))
            {
                controller = now;
                counted = false;
            }

            if (!counted && controller.RoundOver && controller.Left != null && controller.Right != null)
            {
                counted = true;
                shots += controller.Left.Board.Figures.Shots + controller.Right.Board.Figures.Shots;
            }
        }

        var match = controller.Match;
        return new MatchResult(match.Winner ?? VersusSide.Right, match.LeftWins + match.RightWins, shots);
    }

    private static int Cpu(double seconds)
    {
        var frames = (int)(seconds * 60);
        using var endless = Start(versus: false);
        using var versus = Start(versus: true);

        // Warm both up (the solver's first searches, the pools), then alternate slices so that a
        // busy machine slows both alike.
        endless.RunFrames(600);
        versus.RunFrames(600);
        double endlessCpu = 0, versusCpu = 0;
        const int Slice = 600;
        for (var done = 0; done < frames; done += Slice)
        {
            endlessCpu += Measure(endless, Slice);
            versusCpu += Measure(versus, Slice);
        }

        var perSecond = 60.0 / frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"endless-cpu-ms-per-second {endlessCpu * perSecond:0.00}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"versus-cpu-ms-per-second {versusCpu * perSecond:0.00}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"versus-over-endless {versusCpu / endlessCpu:0.00}"));
        return 0;
    }

    // Play that goes on: a new game or round whenever one ends.
    private static ScriptedHost Start(bool versus)
    {
        var host = new ScriptedHost(new HeadlessOptions { Seed = 3 });
        PelvoroGame.Register(host.Runtime);
        host.Load(SceneNames.MainMenu);
        var session = host.Runtime.Single<GameSession>()!;
        if (versus)
        {
            session.Versus = new VersusMatch { RightComputer = SolverStrength.Normal, Rounds = 5, Seed = 3 };
            host.Load(SceneNames.Versus);
        }
        else
        {
            session.AutoPlay = new AutoPlaySettings(SolverStrength.Normal, SolverStrength.Normal.SecondsPerShot, Demo: false);
            host.Load(SceneNames.EndlessPlay);
        }

        return host;
    }

    private static double Measure(ScriptedHost host, int frames)
    {
        var before = Process.GetCurrentProcess().TotalProcessorTime;
        for (var i = 0; i < frames; i++)
        {
            host.RunFrames(1);
            if (i % 60 != 59)
            {
                continue;
            }

            if (host.Runtime.Find<VersusController>() is { RoundOver: true } v)
            {
                v.NextRound();
            }
            else if (host.Runtime.Find<EndlessPlayController>() is { State: PlayState.GameOver } e)
            {
                e.Restart();
            }
        }

        return (Process.GetCurrentProcess().TotalProcessorTime - before).TotalMilliseconds;
    }

    private static double Value(string[] args, string name, double fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
