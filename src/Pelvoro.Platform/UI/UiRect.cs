using System.Numerics;

namespace Pelvoro.Platform;

/// <summary>A rectangle in density-independent pixels (y up), x/y of its lower-left corner.</summary>
public readonly record struct DpRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Centre => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

/// <summary>
/// A layout rectangle. Its anchors are points of the parent rectangle (0 to 1); its anchored
/// position (the object's local position) is the offset of its pivot from the anchor point, in
/// density-independent pixels, y up. A rectangle without a layout parent sits in the screen.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    public Vector2 AnchorMax = new(0.5f, 0.5f);

    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Size added to the anchors' span; with both anchors at one point this is the size.</summary>
    public Vector2 SizeDelta = new(100, 100);

    public Vector2 AnchoredPosition
    {
        get => Owner.LocalPosition;
        set => Owner.LocalPosition = value;
    }

    public Vector2 Size
    {
        get => SizeDelta;
        set => SizeDelta = value;
    }

    /// <summary>Stretch over the whole parent.</summary>
    public void Fill()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        Owner.LocalPosition = Vector2.Zero;
    }

    /// <summary>
    /// The rectangle in its canvas's units (density-independent pixels, or screen pixels for a
    /// pixel canvas), lower-left origin of the screen, y up.
    /// </summary>
    public DpRect RectDp
    {
        get
        {
            var parent = ParentRect();
            var parentRect = parent?.RectDp ?? Runtime.Ui.CanvasRect(Canvas);
            var aMin = parentRect.Min + AnchorMin * parentRect.Size;
            var aMax = parentRect.Min + AnchorMax * parentRect.Size;
            var scale = Owner.LocalScale;
            var size = (aMax - aMin + SizeDelta) * new Vector2(scale.X, scale.Y);
            var pivotPoint = Vector2.Lerp(aMin, aMax, Pivot) + Owner.LocalPosition;
            var min = pivotPoint - Pivot * size;
            return new DpRect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>The canvas this rectangle belongs to (on itself or an ancestor), if any.</summary>
    public UiCanvas? Canvas
    {
        get
        {
            for (var p = Owner; p != null; p = p.Parent)
            {
                var c = p.Get<UiCanvas>();
                if (c != null)
                {
                    return c;
                }
            }

            return null;
        }
    }

    private UiRect? ParentRect()
    {
        for (var p = Owner.Parent; p != null; p = p.Parent)
        {
            var r = p.Get<UiRect>();
            if (r != null)
            {
                return r;
            }
        }

        return null;
    }
}
