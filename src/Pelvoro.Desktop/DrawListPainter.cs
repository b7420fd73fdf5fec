using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Pelvoro.Platform;

namespace Pelvoro.Desktop;

/// <summary>
/// Paints the runtime's draw list into the game screen's render target: world sprites, lines,
/// UI pictures (stretched, nine-sliced or plain colour, clipped by masks) and text. Runs every
/// frame, so it keeps everything it needs and allocates nothing once the textures and glyphs
/// it uses are loaded. A frame whose draw list is the same as the last one is not painted again:
/// the render target keeps its contents, and menus, panels and paused play cost next to nothing.
/// </summary>
internal sealed class DrawListPainter : IDisposable
{
    private static readonly RasterizerState Clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private static readonly RasterizerState Unclipped = RasterizerState.CullNone;

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly SpriteTextures _textures;
    private readonly GameFonts _fonts;
    private readonly Texture2D _white;
    private readonly BasicEffect _lineEffect;
    private readonly VertexPositionColor[] _quad = new VertexPositionColor[4];
    private DrawCommand[] _last = new DrawCommand[256];
    private int _lastCount = -1;
    private Rgba _lastClear;
    private RenderTarget2D? _lastTarget;
    private int _projectionWidth;
    private int _projectionHeight;
    private bool _clipping;
    private Rectangle _clip;
    private Rectangle _bounds;

    public DrawListPainter(GraphicsDevice device, SpriteTextures textures, GameFonts fonts)
    {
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

    /// <summary>The blending and sampling every picture is drawn with; the window shows the screen with the same, so the GL driver has fewer pipeline states to build.</summary>
    public static BlendState Blend => BlendState.AlphaBlend;

    public static SamplerState Sampler => SamplerState.LinearClamp;

    /// <summary>Paints the list into the target; false (and nothing done) when the target already holds this very picture.</summary>
    public bool Paint(DrawList list, RenderTarget2D target)
    {
        if (ReferenceEquals(target, _lastTarget) && SameAsLast(list))
        {
            return false;
        }

        Remember(list);
        _lastTarget = target;
        _device.SetRenderTarget(target);
        _device.Clear(Premultiplied(list.ClearColor));
        _bounds = new Rectangle(0, 0, target.Width, target.Height);
        _clipping = false;
        Begin();
        foreach (ref readonly var cmd in list.Items)
        {
            SetClip(cmd.HasClip, cmd.Clip);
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
                    PaintLine(cmd, target);
                    break;
            }
        }

        _batch.End();
        _device.SetRenderTarget(null);
        return true;
    }

    public void Dispose()
    {
        _batch.Dispose();
        _white.Dispose();
        _lineEffect.Dispose();
    }

    private void Begin() =>
        _batch.Begin(SpriteSortMode.Deferred, Blend, Sampler, DepthStencilState.None, _clipping ? Clipped : Unclipped);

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

    private void Remember(DrawList list)
    {
        var items = list.Items;
        if (_last.Length < items.Length)
        {
            _last = new DrawCommand[Math.Max(items.Length, _last.Length * 2)];
        }

        items.CopyTo(_last);
        _lastCount = items.Length;
        _lastClear = list.ClearColor;
    }

    private void SetClip(bool hasClip, PixelRect clip)
    {
        var rect = hasClip ? ToScissor(clip) : default;
        if (hasClip == _clipping && (!hasClip || rect == _clip))
        {
            return;
        }

        _batch.End();
        _clipping = hasClip;
        _clip = rect;
        if (hasClip)
        {
            _device.ScissorRectangle = rect;
        }

        Begin();
    }

    private Rectangle ToScissor(PixelRect r)
    {
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.X + r.Width);
        var y1 = (int)MathF.Ceiling(r.Y + r.Height);
        return Rectangle.Intersect(new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)), _bounds);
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
    private void PaintLine(in DrawCommand cmd, RenderTarget2D target)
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
        if (_projectionWidth != target.Width || _projectionHeight != target.Height)
        {
            _projectionWidth = target.Width;
            _projectionHeight = target.Height;
            _lineEffect.Projection = Matrix.CreateOrthographicOffCenter(0, target.Width, target.Height, 0, 0, 1);
        }

        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _clipping ? Clipped : Unclipped;
        _lineEffect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserPrimitives(PrimitiveType.TriangleStrip, _quad, 0, 2);

        Begin();
    }
}
