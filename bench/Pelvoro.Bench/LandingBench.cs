using BenchmarkDotNet.Attributes;

namespace Pelvoro.Bench;

/// <summary>
/// One landing on a full board, through the shooter's real contact handling: the slot, the flood
/// fill, the fall search and the next ball. "Cut" joins the chain and takes the top row away, so
/// 19 balls burst and 65 fall; "NoMatch" lands a colour that matches nothing and everything stays.
/// </summary>
[MemoryDiagnoser]
public class LandingBench : BoardBench
{
    [GlobalSetup]
    public void Setup()
    {
        StartGame();
        Land(0);
        CollectEffects();
        Restore();
    }

    [Benchmark(Baseline = true)]
    public void RestoreOnly() => Restore();

    [Benchmark]
    public int Landing_Cut()
    {
        Restore();
        Land(0);
        return Shooter.LastDropped;
    }

    [Benchmark]
    public int Landing_NoMatch()
    {
        Restore();
        Land(2);
        return Shooter.LastDropped;
    }
}
