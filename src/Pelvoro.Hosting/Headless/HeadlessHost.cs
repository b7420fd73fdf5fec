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

    /// <summary>The system's language.</summary>
    public string Language { get; init; } = "en";

    /// <summary>A language the host was told to use, as the desktop's --lang: it wins over the player's stored choice.</summary>
    public string? ForcedLanguage { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Data folder of the settings and the game's own files; null keeps them in memory.</summary>
    public string? DataDir { get; init; }

    public DateTime Now { get; init; } = new(2026, 3, 3, 9, 5, 0);

    public IHttpClient? Http { get; init; }

    /// <summary>Screen read-back; null for none (a headless host draws no pixels).</summary>
    public IFrameReader? FrameReader { get; init; }

    /// <summary>How text measures (the desktop's fonts, say); null keeps every label at its own size.</summary>
    public ITextMeasure? TextMeasure { get; init; }

    public ILoggerFactory? Logging { get; init; }

    public IReadOnlyDictionary<Type, object>? Extras { get; init; }

    /// <summary>Where input comes from (a replay, say); by default nothing is ever pressed.</summary>
    public IInputDevice Input { get; init; } = new NoInput();

    /// <summary>Where sound goes; by default nowhere.</summary>
    public ISoundOutput Sound { get; init; } = new SilentSound();
}

/// <summary>
/// The runtime with a fixed step, a given screen and a fixed clock, and no window: the real game,
/// run frame by frame as fast as the machine allows, with the input and the sound its options
/// bring. It is put together by the same <see cref="GameComposition"/> as the desktop's game;
/// disposing it waits for a screenshot still being written.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly GameComposition _game;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        Options = options ?? new HeadlessOptions();
        Clock = new FixedClock(Options.Now);
        _game = GameComposition.Compose(new HostParts
        {
            Screen = new HostScreen(Options.Width, Options.Height, Options.Dpi, Options.Language),
            Input = Options.Input,
            Assets = new FileAssetLibrary(FileAssetLibrary.FindRoot()),
            ForcedLanguage = Options.ForcedLanguage,
            DataDir = Options.DataDir,
            Sound = Options.Sound,
            Clock = Clock,
            Seed = Options.Seed,
            Http = Options.Http ?? new OfflineHttp(),
            FrameReader = Options.FrameReader,
            TextMeasure = Options.TextMeasure,
            Lifetime = Lifetime,
            Logging = Options.Logging ?? NullLoggerFactory.Instance,
            Extras = Options.Extras ?? new Dictionary<Type, object>(),
            RethrowComponentErrors = true,
        });
    }

    public HeadlessOptions Options { get; }

    public GameRuntime Runtime => _game.Runtime;

    public PlatformServices Services => _game.Services;

    public ISettingsStore Settings => _game.Settings;

    /// <summary>The screenshot writer; null without a data folder.</summary>
    public ScreenshotWriter? Screenshots => _game.Screenshots;

    public FixedClock Clock { get; }

    /// <summary>Whether the game asked to quit; a headless run goes on regardless.</summary>
    public QuitRequest Lifetime { get; } = new();

    public long Frame => Runtime.Time.FrameCount;

    public void Dispose() => _game.Dispose();

    /// <summary>Ends the game in order, as closing the window does: what must outlast the run is kept. No frame runs after it.</summary>
    public void End() => Runtime.End();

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
}
