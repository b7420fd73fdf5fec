using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Desktop;

/// <summary>
/// The desktop window. The game sees a fixed screen (--screen, 480x800 by default): a render
/// target of exactly that size, which the window shows scaled to fit and letterboxed, however it
/// is resized. Every MonoGame update runs one runtime frame at the fixed 1/60 s step, and the
/// frame is painted inside the runtime's draw step so end-of-frame routines read a finished picture.
/// </summary>
internal sealed class PelvoroWindow : Microsoft.Xna.Framework.Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly GameOptions _options;
    private readonly Task<GameParts> _preparing;
    private readonly Task<ISoundOutput> _audio;
    private readonly Action<DrawList> _paint;
    private readonly BenchReport? _bench;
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
    private bool _resizing;

    /// <param name="preparing">The game's parts, being put together on a worker thread.</param>
    public PelvoroWindow(GameOptions options, Task<GameParts> preparing, MouseInput? mouse)
    {
        _options = options;
        _preparing = preparing;
        _screenWidth = options.ScreenWidth;
        _screenHeight = options.ScreenHeight;
        _paint = Paint;
        _bench = options.Bench ? new BenchReport(Console.Out) : null;

        var (w, h) = InitialWindowSize();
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
        if (mouse != null)
        {
            mouse.Window = Window;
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
    }

    protected override void Update(GameTime gameTime)
    {
        var limit = _options.Frames;
        if (_parts == null || _frames >= limit)
        {
            return;
        }

        _painted = false;
        var started = _bench == null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
        _parts.Runtime.RunFrame(_paint);
        if (_bench != null)
        {
            _bench.FrameRun(_frames + 1, _parts.Runtime.Input.PointerReleased, System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }

        _parts.Events?.AfterFrame();
        _parts.Assets.EndFrame();
        _frames++;
        if (_frames == limit)
        {
            Exit();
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

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        Finish();
        base.OnExiting(sender, args);
    }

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
        if (_resizing || b.Width <= 0 || b.Height <= 0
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
