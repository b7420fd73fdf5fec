/*
 * Draws a line straight through the device in the middle of an open sprite batch. Paint works out
 * four corners, ends the batch so that earlier sprites land beneath the line, sets the device's
 * states, draws two triangles and reopens the batch with its former blending and clip. The caller
 * must have begun the batch.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Painting;

/// <summary>
/// A line: a quad from A to B, WidthA wide at A and WidthB at B, its colour fading from Color to
/// Color2. SpriteBatch draws no such shape, so the batch is ended for it and begun again after.
/// </summary>
internal sealed class LinePainter(GraphicsDevice device) : IDisposable
{
    private readonly BasicEffect _effect = new(device) { VertexColorEnabled = true, TextureEnabled = false, LightingEnabled = false };
    private readonly VertexPositionColor[] _quad = new VertexPositionColor[4];
    private int _projectionWidth;
    private int _projectionHeight;

    public void Paint(PaintBatch batch, in DrawCommand cmd, Rectangle screen)
    {
        var along = new Vector2(cmd.B.X - cmd.A.X, cmd.B.Y - cmd.A.Y);
        var length = along.Length();
        // Dividing by a zero length would give NaN corners; returning here also leaves the batch
        // unbroken.
        if (length < 1e-4f)
        {
            return;
        }

        var normal = new Vector2(-along.Y / length, along.X / length);
        var a = new Vector2(cmd.A.X, cmd.A.Y);
        var b = new Vector2(cmd.B.X, cmd.B.Y);
        var ca = PaintBatch.Premultiplied(cmd.Color);
        var cb = PaintBatch.Premultiplied(cmd.Color2);
        // Half the width goes to each side: A (0, 0), B (10, 0) and WidthA 4 give (0, 2) and (0,
        // -2).
        _quad[0] = new VertexPositionColor(new Vector3(a + normal * (cmd.WidthA / 2), 0), ca);
        _quad[1] = new VertexPositionColor(new Vector3(a - normal * (cmd.WidthA / 2), 0), ca);
        _quad[2] = new VertexPositionColor(new Vector3(b + normal * (cmd.WidthB / 2), 0), cb);
        _quad[3] = new VertexPositionColor(new Vector3(b - normal * (cmd.WidthB / 2), 0), cb);

        batch.End();
        if (_projectionWidth != screen.Width || _projectionHeight != screen.Height)
        {
            _projectionWidth = screen.Width;
            _projectionHeight = screen.Height;
            // Top 0 and bottom Height make y grow downwards, so corners stay in screen pixels.
            _effect.Projection = Matrix.CreateOrthographicOffCenter(0, screen.Width, screen.Height, 0, 0, 1);
        }

        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        // Keeps the line inside the scissor rectangle the batch last set.
        device.RasterizerState = batch.Rasterizer;
        _effect.CurrentTechnique.Passes[0].Apply();
        device.DrawUserPrimitives(PrimitiveType.TriangleStrip, _quad, 0, 2);

        batch.Begin();
    }

    public void Dispose() => _effect.Dispose();
}
