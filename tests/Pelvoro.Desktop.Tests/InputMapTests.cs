/*
 * Pins down how KeyMap and PadMap turn raw input into GameKeys flags. Both separate intents that
 * fire once, when something goes down, from aim intents that last while it is held. Keys get these
 * from two calls, Pressed and Held, while PadMap.Intents returns both as a pair by comparing the
 * current pad state with the previous one. Versus flags for the left or right player come on top
 * of the general ones, so one input can set several bits. Every state is built by hand, with pads
 * coming from the Pad helper.
 */
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework;
using Pelvoro.Desktop.Input;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Tests;

/// <summary>The key table and the pad mapping, without a window: what each key and button means to the game.</summary>
public class InputMapTests
{
    /// <summary>
    /// Expected values are the exact set of flags, so an extra bit fails too. Modifiers matter only
    /// for some keys: Alt turns Enter from fire and confirm into fullscreen, and Q means nothing
    /// without Control, yet Escape stays Back with both down. W and Up carry a menu direction and a
    /// versus player's fire together.
    /// </summary>
    [Theory]
    [InlineData(Keys.Escape, false, false, GameKeys.Back)]
    [InlineData(Keys.P, false, false, GameKeys.Pause)]
    [InlineData(Keys.M, false, false, GameKeys.ToggleSound)]
    [InlineData(Keys.Space, false, false, GameKeys.Fire | GameKeys.Confirm)]
    [InlineData(Keys.Enter, false, false, GameKeys.Fire | GameKeys.Confirm)]
    [InlineData(Keys.Enter, true, false, GameKeys.Fullscreen)]
    [InlineData(Keys.F11, false, false, GameKeys.Fullscreen)]
    [InlineData(Keys.Left, false, false, GameKeys.FocusLeft)]
    [InlineData(Keys.A, false, false, GameKeys.FocusLeft)]
    [InlineData(Keys.D, false, false, GameKeys.FocusRight)]
    [InlineData(Keys.Up, false, false, GameKeys.FocusUp | GameKeys.RightPlayerFire)]
    [InlineData(Keys.W, false, false, GameKeys.FocusUp | GameKeys.LeftPlayerFire)]
    [InlineData(Keys.LeftShift, false, false, GameKeys.LeftPlayerFire)]
    [InlineData(Keys.RightControl, false, false, GameKeys.RightPlayerFire)]
    [InlineData(Keys.S, false, false, GameKeys.FocusDown)]
    [InlineData(Keys.Q, false, false, GameKeys.None)]
    [InlineData(Keys.Q, false, true, GameKeys.Quit)]
    [InlineData(Keys.Escape, true, true, GameKeys.Back)]
    [InlineData(Keys.X, false, false, GameKeys.None)]
    public void A_key_going_down_means_one_set_of_intents(Keys key, bool alt, bool control, GameKeys intents) =>
        Assert.Equal(intents, KeyMap.Pressed(key, alt, control));

    [Fact]
    public void Only_the_aim_keys_mean_something_while_held_each_for_its_versus_player_too()
    {
        // Indexed by the numeric value of Keys; 256 entries cover the whole enum.
        var down = new bool[256];
        Assert.Equal(GameKeys.None, KeyMap.Held(down));
        down[(int)Keys.A] = true;
        down[(int)Keys.Space] = true;
        // Space is down as well but adds nothing, since firing belongs to the press and not to the
        // hold.
        Assert.Equal(GameKeys.AimLeft | GameKeys.LeftPlayerAimLeft, KeyMap.Held(down));
        down[(int)Keys.Right] = true;
        // Opposite directions do not cancel here: both general aim flags are set, and each versus
        // flag tells whose key it was.
        Assert.Equal(GameKeys.AimLeft | GameKeys.AimRight | GameKeys.LeftPlayerAimLeft | GameKeys.RightPlayerAimRight, KeyMap.Held(down));
        down[(int)Keys.A] = false;
        down[(int)Keys.D] = true;
        down[(int)Keys.Left] = true;
        // D gives the left player's right aim, and the two arrows give the right player both
        // directions. The left player's left aim is gone with A, while the general left aim
        // survives through the Left arrow.
        Assert.Equal(GameKeys.AimLeft | GameKeys.AimRight | GameKeys.LeftPlayerAimRight | GameKeys.RightPlayerAimLeft | GameKeys.RightPlayerAimRight, KeyMap.Held(down));
    }

    /// <summary>
    /// The answer depends on the total as well as the position: pad 0 plays for the right player
    /// while alone and moves to the left player once a second pad is connected.
    /// </summary>
    [Theory]
    // pads connected before this one, pads connected -> the versus player it plays for
    [InlineData(0, 1, PadPlayer.Right)] // one pad: the right player's, the keys the left's
    [InlineData(0, 2, PadPlayer.Left)] // two: a pad each, the first the left player's
    [InlineData(1, 2, PadPlayer.Right)]
    [InlineData(2, 3, PadPlayer.None)] // a third plays for no one in versus
    internal void A_pad_plays_for_one_versus_player(int before, int connected, PadPlayer player) =>
        Assert.Equal(player, PadMap.PlayerOf(before, connected));

    [Fact]
    public void A_player_s_pad_fires_and_aims_for_that_player_alone()
    {
        // The second argument is the previous state. An idle pad there makes everything now down
        // count as newly pressed.
        var (pressed, held) = PadMap.Intents(Pad(stick: new Vector2(-1, 0), buttons: [Buttons.A]), Pad(), PadPlayer.Left);
        Assert.Equal(GameKeys.Fire | GameKeys.Confirm | GameKeys.LeftPlayerFire | GameKeys.FocusLeft | Any, pressed);
        Assert.Equal(GameKeys.AimLeft | GameKeys.LeftPlayerAimLeft, held);
        (pressed, held) = PadMap.Intents(Pad(buttons: [Buttons.A, Buttons.DPadRight]), Pad(), PadPlayer.Right);
        // Masked to the two fire flags, so this line checks only whose shot it is and ignores the
        // focus, confirm and any-key bits that are also set.
        Assert.Equal(GameKeys.RightPlayerFire, pressed & (GameKeys.LeftPlayerFire | GameKeys.RightPlayerFire));
        Assert.Equal(GameKeys.AimRight | GameKeys.RightPlayerAimRight, held);
    }

    [Fact]
    public void Reading_the_keys_and_a_pad_every_frame_allocates_nothing()
    {
        var down = new bool[256];
        down[(int)Keys.Left] = true;
        // Built before measuring because its button list is an allocated array. The Pad() calls
        // inside the loop pass no buttons and use the shared empty array, which costs nothing.
        var pad = Pad(stick: new Vector2(-1, 0), buttons: [Buttons.A]);
        // One call to each before the counter is read, so that one-time setup on first use is not
        // counted against the loop.
        _ = KeyMap.Held(down);
        _ = PadMap.Intents(pad, Pad());
        // Counts this thread's allocations only, so tests running in parallel do not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            _ = KeyMap.Held(down);
            _ = KeyMap.Pressed(Keys.Enter, alt: false, control: false);
            _ = PadMap.Intents(pad, Pad());
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Every_key_has_one_meaning_for_each_modifier()
    {
        // Add returns false for a pair already seen. The modifier is part of the pair because one
        // key may have several entries, as Enter does with and without Alt.
        var seen = new HashSet<(Keys, KeyModifier)>();
        Assert.All(KeyMap.Table, e => Assert.True(seen.Add((e.Key, e.Modifier)), $"{e.Key} with {e.Modifier} is in the table twice"));
    }

    // Every button or push that goes down also says "some key": that is what ends a demo.
    private const GameKeys Any = GameKeys.AnyKey;

    /// <summary>
    /// Columns are the case's name, the state now, the state before, the intents pressed and the
    /// intents held. A direction counts as one input whether it comes from stick or D-pad, so
    /// switching between them is no new press. A push of 0.3 is too small to count, and up and down
    /// move the focus without aiming.
    /// </summary>
    public static TheoryData<string, GamePadState, GamePadState, GameKeys, GameKeys> PadCases => new()
    {
        { "nothing", Pad(), Pad(), GameKeys.None, GameKeys.None },
        { "A pressed", Pad(buttons: [Buttons.A]), Pad(), GameKeys.Fire | GameKeys.Confirm | Any, GameKeys.None },
        { "A still held", Pad(buttons: [Buttons.A]), Pad(buttons: [Buttons.A]), GameKeys.None, GameKeys.None },
        { "B", Pad(buttons: [Buttons.B]), Pad(), GameKeys.Back | Any, GameKeys.None },
        { "Back", Pad(buttons: [Buttons.Back]), Pad(), GameKeys.Back | Any, GameKeys.None },
        { "Start", Pad(buttons: [Buttons.Start]), Pad(), GameKeys.Pause | Any, GameKeys.None },
        { "Y", Pad(buttons: [Buttons.Y]), Pad(), GameKeys.Hint | Any, GameKeys.None },
        { "X, which means nothing else", Pad(buttons: [Buttons.X]), Pad(), Any, GameKeys.None },
        { "D-pad left pushed", Pad(buttons: [Buttons.DPadLeft]), Pad(), GameKeys.FocusLeft | Any, GameKeys.AimLeft },
        { "D-pad left held", Pad(buttons: [Buttons.DPadLeft]), Pad(buttons: [Buttons.DPadLeft]), GameKeys.None, GameKeys.AimLeft },
        { "stick right", Pad(stick: new Vector2(0.9f, 0)), Pad(), GameKeys.FocusRight | Any, GameKeys.AimRight },
        { "stick barely right", Pad(stick: new Vector2(0.3f, 0)), Pad(), GameKeys.None, GameKeys.None },
        { "stick up", Pad(stick: new Vector2(0, 0.8f)), Pad(), GameKeys.FocusUp | Any, GameKeys.None },
        { "D-pad down", Pad(buttons: [Buttons.DPadDown]), Pad(), GameKeys.FocusDown | Any, GameKeys.None },
        { "stick right while the D-pad held it", Pad(stick: new Vector2(0.9f, 0)), Pad(buttons: [Buttons.DPadRight]), GameKeys.None, GameKeys.AimRight },
    };

    [Theory]
    [MemberData(nameof(PadCases))]
    public void A_pad_state_and_the_last_one_give_the_intents(string what, GamePadState now, GamePadState before, GameKeys pressed, GameKeys held)
    {
        // No player is given, so the expected flags hold no versus bits.
        var intents = PadMap.Intents(now, before);
        Assert.True((pressed, held) == intents, $"{what}: {intents}, expected {(pressed, held)}");
    }

    /// <summary>
    /// The right stick and both triggers stay at rest, and a null button list means no buttons.
    /// Positive Y on the stick is up.
    /// </summary>
    private static GamePadState Pad(Vector2 stick = default, Buttons[]? buttons = null) =>
        new(stick, Vector2.Zero, 0, 0, buttons ?? []);
}
