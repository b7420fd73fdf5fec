using Microsoft.Extensions.Logging;

namespace Pelvoro.Platform;

/// <summary>Everything the runtime reaches outside itself. The hosts' one composition root fills it.</summary>
public sealed class PlatformServices
{
    public required IScreenInfo Screen { get; init; }

    public required IInputDevice Input { get; init; }

    public required ISettingsStore Settings { get; init; }

    public required IAssetLibrary Assets { get; init; }

    /// <summary>The language of the texts the player reads.</summary>
    public TextLanguage Language { get; init; } = new("en");

    /// <summary>The game's own small files beside the settings: the game left for later, the records.</summary>
    public IGameFiles Files { get; init; } = new MemoryFiles();

    public ISoundOutput Sound { get; init; } = new SilentSound();

    public IClock Clock { get; init; } = new SystemClock();

    public IRandomSource Random { get; init; } = new SeededRandom(Environment.TickCount);

    public IHttpClient Http { get; init; } = new OfflineHttp();

    public IFrameReader? FrameReader { get; init; }

    /// <summary>How the host's fonts measure text; null where nothing is drawn, and labels keep their size.</summary>
    public ITextMeasure? TextMeasure { get; init; }

    /// <summary>Where screen captures go; null where there is no data folder to keep them.</summary>
    public IScreenshotWriter? Screenshots { get; init; }

    public IAppLifetime Lifetime { get; init; } = new QuitRequest();

    public ILoggerFactory Logging { get; init; } = Microsoft.Extensions.Logging.Abstractions.NullLoggerFactory.Instance;

    /// <summary>Services the game adds for itself (ads, social network), found by type.</summary>
    public IReadOnlyDictionary<Type, object> Extras { get; init; } = new Dictionary<Type, object>();

    public T? Extra<T>() where T : class => Extras.TryGetValue(typeof(T), out var o) ? o as T : null;
}
