using System.Numerics;

namespace Pelvoro.Platform;

/// <summary>
/// Lays out the UI in density-independent pixels (one per pixel at 160 dots per inch), finds what
/// the pointer is over, and turns a press and a release over the same button into a click. The
/// keys' and the pad's way between buttons is <see cref="Focus"/>'s.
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

    // What a modal panel takes from the play: every key.
    private const GameKeys AllKeys = (GameKeys)(-1);

    private Vector2 _lastPointer;
    private bool _gestureIsUi;

    internal UiSystem(GameRuntime runtime)
    {
        _runtime = runtime;
        _compareCanvases = _canvasOrder.Compare;
        Focus = new UiFocus(this);
    }

    /// <summary>Which panel and button the keys and the pad reach.</summary>
    public UiFocus Focus { get; }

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

    /// <summary>Played when a button is pressed, by the pointer or the keys, after its handlers: a handler that switches the sound off is not heard.</summary>
    public SoundClip? PressSound { get; set; }

    /// <summary>Played when the keys or the pad move the focus to another button.</summary>
    public SoundClip? FocusSound { get; set; }

    internal void Play(SoundClip? clip)
    {
        if (clip != null)
        {
            _runtime.Audio.PlayOnce(clip, 1f);
        }
    }

    /// <summary>The button pressed and still held, if any.</summary>
    public UiButton? PressedButton { get; private set; }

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
            Focus.Register(scope);
        }
    }

    internal void RemoveDestroyed()
    {
        _canvases.RemoveAll(static c => c.IsDestroyed);
        if (PressedButton is { IsDestroyed: true })
        {
            PressedButton = null;
        }

        Focus.RemoveDestroyed();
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
        Focus.FindScopes(order, out var scopeAt, out var modalAt);
        var modal = modalAt >= 0;

        // A moving pointer hides the focus ring: the mouse is in charge again.
        if (frame.Position != _lastPointer || frame.Pressed)
        {
            Focus.Hide();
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
                Focus.FindScopes(order, out scopeAt, out _);
            }
        }

        var keysTaken = Focus.Step(order, scopeAt, frame.Keys, frameCount);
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
