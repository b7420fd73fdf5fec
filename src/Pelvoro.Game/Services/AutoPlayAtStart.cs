using Pelvoro.Game.Rules;

namespace Pelvoro.Game.Services;

/// <summary>
/// Asks the main menu to start a game that plays itself as soon as it first shows (the command
/// line's --autoplay, for people who test the game): an endless game, or map level
/// <see cref="Level"/>, played by the solver at its best with a shot every
/// <see cref="PaceSeconds"/> of game time. The program ends when that game ends
/// (the play scene). Handed to the game as an extra service; the main menu takes it once.
/// </summary>
public sealed class AutoPlayAtStart(int level, float paceSeconds, int seed)
{
    /// <summary>The map level to play; 0 plays an endless game.</summary>
    public int Level { get; } = level;

    public float PaceSeconds { get; } = paceSeconds;

    /// <summary>Seed of the player's hand (the game's own random numbers have theirs).</summary>
    public int Seed { get; } = seed;

    /// <summary>The main menu has acted on it.</summary>
    public bool Done { get; set; }

    public bool IsMap => Level > 0;

    /// <summary>What the session asks of the play scene.</summary>
    public AutoPlaySettings Settings => new(SolverStrength.Best, PaceSeconds, Demo: false, Seed);
}
