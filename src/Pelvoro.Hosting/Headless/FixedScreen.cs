using Pelvoro.Platform;

namespace Pelvoro.Hosting;

/// <summary>The screen the game sees, as a host reports it: fixed for the run.</summary>
public sealed record FixedScreen(int Width, int Height, float Dpi, string SystemLanguage) : IScreenInfo;
