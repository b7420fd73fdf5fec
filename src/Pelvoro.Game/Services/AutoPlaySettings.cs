using Pelvoro.Game.Rules;

namespace Pelvoro.Game.Services;

/// <summary>
/// What the session asks of the play scenes it loads when the game plays itself: the strength and
/// the pace of the player, the seed of its hand, and whether it is the main menu's demo (which
/// any key ends, and which goes back to the menu when its game ends). A game played so keeps
/// nothing: no game for later, no records, no best score, no level unlocked.
/// </summary>
public sealed record AutoPlaySettings(SolverStrength Strength, float PaceSeconds, bool Demo, int Seed = 1);
