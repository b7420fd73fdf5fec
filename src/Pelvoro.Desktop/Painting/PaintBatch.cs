using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Painting;

/// <summary>
/// The sprite batch the draw list is painted through, with the blending and the clip it was
/// begun with: a clip that changes between two commands ends the batch and begins it again inside
/// the device's scissor rectangle. Every picture is drawn with the same blending and sampling.
/// </summary>
internal sealed class PaintBatch(GraphicsDevice device) : IDisposable
{
    /// <summary>Drawing inside the device's scissor rectangle: a clipped command, a part of the screen painted or shown again.</summary>
    public static readonly RasterizerState Clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private static readonly RasterizerState Unclipped = RasterizerState.CullNone;

    private Rectangle? _scissor;
    private BlendState _blend = Blend;

    /// <summary>The blending and sampling every picture is drawn with.</summary>
    public static BlendState Blend => BlendState.AlphaBlend;

    public static SamplerState Sampler => SamplerState.LinearClamp;

    public SpriteBatch Sprites { get; } = new(device);

    /// <summary>How what is drawn now is clipped: inside the scissor rectangle, or not at all.</summary>
    public RasterizerState Rasterizer => _scissor == null ? Unclipped : Clipped;

    /// <summary>A straight-alpha colour as the premultiplied tint SpriteBatch's blending needs.</summary>
    public static Color Premultiplied(Rgba c) => Color.FromNonPremultiplied(c.R, c.G, c.B, c.A);

    /// <summary>Begins drawing with this blending, inside <paramref name="scissor"/> (or anywhere, for null).</summary>
    public void Begin(BlendState blend, Rectangle? scissor)
    {
        _blend = blend;
        _scissor = scissor;
        if (scissor is { } r)
        {
            device.ScissorRectangle = r;
        }

        Begin();
    }

    /// <summary>Begins again as it was begun last: after <see cref="End"/> for drawing the batch cannot do.</summary>
    public void Begin() =>
        Sprites.Begin(SpriteSortMode.Deferred, _blend, Sampler, DepthStencilState.None, Rasterizer);

    public void End() => Sprites.End();

    /// <summary>Clips what comes next to <paramref name="scissor"/> (nothing for null); the batch goes on unbroken while the clip stays.</summary>
    public void SetScissor(Rectangle? scissor)
    {
        if (scissor == _scissor)
        {
            return;
        }

        End();
        _scissor = scissor;
        if (scissor is { } r)
        {
            device.ScissorRectangle = r;
        }

        Begin();
    }

    public void Dispose() => Sprites.Dispose();
}
