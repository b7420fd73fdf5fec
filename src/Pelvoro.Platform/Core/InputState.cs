using System.Numerics;

namespace Pelvoro.Platform;

/// <summary>
/// What a key or a pad button means to the game. A device maps its keys and buttons to these
/// intents; the game reads only intents, so a test scripts them and every device plays the same
/// way. The values are stored in replay files: never renumber one.
/// </summary>
[Flags]
public enum GameKeys
{
    None = 0,

    /// <summary>Out of a screen: the level menu to the main menu, the main menu out of the game; in play, pause or resume.</summary>
    Back = 1 << 0,

    /// <summary>Sound on or off.</summary>
    ToggleSound = 1 << 1,

    /// <summary>Pause a running game, resume a paused one.</summary>
    Pause = 1 << 2,

    /// <summary>Held: the aim turns anticlockwise around the launcher.</summary>
    AimLeft = 1 << 3,

    /// <summary>Held: the aim turns clockwise around the launcher.</summary>
    AimRight = 1 << 4,

    /// <summary>Fires the ball along the aim.</summary>
    Fire = 1 << 5,

    /// <summary>Moves the focus of a panel to the nearest button in that direction.</summary>
    FocusUp = 1 << 6,

    FocusDown = 1 << 7,

    FocusLeft = 1 << 8,

    FocusRight = 1 << 9,

    /// <summary>Presses the focused button.</summary>
    Confirm = 1 << 10,

    /// <summary>Leaves the game, from any screen. The host's own; the game never sees it handled.</summary>
    Quit = 1 << 11,

    /// <summary>Switches between the window and the whole screen. The host's own.</summary>
    Fullscreen = 1 << 12,

    /// <summary>Shows the best shot for the ball in the launcher.</summary>
    Hint = 1 << 13,

    /// <summary>Some key or pad button went down this frame, whatever it means (a self-playing demo ends on it).</summary>
    AnyKey = 1 << 14,

    // Versus: two players on one machine, each with keys of their own (README's keys table).

    /// <summary>Held: the left player's aim turns anticlockwise (A, or that player's pad).</summary>
    LeftPlayerAimLeft = 1 << 15,

    /// <summary>Held: the left player's aim turns clockwise (D, or that player's pad).</summary>
    LeftPlayerAimRight = 1 << 16,

    /// <summary>The left player fires along their aim (W, Left Shift, or that player's pad).</summary>
    LeftPlayerFire = 1 << 17,

    /// <summary>Held: the right player's aim turns anticlockwise (Left, or that player's pad).</summary>
    RightPlayerAimLeft = 1 << 18,

    /// <summary>Held: the right player's aim turns clockwise (Right, or that player's pad).</summary>
    RightPlayerAimRight = 1 << 19,

    /// <summary>The right player fires along their aim (Up, Right Ctrl, or that player's pad).</summary>
    RightPlayerFire = 1 << 20,

    /// <summary>Music on or off, on every screen.</summary>
    ToggleMusic = 1 << 21,
}

/// <summary>
/// One frame of input as a device reports it: the primary pointer, the wheel, the intents whose
/// key or button went down during the frame (<see cref="Keys"/>) and those held at its end
/// (<see cref="Held"/>).
/// </summary>
public readonly record struct InputFrame(
    bool Down,
    bool Pressed,
    bool Released,
    Vector2 Position,
    float Wheel = 0,
    GameKeys Keys = GameKeys.None,
    GameKeys Held = GameKeys.None);

/// <summary>Where input comes from: the mouse, keyboard and pads on the desktop, a script in tests, a replay file.</summary>
public interface IInputDevice
{
    /// <summary>Called once per frame, at the input step; positions are in the game screen's pixels, top-left origin.</summary>
    InputFrame Poll();
}

/// <summary>
/// What the play reads: the input of this frame less what the UI took. A press or a release
/// over a button, a panel or a modal layer is the UI's, and so is every press, hold and release
/// of a gesture that began there; keys a focused panel uses are the panel's. <see cref="Frame"/>
/// keeps everything the device reported, for the few readers that are part of the UI themselves.
/// </summary>
public sealed class InputState
{
    private bool _pressTaken;
    private bool _releaseTaken;
    private bool _downTaken;
    private bool _wheelTaken;
    private GameKeys _keysTaken;

    /// <summary>Everything the device reported this frame, the UI's share included.</summary>
    public InputFrame Frame { get; private set; }

    /// <summary>The primary button went down during this frame, and not on the UI.</summary>
    public bool PointerPressed => Frame.Pressed && !_pressTaken;

    /// <summary>The primary button came up during this frame, and not on the UI nor at the end of a gesture the UI had.</summary>
    public bool PointerReleased => Frame.Released && !_releaseTaken;

    /// <summary>The primary button is held, in a gesture that is the play's.</summary>
    public bool PointerDown => Frame.Down && !_downTaken;

    /// <summary>Pointer position in screen pixels, origin at the top-left corner, y downwards.</summary>
    public Vector2 PointerPosition => Frame.Position;

    /// <summary>Wheel movement this frame, in notches (positive away from the player).</summary>
    public float Wheel => _wheelTaken ? 0 : Frame.Wheel;

    /// <summary>The key or button of one of these intents went down during this frame, and the UI left it.</summary>
    public bool KeyPressed(GameKeys key) => (Frame.Keys & ~_keysTaken & key) != 0;

    /// <summary>The key or button of one of these intents is held, and the UI leaves it.</summary>
    public bool KeyHeld(GameKeys key) => (Frame.Held & ~_keysTaken & key) != 0;

    internal void Set(InputFrame frame)
    {
        Frame = frame;
        Take(press: false, release: false, down: false, wheel: false, keys: GameKeys.None);
    }

    /// <summary>The UI's share of this frame: the press, the release, the hold, the wheel and the intents it used.</summary>
    internal void Take(bool press, bool release, bool down, bool wheel, GameKeys keys)
    {
        _pressTaken = press;
        _releaseTaken = release;
        _downTaken = down;
        _wheelTaken = wheel;
        _keysTaken = keys;
    }
}
