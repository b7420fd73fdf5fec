using System.Numerics;

namespace Pelvoro.Platform;

/// <summary>Keys a desktop player reaches for, as intents the game understands.</summary>
[Flags]
public enum GameKeys
{
    None = 0,

    /// <summary>Escape: pause or resume.</summary>
    Back = 1,

    /// <summary>M: sound on or off.</summary>
    ToggleSound = 2,
}

/// <summary>One frame of input as a device reports it: the primary pointer, the wheel and key intents.</summary>
public readonly record struct InputFrame(
    bool Down,
    bool Pressed,
    bool Released,
    Vector2 Position,
    float Wheel = 0,
    GameKeys Keys = GameKeys.None);

/// <summary>Where input comes from: the mouse on the desktop, a script in tests, a replay file.</summary>
public interface IInputDevice
{
    /// <summary>Called once per frame, at the input step; positions are in the game screen's pixels, top-left origin.</summary>
    InputFrame Poll();
}

/// <summary>What the components read: the input sampled at the start of this frame.</summary>
public sealed class InputState
{
    public InputFrame Frame { get; private set; }

    /// <summary>The primary button went down during this frame.</summary>
    public bool PointerPressed => Frame.Pressed;

    /// <summary>The primary button came up during this frame.</summary>
    public bool PointerReleased => Frame.Released;

    /// <summary>The primary button is held.</summary>
    public bool PointerDown => Frame.Down;

    /// <summary>Pointer position in screen pixels, origin at the top-left corner, y downwards.</summary>
    public Vector2 PointerPosition => Frame.Position;

    /// <summary>Wheel movement this frame, in notches (positive away from the player).</summary>
    public float Wheel => Frame.Wheel;

    public bool KeyPressed(GameKeys key) => (Frame.Keys & key) != 0;

    internal void Set(InputFrame frame) => Frame = frame;
}
