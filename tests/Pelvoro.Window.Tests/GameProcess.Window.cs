using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Pelvoro.Window.Tests;

/// <summary>The game's window, found, measured, typed and clicked into through xdotool, each action waited on until the game has taken it.</summary>
public sealed partial class GameProcess
{
    /// <summary>The game's top-level window (found by its process id, or by its title for a game started under a loader), once the game says it is on screen: its first "window" event.</summary>
    public long FindWindow()
    {
        if (_window != 0)
        {
            return _window;
        }

        if (!WaitForEvent("window"))
        {
            throw new InvalidOperationException($"The game's window did not appear. Its stderr:\n{Stderr}");
        }

        var found = _windowName != null
            ? Xdotool.TryRun("search", "--onlyvisible", "--name", $"^{_windowName}$")
            : Xdotool.TryRun("search", "--onlyvisible", "--pid", Process.Id.ToString(CultureInfo.InvariantCulture));
        var first = found?.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        return first != null && long.TryParse(first, CultureInfo.InvariantCulture, out var id)
            ? _window = id
            : throw new InvalidOperationException($"The game says its window is on screen, but the X server shows no window of it. Its stderr:\n{Stderr}");
    }

    /// <summary>The window's inside size in pixels.</summary>
    public (int Width, int Height) WindowSize()
    {
        var geometry = WindowGeometry();
        return (geometry["WIDTH"], geometry["HEIGHT"]);
    }

    /// <summary>The window's place on the X screen, top-left corner of its inside.</summary>
    public (int X, int Y) WindowPosition()
    {
        var geometry = WindowGeometry();
        return (geometry["X"], geometry["Y"]);
    }

    /// <summary>The size of the X screen the window is on.</summary>
    public static (int Width, int Height) DisplaySize()
    {
        var parts = Xdotool.Run("getdisplaygeometry").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Types keys into the window, xdotool's names ("F11", "alt+Return", "Escape"), and waits
    /// until the game has taken them: their "input" event, which it returns (its "frame" is the
    /// frame that saw them). Keys that mean nothing to the game are never taken: use it for keys
    /// that do.
    /// </summary>
    public JsonObject Key(string keys)
    {
        var taken = CountEvents("input", Keyed);
        Xdotool.Run("key", "--window", FindWindow().ToString(CultureInfo.InvariantCulture), keys);
        return WaitForEvent("input", Keyed, taken + 1)
            ? Events.Where(e => Is(e, "input", Keyed)).ElementAt(taken)
            : throw new Xunit.Sdk.XunitException($"the game did not take the keys {keys}; stderr:\n{Stderr}");
    }

    /// <summary>
    /// Waits until the game says its window's inside has this size (its latest "window" event);
    /// false if it does not before the game exits, or is stuck.
    /// </summary>
    public bool WaitForWindowSize(int width, int height) =>
        WaitUntil(events => events.LastOrDefault(e => Is(e, "window", null)) is { } e && ((int)e["width"]!, (int)e["height"]!) == (width, height));

    /// <summary>Moves the window, as a player dragging it would.</summary>
    public void MoveWindow(int x, int y)
    {
        var id = FindWindow().ToString(CultureInfo.InvariantCulture);
        Xdotool.Run("windowmove", "--sync", id, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Resizes the window as a player dragging its border would, and waits until the game has seen the new size.</summary>
    public void ResizeWindow(int width, int height)
    {
        var id = FindWindow().ToString(CultureInfo.InvariantCulture);
        Xdotool.Run("windowsize", "--sync", id, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        if (!WaitForWindowSize(width, height))
        {
            throw new Xunit.Sdk.XunitException($"the game did not see its window resized to {width}x{height}; stderr:\n{Stderr}");
        }
    }

    /// <summary>
    /// A quick click (press and release with no pause, as a touchpad tap) at a point of the game
    /// screen, mapped into the window through the letterbox: the screen scaled to fit and centred.
    /// Returns once the game has taken the release: its "input" event, which it returns; whatever
    /// the release did in its frame (a "shot") is among the events by then.
    /// </summary>
    public JsonObject Click(Vector2 screenPoint, int screenWidth, int screenHeight)
    {
        var taken = CountEvents("input", Released);
        var (w, h) = WindowSize();
        var scale = Math.Min(w / (double)screenWidth, h / (double)screenHeight);
        var pw = Math.Round(screenWidth * scale);
        var ph = Math.Round(screenHeight * scale);
        var x = (int)Math.Round((w - pw) / 2 + screenPoint.X * scale);
        var y = (int)Math.Round((h - ph) / 2 + screenPoint.Y * scale);
        var id = FindWindow().ToString(CultureInfo.InvariantCulture);
        Xdotool.Run("mousemove", "--window", id, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "mousedown", "1", "mouseup", "1");
        return WaitForEvent("input", Released, taken + 1)
            ? Events.Where(e => Is(e, "input", Released)).ElementAt(taken)
            : throw new Xunit.Sdk.XunitException($"the game did not take the click at {screenPoint}; stderr:\n{Stderr}");
    }

    /// <summary>Fires a shot with a click at a point of the game screen and waits until its ball has landed; fails the test when the click fired nothing.</summary>
    public void Shoot(Vector2 screenPoint, int screenWidth, int screenHeight)
    {
        var (shots, landings) = (CountEvents("shot"), CountEvents("landing"));
        Click(screenPoint, screenWidth, screenHeight);
        if (CountEvents("shot") == shots)
        {
            throw new Xunit.Sdk.XunitException($"the click at {screenPoint} fired no shot; stderr:\n{Stderr}");
        }

        if (!WaitForEvent("landing", count: landings + 1))
        {
            throw new Xunit.Sdk.XunitException($"the shot towards {screenPoint} did not land; stderr:\n{Stderr}");
        }
    }

    /// <summary>
    /// Closes the window as a window manager's close button does: the WM_DELETE_WINDOW message of
    /// the window's protocols, sent to it through the X server.
    /// </summary>
    public void CloseWindow() => X11.SendDeleteWindow(FindWindow());

    /// <summary>xdotool's KEY=value lines of the window's geometry: X, Y, WIDTH, HEIGHT (and SCREEN, WINDOW).</summary>
    private Dictionary<string, int> WindowGeometry() =>
        Xdotool.Run("getwindowgeometry", "--shell", FindWindow().ToString(CultureInfo.InvariantCulture))
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));
}
