using Microsoft.Xna.Framework.Input;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Input;

/// <summary>
/// Every key the game answers to, and the intents it stands for: the one place a key is decoded.
/// The keyboard reads presses and holds through it; README's Keys section lists the same keys.
/// An entry with a modifier wins over the plain entry of the same key while the modifier is held
/// (Alt+Enter switches the window, plain Enter fires).
/// </summary>
internal static class KeyMap
{
    private const GameKeys FireOrConfirm = GameKeys.Fire | GameKeys.Confirm;

    // An array, walked with foreach: the read-only list's enumerator would be allocated every frame.
    private static readonly KeyEntry[] Entries =
    [
        // Each key also stands for one versus player's intent: A, D and W (or Left Shift) the left
        // player's, the arrows and Up (or Right Ctrl) the right player's.
        new(Keys.Left, KeyModifier.None, GameKeys.FocusLeft, GameKeys.AimLeft | GameKeys.RightPlayerAimLeft),
        new(Keys.A, KeyModifier.None, GameKeys.FocusLeft, GameKeys.AimLeft | GameKeys.LeftPlayerAimLeft),
        new(Keys.Right, KeyModifier.None, GameKeys.FocusRight, GameKeys.AimRight | GameKeys.RightPlayerAimRight),
        new(Keys.D, KeyModifier.None, GameKeys.FocusRight, GameKeys.AimRight | GameKeys.LeftPlayerAimRight),
        new(Keys.Up, KeyModifier.None, GameKeys.FocusUp | GameKeys.RightPlayerFire),
        new(Keys.W, KeyModifier.None, GameKeys.FocusUp | GameKeys.LeftPlayerFire),
        new(Keys.LeftShift, KeyModifier.None, GameKeys.LeftPlayerFire),
        new(Keys.RightControl, KeyModifier.None, GameKeys.RightPlayerFire),
        new(Keys.Down, KeyModifier.None, GameKeys.FocusDown),
        new(Keys.S, KeyModifier.None, GameKeys.FocusDown),
        new(Keys.Space, KeyModifier.None, FireOrConfirm),
        new(Keys.Enter, KeyModifier.None, FireOrConfirm),
        new(Keys.Enter, KeyModifier.Alt, GameKeys.Fullscreen),
        new(Keys.Escape, KeyModifier.None, GameKeys.Back),
        new(Keys.P, KeyModifier.None, GameKeys.Pause),
        new(Keys.M, KeyModifier.None, GameKeys.ToggleSound),
        new(Keys.N, KeyModifier.None, GameKeys.ToggleMusic),
        new(Keys.H, KeyModifier.None, GameKeys.Hint),
        new(Keys.F11, KeyModifier.None, GameKeys.Fullscreen),
        new(Keys.Q, KeyModifier.Control, GameKeys.Quit),
    ];

    public static IReadOnlyList<KeyEntry> Table => Entries;

    /// <summary>What a key going down means, with the modifiers held at that moment.</summary>
    public static GameKeys Pressed(Keys key, bool alt, bool control)
    {
        var plain = GameKeys.None;
        foreach (var e in Entries)
        {
            if (e.Key != key)
            {
                continue;
            }

            if ((e.Modifier == KeyModifier.Alt && alt) || (e.Modifier == KeyModifier.Control && control))
            {
                return e.Pressed;
            }

            if (e.Modifier == KeyModifier.None)
            {
                plain = e.Pressed;
            }
        }

        return plain;
    }

    /// <summary>What the keys held mean, <paramref name="down"/> indexed by key.</summary>
    public static GameKeys Held(ReadOnlySpan<bool> down)
    {
        var held = GameKeys.None;
        foreach (var e in Entries)
        {
            var k = (int)e.Key;
            if (e.Held != GameKeys.None && k < down.Length && down[k])
            {
                held |= e.Held;
            }
        }

        return held;
    }
}
