namespace Pelvoro.Platform;

/// <summary>Draws a sprite at its object's world position, scale and rotation.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;

    public Rgba Color = Rgba.White;

    /// <summary>Higher orders are drawn over lower ones; equal orders in creation order.</summary>
    public int Order;

    /// <summary>Optional size in world units; when zero the sprite's own size times the object's scale is used.</summary>
    public System.Numerics.Vector2 Size;
}
