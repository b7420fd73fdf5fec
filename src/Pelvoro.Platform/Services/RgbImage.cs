namespace Pelvoro.Platform;

/// <summary>A 24-bit RGB picture, top row first.</summary>
public sealed class RgbImage(int width, int height, byte[] pixels)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Pixels { get; } = pixels;
}
