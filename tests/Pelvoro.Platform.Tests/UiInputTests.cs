/*
 * Checks how pointer and key events are divided between the UI and the game, and how the key focus
 * moves, confirms and is drawn. Scene builds a canvas with a panel of four buttons, and an object
 * that notes what input still reaches it in a frame; button clicks go to a second list. A test
 * feeds scripted input to the host, runs frames so that it takes effect, and compares the lists:
 * an event the UI took must be missing from Seen. The focus tests read the focus state and the
 * draw list instead.
 */
using System.Numerics;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Platform.Tests;

/// <summary>What the UI takes from a frame's input, and what is left for the play; the focus of the keys.</summary>
public class UiInputTests
{
    // The headless screen, 480 x 800 pixels: a point of it below the panel.
    private static readonly Vector2 Board = new(240, 700);

    /// <summary>A menu of three buttons in a column and two side by side, over a play area that a probe reads.</summary>
    private sealed class Scene
    {
        public Scene(Action<GameObject>? decorate = null)
        {
            // The scene is loaded before this call returns, so the callback fills Canvas, Panel
            // and Scope while the Host property is still null. Code called from here has to reach
            // the runtime through rt or an object.
            Host = TestWorld.Host(rt =>
            {
                Canvas = rt.Create("Canvas");
                Canvas.Add(new UiCanvas());
                Canvas.Add(new UiRect()).Fill();
                Panel = rt.Create("Panel", Canvas);
                Panel.Add(new UiRect { SizeDelta = new Vector2(400, 400) });
                // Y points up here and down in pixels. At one pixel per unit the panel's centre is
                // 400 - 100 = 300 pixels down, so it covers 100 to 500, and the board point at 700
                // is clear of it.
                Panel.LocalPosition = new Vector2(0, 100);
                Panel.Add(new UiImage());
                Scope = Panel.Add(new UiFocusScope());
                Add("Top", new Vector2(0, 120));
                Add("Middle", new Vector2(0, 40));
                Add("Left", new Vector2(-80, -60));
                Add("Right", new Vector2(80, -60));
                rt.Create("Play").Add(new PlayReader { Seen = Seen });
                // Runs last, so what a test adds to the canvas lies over the panel.
                decorate?.Invoke(Canvas);
            });
        }

        public ScriptedHost Host { get; }

        public GameObject Canvas { get; private set; } = null!;

        public GameObject Panel { get; private set; } = null!;

        public UiFocusScope Scope { get; private set; } = null!;

        public Dictionary<string, UiButton> Buttons { get; } = [];

        public List<string> Clicks { get; } = [];

        /// <summary>What the play saw, one entry per event.</summary>
        public List<string> Seen { get; } = [];

        /// <summary>
        /// Scripted input takes pixels while the layout is in its own units, so the point comes
        /// from the laid-out rectangle.
        /// </summary>
        public Vector2 Centre(string button) => Host.Runtime.Ui.PixelRectOf(Buttons[button].Owner.Get<UiRect>()!).Centre;

        /// <summary>
        /// Input is acted on when a frame runs, so each press gets a frame of its own and two calls
        /// count as two presses.
        /// </summary>
        public void Key(GameKeys key)
        {
            Host.Input.PressKey(key);
            Host.RunFrames(1);
        }

        private void Add(string name, Vector2 at)
        {
            // Host is not assigned yet while the scene is built, so the runtime comes from the
            // panel, which must exist by now.
            var rt = Panel.Runtime;
            var o = rt.Create(name, Panel);
            o.Add(new UiRect { SizeDelta = new Vector2(120, 50) });
            o.LocalPosition = at;
            o.Add(new UiImage());
            var b = o.Add(new UiButton());
            b.OnClick.Add(() => Clicks.Add(name));
            Buttons[name] = b;
        }
    }

    /// <summary>Notes what the play sees of each frame's input.</summary>
    private sealed class PlayReader : Component
    {
        [Shared]
        public List<string> Seen = null!;

        /// <summary>
        /// Entries of one frame appear in the order of these calls, so a press is noted as press,
        /// then down. Aim is tested as held and is noted in each frame it reaches the play, whereas
        /// fire and back are tested as presses.
        /// </summary>
        protected override void OnFrame()
        {
            Note(Input.PointerPressed, "press");
            Note(Input.PointerDown, "down");
            Note(Input.PointerReleased, "release");
            Note(Input.KeyPressed(GameKeys.Fire), "fire");
            Note(Input.KeyPressed(GameKeys.Back), "back");
            Note(Input.KeyHeld(GameKeys.AimLeft), "aim");
        }

        private void Note(bool happened, string what)
        {
            if (happened)
            {
                Seen.Add(what);
            }
        }
    }

    [Fact]
    public void A_gesture_that_starts_on_a_button_is_the_uis_wherever_it_ends_and_one_on_the_board_is_the_plays()
    {
        var s = new Scene();
        s.Seen.Clear();

        // Pressed on a button and released on the board: no click, and the play sees nothing of it.
        s.Host.Input.Press(s.Centre("Top"));
        // Two frames, so that the held pointer is checked as well as the press itself.
        s.Host.RunFrames(2);
        s.Host.Input.Release(Board);
        s.Host.RunFrames(1);
        Assert.Empty(s.Seen);
        Assert.Empty(s.Clicks);

        // A tap on a button clicks it and is the button's alone.
        s.Host.Input.Tap(s.Centre("Middle"));
        s.Host.RunFrames(1);
        Assert.Equal(["Middle"], s.Clicks);
        Assert.Empty(s.Seen);

        // Pressed on the board, released over the panel: the release is the panel's.
        s.Host.Input.Press(Board);
        s.Host.RunFrames(1);
        // On the panel but, at one pixel per unit, below the buttons, whose lowest row ends at 300
        // + 60 + 25 = 385.
        s.Host.Input.Release(new Vector2(240, 400));
        s.Host.RunFrames(1);
        Assert.Equal(["press", "down"], s.Seen);

        // Pressed and released on the board: the play's, all of it.
        s.Seen.Clear();
        s.Host.ClickAt(Board);
        Assert.Equal(["press", "down", "release"], s.Seen);
        Assert.Equal(["Middle"], s.Clicks);
    }

    [Fact]
    public void A_modal_layer_takes_every_pointer_event_and_key_from_beneath_and_back_runs_its_own_action()
    {
        var closed = 0;
        GameObject? layer = null;
        var s = new Scene(canvas =>
        {
            // Over everything, with no picture to catch clicks: the flag alone must hold them.
            layer = canvas.Runtime.Create("Modal", canvas);
            layer.Add(new UiRect()).Fill();
            layer.Add(new UiFocusScope { Modal = true, OnBack = () => closed++ });
        });
        s.Seen.Clear();

        s.Host.Click(s.Buttons["Top"]);
        s.Host.ClickAt(Board);
        // Held through the frame that Key runs, so a held key is tried together with a pressed
        // one.
        s.Host.Input.HoldKey(GameKeys.AimLeft);
        s.Key(GameKeys.Fire);
        s.Host.Input.LetGo(GameKeys.AimLeft);
        s.Key(GameKeys.Back);

        Assert.Empty(s.Clicks);
        Assert.Empty(s.Seen);
        Assert.Equal(1, closed);

        // With the layer hidden, input must get through again. The panel is still up and would
        // take Fire, so the check uses the board and Back.
        layer!.SetActive(false);
        s.Host.ClickAt(Board);
        s.Key(GameKeys.Back);
        Assert.Equal(["press", "down", "release", "back"], s.Seen);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_panel_with_the_focus_takes_its_keys_and_leaves_the_others_to_the_game()
    {
        var s = new Scene();
        s.Seen.Clear();
        s.Host.Input.HoldKey(GameKeys.AimLeft);
        s.Key(GameKeys.Fire);
        s.Host.Input.LetGo(GameKeys.AimLeft);
        s.Key(GameKeys.Back);
        // Aim and fire went to the panel, whose scope has the focus. Back was left to the play:
        // this scope was given no OnBack.
        Assert.Equal(["back"], s.Seen);

        // Hidden, the panel takes nothing.
        s.Panel.SetActive(false);
        s.Seen.Clear();
        s.Key(GameKeys.Fire);
        Assert.Equal(["fire"], s.Seen);
        Assert.Null(s.Host.Runtime.Ui.Focus.Button);
    }

    /// <summary>
    /// Offsets from the panel's centre are Top (0, 120), Middle (0, 40), Left (-80, -60) and Right
    /// (80, -60). Down from Middle, Left and Right are equally far and Left wins. Up from Right
    /// reaches Middle, 100 higher, and not Top, 180 higher. FocusLeft from Top stays put: Left is
    /// 80 to the side but 180 below, so a smaller x alone does not put a button in that direction.
    /// </summary>
    [Theory]
    [InlineData(new[] { GameKeys.FocusDown }, "Middle")]
    [InlineData(new[] { GameKeys.FocusDown, GameKeys.FocusDown }, "Left")]
    [InlineData(new[] { GameKeys.FocusDown, GameKeys.FocusDown, GameKeys.FocusRight }, "Right")]
    [InlineData(new[] { GameKeys.FocusDown, GameKeys.FocusDown, GameKeys.FocusRight, GameKeys.FocusUp }, "Middle")]
    [InlineData(new[] { GameKeys.FocusUp, GameKeys.FocusLeft }, "Top")]
    [InlineData(new[] { GameKeys.FocusDown, GameKeys.FocusDown, GameKeys.FocusDown }, "Left")]
    public void The_focus_moves_to_the_nearest_button_in_the_direction_and_stays_at_the_edge(GameKeys[] moves, string focused)
    {
        var s = new Scene();
        var ui = s.Host.Runtime.Ui;
        // The focus is on a button from the load on, before any key, but is not shown yet.
        Assert.Same(s.Buttons["Top"], ui.Focus.Button);
        Assert.False(ui.Focus.Visible);

        // The first move only shows where the focus is.
        s.Key(GameKeys.FocusDown);
        Assert.True(ui.Focus.Visible);
        Assert.Same(s.Buttons["Top"], ui.Focus.Button);

        foreach (var move in moves)
        {
            s.Key(move);
        }

        Assert.Same(s.Buttons[focused], ui.Focus.Button);

        // Moving the pointer hides the focus.
        s.Host.Input.MoveTo(new Vector2(3, 3));
        s.Host.RunFrames(1);
        Assert.False(ui.Focus.Visible);
    }

    [Fact]
    public void Confirm_presses_the_focused_button_once_the_panel_has_been_up_a_moment_and_the_focus_is_shown()
    {
        var s = new Scene();
        // Comes right after the load, inside the guard time, and counts for nothing.
        s.Key(GameKeys.Confirm);
        Assert.Empty(s.Clicks);

        s.Host.RunFrames(UiFocus.OpenGuardFrames);
        // Past the guard, a Confirm on a focus that is not shown only shows it; the next one
        // clicks.
        s.Key(GameKeys.Confirm);
        Assert.Empty(s.Clicks);
        Assert.True(s.Host.Runtime.Ui.Focus.Visible);

        s.Key(GameKeys.Confirm);
        Assert.Equal(["Top"], s.Clicks);

        // A button that cannot be pressed gives the focus up.
        s.Buttons["Top"].Interactable = false;
        // One key press both moves the focus off Top and clicks Middle.
        s.Key(GameKeys.Confirm);
        Assert.Equal(["Top", "Middle"], s.Clicks);
    }

    [Fact]
    public void The_focus_is_drawn_around_the_focused_button_only_while_it_is_shown()
    {
        var s = new Scene();
        var button = s.Buttons["Top"].Owner;
        Assert.Equal(1, Drawn(s.Host, button));

        s.Key(GameKeys.FocusDown);
        var rect = s.Host.Runtime.Ui.PixelRectOf(button.Get<UiRect>()!);
        // The button's own image comes first. The ring's pieces follow it and are credited to the
        // same object, so the count goes from 1 to 9.
        var ring = Commands(s.Host, button).Skip(1).ToList();
        Assert.Equal(8, ring.Count);
        Assert.All(ring, c => Assert.False(rect.Contains(c.Rect.Centre), $"{c.Rect} lies on the button {rect}"));
        // Pixel y grows downwards, so this looks for a piece that starts above and to the left of
        // the button and reaches past its right edge: an unbroken top side.
        Assert.Contains(ring, c => c.Rect.Y < rect.Y && c.Rect.X < rect.X && c.Rect.X + c.Rect.Width > rect.X + rect.Width);

        s.Host.Input.MoveTo(new Vector2(3, 3));
        s.Host.RunFrames(1);
        Assert.Equal(1, Drawn(s.Host, button));
    }

    private static int Drawn(ScriptedHost host, GameObject source) => Commands(host, source).Count;

    /// <summary>
    /// Keeps the draw order, which the ring test relies on when it skips the first command. Index i
    /// names the same command in SourceOf and in Items.
    /// </summary>
    private static List<DrawCommand> Commands(ScriptedHost host, GameObject source)
    {
        var list = new List<DrawCommand>();
        var drawn = host.Runtime.DrawList;
        for (var i = 0; i < drawn.Count; i++)
        {
            if (drawn.SourceOf(i) == source)
            {
                list.Add(drawn.Items[i]);
            }
        }

        return list;
    }
}
