using System.Numerics;

namespace Pelvoro.Platform;

public enum DrawKind
{
    Sprite,
    Line,
    Image,
    Text,
}

/// <summary>A rectangle in screen pixels, top-left origin, y down.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public Vector2 Centre => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public PixelRect Intersect(PixelRect o)
    {
        var x0 = MathF.Max(X, o.X);
        var y0 = MathF.Max(Y, o.Y);
        var x1 = MathF.Min(X + Width, o.X + o.Width);
        var y1 = MathF.Min(Y + Height, o.Y + o.Height);
        return new PixelRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}

/// <summary>
/// One thing to draw, already placed in screen pixels: hosts only paint. World sprites carry a
/// rotation (radians, clockwise on screen) about the centre of <see cref="Rect"/>. Two commands
/// are equal when they paint the same pixels (sprites by identity, texts by their characters), so
/// a host can tell an unchanged frame from its draw list alone.
/// </summary>
public record struct DrawCommand
{
    public DrawKind Kind;
    public Sprite? Sprite;
    public PixelRect Rect;
    public float Rotation;
    public Rgba Color;
    public Rgba Color2;
    public Vector2 A;
    public Vector2 B;
    public float WidthA;
    public float WidthB;
    /// <summary>The text of a text command; null when it shows <see cref="Number"/>.</summary>
    public string? Text;

    /// <summary>The whole number a text command shows when <see cref="Text"/> is null.</summary>
    public long Number;
    public float FontPixels;
    public TextAlign Align;
    public bool Bold;
    public int Slice;

    /// <summary>The same corner size in the sprite's own pixels (<see cref="Slice"/> is in screen pixels).</summary>
    public int SpriteSlice;
    public bool HasClip;
    public PixelRect Clip;
}

/// <summary>The frame's drawing, in drawing order; rebuilt every frame into the same storage.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    // Who drew each command, beside the commands: it says nothing about the pixels, so it stays
    // out of their equality.
    private GameObject?[] _sources = new GameObject?[256];

    public int Count { get; private set; }

    public Rgba ClearColor { get; internal set; } = Rgba.Black;

    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);

    public ref DrawCommand this[int index] => ref _items[index];

    /// <summary>The game object that produced the command at <paramref name="index"/> (for tests and tools).</summary>
    public GameObject? SourceOf(int index) => (uint)index < (uint)Count ? _sources[index] : null;

    internal void Clear() => Count = 0;

    internal ref DrawCommand Add(GameObject source)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _sources, _items.Length);
        }

        _sources[Count] = source;
        ref var item = ref _items[Count++];
        item = default;
        return ref item;
    }
}
