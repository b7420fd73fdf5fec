using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework;
using Pelvoro.Desktop.Text;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Painting;

/// <summary>
/// Paints the runtime's draw list: world sprites, lines, UI pictures (stretched, nine-sliced or
/// plain colour, clipped by masks) and text, into the game screen's render target, which keeps
/// its pixels from frame to frame. Only what changed is painted. The list is compared with the
/// last one: between the commands they begin with and end with alike, the old commands (what is
/// to be wiped) and the new ones (what is to be drawn) mark the damage, a few rectangles of the screen
/// (<see cref="Damage"/>; a line's damage follows the line in short pieces, not the box around
/// it). Each rectangle is filled with the background colour and every command that reaches into
/// it is drawn again, clipped to it, in the list's order: inside it the pixels come out exactly
/// as a whole repaint makes them, and outside it nothing that covers them changed. A frame whose
/// list is the same as the last one is not painted at all. With a software GL, filling pixels is
/// nearly all that painting costs, so a frame where only the aim line moves costs a small part
/// of a whole repaint. The painter allocates nothing once the textures and glyphs it uses are in.
/// </summary>
internal sealed class DrawListPainter : IDisposable
{
    /// <summary>Drawing inside the device's scissor rectangle: a clipped command, a part of the screen painted or shown again.</summary>
    public static readonly RasterizerState Clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private static readonly RasterizerState Unclipped = RasterizerState.CullNone;

    // A line's damage is counted in pieces this long (pixels), so a slanting line marks a band
    // along itself instead of the whole box around it.
    private const float LinePiece = 24f;

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly SpriteTextures _textures;
    private readonly GameFonts _fonts;
    private readonly Texture2D _white;
    private readonly BasicEffect _lineEffect;
    private readonly VertexPositionColor[] _quad = new VertexPositionColor[4];
    private DrawCommand[] _last = new DrawCommand[256];
    private Rectangle[] _lastBounds = new Rectangle[256];
    private Rectangle[] _bounds = new Rectangle[256];
    private int _lastCount = -1;
    private Rgba _lastClear;
    private RenderTarget2D? _lastTarget;
    private int _projectionWidth;
    private int _projectionHeight;
    private Rectangle? _scissor;
    private BlendState _blend = Blend;
    private readonly bool _paintWhole;

    /// <param name="paintWhole">Every changed frame painted whole (--paint-whole): the picture the changed parts must add up to.</param>
    public DrawListPainter(GraphicsDevice device, SpriteTextures textures, GameFonts fonts, bool paintWhole = false)
    {
        _paintWhole = paintWhole;
        _device = device;
        _batch = new SpriteBatch(device);
        _textures = textures;
        _fonts = fonts;
        _white = new Texture2D(device, 1, 1);
        _white.SetData([Color.White]);
        _lineEffect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = false, LightingEnabled = false };
    }

    /// <summary>A straight-alpha colour as the premultiplied tint SpriteBatch's blending needs.</summary>
    public static Color Premultiplied(Rgba c) => Color.FromNonPremultiplied(c.R, c.G, c.B, c.A);

    /// <summary>The blending and sampling every picture is drawn with.</summary>
    public static BlendState Blend => BlendState.AlphaBlend;

    public static SamplerState Sampler => SamplerState.LinearClamp;

    /// <summary>What the last <see cref="Paint"/> changed, in screen pixels; empty when it painted nothing.</summary>
    public Damage Painted { get; } = new(0, 0);

    /// <summary>
    /// Paints the list into <paramref name="target"/>: the damage only, when the target holds the
    /// last list's picture; the whole list otherwise. False (and nothing done) when the target
    /// already holds this very picture.
    /// </summary>
    public bool Paint(DrawList list, RenderTarget2D target)
    {
        var kept = ReferenceEquals(target, _lastTarget);
        if (kept && SameAsLast(list))
        {
            Painted.Clear();
            return false;
        }

        if (!kept)
        {
            Painted.Reset(target.Width, target.Height);
        }

        MeasureAll(list);
        Painted.Clear();
        if (!kept || _paintWhole || list.ClearColor != _lastClear)
        {
            Painted.AddWhole();
        }
        else
        {
            FindDamage(list);
        }

        _lastTarget = target;
        _device.SetRenderTarget(target);
        if (Painted.Whole)
        {
            PaintWhole(list);
        }
        else
        {
            foreach (var r in Painted.Rects)
            {
                PaintRect(list, r);
            }
        }

        Remember(list);
        return true;
    }

    public void Dispose()
    {
        _batch.Dispose();
        _white.Dispose();
        _lineEffect.Dispose();
    }

    // The target's pixels: what every command and every rectangle of damage is kept inside.
    private Rectangle Screen => Painted.Bounds;

    private void PaintWhole(DrawList list)
    {
        _device.Clear(Premultiplied(list.ClearColor));
        _scissor = null;
        _blend = Blend;
        Begin();
        foreach (ref readonly var cmd in list.Items)
        {
            if (cmd.HasClip)
            {
                var clip = ToScissor(cmd.Clip);
                if (clip.IsEmpty)
                {
                    continue;
                }

                SetScissor(clip);
            }
            else
            {
                SetScissor(null);
            }

            PaintCommand(cmd);
        }

        _batch.End();
    }

    // The rectangle as a whole repaint leaves it: the background colour, then every command that reaches into it.
    private void PaintRect(DrawList list, Rectangle r)
    {
        _scissor = r;
        _device.ScissorRectangle = r;
        _blend = BlendState.Opaque;
        Begin();
        _batch.Draw(_white, new Vector2(r.X, r.Y), null, Premultiplied(list.ClearColor), 0f, Vector2.Zero, new Vector2(r.Width, r.Height), SpriteEffects.None, 0f);
        _batch.End();

        _blend = Blend;
        Begin();
        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var cmd = ref items[i];
            if (!_bounds[i].Intersects(r))
            {
                continue;
            }

            var clip = cmd.HasClip ? Rectangle.Intersect(r, ToScissor(cmd.Clip)) : r;
            if (clip.IsEmpty)
            {
                continue;
            }

            SetScissor(clip);
            PaintCommand(cmd);
        }

        _batch.End();
    }

    private void PaintCommand(in DrawCommand cmd)
    {
        switch (cmd.Kind)
        {
            case DrawKind.Sprite:
                PaintSprite(cmd);
                break;
            case DrawKind.Image:
                PaintImage(cmd);
                break;
            case DrawKind.Text:
                _fonts.Draw(_batch, cmd);
                break;
            case DrawKind.Line:
                PaintLine(cmd);
                break;
        }
    }

    private void Begin() =>
        _batch.Begin(SpriteSortMode.Deferred, _blend, Sampler, DepthStencilState.None, _scissor == null ? Unclipped : Clipped);

    private void SetScissor(Rectangle? scissor)
    {
        if (scissor == _scissor)
        {
            return;
        }

        _batch.End();
        _scissor = scissor;
        if (scissor is { } r)
        {
            _device.ScissorRectangle = r;
        }

        Begin();
    }

    private bool SameAsLast(DrawList list)
    {
        var items = list.Items;
        if (items.Length != _lastCount || list.ClearColor != _lastClear)
        {
            return false;
        }

        for (var i = 0; i < items.Length; i++)
        {
            if (!items[i].Equals(_last[i]))
            {
                return false;
            }
        }

        return true;
    }

    // Between the commands both lists begin with and end with alike: the old ones' pixels are
    // wiped and the new ones' drawn.
    private void FindDamage(DrawList list)
    {
        var items = list.Items;
        var old = _last.AsSpan(0, _lastCount);
        var start = 0;
        while (start < items.Length && start < old.Length && items[start].Equals(old[start]))
        {
            start++;
        }

        var endNew = items.Length;
        var endOld = old.Length;
        while (endNew > start && endOld > start && items[endNew - 1].Equals(old[endOld - 1]))
        {
            endNew--;
            endOld--;
        }

        for (var i = start; i < endOld && !Painted.Whole; i++)
        {
            AddDamage(old[i], _lastBounds[i]);
        }

        for (var i = start; i < endNew && !Painted.Whole; i++)
        {
            AddDamage(items[i], _bounds[i]);
        }
    }

    private void AddDamage(in DrawCommand cmd, Rectangle bounds)
    {
        if (cmd.Kind != DrawKind.Line || cmd.HasClip)
        {
            Painted.Add(bounds);
            return;
        }

        var along = cmd.B - cmd.A;
        var pieces = Math.Max(1, (int)MathF.Ceiling(along.Length() / LinePiece));
        for (var k = 0; k < pieces; k++)
        {
            var t0 = k / (float)pieces;
            var t1 = (k + 1) / (float)pieces;
            Painted.Add(LineBounds(cmd, t0, t1));
        }
    }

    private void MeasureAll(DrawList list)
    {
        var items = list.Items;
        if (_bounds.Length < items.Length)
        {
            _bounds = new Rectangle[Math.Max(items.Length, _bounds.Length * 2)];
        }

        for (var i = 0; i < items.Length; i++)
        {
            _bounds[i] = Measure(items[i]);
        }
    }

    // The pixels a command can touch, a pixel more all round, inside its clip and the screen.
    private Rectangle Measure(in DrawCommand cmd)
    {
        Rectangle box;
        switch (cmd.Kind)
        {
            case DrawKind.Sprite:
                box = RotatedBounds(cmd.Rect, cmd.Rotation);
                break;
            case DrawKind.Text:
                box = Outside(_fonts.Bounds(cmd));
                break;
            case DrawKind.Line:
                box = LineBounds(cmd, 0, 1);
                break;
            default:
                box = Outside(cmd.Rect);
                break;
        }

        if (cmd.HasClip)
        {
            box = Rectangle.Intersect(box, ToScissor(cmd.Clip));
        }

        return Rectangle.Intersect(box, Screen);
    }

    private static Rectangle RotatedBounds(PixelRect r, float rotation)
    {
        if (rotation == 0)
        {
            return Outside(r);
        }

        var (sin, cos) = MathF.SinCos(rotation);
        var halfW = (MathF.Abs(r.Width * cos) + MathF.Abs(r.Height * sin)) / 2;
        var halfH = (MathF.Abs(r.Width * sin) + MathF.Abs(r.Height * cos)) / 2;
        var c = r.Centre;
        return Outside(new PixelRect(c.X - halfW, c.Y - halfH, 2 * halfW, 2 * halfH));
    }

    // The quad of the stretch of a line from t0 to t1 of its length.
    private static Rectangle LineBounds(in DrawCommand cmd, float t0, float t1)
    {
        var along = cmd.B - cmd.A;
        var length = along.Length();
        var normal = length < 1e-4f ? System.Numerics.Vector2.Zero : new System.Numerics.Vector2(-along.Y / length, along.X / length);
        var p0 = cmd.A + along * t0;
        var p1 = cmd.A + along * t1;
        var w0 = normal * ((cmd.WidthA + (cmd.WidthB - cmd.WidthA) * t0) / 2);
        var w1 = normal * ((cmd.WidthA + (cmd.WidthB - cmd.WidthA) * t1) / 2);
        var minX = MathF.Min(MathF.Min(p0.X - w0.X, p0.X + w0.X), MathF.Min(p1.X - w1.X, p1.X + w1.X));
        var maxX = MathF.Max(MathF.Max(p0.X - w0.X, p0.X + w0.X), MathF.Max(p1.X - w1.X, p1.X + w1.X));
        var minY = MathF.Min(MathF.Min(p0.Y - w0.Y, p0.Y + w0.Y), MathF.Min(p1.Y - w1.Y, p1.Y + w1.Y));
        var maxY = MathF.Max(MathF.Max(p0.Y - w0.Y, p0.Y + w0.Y), MathF.Max(p1.Y - w1.Y, p1.Y + w1.Y));
        return Outside(new PixelRect(minX, minY, maxX - minX, maxY - minY));
    }

    // Whole pixels around the rectangle, one more on each side.
    private static Rectangle Outside(PixelRect r)
    {
        if (r.Width <= 0 || r.Height <= 0)
        {
            return Rectangle.Empty;
        }

        var x0 = (int)MathF.Floor(r.X) - 1;
        var y0 = (int)MathF.Floor(r.Y) - 1;
        var x1 = (int)MathF.Ceiling(r.X + r.Width) + 1;
        var y1 = (int)MathF.Ceiling(r.Y + r.Height) + 1;
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    private void Remember(DrawList list)
    {
        var items = list.Items;
        if (_last.Length < items.Length)
        {
            _last = new DrawCommand[Math.Max(items.Length, _last.Length * 2)];
            _lastBounds = new Rectangle[_last.Length];
        }

        items.CopyTo(_last);
        _bounds.AsSpan(0, items.Length).CopyTo(_lastBounds);
        _lastCount = items.Length;
        _lastClear = list.ClearColor;
    }

    private Rectangle ToScissor(PixelRect r)
    {
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.X + r.Width);
        var y1 = (int)MathF.Ceiling(r.Y + r.Height);
        return Rectangle.Intersect(new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)), Screen);
    }

    private void PaintSprite(in DrawCommand cmd)
    {
        if (cmd.Sprite == null || _textures.Get(cmd.Sprite) is not { } texture)
        {
            return;
        }

        var r = cmd.Rect;
        var origin = new Vector2(texture.Width / 2f, texture.Height / 2f);
        var scale = new Vector2(r.Width / texture.Width, r.Height / texture.Height);
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        _batch.Draw(texture, centre, null, Premultiplied(cmd.Color), cmd.Rotation, origin, scale, SpriteEffects.None, 0f);
    }

    private void PaintImage(in DrawCommand cmd)
    {
        var r = cmd.Rect;
        var color = Premultiplied(cmd.Color);
        if (cmd.Sprite == null)
        {
            _batch.Draw(_white, new Vector2(r.X, r.Y), null, color, 0f, Vector2.Zero, new Vector2(r.Width, r.Height), SpriteEffects.None, 0f);
            return;
        }

        if (_textures.Get(cmd.Sprite) is not { } texture)
        {
            return;
        }

        if (cmd.Slice <= 0)
        {
            _batch.Draw(texture, new Vector2(r.X, r.Y), null, color, 0f, Vector2.Zero, new Vector2(r.Width / texture.Width, r.Height / texture.Height), SpriteEffects.None, 0f);
            return;
        }

        PaintNineSlice(texture, cmd, color);
    }

    /// <summary>
    /// Corners keep their shape (scaled with the UI like the rest of it), edges stretch along
    /// their length, the middle stretches both ways. Corners too big for the rectangle shrink
    /// together so the picture never turns inside out.
    /// </summary>
    private void PaintNineSlice(Texture2D texture, in DrawCommand cmd, Color color)
    {
        var r = cmd.Rect;
        var source = Math.Min(cmd.SpriteSlice > 0 ? cmd.SpriteSlice : cmd.Slice, Math.Min(texture.Width, texture.Height) / 2);
        var corner = (float)cmd.Slice;
        corner = MathF.Min(corner, MathF.Min(r.Width, r.Height) / 2);

        Span<int> sx = [0, source, texture.Width - source, texture.Width];
        Span<int> sy = [0, source, texture.Height - source, texture.Height];
        Span<float> dx = [r.X, r.X + corner, r.X + r.Width - corner, r.X + r.Width];
        Span<float> dy = [r.Y, r.Y + corner, r.Y + r.Height - corner, r.Y + r.Height];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                var sw = sx[i + 1] - sx[i];
                var sh = sy[j + 1] - sy[j];
                var dw = dx[i + 1] - dx[i];
                var dh = dy[j + 1] - dy[j];
                if (sw <= 0 || sh <= 0 || dw <= 0 || dh <= 0)
                {
                    continue;
                }

                _batch.Draw(texture, new Vector2(dx[i], dy[j]), new Rectangle(sx[i], sy[j], sw, sh), color, 0f, Vector2.Zero, new Vector2(dw / sw, dh / sh), SpriteEffects.None, 0f);
            }
        }
    }

    /// <summary>A line is a quad from A to B, WidthA wide at A and WidthB at B, its colour fading from Color to Color2.</summary>
    private void PaintLine(in DrawCommand cmd)
    {
        var along = new Vector2(cmd.B.X - cmd.A.X, cmd.B.Y - cmd.A.Y);
        var length = along.Length();
        if (length < 1e-4f)
        {
            return;
        }

        var normal = new Vector2(-along.Y / length, along.X / length);
        var a = new Vector2(cmd.A.X, cmd.A.Y);
        var b = new Vector2(cmd.B.X, cmd.B.Y);
        var ca = Premultiplied(cmd.Color);
        var cb = Premultiplied(cmd.Color2);
        _quad[0] = new VertexPositionColor(new Vector3(a + normal * (cmd.WidthA / 2), 0), ca);
        _quad[1] = new VertexPositionColor(new Vector3(a - normal * (cmd.WidthA / 2), 0), ca);
        _quad[2] = new VertexPositionColor(new Vector3(b + normal * (cmd.WidthB / 2), 0), cb);
        _quad[3] = new VertexPositionColor(new Vector3(b - normal * (cmd.WidthB / 2), 0), cb);

        _batch.End();
        if (_projectionWidth != Screen.Width || _projectionHeight != Screen.Height)
        {
            _projectionWidth = Screen.Width;
            _projectionHeight = Screen.Height;
            _lineEffect.Projection = Matrix.CreateOrthographicOffCenter(0, Screen.Width, Screen.Height, 0, 0, 1);
        }

        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _scissor == null ? Unclipped : Clipped;
        _lineEffect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserPrimitives(PrimitiveType.TriangleStrip, _quad, 0, 2);

        Begin();
    }
}
