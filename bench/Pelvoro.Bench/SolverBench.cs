using BenchmarkDotNet.Attributes;
using Pelvoro.Game.Rules;
using Pelvoro.Platform;

namespace Pelvoro.Bench;

/// <summary>
/// The shot search on the full board: 180 aims flown frame by frame and scored, as a hint or the
/// computer's Easy and Normal players decide; with one ball of look-ahead, as Hard does; and one
/// headless frame of endless play (a still board, a ball at rest) for the ratio.
/// </summary>
[MemoryDiagnoser]
public class SolverBench : BoardBench
{
    private readonly ShotSolver _solver = new();
    private readonly ShotFlight _flight = ShotFlight.AtLauncher();

    [GlobalSetup]
    public void Setup() => StartGame();

    [Benchmark(Baseline = true)]
    public void HeadlessFrame() => Host.RunFrames(1);

    [Benchmark]
    public ShotChoice Search180() => _solver.Choose(Value, _flight, 0, 1, SolverStrength.Easy, FrameTime.DefaultStep);

    [Benchmark]
    public ShotChoice SearchWithLookAhead() => _solver.Choose(Value, _flight, 0, 1, SolverStrength.Hard, FrameTime.DefaultStep);
}
