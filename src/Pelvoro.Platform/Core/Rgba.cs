/*
 * Holds a colour as four bytes compared by value; it can't be altered, so WithAlpha returns a new
 * one.
 */
namespace Pelvoro.Platform;

/// <summary>An 8-bit-per-channel colour with straight (non-premultiplied) alpha.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Red = new(255, 0, 0);
    public static readonly Rgba Transparent = new(0, 0, 0, 0);

    public Rgba WithAlpha(byte a) => new(R, G, B, a);

    /// <summary>
    /// Red sits in the high byte: 0xFF8000 gives R 255, G 128, B 0.
    /// </summary>
    public static Rgba FromHex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);
}
