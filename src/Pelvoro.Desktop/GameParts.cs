using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Graphics;
using Pelvoro.Game.Scenes;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Desktop;

/// <summary>
/// Everything of the game that needs no window: logging, settings, assets, fonts, the stand-in
/// services and the runtime with its scenes. It is put together on a worker thread while the
/// main thread starts SDL and OpenGL, which is most of the wait before the first frame.
/// </summary>
internal sealed class GameParts : IDisposable
{
    private NetHttpClient? _http;

    private GameParts(ILoggerFactory logging) => Logging = logging;

    public ILoggerFactory Logging { get; }

    public GameRuntime Runtime { get; private set; } = null!;

    public PrefetchingAssets Assets { get; private set; } = null!;

    public GameFonts Fonts { get; private set; } = null!;

    /// <summary>Sound output; silent until the window has started audio.</summary>
    public SoundSwitch Sound { get; } = new();

    /// <summary>The render target the frame reader reads; the window sets it.</summary>
    public ScreenTarget Screen { get; } = new();

    public IReadOnlyDictionary<Type, object> Extras => Runtime.Services.Extras;

    public static Task<GameParts> Prepare(GameOptions options, string assetsRoot, IInputDevice input, int seed, string language) =>
        Loader.Run(() =>
        {
            var parts = new GameParts(GameLogging.Create(options.LogLevel));
            try
            {
                parts.Build(options, assetsRoot, input, seed, language);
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
        _http?.Dispose();
        Logging.Dispose();
    }

    private void Build(GameOptions o, string assetsRoot, IInputDevice input, int seed, string language)
    {
        Logging.CreateLogger("Desktop").LogInformation(
            "Seed {Seed}; screen {Width}x{Height} at {Dpi} dpi; language {Language}", seed, o.ScreenWidth, o.ScreenHeight, o.Dpi, language);
        var dataDir = DataPaths.Resolve(o.DataDir);

        // The install is checked beside the settings and the configuration, and before anything
        // reads an asset: the font rasteriser and the picture decoders only ever see whole files.
        var checking = Task.Run(() => InstallCheck.Run(assetsRoot, InstallFiles.Manifest));
        IHttpClient http = o.Offline ? new OfflineHttp() : (_http = new NetHttpClient());
        var settings = new JsonFileSettings(dataDir, Logging.CreateLogger("Settings"));
        var extras = DesktopExtras.Create(AppContext.BaseDirectory, o.Offline, Logging);
        var library = new FileAssetLibrary(assetsRoot);
        Assets = new PrefetchingAssets(library);
        Fonts = new GameFonts(assetsRoot);
        Runtime = new GameRuntime(new PlatformServices
        {
            Screen = new FixedScreen(o.ScreenWidth, o.ScreenHeight, o.Dpi, language),
            Input = input,
            Settings = settings,
            Assets = Assets,
            Sound = Sound,
            Clock = new SystemClock(),
            Random = new SeededRandom(seed),
            Http = http,
            FrameReader = new RenderTargetReader(Screen, o.ScreenWidth, o.ScreenHeight),
            DataFolder = new DataFolder(dataDir, Logging.CreateLogger("Files")),
            Logging = Logging,
            Extras = extras,
        });
        UseCheckedAssets(library, checking.GetAwaiter().GetResult());
        Fonts.LoadBold();
        DesktopExtras.Attach(Runtime, extras);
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

/// <summary>The game screen's render target, once the window has made it.</summary>
internal sealed class ScreenTarget
{
    public RenderTarget2D? Target { get; set; }
}

/// <summary>
/// The runtime's sound output, fixed when the runtime is made, with the real output plugged in
/// later: the window starts audio on a worker thread and hands it over before the first frame.
/// </summary>
internal sealed class SoundSwitch : ISoundOutput, IDisposable
{
    private ISoundOutput _output = new SilentSound();
    private bool _paused;

    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            _output.Paused = value;
        }
    }

    public void Use(ISoundOutput output)
    {
        output.Paused = _paused;
        _output = output;
    }

    public void PlayOnce(SoundClip clip, float volume) => _output.PlayOnce(clip, volume);

    public void Dispose() => (_output as IDisposable)?.Dispose();
}
