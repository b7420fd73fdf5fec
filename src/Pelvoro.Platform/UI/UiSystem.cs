using System.Numerics;

namespace Pelvoro.Platform;

/// <summary>
/// Lays out the UI in density-independent pixels (one per pixel at 160 dots per inch), finds what
/// the pointer is over, and turns a press and a release over the same button into a click.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Screens that report no density are taken as this one.</summary>
    public const float FallbackDpi = 160f;

    private readonly GameRuntime _runtime;
    private readonly List<UiCanvas> _canvases = [];
    private readonly List<GameObject> _drawOrder = [];
    private readonly CanvasOrder _canvasOrder = new();
    // Sorting with an IComparer makes a new delegate on every sort; this one is made once.
    private readonly Comparison<UiCanvas> _compareCanvases;

    internal UiSystem(GameRuntime runtime)
    {
        _runtime = runtime;
        _compareCanvases = _canvasOrder.Compare;
    }

    /// <summary>Screen pixels per density-independent pixel.</summary>
    public float Scale
    {
        get
        {
            var dpi = _runtime.Services.Screen.Dpi;
            return (dpi > 0 ? dpi : FallbackDpi) / 160f;
        }
    }

    /// <summary>The whole screen in density-independent pixels.</summary>
    public DpRect ScreenDp
    {
        get
        {
            var s = _runtime.Services.Screen;
            return new DpRect(0, 0, s.Width / Scale, s.Height / Scale);
        }
    }

    /// <summary>Frames after a panel takes the focus during which the confirm intent presses nothing: a key hit to fire, just as a panel comes up, must not press its first button.</summary>
    public const int OpenGuardFrames = 30;

    private const GameKeys MoveKeys = GameKeys.FocusUp | GameKeys.FocusDown | GameKeys.FocusLeft | GameKeys.FocusRight;

    // What a panel with the focus takes from the play: its moves, its confirm, and the fire and
    // aim keys, which would otherwise play on behind it.
    private const GameKeys FocusKeys = MoveKeys | GameKeys.Confirm | GameKeys.Fire | GameKeys.AimLeft | GameKeys.AimRight;

    private const GameKeys AllKeys = (GameKeys)(-1);

    private readonly List<UiFocusScope> _scopes = [];
    private Vector2 _lastPointer;
    private bool _gestureIsUi;
    private bool _focusMoved;
    private long _scopeShownAt;

    /// <summary>The button pressed and still held, if any.</summary>
    public UiButton? PressedButton { get; private set; }

    /// <summary>The topmost panel showing whose buttons the keys reach, if any.</summary>
    public UiFocusScope? FocusScope { get; private set; }

    /// <summary>The button of <see cref="FocusScope"/> that the confirm intent presses.</summary>
    public UiButton? Focused { get; private set; }

    /// <summary>The focus is drawn: the keys or the pad moved it since the pointer last moved.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The whole screen in a canvas's units.</summary>
    public DpRect CanvasRect(UiCanvas? canvas)
    {
        if (canvas is { PixelUnits: true })
        {
            var s = _runtime.Services.Screen;
            return new DpRect(0, 0, s.Width, s.Height);
        }

        return ScreenDp;
    }

    /// <summary>Screen pixels per unit of the canvas.</summary>
    public float ScaleOf(UiCanvas? canvas) => canvas is { PixelUnits: true } ? 1f : Scale;

    public PixelRect ToPixels(DpRect r) => ToPixels(r, Scale);

    public PixelRect ToPixels(DpRect r, float scale)
    {
        var h = _runtime.Services.Screen.Height;
        return new PixelRect(r.X * scale, h - (r.Y + r.Height) * scale, r.Width * scale, r.Height * scale);
    }

    public PixelRect PixelRectOf(UiRect rect) => ToPixels(rect.RectDp, ScaleOf(rect.Canvas));

    internal void Register(Component c)
    {
        if (c is UiCanvas canvas)
        {
            _canvases.Add(canvas);
        }
        else if (c is UiFocusScope scope)
        {
            _scopes.Add(scope);
        }
    }

    internal void RemoveDestroyed()
    {
        _canvases.RemoveAll(static c => c.IsDestroyed);
        _scopes.RemoveAll(static s => s.IsDestroyed);
        if (PressedButton is { IsDestroyed: true })
        {
            PressedButton = null;
        }

        if (FocusScope is { IsDestroyed: true })
        {
            FocusScope = null;
            Focused = null;
        }
    }

    /// <summary>The objects of live UI trees in drawing order (canvases by sort order, then depth first).</summary>
    internal List<GameObject> DrawOrder()
    {
        _drawOrder.Clear();
        _canvases.Sort(_compareCanvases);
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled)
            {
                Walk(canvas.Owner);
            }
        }

        return _drawOrder;
    }

    /// <summary>
    /// Handles this frame's input before any component sees it: the pointer's press and release
    /// (a click runs its handlers here, in the input step), the focus keys of the topmost panel,
    /// and what of it all the UI takes from the play (see <see cref="InputState"/>).
    /// </summary>
    internal void ProcessInput(InputState input, long frameCount)
    {
        var frame = input.Frame;
        var order = DrawOrder();
        FindScopes(order, out var scopeAt, out var modalAt);
        var scope = scopeAt < 0 ? null : order[scopeAt].Get<UiFocusScope>();
        var modal = modalAt >= 0;

        // A moving pointer hides the focus ring: the mouse is in charge again.
        if (frame.Position != _lastPointer || frame.Pressed)
        {
            FocusVisible = false;
        }

        _lastPointer = frame.Position;

        var pressTaken = false;
        if (frame.Pressed)
        {
            var target = TargetAt(order, frame.Position, Math.Max(modalAt, 0));
            PressedButton = ButtonOf(target);
            _gestureIsUi = target != null || modal;
            pressTaken = _gestureIsUi;
        }

        var downTaken = frame.Down && (_gestureIsUi || modal);
        var releaseTaken = false;
        if (frame.Released)
        {
            var target = TargetAt(order, frame.Position, Math.Max(modalAt, 0));
            var pressed = PressedButton;
            releaseTaken = _gestureIsUi || target != null || modal;
            PressedButton = null;
            _gestureIsUi = false;
            if (pressed != null && pressed.IsActiveAndEnabled && pressed.Interactable && ButtonOf(target) == pressed)
            {
                pressed.Click();

                // The click may have shown or hidden a panel: the keys go to what shows now.
                order = DrawOrder();
                FindScopes(order, out scopeAt, out _);
                scope = scopeAt < 0 ? null : order[scopeAt].Get<UiFocusScope>();
            }
        }

        var keysTaken = StepFocus(order, scopeAt, scope, frame.Keys, frameCount);
        if (modal)
        {
            keysTaken = AllKeys;
        }

        input.Take(pressTaken, releaseTaken, downTaken, modal, keysTaken);
    }

    /// <summary>The button that would take a click at this screen point: the topmost pointer target, if it belongs to a button.</summary>
    public UiButton? ButtonAt(Vector2 screen) => ButtonOf(TargetAt(DrawOrder(), screen, 0));

    // The topmost object at a screen point that catches the pointer (a picture that is a pointer
    // target, or a button), among the objects drawn from index `from` on.
    private GameObject? TargetAt(List<GameObject> order, Vector2 screen, int from)
    {
        for (var i = order.Count - 1; i >= from; i--)
        {
            var o = order[i];
            var rect = o.Get<UiRect>();
            if (rect != null && IsTarget(o) && PixelRectOf(rect).Contains(screen) && !IsClippedAway(o, screen))
            {
                return o;
            }
        }

        return null;
    }

    private static UiButton? ButtonOf(GameObject? target)
    {
        for (var p = target; p != null; p = p.Parent)
        {
            var button = p.Get<UiButton>();
            if (button != null && button.IsActiveAndEnabled)
            {
                return button.Interactable ? button : null;
            }
        }

        return null;
    }

    // The topmost showing panel with buttons for the keys, and the topmost modal one, as indices
    // into the drawing order (-1 for none).
    private void FindScopes(List<GameObject> order, out int scopeAt, out int modalAt)
    {
        scopeAt = -1;
        modalAt = -1;
        if (_scopes.Count == 0)
        {
            return;
        }

        for (var i = order.Count - 1; i >= 0 && (scopeAt < 0 || modalAt < 0); i--)
        {
            if (order[i].Get<UiFocusScope>() is { Enabled: true } s)
            {
                if (scopeAt < 0)
                {
                    scopeAt = i;
                }

                if (s.Modal && modalAt < 0)
                {
                    modalAt = i;
                }
            }
        }
    }

    /// <summary>Moves and presses the focus of the topmost panel; returns the intents the panel took.</summary>
    private GameKeys StepFocus(List<GameObject> order, int scopeAt, UiFocusScope? scope, GameKeys keys, long frameCount)
    {
        if (scope != FocusScope)
        {
            FocusScope = scope;
            Focused = null;
            _focusMoved = false;
            _scopeShownAt = frameCount;
        }

        if (scope == null)
        {
            Focused = null;
            return GameKeys.None;
        }

        // Until the player moves it, the focus is the panel's first button, which may come to be
        // only after the panel (the level menu builds its buttons on its first frame).
        if (!_focusMoved || !IsFocusable(Focused, scope))
        {
            Focused = IsFocusable(scope.First, scope) ? scope.First : FirstButton(order, scopeAt);
        }

        var taken = FocusKeys;
        if ((keys & GameKeys.Back) != 0 && scope.OnBack is { } back)
        {
            back();
            return taken | GameKeys.Back;
        }

        var move = keys & MoveKeys;
        if (move != 0 && Focused != null)
        {
            if (FocusVisible)
            {
                Focused = Nearest(order, scopeAt, Focused, Direction(move)) ?? Focused;
                _focusMoved = true;
            }

            FocusVisible = true;
        }

        if ((keys & GameKeys.Confirm) != 0 && Focused != null && frameCount - _scopeShownAt >= OpenGuardFrames)
        {
            // The first confirm only shows where the focus is; the next one presses.
            if (FocusVisible)
            {
                Focused.Click();
            }

            FocusVisible = true;
        }

        return taken;
    }

    private static bool IsFocusable(UiButton? b, UiFocusScope scope) =>
        b != null && !b.IsDestroyed && b.IsActiveAndEnabled && b.Interactable && IsUnder(b.Owner, scope.Owner);

    // A panel's objects follow it in the drawing order, depth first: its subtree is the run of
    // objects after it that have it for an ancestor.
    private static UiButton? FirstButton(List<GameObject> order, int scopeAt)
    {
        var root = order[scopeAt];
        for (var i = scopeAt; i < order.Count && IsUnder(order[i], root); i++)
        {
            if (order[i].Get<UiButton>() is { Interactable: true } b && b.IsActiveAndEnabled)
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>
    /// The button of the panel nearest to <paramref name="from"/> in a direction (screen pixels,
    /// y down): among those whose centre lies ahead within 45 degrees either side, the one with
    /// the least distance ahead plus twice the distance aside, so the focus keeps to a row or a
    /// column where it can. With none there, the focus stays.
    /// </summary>
    private UiButton? Nearest(List<GameObject> order, int scopeAt, UiButton from, Vector2 direction)
    {
        var start = CentreOf(from);
        var root = order[scopeAt];
        UiButton? best = null;
        var bestScore = float.MaxValue;
        for (var i = scopeAt; i < order.Count && IsUnder(order[i], root); i++)
        {
            if (order[i].Get<UiButton>() is not { Interactable: true } b || b == from || !b.IsActiveAndEnabled)
            {
                continue;
            }

            var v = CentreOf(b) - start;
            var ahead = Vector2.Dot(v, direction);
            if (ahead < 1f)
            {
                continue;
            }

            var aside = MathF.Abs((v.X * direction.Y) - (v.Y * direction.X));
            if (aside > ahead)
            {
                continue;
            }

            var score = ahead + (2 * aside);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        return best;
    }

    private Vector2 CentreOf(UiButton b) => b.Owner.Get<UiRect>() is { } r ? PixelRectOf(r).Centre : Vector2.Zero;

    private static Vector2 Direction(GameKeys move) => move switch
    {
        _ when (move & GameKeys.FocusUp) != 0 => new Vector2(0, -1),
        _ when (move & GameKeys.FocusDown) != 0 => new Vector2(0, 1),
        _ when (move & GameKeys.FocusLeft) != 0 => new Vector2(-1, 0),
        _ => new Vector2(1, 0),
    };

    internal static bool IsUnder(GameObject o, GameObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private bool IsClippedAway(GameObject o, Vector2 screen)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (p.Get<UiMask>() is { IsActiveAndEnabled: true } && p.Get<UiRect>() is { } r && !PixelRectOf(r).Contains(screen))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsTarget(GameObject o) =>
        o.Get<UiImage>() is { IsActiveAndEnabled: true, RaycastTarget: true } || o.Get<UiButton>() is { IsActiveAndEnabled: true };

    private void Walk(GameObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        _drawOrder.Add(o);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i]);
        }
    }

    private sealed class CanvasOrder : IComparer<UiCanvas>
    {
        public int Compare(UiCanvas? x, UiCanvas? y)
        {
            var byOrder = x!.SortOrder.CompareTo(y!.SortOrder);
            return byOrder != 0 ? byOrder : x.Owner.CreationIndex.CompareTo(y.Owner.CreationIndex);
        }
    }
}
