using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework;
using Pelvoro.Desktop.Window;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Input;

/// <summary>
/// The desktop's devices as the game's input: the mouse's primary button and position in
/// game-screen pixels (through the letterbox) and its wheel, the keyboard through <see cref="KeyMap"/>,
/// and every connected gamepad through <see cref="PadMap"/>. Mouse clicks come from SDL's events
/// and keys from the window's key events, so a click or a key tapped between two frames still counts.
/// </summary>
internal sealed class DesktopInput(int screenWidth, int screenHeight) : IInputDevice
{
    private const float WheelUnitsPerNotch = 120f;

    // Pads are polled each frame, so one plugged in after start is seen from its first frame.
    private readonly GamePadState[] _pads = new GamePadState[Math.Min(GamePad.MaximumGamePadCount, 4)];
    private readonly GamePadState[] _padsNow = new GamePadState[Math.Min(GamePad.MaximumGamePadCount, 4)];
    private readonly bool[] _keysDown = new bool[256];
    private GameKeys _keysPressed;
    private bool _down;
    private int _wheel;
    private GameWindow? _window;

    /// <summary>The screen the game sees, once the game's parts exist: its width follows the scene's span.</summary>
    public IScreenInfo? Screen { get; set; }

    /// <summary>The window the mouse and the keys are read from; set once the window exists.</summary>
    public GameWindow? Window
    {
        get => _window;
        set
        {
            if (_window != null)
            {
                _window.KeyDown -= OnKeyDown;
                _window.KeyUp -= OnKeyUp;
            }

            _window = value;
            if (_window != null)
            {
                _window.KeyDown += OnKeyDown;
                _window.KeyUp += OnKeyUp;
            }
        }
    }

    public InputFrame Poll()
    {
        var mouse = Mouse.GetState();
        var taps = SdlEventTap.TakeInput();

        var down = mouse.LeftButton == ButtonState.Pressed;
        var pressed = taps.Presses > 0 || (down && !_down);
        var released = taps.Releases > 0 || (!down && _down);
        _down = down;

        // A frame with a button event takes the pointer from where the event happened.
        var at = taps.Presses + taps.Releases > 0 ? new Point(taps.X, taps.Y) : mouse.Position;
        // The screen as the game sees it now: twice as wide while versus plays.
        var (width, height) = Screen is { } screen ? (screen.Width, screen.Height) : (screenWidth, screenHeight);
        var bounds = _window?.ClientBounds ?? new Rectangle(0, 0, width, height);
        var picture = Letterbox.Fit(bounds.Width, bounds.Height, width, height);
        var position = Letterbox.ToScreen(at, picture, width, height);

        var wheel = (mouse.ScrollWheelValue - _wheel) / WheelUnitsPerNotch;
        _wheel = mouse.ScrollWheelValue;

        var keys = _keysPressed;
        var held = KeyMap.Held(_keysDown);
        _keysPressed = GameKeys.None;
        var connected = 0;
        for (var i = 0; i < _pads.Length; i++)
        {
            _padsNow[i] = GamePad.GetState(i);
            connected += _padsNow[i].IsConnected ? 1 : 0;
        }

        var before = 0;
        for (var i = 0; i < _pads.Length; i++)
        {
            var now = _padsNow[i];
            if (now.IsConnected || _pads[i].IsConnected)
            {
                // Versus: one pad is the right player's, two are a pad each, the first the left player's.
                var player = now.IsConnected ? PadMap.PlayerOf(before, connected) : PadPlayer.None;
                before += now.IsConnected ? 1 : 0;
                var (padPressed, padHeld) = PadMap.Intents(now, _pads[i], player);
                keys |= padPressed;
                held |= padHeld;
            }

            _pads[i] = now;
        }

        return new InputFrame(down, pressed, released, position, wheel, keys, held);
    }

    /// <summary>Forgets the keys held: the window lost the keyboard, and their releases go elsewhere.</summary>
    public void ReleaseKeys() => Array.Clear(_keysDown);

    // Held keys repeat their key-down events; only the first one is a press.
    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        var k = (int)e.Key;
        if (k is < 0 or >= 256 || _keysDown[k])
        {
            return;
        }

        _keysDown[k] = true;
        var alt = _keysDown[(int)Keys.LeftAlt] || _keysDown[(int)Keys.RightAlt];
        var control = _keysDown[(int)Keys.LeftControl] || _keysDown[(int)Keys.RightControl];
        _keysPressed |= KeyMap.Pressed(e.Key, alt, control) | GameKeys.AnyKey;
    }

    private void OnKeyUp(object? sender, InputKeyEventArgs e)
    {
        var k = (int)e.Key;
        if (k is >= 0 and < 256)
        {
            _keysDown[k] = false;
        }
    }
}
