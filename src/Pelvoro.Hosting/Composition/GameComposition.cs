using Pelvoro.Platform;

namespace Pelvoro.Hosting;

/// <summary>
/// The one place where the game's services are put together, for the desktop and the headless
/// host alike: the settings store, the game's own files (the game left for later, the records)
/// and the data folder with its screenshot writer, the runtime,
/// and the host's own services attached to it before the first scene. What a host brings is in
/// <see cref="HostParts"/>; everything else is decided here, so the hosts cannot drift apart. The
/// host owns the result and disposes it at an orderly end, which lets the last screenshot land.
/// </summary>
public sealed class GameComposition : IDisposable
{
    private GameComposition(GameRuntime runtime, ISettingsStore settings, ScreenshotWriter? screenshots)
    {
        Runtime = runtime;
        Settings = settings;
        Screenshots = screenshots;
    }

    public GameRuntime Runtime { get; }

    public PlatformServices Services => Runtime.Services;

    public ISettingsStore Settings { get; }

    /// <summary>The background writer of the screen captures; null without a data folder.</summary>
    public ScreenshotWriter? Screenshots { get; }

    public static GameComposition Compose(HostParts parts)
    {
        var logging = parts.Logging;
        ISettingsStore settings = new MemorySettings();
        IGameFiles files = new MemoryFiles();
        ScreenshotWriter? screenshots = null;
        if (parts.DataDir is { } dataDir)
        {
            settings = new JsonFileSettings(dataDir, logging.CreateLogger("Settings"));
            files = new FolderFiles(dataDir, logging.CreateLogger("Files"));
            screenshots = new ScreenshotWriter(new DataFolder(dataDir, logging.CreateLogger("Files")), logging.CreateLogger("Screenshots"));
        }

        var services = new PlatformServices
        {
            Screen = parts.Screen,
            Input = parts.Input,
            Settings = settings,
            Assets = parts.Assets,
            Language = new TextLanguage(parts.Screen.SystemLanguage, parts.ForcedLanguage),
            Files = files,
            Sound = parts.Sound,
            Clock = parts.Clock,
            Random = new SeededRandom(parts.Seed),
            Http = parts.Http,
            FrameReader = parts.FrameReader,
            TextMeasure = parts.TextMeasure,
            Screenshots = screenshots,
            Lifetime = parts.Lifetime,
            Logging = logging,
            Extras = parts.Extras,
        };
        var runtime = new GameRuntime(services, parts.FrameStep) { RethrowComponentErrors = parts.RethrowComponentErrors };

        // Before the first scene: the stand-ins' screens must see the pointer before the game does.
        foreach (var extra in parts.Extras.Values)
        {
            (extra as IRuntimeAttached)?.Attach(runtime);
        }

        return new GameComposition(runtime, settings, screenshots);
    }

    public void Dispose() => Screenshots?.Dispose();
}
