namespace Pelvoro.Game.Keeping;

/// <summary>
/// Asks the main menu to continue the kept game of <see cref="Mode"/> as soon as it first shows,
/// as the player's Continue would (the command line's --continue). Handed to the game as an extra
/// service; the main menu takes it once.
/// </summary>
public sealed class ContinueAtStart(string mode)
{
    /// <summary><see cref="SavedGame.Endless"/> or <see cref="SavedGame.Map"/>.</summary>
    public string Mode { get; } = mode;

    /// <summary>The main menu has acted on it: going back to the menu later stays there.</summary>
    public bool Done { get; set; }
}
