namespace Pelvoro.Game.Rules;

/// <summary>
/// How well a computer player plays: how many aims it weighs, whether it thinks one ball ahead,
/// how far its hand strays from the aim it chose, and how long it takes over a shot.
/// </summary>
public sealed record SolverStrength(string Name, int Aims, int LookAheadCandidates, float AimNoiseDegrees, float SecondsPerShot)
{
    /// <summary>The best the game can do: every hint and every test of the rules plays this.</summary>
    public static readonly SolverStrength Best = new("best", 180, 16, 0f, 1.5f);

    /// <summary>Beatable by a child: one ball at a time, a wavering hand, two seconds a shot.</summary>
    public static readonly SolverStrength Easy = new("easy", 180, 0, 7f, 2f);

    public static readonly SolverStrength Normal = new("normal", 180, 0, 2.5f, 1.3f);

    /// <summary>A challenge: it looks one ball ahead and shoots every 0.8 s.</summary>
    public static readonly SolverStrength Hard = new("hard", 180, 8, 0f, 0.8f);

    public static IReadOnlyList<SolverStrength> Levels { get; } = [Easy, Normal, Hard];

    /// <summary>The strength called <paramref name="name"/> ("easy", "normal", "hard"), or null.</summary>
    public static SolverStrength? Named(string name)
    {
        foreach (var s in Levels)
        {
            if (string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return s;
            }
        }

        return null;
    }
}
