using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Painting;

/// <summary>A UI picture: a plain colour, a picture stretched to its rectangle, or nine-sliced.</summary>
internal sealed class ImagePainter : IDisposable
{
    private readonly SpriteTextures _textures;
    private readonly Texture2D _white;

    public ImagePainter(GraphicsDevice device, SpriteTextures textures)
    {
        _textures = textures;
        _white = new Texture2D(device, 1, 1);
        _white.SetData([Color.White]);
    }

    /// <summary>The rectangle filled with one colour.</summary>
    public void Fill(SpriteBatch batch, float x, float y, float width, float height, Color color) =>
        batch.Draw(_white, new Vector2(x, y), null, color, 0f, Vector2.Zero, new Vector2(width, height), SpriteEffects.None, 0f);

    public void Paint(SpriteBatch batch, in DrawCommand cmd)
    {
        var r = cmd.Rect;
        var color = PaintBatch.Premultiplied(cmd.Color);
        if (cmd.Sprite == null)
        {
            Fill(batch, r.X, r.Y, r.Width, r.Height, color);
            return;
        }

        if (_textures.Get(cmd.Sprite) is not { } texture)
        {
            return;
        }

        if (cmd.Slice <= 0)
        {
            batch.Draw(texture, new Vector2(r.X, r.Y), null, color, 0f, Vector2.Zero, new Vector2(r.Width / texture.Width, r.Height / texture.Height), SpriteEffects.None, 0f);
            return;
        }

        PaintNineSlice(batch, texture, cmd, color);
    }

    public void Dispose() => _white.Dispose();

    /// <summary>
    /// Corners keep their shape (scaled with the UI like the rest of it), edges stretch along
    /// their length, the middle stretches both ways. Corners too big for the rectangle shrink
    /// together so the picture never turns inside out.
    /// </summary>
    private static void PaintNineSlice(SpriteBatch batch, Texture2D texture, in DrawCommand cmd, Color color)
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

                batch.Draw(texture, new Vector2(dx[i], dy[j]), new Rectangle(sx[i], sy[j], sw, sh), color, 0f, Vector2.Zero, new Vector2(dw / sw, dh / sh), SpriteEffects.None, 0f);
            }
        }
    }
}
