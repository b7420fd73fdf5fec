using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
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
/// The desktop window and its frame loop. The game sees a fixed screen (--screen, 480x800 by
/// default), which the window shows as it is when its inside has that size, and otherwise scaled
/// to fit and letterboxed, however it is resized, in a window or on the whole screen (F11,
/// Alt+Enter, --fullscreen: <see cref="FullscreenSwitch"/>): <see cref="ScreenPresenter"/>.
/// Every MonoGame update waits for the next 1/60 s step (<see cref="FramePacer"/>) and runs one
/// runtime frame (more to catch up when the machine fell behind), and the frame is painted inside
/// the runtime's draw step so end-of-frame routines read a finished picture. The window's place,
/// size and fullscreen state are kept for the next run (<see cref="WindowPlacement"/>); how it
/// ends is <see cref="WindowExit"/>.
/// </summary>
internal sealed class PelvoroWindow : Microsoft.Xna.Framework.Game
{
    /// <summary>How often, in frames, the window's place is looked at and saved when it moved.</summary>
    private const int PlaceCheckFrames = 60;

    private readonly GraphicsDeviceManager _graphics;
    private readonly GameOptions _options;
    private readonly Task<GameParts> _preparing;
    private readonly Task<ISoundOutput> _audio;
    private readonly Action<DrawList> _paint;
    private readonly BenchReport? _bench;
    private readonly DesktopInput? _devices;
    private readonly FramePacer _pacer;
    private readonly WindowPlacement _placement;
    private readonly FullscreenSwitch _fullscreen;
    private readonly WindowExit _exit;
    private GameParts? _parts;
    private DesktopSound? _music;
    private ILogger? _log;
    private SpriteTextures? _textures;
    private DrawListPainter? _painter;
    private ScreenPresenter? _presenter;
    private long _frames;
    // Until the system says otherwise (a desktop with no window manager never gives the focus), the window is taken as in front.
    private bool _focused = true;
    private bool _painted;

    // How many single screens wide the game screen is: the window's width follows it.
    private int _span = 1;

    /// <param name="preparing">The game's parts, being put together on a worker thread.</param>
    public PelvoroWindow(GameOptions options, Task<GameParts> preparing, DesktopInput? devices)
    {
        _options = options;
        _preparing = preparing;
        _paint = Paint;
        _bench = options.Bench ? new BenchReport(Console.Out) : null;
        _exit = new WindowExit(options.Capture, options.ScreenWidth, options.ScreenHeight);

        _placement = new WindowPlacement(DataPaths.Resolve(options.DataDir));
        var (w, h) = _placement.FirstSize(options.ScreenWidth, options.ScreenHeight);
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
        _fullscreen = new FullscreenSwitch(Window, _graphics, _placement.Displays);
        _devices = devices;
        if (devices != null)
        {
            devices.Window = Window;
        }

        // Audio starts once, beside OpenGL's start-up; the first frame waits for it.
        _audio = Loader.Run(() => DesktopSound.Start(preparing.GetAwaiter().GetResult().Logging.CreateLogger("Sound")));
    }

    /// <inheritdoc cref="WindowExit.ExitCode"/>
    public int ExitCode => _exit.ExitCode;

    /// <inheritdoc cref="WindowExit.Request"/>
    public void RequestExit() => _exit.Request();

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
                foreach (var blend in new[] { PaintBatch.Blend, BlendState.Opaque })
                {
                    warmUp.Begin(SpriteSortMode.Deferred, blend, PaintBatch.Sampler, DepthStencilState.None, RasterizerState.CullNone);
                    warmUp.Draw(white, Vector2.Zero, Color.Transparent);
                    warmUp.End();
                }
            }
        }

        _parts = _preparing.GetAwaiter().GetResult();
        _log = _parts.Logging.CreateLogger("Window");
        var audio = _audio.GetAwaiter().GetResult();
        _music = audio as DesktopSound;
        _parts.Sound.Use(audio);
        _parts.Events?.SoundStarted(audio is not SilentSound);
        _textures = new SpriteTextures(GraphicsDevice, _parts.Assets, _parts.Logging.CreateLogger("Textures"));
        _painter = new DrawListPainter(GraphicsDevice, _textures, _parts.Fonts ?? throw new InvalidOperationException("The window's game parts were made without fonts."), _options.PaintWhole);
        _presenter = new ScreenPresenter(GraphicsDevice, _painter, _parts.Screen, _parts.GameScreen);
        if (_devices != null)
        {
            _devices.Screen = _parts.GameScreen;
        }

        _log.LogDebug("GL renderer {Renderer}; {Kept}", GraphicsDevice.Adapter.Description, _presenter.KeepsBackBuffer ? "the back buffer is kept between frames" : "every frame shown is painted whole");
        _log.LogDebug(SdlEventTap.Install() ? "Clicks and window events are read from SDL's events" : "SDL's events are out of reach; clicks are read once per frame");

        // Where the last run left the window; --fullscreen, or a last run that ended on the whole
        // screen, starts on the whole screen.
        _placement.Place(Window, _log);
        _fullscreen.TakeWindowed();
        if (_options.Fullscreen || _placement.WasFullscreen)
        {
            _fullscreen.Set(true, _log);
        }
    }

    protected override void Update(GameTime gameTime)
    {
        if (_exit.Requested)
        {
            _exit.Begin();
            Exit();
            return;
        }

        if (_parts == null || _frames >= _options.Frames)
        {
            return;
        }

        // Whether anyone can see the game: minimised or unmapped, or behind another window, it pauses.
        _parts.Quit.Hidden = SdlLibrary.IsHidden(Window.Handle);
        _parts.Quit.Focused = _focused;

        _painted = false;
        for (var due = _pacer.WaitForFrame(); due > 0 && !_exit.Exiting; due--)
        {
            RunGameFrame();
        }

        _music?.Update(_parts.Assets.AnyPending);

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
        if (parts.GameScreen.Span != _span)
        {
            FollowSpan(parts.GameScreen.Span);
        }

        // The host's own intents, and the game's wish to quit (the main menu's Quit, Escape there).
        var keys = parts.Runtime.Input.Frame.Keys;
        if ((keys & GameKeys.Fullscreen) != 0)
        {
            _fullscreen.Set(!_fullscreen.IsOn, _log);
        }

        parts.Events?.WindowAt(Window.ClientBounds, _fullscreen.IsOn);
        if (_frames == _options.Frames || (keys & GameKeys.Quit) != 0 || parts.Quit.Requested)
        {
            _exit.Begin();
            Exit();
        }
        else if (_frames % PlaceCheckFrames == 0)
        {
            _placement.Save(Window, _fullscreen, _log, _span);
        }
    }

    /// <summary>
    /// The game screen has become <paramref name="span"/> single screens wide (versus, and back):
    /// a window grows or shrinks its width with it, its height kept, as far as the display allows
    /// (narrower than that, both sides shrink alike); on the whole screen the picture is letterboxed anew.
    /// </summary>
    private void FollowSpan(int span)
    {
        var before = _span;
        _span = span;
        if (_fullscreen.IsOn)
        {
            return;
        }

        var b = Window.ClientBounds;
        var width = b.Width * span / before;
        var height = b.Height;
        var most = MostWindowWidth();
        if (width > most)
        {
            height = Math.Max(1, height * most / width);
            width = most;
        }

        _graphics.PreferredBackBufferWidth = Math.Max(1, width);
        _graphics.PreferredBackBufferHeight = height;
        _graphics.ApplyChanges();
        _presenter?.WindowChanged();
        _log?.LogDebug("The game screen is {Span} wide: the window is now {Width}x{Height}", span, width, height);
    }

    private static int MostWindowWidth() =>
        WindowPlacement.CurrentDisplayMode() is { } mode ? Math.Max(64, (int)(mode.Width * 0.95)) : int.MaxValue;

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

    protected override void OnActivated(object sender, EventArgs args)
    {
        _focused = true;
        base.OnActivated(sender, args);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        _focused = false;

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

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Finish();
            SdlEventTap.Uninstall();
            _parts?.Sound.Dispose();
            _parts?.Fonts?.Dispose();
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
        if (!_exit.TakeFinish())
        {
            return;
        }

        _placement.Save(Window, _fullscreen, _log, _span);
        _exit.WriteCapture(_parts, _presenter != null, _log);
        _bench?.Finish(_frames, _parts?.Screenshots?.EncodeTimes);
    }
}
