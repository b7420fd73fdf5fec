using BenchmarkDotNet.Attributes;
using Pelvoro.Game.Rules;

namespace Pelvoro.Bench;

/// <summary>
/// One landing on a full board, by the rules every shot goes through: the slot, the match, the
/// bottom-row test and the fall search. "Cut" joins the chain and takes the top row away, so 19
/// balls burst and 65 fall; "NoMatch" lands a colour that matches nothing and everything stays.
/// </summary>
[MemoryDiagnoser]
public class LandingBench : BoardBench
{
    private readonly ShotLanding _landing = new();
    private readonly ShotOutcome _outcome = new();
    private ShotFlight _flight = ShotFlight.AtLauncher();

    [GlobalSetup]
    public void Setup() => StartGame();

    [Benchmark(Baseline = true)]
    public void RestoreOnly() => Restore();

    [Benchmark]
    public int Landing_Cut() => Land(0);

    [Benchmark]
    public int Landing_NoMatch() => Land(2);

    private int Land(int colour)
    {
        Restore();
        var contact = TouchUnderTheChain();
        _landing.Resolve(Value, ref _flight, contact, colour, playing: true, _outcome);
        return _outcome.FellCount;
    }
}
