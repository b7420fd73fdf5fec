using BenchmarkDotNet.Attributes;
using Pelvoro.Game.Play;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Shared;
using Pelvoro.Hosting;

namespace Pelvoro.Bench;

/// <summary>
/// What the hint costs a player's machine: two seconds of endless play (120 headless frames, a
/// still board, the ball at rest) without a hint, and the same two seconds with the hint asked at
/// their start, so that its search runs once and its path and ring are drawn every frame, as long
/// as one hint shows.
/// </summary>
[MemoryDiagnoser]
public class HintBench
{
    private HeadlessHost _host = null!;
    private ShotHint _hint = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessOptions { Seed = 7 });
        PelvoroGame.Register(_host.Runtime);
        _host.Load(SceneNames.EndlessPlay);
        _host.RunFrames(2);
        _hint = _host.Runtime.Find<ShotHint>()!;

        // As many hints as the bench asks for.
        _hint.Allowance = 1_000_000;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void TwoSecondsOfPlay() => _host.RunFrames(120);

    [Benchmark]
    public void TwoSecondsWithTheHint()
    {
        _hint.Ask();
        _host.RunFrames(120);
    }
}
