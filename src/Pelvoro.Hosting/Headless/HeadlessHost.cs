using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Pelvoro.Platform;

namespace Pelvoro.Hosting;

/// <summary>What a headless run is given: the screen, the language, the seed, where settings live.</summary>
public sealed record HeadlessOptions
{
    public int Width { get; init; } = 480;

    public int Height { get; init; } = 800;

    /// <summary>The desktop's default too: 480 x 800 pixels at 200 dpi is a phone-sized 384 x 640 dp screen.</summary>
    public float Dpi { get; init; } = 200;

    public string Language { get; init; } = "en";

    public int Seed { get; init; } = 1;

    /// <summary>Settings folder; null keeps settings in memory.</summary>
    public string? DataDir { get; init; }

    public DateTime Now { get; init; } = new(2026, 3, 3, 9, 5, 0);

    public IHttpClient? Http { get; init; }

    /// <summary>Screen read-back; null for none (a headless host draws no pixels).</summary>
    public IFrameReader? FrameReader { get; init; }

    public ILoggerFactory? Logging { get; init; }

    public IReadOnlyDictionary<Type, object>? Extras { get; init; }

    /// <summary>Where input comes from (a replay, say); null for the host's scripted <see cref="HeadlessHost.Input"/>.</summary>
    public IInputDevice? InputDevice { get; init; }
}

/// <summary>
/// The runtime with a fixed step, a scripted pointer, a given screen, and recorders for sound and
/// drawing: tests and benchmarks run the real game on it, frame by frame, with no window.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(HeadlessOptions? options = null)
    {
        Options = options ?? new HeadlessOptions();
        var logging = Options.Logging ?? NullLoggerFactory.Instance;
        Settings = Options.DataDir == null
            ? new MemorySettings()
            : new JsonFileSettings(Options.DataDir, logging.CreateLogger("Settings"));
        Clock = new FixedClock(Options.Now);
        Services = new PlatformServices
        {
            Screen = new FixedScreen(Options.Width, Options.Height, Options.Dpi, Options.Language),
            Input = Options.InputDevice ?? Input,
            Settings = Settings,
            Assets = new FileAssetLibrary(FileAssetLibrary.FindRoot()),
            Sound = Sound,
            Clock = Clock,
            Random = new SeededRandom(Options.Seed),
            Http = Options.Http ?? new OfflineHttp(),
            FrameReader = Options.FrameReader,
            DataFolder = Options.DataDir == null ? null : new DataFolder(Options.DataDir, logging.CreateLogger("Files")),
            Lifetime = Lifetime,
            Logging = logging,
            Extras = Options.Extras ?? new Dictionary<Type, object>(),
        };
        Runtime = new GameRuntime(Services) { RethrowComponentErrors = true };
    }

    public HeadlessOptions Options { get; }

    public GameRuntime Runtime { get; }

    public PlatformServices Services { get; }

    public ScriptedInput Input { get; } = new();

    public RecordingSound Sound { get; } = new();

    public ISettingsStore Settings { get; }

    public FixedClock Clock { get; }

    /// <summary>Whether the game asked to quit; a headless run goes on regardless.</summary>
    public QuitRequest Lifetime { get; } = new();

    public long Frame => Runtime.Time.FrameCount;

    public void RunFrames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.RunFrame();
        }
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the cap.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Runtime.RunFrame();
        }

        return condition();
    }

    /// <summary>Loads a scene and runs the frame in which it is built and starts.</summary>
    public void Load(string scene)
    {
        Runtime.Scenes.Load(scene);
        Runtime.RunFrame();
    }

    public Vector2 WorldToScreen(Vector2 world) =>
        Runtime.MainCamera?.WorldToScreen(world) ?? throw new InvalidOperationException("The scene has no camera.");

    /// <summary>Clicks a UI button the way a player does: press over it in one frame, release in the next.</summary>
    public void Click(UiButton button)
    {
        var centre = Runtime.Ui.PixelRectOf(button.Owner.Get<UiRect>()!).Centre;
        ClickAt(centre);
    }

    public void ClickAt(Vector2 screen)
    {
        Input.Press(screen);
        Runtime.RunFrame();
        Input.Release(screen);
        Runtime.RunFrame();
    }

    /// <summary>Presses and releases the pointer at a world point, over two frames.</summary>
    public void ClickWorld(Vector2 world) => ClickAt(WorldToScreen(world));
}
