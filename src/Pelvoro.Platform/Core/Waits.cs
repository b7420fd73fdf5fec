namespace Pelvoro.Platform;

// What a routine can yield besides null (one frame) and another routine or enumerator (run it to
// its end). A wait holds no state of its own: keep one and yield it again, and the yield
// allocates nothing.

/// <summary>Yield this to resume after the given scaled seconds (stands still while time is stopped).</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>
/// Yield this to resume after the given real seconds: unscaled time, which runs on while the
/// game's own time stands still (a stand-in ad loading or counting down during the help offer).
/// </summary>
public sealed class WaitUnscaledSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this to resume once the frame has been drawn (a screen read-back sees the whole frame).</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();

    private WaitForEndOfFrame()
    {
    }
}
