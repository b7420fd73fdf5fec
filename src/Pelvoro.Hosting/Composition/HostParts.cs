using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Pelvoro.Platform;

namespace Pelvoro.Hosting;

/// <summary>What a host brings to the game: the devices and choices that differ from one host to another.</summary>
public sealed record HostParts
{
    public required IScreenInfo Screen { get; init; }

    public required IInputDevice Input { get; init; }

    public required IAssetLibrary Assets { get; init; }

    /// <summary>A language the host was told to use (the command line's): it wins over the player's stored choice. Null follows that choice, else the screen's system language.</summary>
    public string? ForcedLanguage { get; init; }

    /// <summary>The data folder for the settings file, the game's own files and the screenshot; null keeps settings and files in memory and saves no screenshots.</summary>
    public string? DataDir { get; init; }

    public ISoundOutput Sound { get; init; } = new SilentSound();

    public IClock Clock { get; init; } = new SystemClock();

    /// <summary>Seed of the random board and colours.</summary>
    public int Seed { get; init; }

    public IHttpClient Http { get; init; } = new OfflineHttp();

    /// <summary>Screen read-back; null where nothing is painted.</summary>
    public IFrameReader? FrameReader { get; init; }

    /// <summary>The fonts' measure of text, which lets a label shrink to fit; null where nothing is drawn.</summary>
    public ITextMeasure? TextMeasure { get; init; }

    /// <summary>Where the game's wish to quit goes.</summary>
    public IAppLifetime Lifetime { get; init; } = new QuitRequest();

    public ILoggerFactory Logging { get; init; } = NullLoggerFactory.Instance;

    /// <summary>Services the game adds for itself (ads, social network, configuration), found by type.</summary>
    public IReadOnlyDictionary<Type, object> Extras { get; init; } = new Dictionary<Type, object>();

    /// <summary>The runtime's fixed frame step, in seconds.</summary>
    public float FrameStep { get; init; } = FrameTime.DefaultStep;

    /// <summary>Tests see a component's error thrown; a player's game logs it and goes on.</summary>
    public bool RethrowComponentErrors { get; init; }
}
