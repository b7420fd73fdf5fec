using System.Numerics;
using Pelvoro.Platform;

namespace Pelvoro.Game.Menus;

/// <summary>
/// The level menu's scrolling window. It sits on a masked viewport; the content inside it (the
/// level panel, which grows a row for every four unlocked levels) is moved up and down by the
/// mouse wheel and by dragging, so every level button can be reached however many there are. A
/// drag never clicks the button it started on; a press and release that hardly moves does. The
/// window is part of the UI: a drag that starts on a level button is the window's too, so it
/// reads the whole pointer, the UI's share included. A button the keys focus is scrolled into view.
/// </summary>
public sealed class LevelScroll : Component
{
    /// <summary>One wheel notch moves the content one row of buttons.</summary>
    public const float WheelStep = 60f;

    /// <summary>Movement, in dp, past which a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    /// <summary>The content that moves: anchored at the viewport's top edge, pivot at its own top.</summary>
    public UiRect? Content;

    /// <summary>The level panel inside the content; the content takes its height.</summary>
    public UiRect? Panel;

    /// <summary>Room between the viewport's edges and the first and last rows, dp.</summary>
    public float Padding = 12f;

    /// <summary>How far the content has moved up, dp: 0 shows the top row.</summary>
    public float Offset;

    private UiRect? _viewport;
    private bool _tracking;
    private bool _dragged;
    private Vector2 _pressAt;
    private Vector2 _lastAt;

    /// <summary>The farthest the content can move up: what does not fit into the viewport.</summary>
    public float MaxOffset => MathF.Max(0, ContentHeight + 2 * Padding - ViewportHeight);

    public float ViewportHeight => (_viewport ?? Owner.Get<UiRect>())?.RectDp.Height ?? 0;

    private float ContentHeight => Panel?.SizeDelta.Y ?? 0;

    /// <summary>Whether the pointer's release this frame is a click: not the end of a drag.</summary>
    public bool AllowsClick()
    {
        // A press and release within one frame never moved; a click of the keys is no drag at all.
        var pointer = Input.Frame;
        if (pointer.Pressed || !pointer.Released)
        {
            return true;
        }

        return !_dragged && Vector2.Distance(_pressAt, pointer.Position) <= DragThreshold * Runtime.Ui.Scale;
    }

    public void ScrollBy(float dp) => SetOffset(Offset + dp);

    public void SetOffset(float dp)
    {
        Offset = Math.Clamp(dp, 0, MaxOffset);
        Apply();
    }

    /// <summary>Scrolls just enough that the band from <paramref name="top"/> to <paramref name="bottom"/> (dp below the content's top) is in view.</summary>
    public void Reveal(float top, float bottom)
    {
        if (bottom + Padding > Offset + ViewportHeight)
        {
            SetOffset(bottom + Padding - ViewportHeight);
        }
        else if (top + Padding < Offset)
        {
            SetOffset(top + Padding);
        }
        else
        {
            Apply();
        }
    }

    protected override void OnCreated() => _viewport = Owner.Get<UiRect>();

    protected override void OnFrame()
    {
        var frame = Input.Frame;
        var pointer = frame.Position;
        if (Input.Wheel != 0 && OverViewport(pointer))
        {
            // Away from the player scrolls back towards the first levels.
            ScrollBy(-Input.Wheel * WheelStep);
        }

        if (frame.Pressed && !frame.Released && OverViewport(pointer))
        {
            _tracking = true;
            _dragged = false;
            _pressAt = pointer;
            _lastAt = pointer;
        }

        if (_tracking)
        {
            // Screen y grows downwards: a finger moving up pulls the content up.
            var scale = Runtime.Ui.Scale;
            ScrollBy((_lastAt.Y - pointer.Y) / scale);
            _lastAt = pointer;
            if (Vector2.Distance(_pressAt, pointer) > DragThreshold * scale)
            {
                _dragged = true;
            }

            if (!frame.Down)
            {
                _tracking = false;
            }
        }

        // The panel may have grown since the last frame (its buttons are built on their first frame).
        SetOffset(Offset);
        RevealFocused();
    }

    /// <summary>Scrolls just enough that the button the keys focus, when it is one of the window's, is whole in view.</summary>
    private void RevealFocused()
    {
        var ui = Runtime.Ui;
        if (!ui.Focus.Visible || ui.Focus.Button?.Owner.Get<UiRect>() is not { } button || _viewport == null || Content == null
            || !IsInside(button.Owner, Content.Owner))
        {
            return;
        }

        var b = button.RectDp;
        var v = _viewport.RectDp;
        if (b.Y < v.Y + Padding)
        {
            ScrollBy(v.Y + Padding - b.Y);
        }
        else if (b.Y + b.Height > v.Y + v.Height - Padding)
        {
            ScrollBy(-(b.Y + b.Height - (v.Y + v.Height - Padding)));
        }
    }

    private static bool IsInside(GameObject o, GameObject ancestor)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private bool OverViewport(Vector2 screen) => _viewport != null && Runtime.Ui.PixelRectOf(_viewport).Contains(screen);

    private void Apply()
    {
        if (Content == null)
        {
            return;
        }

        Content.SizeDelta = new Vector2(Content.SizeDelta.X, ContentHeight);
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, Offset - Padding);
    }
}
