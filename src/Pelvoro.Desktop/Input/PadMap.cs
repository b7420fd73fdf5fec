using Microsoft.Xna.Framework.Input;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Input;

/// <summary>
/// A gamepad's state as the game's intents, from this frame's state and the last: the left stick
/// or the D-pad aims (held) and moves the focus (on the push), A fires and presses, B and Back go
/// back, Start pauses and resumes.
/// </summary>
internal static class PadMap
{
    /// <summary>How far the stick must lean to count as a direction.</summary>
    public const float StickLean = 0.5f;

    [Flags]
    private enum Lean
    {
        None = 0,
        Left = 1,
        Right = 2,
        Up = 4,
        Down = 8,
    }

    // Every button a player may press to end a demo, whatever else it means.
    private static readonly Buttons[] AnyButton =
    [
        Buttons.A, Buttons.B, Buttons.X, Buttons.Y, Buttons.Start, Buttons.Back, Buttons.BigButton,
        Buttons.LeftShoulder, Buttons.RightShoulder, Buttons.LeftStick, Buttons.RightStick,
    ];

    private static bool AnyWent(GamePadState now, GamePadState before)
    {
        foreach (var b in AnyButton)
        {
            if (Went(now, before, b))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The pad's intents; with <paramref name="player"/> it is also that versus player's pad: A
    /// fires for them and left and right turn their aim.
    /// </summary>
    public static (GameKeys Pressed, GameKeys Held) Intents(GamePadState now, GamePadState before, PadPlayer player = PadPlayer.None)
    {
        var (pressed, held) = Intents(now, before);
        if (player == PadPlayer.None)
        {
            return (pressed, held);
        }

        var left = player == PadPlayer.Left;
        if ((pressed & GameKeys.Fire) != 0)
        {
            pressed |= left ? GameKeys.LeftPlayerFire : GameKeys.RightPlayerFire;
        }

        if ((held & GameKeys.AimLeft) != 0)
        {
            held |= left ? GameKeys.LeftPlayerAimLeft : GameKeys.RightPlayerAimLeft;
        }

        if ((held & GameKeys.AimRight) != 0)
        {
            held |= left ? GameKeys.LeftPlayerAimRight : GameKeys.RightPlayerAimRight;
        }

        return (pressed, held);
    }

    /// <summary>Which versus player a pad plays for: with one pad the right player, with two the first the left one.</summary>
    public static PadPlayer PlayerOf(int connectedBefore, int connected) =>
        connected == 1 ? PadPlayer.Right
        : connected >= 2 && connectedBefore == 0 ? PadPlayer.Left
        : connected >= 2 && connectedBefore == 1 ? PadPlayer.Right
        : PadPlayer.None;

    private static (GameKeys Pressed, GameKeys Held) Intents(GamePadState now, GamePadState before)
    {
        var lean = Leaning(now);
        var pushed = lean & ~Leaning(before);
        var pressed = GameKeys.None;
        Map(pushed, Lean.Left, GameKeys.FocusLeft, ref pressed);
        Map(pushed, Lean.Right, GameKeys.FocusRight, ref pressed);
        Map(pushed, Lean.Up, GameKeys.FocusUp, ref pressed);
        Map(pushed, Lean.Down, GameKeys.FocusDown, ref pressed);
        if (Went(now, before, Buttons.A))
        {
            pressed |= GameKeys.Fire | GameKeys.Confirm;
        }

        if (Went(now, before, Buttons.B) || Went(now, before, Buttons.Back))
        {
            pressed |= GameKeys.Back;
        }

        if (Went(now, before, Buttons.Start))
        {
            pressed |= GameKeys.Pause;
        }

        if (Went(now, before, Buttons.Y))
        {
            pressed |= GameKeys.Hint;
        }

        if (pushed != 0 || AnyWent(now, before))
        {
            pressed |= GameKeys.AnyKey;
        }

        // The aim turns with left and right; up and down only move the focus.
        var held = GameKeys.None;
        Map(lean, Lean.Left, GameKeys.AimLeft, ref held);
        Map(lean, Lean.Right, GameKeys.AimRight, ref held);
        return (pressed, held);
    }

    private static bool Went(GamePadState now, GamePadState before, Buttons b) => now.IsButtonDown(b) && !before.IsButtonDown(b);

    private static void Map(Lean lean, Lean direction, GameKeys intent, ref GameKeys intents)
    {
        if ((lean & direction) != 0)
        {
            intents |= intent;
        }
    }

    // Where the D-pad or the left stick points; the stick's y grows upwards.
    private static Lean Leaning(GamePadState s)
    {
        var stick = s.ThumbSticks.Left;
        var lean = Lean.None;
        if (s.DPad.Left == ButtonState.Pressed || stick.X < -StickLean)
        {
            lean |= Lean.Left;
        }

        if (s.DPad.Right == ButtonState.Pressed || stick.X > StickLean)
        {
            lean |= Lean.Right;
        }

        if (s.DPad.Up == ButtonState.Pressed || stick.Y > StickLean)
        {
            lean |= Lean.Up;
        }

        if (s.DPad.Down == ButtonState.Pressed || stick.Y < -StickLean)
        {
            lean |= Lean.Down;
        }

        return lean;
    }
}

/// <summary>The versus player a pad plays for.</summary>
internal enum PadPlayer
{
    None,
    Left,
    Right,
}
