namespace Pelvoro.Platform;

/// <summary>
/// The clock of the game: a fixed unscaled step per frame, a global time scale and the scaled
/// time that every game timer adds up. Nothing here reads the wall clock.
/// </summary>
public sealed class FrameTime
{
    public const float DefaultStep = 1f / 60f;

    internal FrameTime(float unscaledStep) => UnscaledDelta = unscaledStep;

    /// <summary>The fixed length of one frame, in seconds.</summary>
    public float UnscaledDelta { get; }

    /// <summary>0 stops every scaled timer, 1 runs them at normal speed.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The scaled length of the current frame: what game timers add.</summary>
    public float DeltaTime => UnscaledDelta * TimeScale;

    /// <summary>The sum of scaled frame steps since the runtime started.</summary>
    public double ScaledTime { get; private set; }

    /// <summary>Frames run so far; the current frame's number while a frame runs.</summary>
    public long FrameCount { get; private set; }

    internal void BeginFrame() => FrameCount++;

    internal void EndFrame(float scaledStep) => ScaledTime += scaledStep;
}
