/*
 * Collects sprite and line renderers as they are registered and, on each Build, writes the draw
 * list afresh. Build resets the list and its clear colour, adds the world drawables in sorted
 * order, then walks the UI's draw order; the list is painted in sequence, so the UI lands over the
 * world. Positions and sizes leave here in screen pixels, the world's through the camera and the
 * UI's through UiSystem. RemoveDestroyed prunes the registered components; the sorted list is
 * scratch space for one build.
 */
using System.Numerics;

namespace Pelvoro.Platform;

/// <summary>Turns the live scene into the frame's draw list: world sprites and lines through the main camera, then the UI.</summary>
internal sealed class DrawListBuilder
{
    private readonly List<Component> _worldDrawables = [];
    private readonly List<Component> _sorted = [];
    private readonly WorldOrder _order = new();
    // Sorting with an IComparer makes a new delegate on every sort; this one is made once.
    private readonly Comparison<Component> _compare;

    public DrawListBuilder() => _compare = _order.Compare;

    public void Register(Component c)
    {
        if (c is SpriteRenderer or LineRenderer)
        {
            _worldDrawables.Add(c);

            // Room for every one of them drawn at once, made as they come: a frame that shows
            // more of them than any before (two full boards) must not grow the list.
            if (_sorted.Capacity < _worldDrawables.Count)
            {
                // Doubling keeps regrowth rare while objects are being created: with capacity 4,
                // the fifth drawable raises it to 8.
                _sorted.Capacity = Math.Max(_worldDrawables.Count, 2 * _sorted.Capacity);
            }
        }
    }

    public void RemoveDestroyed() => _worldDrawables.RemoveAll(static c => c.IsDestroyed);

    public void Build(GameRuntime runtime, DrawList list)
    {
        list.Clear();
        var camera = runtime.MainCamera;
        // Without a main camera the frame clears to black and skips the world, but the UI is still
        // built.
        list.ClearColor = camera?.Background ?? Rgba.Black;
        if (camera != null)
        {
            BuildWorld(runtime, camera, list);
        }

        BuildUi(runtime, list);
    }

    private void BuildWorld(GameRuntime runtime, Camera camera, DrawList list)
    {
        _sorted.Clear();
        foreach (var c in _worldDrawables)
        {
            if (c.IsActiveAndEnabled)
            {
                _sorted.Add(c);
            }
        }

        _sorted.Sort(_compare);
        var ppu = camera.PixelsPerUnit(runtime.Services.Screen.Height);
        foreach (var c in _sorted)
        {
            if (c is SpriteRenderer sr)
            {
                if (sr.Sprite == null)
                {
                    continue;
                }

                var scale = sr.Owner.WorldScale;
                // A Size with any non-zero part replaces the sprite's own size, and both are
                // multiplied by the object's scale. The absolute value keeps width and height from
                // going negative, so a negative scale does not mirror the sprite.
                var size = sr.Size != Vector2.Zero
                    ? sr.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y))
                    : sr.Sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
                var centre = camera.WorldToScreen(sr.Owner.DrawnPosition);
                // The reference points into the list's array, which the next Add may replace by a
                // larger one: finish writing this command before adding another.
                ref var cmd = ref list.Add(sr.Owner);
                cmd.Kind = DrawKind.Sprite;
                cmd.Sprite = sr.Sprite;
                cmd.Color = sr.Color;
                cmd.Rect = new PixelRect(centre.X - size.X * ppu / 2, centre.Y - size.Y * ppu / 2, size.X * ppu, size.Y * ppu);
                // Degrees become radians, and the sign flips because the command counts clockwise:
                // 90 gives about -1.571.
                cmd.Rotation = -sr.Owner.WorldRotation * (MathF.PI / 180f);
            }
            else if (c is LineRenderer line)
            {
                ref var cmd = ref list.Add(line.Owner);
                cmd.Kind = DrawKind.Line;
                // The ends are already world points, so the owner's position and scale play no
                // part.
                cmd.A = camera.WorldToScreen(line.Start);
                cmd.B = camera.WorldToScreen(line.End);
                cmd.WidthA = line.StartWidth * ppu;
                cmd.WidthB = line.EndWidth * ppu;
                cmd.Color = line.StartColor;
                cmd.Color2 = line.EndColor;
            }
        }
    }

    private static void BuildUi(GameRuntime runtime, DrawList list)
    {
        var ui = runtime.Ui;
        var pressed = ui.PressedButton;
        var focused = ui.Focus.Visible ? ui.Focus.Button?.Owner : null;
        var measure = runtime.Services.TextMeasure;
        foreach (var o in ui.DrawOrder())
        {
            var rect = o.Get<UiRect>();
            if (rect == null)
            {
                continue;
            }

            var px = ui.PixelRectOf(rect);
            var scale = ui.ScaleOf(rect.Canvas);
            var hasClip = ClipOf(ui, o, out var clip);
            // An index loop: enumerating the read-only list interface would allocate every frame.
            var components = o.Components;
            for (var ci = 0; ci < components.Count; ci++)
            {
                var c = components[ci];
                if (!c.Enabled)
                {
                    continue;
                }

                if (c is UiImage image && image.Color.A > 0)
                {
                    ref var cmd = ref list.Add(o);
                    cmd.Kind = DrawKind.Image;
                    cmd.Sprite = image.Sprite;
                    cmd.Rect = image.PreserveAspect && image.Sprite != null ? Fit(px, image.Sprite) : px;
                    // The press tint reaches images under the pressed button as well as its own;
                    // labels keep their colour.
                    cmd.Color = pressed != null && UiSystem.IsUnder(o, pressed.Owner) ? Darken(image.Color) : image.Color;
                    // The cast drops the fraction: a slice of 12 at scale 1.3 is 15.6 and becomes
                    // 15 screen pixels.
                    cmd.Slice = (int)(image.Slice * scale);
                    cmd.SpriteSlice = image.Slice;
                    cmd.HasClip = hasClip;
                    cmd.Clip = clip;
                }
                else if (c is UiLabel label && label.HasContent)
                {
                    ref var cmd = ref list.Add(o);
                    cmd.Kind = DrawKind.Text;
                    cmd.Text = label.ShowsNumber ? null : label.Text;
                    // Zero when text is shown, because command equality compares this field too
                    // and an unused number would make an unchanged frame look changed.
                    cmd.Number = label.ShowsNumber ? label.Number : 0;
                    cmd.Rect = px;
                    cmd.Color = label.Color;
                    cmd.Color2 = label.Outline;
                    cmd.FontPixels = label.FittedPixels(measure, label.FontSize * scale * MathF.Abs(o.LocalScale.Y), px);
                    cmd.Align = label.Align;
                    cmd.Bold = label.Bold;
                    cmd.HasClip = hasClip;
                    cmd.Clip = clip;
                }
            }

            // Added after the object's own components so that the ring paints over them; it shares
            // their clip.
            if (o == focused)
            {
                FocusRing(list, px, scale, hasClip, clip, o);
            }
        }
    }

    /// <summary>
    /// The ring around the focused button: a light band between two dark edges, a little outside
    /// the button, so that it reads on the light panels and on the dark background alike.
    /// </summary>
    private static void FocusRing(DrawList list, PixelRect button, float scale, bool hasClip, PixelRect clip, GameObject source)
    {
        var gap = FocusGap * scale;
        var dark = FocusDark * scale;
        var light = FocusLight * scale;
        // The dark border goes first and the light one covers its middle. At scale 1 the dark one
        // spans 1.5 to 9.5 pixels outside the button and the light one 4 to 7, leaving 2.5 dark
        // pixels on either side.
        Border(list, Inflate(button, gap + dark + light + dark), dark + light + dark, FocusEdge, hasClip, clip, source);
        Border(list, Inflate(button, gap + dark + light), light, FocusFill, hasClip, clip, source);
    }

    private const float FocusGap = 1.5f;
    private const float FocusDark = 2.5f;
    private const float FocusLight = 3f;
    private static readonly Rgba FocusEdge = new(20, 32, 44, 235);
    private static readonly Rgba FocusFill = new(255, 226, 92, 255);

    // Four plain bars of width w just inside r.
    private static void Border(DrawList list, PixelRect r, float w, Rgba color, bool hasClip, PixelRect clip, GameObject source)
    {
        Bar(list, new PixelRect(r.X, r.Y, r.Width, w), color, hasClip, clip, source);
        Bar(list, new PixelRect(r.X, r.Y + r.Height - w, r.Width, w), color, hasClip, clip, source);
        // The side bars leave out the corners, which the top and bottom bars have painted; a
        // translucent colour would show twice as strong where bars overlapped. For a height of 40
        // and w of 8 they are 24 high.
        Bar(list, new PixelRect(r.X, r.Y + w, w, r.Height - 2 * w), color, hasClip, clip, source);
        Bar(list, new PixelRect(r.X + r.Width - w, r.Y + w, w, r.Height - 2 * w), color, hasClip, clip, source);
    }

    private static void Bar(DrawList list, PixelRect r, Rgba color, bool hasClip, PixelRect clip, GameObject source)
    {
        ref var cmd = ref list.Add(source);
        cmd.Kind = DrawKind.Image;
        cmd.Rect = r;
        cmd.Color = color;
        cmd.HasClip = hasClip;
        cmd.Clip = clip;
    }

    private static PixelRect Inflate(PixelRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>
    /// Starts at the parent, so a mask clips its descendants and not its own object. The result
    /// tells "no mask" from an empty clip: masks that do not overlap give zero width or height and
    /// still return true.
    /// </summary>
    private static bool ClipOf(UiSystem ui, GameObject o, out PixelRect clip)
    {
        clip = default;
        var any = false;
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (p.Get<UiMask>() is { Enabled: true } && p.Get<UiRect>() is { } r)
            {
                var pr = ui.PixelRectOf(r);
                // The first mask is taken whole, since intersecting with the empty default would
                // leave nothing.
                clip = any ? clip.Intersect(pr) : pr;
                any = true;
            }
        }

        return any;
    }

    private static Rgba Darken(Rgba c) => new((byte)(c.R * 0.8f), (byte)(c.G * 0.8f), (byte)(c.B * 0.8f), c.A);

    private static PixelRect Fit(PixelRect r, Sprite s)
    {
        // The smaller ratio makes both sides fit: a 50 by 50 sprite in a 200 by 100 rectangle gets
        // k = 2, so it is 100 by 100 and starts 50 pixels in.
        var k = MathF.Min(r.Width / s.Width, r.Height / s.Height);
        var w = s.Width * k;
        var h = s.Height * k;
        return new PixelRect(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
    }

    private sealed class WorldOrder : IComparer<Component>
    {
        public int Compare(Component? x, Component? y)
        {
            var byOrder = OrderOf(x!).CompareTo(OrderOf(y!));
            // List.Sort does not keep equal items in place, so creation order settles ties and
            // overlapping drawables of different objects do not swap between frames.
            return byOrder != 0 ? byOrder : x!.Owner.CreationIndex.CompareTo(y!.Owner.CreationIndex);
        }

        private static int OrderOf(Component c) => c switch
        {
            SpriteRenderer s => s.Order,
            LineRenderer l => l.Order,
            _ => 0,
        };
    }
}
