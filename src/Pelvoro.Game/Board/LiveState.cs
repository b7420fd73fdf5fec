namespace Pelvoro.Game.Board;

/// <summary>
/// The codes of <c>isLive</c>, the play state each play controller owns and its board and shooter
/// obey. Time runs and the shooter fires only while it is <see cref="Playing"/>.
/// </summary>
public static class LiveState
{
    public const int Playing = 1;

    /// <summary>Going back to play: the controller's next frame step makes it <see cref="Playing"/> (endless mode: once the pause panel is gone).</summary>
    public const int Resuming = 2;

    /// <summary>A ball is in the bottom row; the controller turns it into the help offer or game over.</summary>
    public const int BottomRowReached = -1;

    public const int GameOver = 0;
}
