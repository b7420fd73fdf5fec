using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Pelvoro.Platform;

namespace Pelvoro.Desktop;

/// <summary>
/// The mouse and two keys as the game's input: the primary button's presses and releases this
/// frame, the pointer in game-screen pixels (through the letterbox), wheel notches, Escape as
/// Back and M as the sound switch. Edges come from SDL's events when they can, so a click that
/// starts and ends between two frames still counts.
/// </summary>
internal sealed class MouseInput(int screenWidth, int screenHeight) : IInputDevice
{
    private const float WheelUnitsPerNotch = 120f;

    private bool _down;
    private int _wheel;
    private bool _escape;
    private bool _m;

    /// <summary>The window the mouse is read from; set once the window exists.</summary>
    public GameWindow? Window { get; set; }

    public InputFrame Poll()
    {
        var mouse = Mouse.GetState();
        var keys = Keyboard.GetState();
        var taps = SdlEventTap.TakeInput();

        var down = mouse.LeftButton == ButtonState.Pressed;
        var pressed = taps.Presses > 0 || (down && !_down);
        var released = taps.Releases > 0 || (!down && _down);
        _down = down;

        // A frame with a button event takes the pointer from where the event happened.
        var at = taps.Presses + taps.Releases > 0 ? new Point(taps.X, taps.Y) : mouse.Position;
        var bounds = Window?.ClientBounds ?? new Rectangle(0, 0, screenWidth, screenHeight);
        var picture = Letterbox.Fit(bounds.Width, bounds.Height, screenWidth, screenHeight);
        var position = Letterbox.ToScreen(at, picture, screenWidth, screenHeight);

        var wheel = (mouse.ScrollWheelValue - _wheel) / WheelUnitsPerNotch;
        _wheel = mouse.ScrollWheelValue;

        var escape = keys.IsKeyDown(Keys.Escape);
        var m = keys.IsKeyDown(Keys.M);
        var intents = GameKeys.None;
        if (taps.Escape || (escape && !_escape))
        {
            intents |= GameKeys.Back;
        }

        if (taps.M || (m && !_m))
        {
            intents |= GameKeys.ToggleSound;
        }

        _escape = escape;
        _m = m;
        return new InputFrame(down, pressed, released, position, wheel, intents);
    }
}
