namespace Pelvoro.Game.Rules;

/// <summary>
/// Where a game stands, as each play controller owns it and its board and shooter obey it. Time
/// runs and the shooter fires only while it is <see cref="Playing"/>. The numbers are those a kept
/// game stores.
/// </summary>
public enum PlayState
{
    GameOver = 0,

    Playing = 1,

    /// <summary>Going back to play: the controller's next frame step makes it <see cref="Playing"/> (endless mode: once the pause panel is gone).</summary>
    Resuming = 2,

    /// <summary>A ball is in the bottom row; the controller turns it into the help offer or game over.</summary>
    BottomRowReached = -1,
}
