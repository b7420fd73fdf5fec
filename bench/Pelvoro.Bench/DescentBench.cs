using BenchmarkDotNet.Attributes;

namespace Pelvoro.Bench;

/// <summary>One descent of a full board (rows 2 to 12) through the board's own <c>Descend</c>.</summary>
[MemoryDiagnoser]
public class DescentBench : BoardBench
{
    [GlobalSetup]
    public void Setup()
    {
        StartGame();
        Restore();
    }

    [Benchmark(Baseline = true)]
    public void RestoreOnly() => Restore();

    [Benchmark]
    public int Descent()
    {
        Restore();
        Board.Descend();
        return Board.NextRowParity;
    }
}
