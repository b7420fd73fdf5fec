/*
 * Draws a sprite command into a batch already begun, with a texture that SpriteTextures may first
 * decode and upload.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Painting;

/// <summary>A world sprite: its picture scaled to its rectangle, turned about the rectangle's middle, tinted.</summary>
internal sealed class SpritePainter(SpriteTextures textures)
{
    public void Paint(SpriteBatch batch, in DrawCommand cmd)
    {
        // A picture that failed to load also gives null, so its sprite is skipped.
        if (cmd.Sprite == null || textures.Get(cmd.Sprite) is not { } texture)
        {
            return;
        }

        var r = cmd.Rect;
        // In texture pixels, before scaling: 64 wide drawn 32 wide at X 100 gives origin 32, scale
        // 0.5, centre 116.
        var origin = new Vector2(texture.Width / 2f, texture.Height / 2f);
        var scale = new Vector2(r.Width / texture.Width, r.Height / texture.Height);
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        batch.Draw(texture, centre, null, PaintBatch.Premultiplied(cmd.Color), cmd.Rotation, origin, scale, SpriteEffects.None, 0f);
    }
}
