using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Desktop;

/// <summary>
/// The desktop window. The game sees a fixed screen (--screen, 480x800 by default): a render
/// target of exactly that size, which the window shows scaled to fit and letterboxed, however it
/// is resized, in a window or on the whole screen (F11, Alt+Enter, --fullscreen). Every MonoGame
/// update runs one runtime frame at the fixed 1/60 s step, and the frame is painted inside the
/// runtime's draw step so end-of-frame routines read a finished picture. The window's place,
/// size and fullscreen state are kept for the next run (<see cref="WindowPlace"/>).
/// </summary>
internal sealed class PelvoroWindow : Microsoft.Xna.Framework.Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly GameOptions _options;
    private readonly Task<GameParts> _preparing;
    private readonly Task<ISoundOutput> _audio;
    private readonly Action<DrawList> _paint;
    private readonly BenchReport? _bench;
    private readonly DesktopInput? _devices;
    private readonly int _screenWidth;
    private readonly int _screenHeight;
    private GameParts? _parts;
    private ILogger? _log;
    private RenderTarget2D? _screen;
    private SpriteBatch? _present;
    private SpriteTextures? _textures;
    private DrawListPainter? _painter;
    private long _frames;
    private bool _painted;
    private int _presents;
    private bool _finished;
    private volatile bool _exitRequested;
    private bool _resizing;
    private bool _fullscreen;
    private readonly string _dataDir;
    private readonly WindowPlace? _remembered;
    private readonly string? _placeProblem;
    private readonly List<Rectangle> _displays;
    private WindowPlace? _saved;

    // The window's place while it is a window: what leaving the whole screen goes back to.
    private Rectangle _windowed;

    /// <summary>How often, in frames, the window's place is looked at and saved when it moved.</summary>
    private const int PlaceCheckFrames = 60;

    /// <param name="preparing">The game's parts, being put together on a worker thread.</param>
    public PelvoroWindow(GameOptions options, Task<GameParts> preparing, DesktopInput? devices)
    {
        _options = options;
        _preparing = preparing;
        _screenWidth = options.ScreenWidth;
        _screenHeight = options.ScreenHeight;
        _paint = Paint;
        _bench = options.Bench ? new BenchReport(Console.Out) : null;

        _dataDir = DataPaths.Resolve(options.DataDir);
        _displays = SdlLibrary.Displays();
        _remembered = WindowPlace.Load(_dataDir, out _placeProblem);
        var (w, h) = _remembered?.SizeWithin(_displays) ?? InitialWindowSize();
        _graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredBackBufferWidth = w,
            PreferredBackBufferHeight = h,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
        IsMouseVisible = true;
        Window.Title = "Pelvoro";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        _devices = devices;
        if (devices != null)
        {
            devices.Window = Window;
        }

        // Audio starts once, beside OpenGL's start-up; the first frame waits for it.
        _audio = Loader.Run(() => DesktopSound.Start(preparing.GetAwaiter().GetResult().Logging.CreateLogger("Sound")));
    }

    /// <summary>0, or 1 when something asked for on the command line (the capture) could not be done.</summary>
    public int ExitCode { get; private set; }

    protected override void LoadContent()
    {
        _screen = new RenderTarget2D(GraphicsDevice, _screenWidth, _screenHeight, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        _present = new SpriteBatch(GraphicsDevice);

        // While the worker thread finishes, let the GL driver build its pipelines for painting
        // the screen and showing it, instead of on the first frame.
        using (var warmUp = new SpriteBatch(GraphicsDevice))
        using (var white = new Texture2D(GraphicsDevice, 1, 1))
        {
            white.SetData([Color.White]);
            foreach (var target in new[] { _screen, null })
            {
                GraphicsDevice.SetRenderTarget(target);
                warmUp.Begin(SpriteSortMode.Deferred, DrawListPainter.Blend, DrawListPainter.Sampler, DepthStencilState.None, RasterizerState.CullNone);
                warmUp.Draw(white, Vector2.Zero, Color.Transparent);
                warmUp.End();
            }
        }

        _parts = _preparing.GetAwaiter().GetResult();
        _log = _parts.Logging.CreateLogger("Window");
        _parts.Screen.Target = _screen;
        var audio = _audio.GetAwaiter().GetResult();
        _parts.Sound.Use(audio);
        _parts.Events?.SoundStarted(audio is not SilentSound);
        _textures = new SpriteTextures(GraphicsDevice, _parts.Assets, _parts.Logging.CreateLogger("Textures"));
        _painter = new DrawListPainter(GraphicsDevice, _textures, _parts.Fonts);
        _log.LogDebug(SdlEventTap.Install() ? "Clicks and window events are read from SDL's events" : "SDL's events are out of reach; clicks are read once per frame");
        PlaceWindow();
    }

    /// <summary>
    /// Puts the window where the last run left it, unless that place is on no display any more
    /// (a screen unplugged since): then it stays where the system put it. --fullscreen, or a last
    /// run that ended on the whole screen, starts on the whole screen.
    /// </summary>
    private void PlaceWindow()
    {
        if (_placeProblem != null)
        {
            _log!.LogWarning("{Problem}", _placeProblem);
        }

        if (_remembered is { } place)
        {
            if (place.IsOnScreen(_displays))
            {
                Window.Position = new Point(place.X, place.Y);
            }
            else
            {
                _log!.LogInformation("The window's last place {Place} is on no display now; it opens where the system puts it", place.Bounds);
            }
        }

        _windowed = Window.ClientBounds;
        if (_options.Fullscreen || _remembered is { Fullscreen: true })
        {
            SetFullscreen(true);
        }

        // What the file holds; the first look after this saves the window as it is, whole screen included.
        _saved = _remembered;
    }

    /// <summary>
    /// Switches between the window and the whole screen: a window without a frame that covers
    /// the display it is on, which every desktop shows as the whole screen and which needs no
    /// window manager's help. The picture keeps its shape between bars either way, and the mouse
    /// goes through the same letterbox.
    /// </summary>
    private void SetFullscreen(bool on)
    {
        if (on == _fullscreen)
        {
            return;
        }

        _resizing = true;
        try
        {
            if (on)
            {
                _windowed = Window.ClientBounds;
                var display = DisplayOf(_windowed);
                Window.IsBorderless = true;
                _graphics.PreferredBackBufferWidth = display.Width;
                _graphics.PreferredBackBufferHeight = display.Height;
                _graphics.ApplyChanges();
                Window.Position = display.Location;
            }
            else
            {
                Window.IsBorderless = false;
                _graphics.PreferredBackBufferWidth = _windowed.Width;
                _graphics.PreferredBackBufferHeight = _windowed.Height;
                _graphics.ApplyChanges();
                Window.Position = _windowed.Location;
            }

            _fullscreen = on;
        }
        finally
        {
            _resizing = false;
        }

        _log?.LogInformation("Fullscreen {State}: {Width}x{Height}", on ? "on" : "off", _graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
    }

    /// <summary>The display that holds the middle of a window (the first one when none does).</summary>
    private Rectangle DisplayOf(Rectangle window)
    {
        foreach (var d in _displays)
        {
            if (d.Contains(window.Center))
            {
                return d;
            }
        }

        if (_displays.Count > 0)
        {
            return _displays[0];
        }

        var mode = GraphicsDevice.Adapter.CurrentDisplayMode;
        return new Rectangle(0, 0, mode.Width, mode.Height);
    }

    /// <summary>The place to remember: the window's own while it is one, else the window's it will go back to.</summary>
    private WindowPlace CurrentPlace()
    {
        var b = _fullscreen ? _windowed : Window.ClientBounds;
        return new WindowPlace(b.X, b.Y, b.Width, b.Height, _fullscreen);
    }

    private void SavePlace()
    {
        var place = CurrentPlace();
        if (place != _saved && place.Width > 0 && place.Height > 0 && _log != null)
        {
            place.Save(_dataDir, _log);
            _saved = place;
        }
    }

    protected override void Update(GameTime gameTime)
    {
        var limit = _options.Frames;
        if (_exitRequested)
        {
            Exit();
            return;
        }

        if (_parts == null || _frames >= limit)
        {
            return;
        }

        _painted = false;
        var started = _bench == null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
        _parts.Runtime.RunFrame(_paint);
        if (_bench != null)
        {
            _bench.FrameRun(_frames + 1, _parts.Runtime.Input.Frame.Released, System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }

        _parts.Events?.AfterFrame();
        _parts.Assets.EndFrame();
        _frames++;

        // The host's own intents, and the game's wish to quit (the main menu's Quit, Escape there).
        var keys = _parts.Runtime.Input.Frame.Keys;
        if ((keys & GameKeys.Fullscreen) != 0)
        {
            SetFullscreen(!_fullscreen);
        }

        if (_frames == limit || (keys & GameKeys.Quit) != 0 || _parts.Quit.Requested)
        {
            Exit();
        }
        else if (_frames % PlaceCheckFrames == 0)
        {
            SavePlace();
        }

        // The window keeps showing the last picture until something changes. Without SDL's
        // window events there is no knowing when it was uncovered, so then it is always shown.
        var windowChanged = SdlEventTap.TakeWindowChanged() || !SdlEventTap.Installed;
        if (!_painted && !windowChanged && _presents >= 2)
        {
            SuppressDraw();
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_screen == null || _present == null)
        {
            return;
        }

        GraphicsDevice.SetRenderTarget(null);
        var pp = GraphicsDevice.PresentationParameters;
        var picture = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, _screenWidth, _screenHeight);
        GraphicsDevice.Clear(Color.Black);
        _present.Begin(SpriteSortMode.Deferred, DrawListPainter.Blend, DrawListPainter.Sampler, DepthStencilState.None, RasterizerState.CullNone);
        _present.Draw(_screen, picture, Color.White);
        _present.End();
        _presents++;
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        _bench?.FirstFrameShown();
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        // The keys let go while another window has the keyboard never reach this one.
        _devices?.ReleaseKeys();
        base.OnDeactivated(sender, args);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // An orderly end (the window closed, Quit, Ctrl+Q, the last of --frames, a signal to
        // stop): the game keeps what must outlast the run, a game left in the middle among it.
        if (_parts is { } parts)
        {
            parts.Runtime.End();
            parts.Events?.AfterEnd();
        }

        Finish();
        base.OnExiting(sender, args);
    }

    /// <summary>Asks the window to end in order from any thread (a signal to stop): it exits after the frame under way.</summary>
    public void RequestExit() => _exitRequested = true;

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Finish();
            SdlEventTap.Uninstall();
            _parts?.Sound.Dispose();
            _parts?.Fonts.Dispose();
            _painter?.Dispose();
            _textures?.Dispose();
            _present?.Dispose();
            _screen?.Dispose();
        }

        base.Dispose(disposing);
    }

    private void Paint(DrawList list)
    {
        if (_bench == null)
        {
            _painted = _painter!.Paint(list, _screen!);
            return;
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        _painted = _painter!.Paint(list, _screen!);
        _bench.Painted(_frames + 1, GC.GetAllocatedBytesForCurrentThread() - before, _painted);
    }

    // Runs once, on whichever comes first: the exit event or disposal.
    private void Finish()
    {
        if (_finished)
        {
            return;
        }

        _finished = true;
        SavePlace();
        if (_options.Capture is { } path && _parts != null && _screen != null)
        {
            try
            {
                new PngEncoder().WriteFile(path, _parts.Runtime.Services.FrameReader!.Read(0, 0, _screenWidth, _screenHeight));
                _log?.LogInformation("Last frame saved to {Path}", path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"pelvoro: --capture: cannot write {GameOptions.Quote(path)}: {e.Message.ReplaceLineEndings(" ")}");
                ExitCode = 1;
            }
        }

        _bench?.Finish(_frames);
    }

    /// <summary>The game screen's size, or smaller with the same shape when the display cannot hold it.</summary>
    private (int Width, int Height) InitialWindowSize()
    {
        var w = _screenWidth;
        var h = _screenHeight;
        try
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            var k = Math.Min(1.0, Math.Min(mode.Width * 0.9 / w, mode.Height * 0.9 / h));
            if (k > 0 && k < 1)
            {
                w = Math.Max(1, (int)(w * k));
                h = Math.Max(1, (int)(h * k));
            }
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
        {
            // No display mode reported: open at the screen's own size.
        }

        return (w, h);
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var b = Window.ClientBounds;
        if (_resizing || _fullscreen || b.Width <= 0 || b.Height <= 0
            || (b.Width == _graphics.PreferredBackBufferWidth && b.Height == _graphics.PreferredBackBufferHeight))
        {
            return;
        }

        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = b.Width;
            _graphics.PreferredBackBufferHeight = b.Height;
            _graphics.ApplyChanges();
        }
        finally
        {
            _resizing = false;
        }
    }
}
