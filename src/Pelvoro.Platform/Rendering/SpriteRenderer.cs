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

/// <summary>A two-point line in world units with a width and a colour at each end.</summary>
public sealed class LineRenderer : Component
{
    public System.Numerics.Vector2 Start;

    public System.Numerics.Vector2 End;

    public float StartWidth = 0.1f;

    public float EndWidth = 0.1f;

    public Rgba StartColor = Rgba.White;

    public Rgba EndColor = Rgba.White;

    public int Order = 50;
}
