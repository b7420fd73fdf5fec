using Pelvoro.Platform;

namespace Pelvoro.Hosting;

public sealed record FixedScreen(int Width, int Height, float Dpi, string SystemLanguage) : IScreenInfo;
