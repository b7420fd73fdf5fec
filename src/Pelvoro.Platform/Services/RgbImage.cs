namespace Pelvoro.Platform;

/// <summary>A 24-bit RGB picture, top row first.</summary>
public sealed class RgbImage(int width, int height, byte[] pixels)
{
    /// <summary>A black picture of that size, to be read into.</summary>
    public RgbImage(int width, int height)
        : this(width, height, new byte[checked(Math.Max(0, width) * Math.Max(0, height) * 3)])
    {
    }

    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Pixels { get; } = pixels;

    /// <summary>The bytes of the picture (the array may be longer).</summary>
    public Span<byte> Span => Pixels.AsSpan(0, Width * Height * 3);
}
