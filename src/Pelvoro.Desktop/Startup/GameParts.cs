using Microsoft.Extensions.Logging;
using Pelvoro.Game.Keeping;
using Pelvoro.Desktop.CommandLine;
using Pelvoro.Desktop.Painting;
using Pelvoro.Desktop.Reports;
using Pelvoro.Desktop.Sound;
using Pelvoro.Desktop.Text;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Services;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Startup;

/// <summary>
/// Everything of the game that needs no window: logging, assets, fonts, the desktop's devices and
/// stand-in services, handed to the composition root that every host shares, and the runtime it
/// makes, with its scenes. It is put together on a worker thread while the main thread starts SDL
/// and OpenGL, which is most of the wait before the first frame.
/// </summary>
internal sealed class GameParts : IDisposable
{
    private NetHttpClient? _http;
    private GameComposition? _game;

    private GameParts(ILoggerFactory logging) => Logging = logging;

    public ILoggerFactory Logging { get; }

    public GameRuntime Runtime => _game!.Runtime;

    /// <summary>The screenshot writer; the window's end lets its last capture land.</summary>
    public ScreenshotWriter? Screenshots => _game?.Screenshots;

    /// <summary>The --events writer, if asked for.</summary>
    public GameEvents? Events { get; private set; }

    public PrefetchingAssets Assets { get; private set; } = null!;

    /// <summary>The fonts the window paints with; a headless run, which paints nothing, loads none.</summary>
    public GameFonts? Fonts { get; private set; }

    /// <summary>Sound output; silent until the window has started audio.</summary>
    public SoundSwitch Sound { get; } = new();

    /// <summary>Set when the game asks to quit; the window exits after that frame.</summary>
    public QuitRequest Quit { get; } = new();

    /// <summary>The render target the frame reader reads; the window sets it.</summary>
    public ScreenTarget Screen { get; } = new();

    /// <summary>The screen the game sees: the window's picture follows its width (twice as wide while versus plays).</summary>
    public HostScreen GameScreen { get; private set; } = null!;

    /// <param name="events">Where --events writes, opened by the command line; null for none.</param>
    public static Task<GameParts> Prepare(GameOptions options, string assetsRoot, IInputDevice input, int seed, string systemLanguage, TextWriter? events) =>
        Loader.Run(() =>
        {
            var parts = new GameParts(GameLogging.Create(options.LogLevel));
            try
            {
                parts.Build(options, assetsRoot, input, seed, systemLanguage, events);
                return parts;
            }
            catch
            {
                parts.Dispose();
                throw;
            }
        });

    /// <summary>The fonts' atlases and the sound live on the window's devices: the window lets them go.</summary>
    public void Dispose()
    {
        // The last screenshot first: it may still be on its way to the disk, and the log after it.
        _game?.Dispose();
        Events?.Dispose();
        _http?.Dispose();
        Logging.Dispose();
    }

    private void Build(GameOptions o, string assetsRoot, IInputDevice input, int seed, string systemLanguage, TextWriter? events)
    {
        Logging.CreateLogger("Desktop").LogInformation(
            "Seed {Seed}; screen {Width}x{Height} at {Dpi} dpi; system language {System}, --lang {Language}", seed, o.ScreenWidth, o.ScreenHeight, o.Dpi, systemLanguage, o.Language ?? "none");

        // The install is checked beside the configuration's reading, and before anything reads an
        // asset: the font rasteriser and the picture decoders only ever see whole files.
        var checking = Task.Run(() => InstallCheck.Run(assetsRoot, InstallFiles.Manifest));
        var extras = DesktopExtras.Create(AppContext.BaseDirectory, o.Offline, Logging);
        if (o.Continue is { } mode)
        {
            extras[typeof(ContinueAtStart)] = new ContinueAtStart(mode);
        }

        if (o.Versus is var (left, right))
        {
            VersusAtStart.TryParseSide(left, out var leftComputer);
            VersusAtStart.TryParseSide(right, out var rightComputer);
            extras[typeof(VersusAtStart)] = new VersusAtStart(leftComputer, rightComputer, seed);
        }

        if (o.AutoPlayLevel is { } level)
        {
            extras[typeof(AutoPlayAtStart)] = new AutoPlayAtStart(level, o.PaceSeconds ?? GameOptions.DefaultPaceSeconds, seed);
        }

        var library = new FileAssetLibrary(assetsRoot);
        UseCheckedAssets(library, checking.GetAwaiter().GetResult());
        Assets = new PrefetchingAssets(library, Sound);
        if (!o.Headless)
        {
            Fonts = new GameFonts(assetsRoot);
            Fonts.LoadBold();
        }

        GameScreen = new HostScreen(o.ScreenWidth, o.ScreenHeight, o.Dpi, systemLanguage);
        _game = GameComposition.Compose(new HostParts
        {
            Screen = GameScreen,
            ForcedLanguage = o.Language,
            Input = input,
            Assets = Assets,
            DataDir = DataPaths.Resolve(o.DataDir),
            Sound = Sound,
            Clock = new SystemClock(),
            Seed = seed,
            Http = o.Offline ? new OfflineHttp() : (_http = new NetHttpClient()),
            // Without a window there is no picture to take screenshots of.
            FrameReader = o.Headless ? null : new RenderTargetReader(Screen, GameScreen),
            TextMeasure = Fonts,
            Lifetime = Quit,
            Logging = Logging,
            Extras = extras,
        });
        if (events != null)
        {
            Events = GameEvents.Start(events, Runtime, Screenshots);
        }

        PelvoroGame.Start(Runtime);
    }

    /// <summary>
    /// What the install check found, before anything reads an asset: a damaged picture or font
    /// stops the game with exit code 3; a damaged sound plays as silence after one warning.
    /// </summary>
    private void UseCheckedAssets(FileAssetLibrary library, InstallReport report)
    {
        if (report.Damaged.Count > 0)
        {
            throw new DamagedInstallException(report.Damaged);
        }

        foreach (var (sound, problem) in report.SilentSounds)
        {
            library.Silence(sound);
            Logging.CreateLogger("Sound").LogWarning("{Problem}; it plays as silence.", problem);
        }
    }
}
