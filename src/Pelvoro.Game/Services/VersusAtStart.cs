using Pelvoro.Game.Rules;

namespace Pelvoro.Game.Services;

/// <summary>
/// Asks the main menu to start a versus match as soon as it first shows (the command line's
/// --versus): each side a person or the computer at a strength, from <see cref="Seed"/>. A match
/// of two computers is a testers' one: it keeps nothing, and the program ends with the match.
/// Handed to the game as an extra service; the main menu takes it once.
/// </summary>
public sealed class VersusAtStart(SolverStrength? left, SolverStrength? right, int seed)
{
    public SolverStrength? Left { get; } = left;

    public SolverStrength? Right { get; } = right;

    public int Seed { get; } = seed;

    /// <summary>The main menu has acted on it.</summary>
    public bool Done { get; set; }

    /// <summary>A side as the command line names it: "person", or "computer:" and a strength ("computer:hard"). False for any other word.</summary>
    public static bool TryParseSide(string text, out SolverStrength? computer)
    {
        computer = null;
        if (text == "person")
        {
            return true;
        }

        const string Prefix = "computer:";
        return text.StartsWith(Prefix, StringComparison.Ordinal) && (computer = SolverStrength.Named(text[Prefix.Length..])) != null;
    }
}
