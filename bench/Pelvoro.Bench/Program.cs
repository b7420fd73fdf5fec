using BenchmarkDotNet.Running;

namespace Pelvoro.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // Not a BenchmarkDotNet run: the solver's time over the boards of real games (DecisionFigures).
        if (args is ["--decisions", ..])
        {
            DecisionFigures.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2000);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
