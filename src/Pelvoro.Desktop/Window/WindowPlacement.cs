using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Pelvoro.Desktop.Window;

/// <summary>
/// Where the window goes on the desktop: where the last run left it (<see cref="WindowPlace"/>,
/// in the data folder), unless that place is on no display any more, and at first the game
/// screen's size, or smaller with the same shape when the display cannot hold it. The place is
/// saved again whenever it is looked at and has changed.
/// </summary>
internal sealed class WindowPlacement
{
    private readonly string _dataDir;
    private readonly WindowPlace? _remembered;
    private readonly string? _problem;
    private WindowPlace? _saved;

    public WindowPlacement(string dataDir)
    {
        _dataDir = dataDir;
        Displays = SdlLibrary.Displays();
        _remembered = WindowPlace.Load(dataDir, out _problem);
    }

    /// <summary>Each display's rectangle on the desktop; empty when SDL cannot tell.</summary>
    public IReadOnlyList<Rectangle> Displays { get; }

    /// <summary>Whether the last run ended on the whole screen.</summary>
    public bool WasFullscreen => _remembered is { Fullscreen: true };

    /// <summary>The size the window opens at: the remembered one made to fit the displays, else the game screen's.</summary>
    public (int Width, int Height) FirstSize(int screenWidth, int screenHeight) =>
        _remembered?.SizeWithin(Displays) ?? InitialSize(screenWidth, screenHeight);

    /// <summary>
    /// Puts the window where the last run left it, unless that place is on no display any more
    /// (a screen unplugged since): then it stays where the system put it.
    /// </summary>
    public void Place(GameWindow window, ILogger log)
    {
        if (_problem != null)
        {
            log.LogWarning("{Problem}", _problem);
        }

        if (_remembered is { } place)
        {
            if (place.IsOnScreen(Displays))
            {
                window.Position = new Point(place.X, place.Y);
            }
            else
            {
                log.LogInformation("The window's last place {Place} is on no display now; it opens where the system puts it", place.Bounds);
            }
        }

        // What the file holds; the first look after this saves the window as it is, whole screen included.
        _saved = _remembered;
    }

    /// <summary>Saves the place to remember, when it is not the one saved last: the window's own while it is one, else the window's it will go back to.</summary>
    /// <param name="span">How many single screens wide the game screen is now: the window kept is the single game's, its width divided by it.</param>
    public void Save(GameWindow window, FullscreenSwitch fullscreen, ILogger? log, int span = 1)
    {
        var b = fullscreen.IsOn ? fullscreen.Windowed : window.ClientBounds;
        var place = new WindowPlace(b.X, b.Y, span > 1 ? b.Width / span : b.Width, b.Height, fullscreen.IsOn);
        // A minimised window may report a size of a few pixels: that is no place to come back to.
        if (place != _saved && place.IsUsable && log != null)
        {
            place.Save(_dataDir, log);
            _saved = place;
        }
    }

    /// <summary>The game screen's size, or smaller with the same shape when the display cannot hold it.</summary>
    private static (int Width, int Height) InitialSize(int screenWidth, int screenHeight)
    {
        var w = screenWidth;
        var h = screenHeight;

        // With no display mode reported the window opens at the screen's own size.
        if (CurrentDisplayMode() is { } mode)
        {
            var k = Math.Min(1.0, Math.Min(mode.Width * 0.9 / w, mode.Height * 0.9 / h));
            if (k > 0 && k < 1)
            {
                w = Math.Max(1, (int)(w * k));
                h = Math.Max(1, (int)(h * k));
            }
        }

        return (w, h);
    }

    /// <summary>The display mode of the desktop's main display; null when the system reports none.</summary>
    public static DisplayMode? CurrentDisplayMode()
    {
        try
        {
            return GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
        {
            return null;
        }
    }
}
