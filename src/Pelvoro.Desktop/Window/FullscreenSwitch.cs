using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;

namespace Pelvoro.Desktop.Window;

/// <summary>
/// Switches the window between a window and the whole screen: a window without a frame that
/// covers the display it is on, which every desktop shows as the whole screen and which needs no
/// window manager's help. The picture keeps its shape between bars either way, and the mouse goes
/// through the same letterbox. While it is a window, the back buffer follows its inside as the
/// player resizes it.
/// </summary>
internal sealed class FullscreenSwitch
{
    private readonly GameWindow _window;
    private readonly GraphicsDeviceManager _graphics;
    private readonly IReadOnlyList<Rectangle> _displays;
    private bool _resizing;

    public FullscreenSwitch(GameWindow window, GraphicsDeviceManager graphics, IReadOnlyList<Rectangle> displays)
    {
        _window = window;
        _graphics = graphics;
        _displays = displays;
        window.ClientSizeChanged += OnClientSizeChanged;
    }

    public bool IsOn { get; private set; }

    /// <summary>The window's place while it is a window: what leaving the whole screen goes back to.</summary>
    public Rectangle Windowed { get; private set; }

    /// <summary>The window as it is now is the one to go back to (once it is placed, before any switch).</summary>
    public void TakeWindowed() => Windowed = _window.ClientBounds;

    public void Set(bool on, ILogger? log)
    {
        if (on == IsOn)
        {
            return;
        }

        _resizing = true;
        try
        {
            if (on)
            {
                Windowed = _window.ClientBounds;
            }

            // The whole of the display the window is on, or back to the window it was.
            var to = on ? DisplayOf(Windowed) : Windowed;
            _window.IsBorderless = on;
            _graphics.PreferredBackBufferWidth = to.Width;
            _graphics.PreferredBackBufferHeight = to.Height;
            _graphics.ApplyChanges();
            _window.Position = to.Location;

            IsOn = on;
        }
        finally
        {
            _resizing = false;
        }

        log?.LogInformation("Fullscreen {State}: {Width}x{Height}", on ? "on" : "off", _graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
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

        var mode = _graphics.GraphicsDevice.Adapter.CurrentDisplayMode;
        return new Rectangle(0, 0, mode.Width, mode.Height);
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var b = _window.ClientBounds;
        if (_resizing || IsOn || b.Width <= 0 || b.Height <= 0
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
