using System.Numerics;
using Pelvoro.Platform;

namespace Pelvoro.TestSupport;

/// <summary>
/// Input that a test scripts: each call says what the next frame's poll reports. The pointer
/// stays where it was last put and held while pressed; a key intent pressed counts for the next
/// frame only, a held one until it is let go.
/// </summary>
public sealed class ScriptedInput : IInputDevice
{
    private bool _down;
    private bool _pressed;
    private bool _released;
    private float _wheel;
    private GameKeys _keys;
    private GameKeys _held;

    public Vector2 Position { get; private set; }

    public void MoveTo(Vector2 screen) => Position = screen;

    public void Press(Vector2 screen)
    {
        Position = screen;
        _down = true;
        _pressed = true;
    }

    public void Release(Vector2 screen)
    {
        Position = screen;
        _down = false;
        _released = true;
    }

    /// <summary>Press and release within one frame.</summary>
    public void Tap(Vector2 screen)
    {
        Position = screen;
        _pressed = true;
        _released = true;
        _down = false;
    }

    public void Scroll(float notches) => _wheel += notches;

    public void PressKey(GameKeys key) => _keys |= key;

    /// <summary>Holds a key intent down (the aim keys) from the next frame on; its press counts in that frame.</summary>
    public void HoldKey(GameKeys key)
    {
        _keys |= key & ~_held;
        _held |= key;
    }

    public void LetGo(GameKeys key) => _held &= ~key;

    public InputFrame Poll()
    {
        var frame = new InputFrame(_down, _pressed, _released, Position, _wheel, _keys, _held);
        _pressed = false;
        _released = false;
        _wheel = 0;
        _keys = GameKeys.None;
        return frame;
    }
}
