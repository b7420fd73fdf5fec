using Pelvoro.Platform;

namespace Pelvoro.Hosting;

/// <summary>
/// The screen the game sees, as a host reports it: its size for the run, times the span a scene
/// asks for (two boards side by side). The host reads <see cref="Width"/> each frame and follows it.
/// </summary>
public sealed class HostScreen(int width, int height, float dpi, string systemLanguage) : IScreenInfo
{
    private int _span = 1;

    /// <summary>The host's own width: the screen's at a span of 1.</summary>
    public int SingleWidth { get; } = width;

    public int Width => SingleWidth * _span;

    public int Height { get; } = height;

    public float Dpi { get; } = dpi;

    public string SystemLanguage { get; } = systemLanguage;

    public int Span
    {
        get => _span;
        set => _span = Math.Clamp(value, 1, 2);
    }
}
