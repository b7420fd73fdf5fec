namespace Pelvoro.Platform;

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
