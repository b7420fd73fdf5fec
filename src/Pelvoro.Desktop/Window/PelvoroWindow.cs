using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework;
using Pelvoro.Desktop.CommandLine;
using Pelvoro.Desktop.Input;
using Pelvoro.Desktop.Painting;
using Pelvoro.Desktop.Reports;
using Pelvoro.Desktop.Sound;
using Pelvoro.Desktop.Startup;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Window;

/// <summary>
/// The desktop window. The game sees a fixed screen (--screen, 480x800 by default), which the
/// window shows as it is when its inside has that size, and otherwise scaled to fit and
/// letterboxed, however it is resized, in a window or on the whole screen (F11, Alt+Enter,
/// --fullscreen): <see cref="ScreenPresenter"/>. Every MonoGame
/// update waits for the next 1/60 s step (<see cref="FramePacer"/>) and runs one runtime frame
/// (more to catch up when the machine fell behind), and the frame is painted inside the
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
    private SpriteTextures? _textures;
    private DrawListPainter? _painter;
    private ScreenPresenter? _presenter;
    private long _frames;
    private readonly FramePacer _pacer;
    private bool _painted;
    private bool _exiting;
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
            // Nothing is drawn with depth: a back buffer without one is less memory and no clearing.
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        // MonoGame clears a back buffer that "discards its contents" each time drawing goes back
        // to it; the window shows only what changed, so it keeps them (ScreenPresenter).
        _graphics.PreparingDeviceSettings += (_, e) =>
            e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        // The game's fixed step is kept by the pacer, which sleeps instead of spinning; MonoGame
        // calls Update as soon as the last frame is done.
        IsFixedTimeStep = false;
        _pacer = new FramePacer(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60));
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
        // While the worker thread finishes, let the GL driver build its pipelines for painting
        // and showing the screen, into the back buffer and into a render target, instead of on
        // the first frame.
        using (var warmUp = new SpriteBatch(GraphicsDevice))
        using (var white = new Texture2D(GraphicsDevice, 1, 1))
        using (var target = new RenderTarget2D(GraphicsDevice, 1, 1, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents))
        {
            white.SetData([Color.White]);
            foreach (var into in new[] { target, null })
            {
                GraphicsDevice.SetRenderTarget(into);
                foreach (var blend in new[] { DrawListPainter.Blend, BlendState.Opaque })
                {
                    warmUp.Begin(SpriteSortMode.Deferred, blend, DrawListPainter.Sampler, DepthStencilState.None, RasterizerState.CullNone);
                    warmUp.Draw(white, Vector2.Zero, Color.Transparent);
                    warmUp.End();
                }
            }
        }

        _parts = _preparing.GetAwaiter().GetResult();
        _log = _parts.Logging.CreateLogger("Window");
        var audio = _audio.GetAwaiter().GetResult();
        _parts.Sound.Use(audio);
        _parts.Events?.SoundStarted(audio is not SilentSound);
        _textures = new SpriteTextures(GraphicsDevice, _parts.Assets, _parts.Logging.CreateLogger("Textures"));
        _painter = new DrawListPainter(GraphicsDevice, _textures, _parts.Fonts, _options.PaintWhole);
        _presenter = new ScreenPresenter(GraphicsDevice, _painter, _parts.Screen, _screenWidth, _screenHeight);
        _log.LogDebug("GL renderer {Renderer}; {Kept}", GraphicsDevice.Adapter.Description, _presenter.KeepsBackBuffer ? "the back buffer is kept between frames" : "every frame shown is painted whole");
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
        if (_exitRequested)
        {
            _exiting = true;
            Exit();
            return;
        }

        if (_parts == null || _frames >= _options.Frames)
        {
            return;
        }

        _painted = false;
        for (var due = _pacer.WaitForFrame(); due > 0 && !_exiting; due--)
        {
            RunGameFrame();
        }

        // The window keeps showing the last picture until something changes. Without SDL's
        // window events there is no knowing when it was uncovered, so then it is always shown.
        var windowChanged = SdlEventTap.TakeWindowChanged() || !SdlEventTap.Installed;
        if (windowChanged)
        {
            _presenter?.WindowChanged();
        }

        if (!_painted && !windowChanged && _presenter?.Settling == false)
        {
            SuppressDraw();
            _bench?.FrameEnded();
        }
    }

    /// <summary>One frame of the game at its fixed step, painted inside it, and the host's own business after it.</summary>
    private void RunGameFrame()
    {
        var parts = _parts!;
        _bench?.FrameStarted(_frames + 1);
        parts.Runtime.RunFrame(_paint);
        _bench?.Released(parts.Runtime.Input.Frame.Released);

        parts.Events?.AfterFrame();
        _textures!.UploadDecoded();
        _frames++;

        // The host's own intents, and the game's wish to quit (the main menu's Quit, Escape there).
        var keys = parts.Runtime.Input.Frame.Keys;
        if ((keys & GameKeys.Fullscreen) != 0)
        {
            SetFullscreen(!_fullscreen);
        }

        if (_frames == _options.Frames || (keys & GameKeys.Quit) != 0 || parts.Quit.Requested)
        {
            _exiting = true;
            Exit();
        }
        else if (_frames % PlaceCheckFrames == 0)
        {
            SavePlace();
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        _presenter?.Present();
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        _presenter?.Shown();
        _bench?.FirstFrameShown();
        _bench?.FrameEnded();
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
            _presenter?.Dispose();
            _painter?.Dispose();
            _textures?.Dispose();
        }

        base.Dispose(disposing);
    }

    private void Paint(DrawList list)
    {
        if (_bench == null)
        {
            _painted |= _presenter!.Paint(list);
            return;
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var painted = _presenter!.Paint(list);
        _bench.Painted(_frames + 1, GC.GetAllocatedBytesForCurrentThread() - before, painted);
        _painted |= painted;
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
        if (_options.Capture is { } path && _parts != null && _presenter != null)
        {
            try
            {
                var last = new RgbImage(_screenWidth, _screenHeight);
                _parts.Runtime.Services.FrameReader!.Read(0, 0, last);
                new PngEncoder().WriteFile(path, last);
                _log?.LogInformation("Last frame saved to {Path}", path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"pelvoro: --capture: cannot write {OptionValues.Quote(path)}: {e.Message.ReplaceLineEndings(" ")}");
                ExitCode = 1;
            }
        }

        _bench?.Finish(_frames, _parts?.Screenshots?.EncodeTimes);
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
