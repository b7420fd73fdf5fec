using SkiaSharp;

namespace Pelvoro.AssetGen;

/// <summary>One piece colour: a highlight tint, the body colour, the shade and the outline.</summary>
internal sealed record PieceColor(string Name, SKColor Light, SKColor Base, SKColor Dark, SKColor Outline);

/// <summary>
/// The eight piece colours in colour-index order. The shades are picked by hand (not just darkened)
/// so yellow shades to amber rather than olive, and the set spreads over lightness as well as hue.
/// </summary>
internal static class Palette
{
    public static readonly PieceColor[] Pieces =
    [
        new("red", Gfx.Hex(0xFF8C7A), Gfx.Hex(0xE8302A), Gfx.Hex(0x9E1016), Gfx.Hex(0x560812)),
        new("orange", Gfx.Hex(0xFFD08A), Gfx.Hex(0xFF8A12), Gfx.Hex(0xC85200), Gfx.Hex(0x6A2800)),
        new("yellow", Gfx.Hex(0xFFFBC2), Gfx.Hex(0xFFE02E), Gfx.Hex(0xE0A000), Gfx.Hex(0x6E4600)),
        new("green", Gfx.Hex(0xB6F58A), Gfx.Hex(0x4DC52E), Gfx.Hex(0x1C7A1C), Gfx.Hex(0x0B3D10)),
        new("cyan", Gfx.Hex(0xCFF8FF), Gfx.Hex(0x48D2F5), Gfx.Hex(0x1388C0), Gfx.Hex(0x06405E)),
        new("blue", Gfx.Hex(0x93A9FF), Gfx.Hex(0x2E4FE2), Gfx.Hex(0x182190), Gfx.Hex(0x090D4A)),
        new("purple", Gfx.Hex(0xD9A3FF), Gfx.Hex(0x9134D4), Gfx.Hex(0x53168A), Gfx.Hex(0x290846)),
        new("pink", Gfx.Hex(0xFFC2E6), Gfx.Hex(0xFF52B4), Gfx.Hex(0xC3167A), Gfx.Hex(0x5E0638)),
    ];
}

/// <summary>Colours of a glossy button: top tint, face, lower face and the deep lip/outline.</summary>
internal sealed record ButtonColor(SKColor Light, SKColor Base, SKColor Dark, SKColor Deep);

internal static class ButtonColors
{
    public static readonly ButtonColor Orange = new(Gfx.Hex(0xFFE07A), Gfx.Hex(0xFFA424), Gfx.Hex(0xF07000), Gfx.Hex(0x8C3600));
    public static readonly ButtonColor Blue = new(Gfx.Hex(0x9CE6FF), Gfx.Hex(0x36A8F4), Gfx.Hex(0x1766D0), Gfx.Hex(0x0A2E6E));
    public static readonly ButtonColor Green = new(Gfx.Hex(0xC6F78A), Gfx.Hex(0x66CC38), Gfx.Hex(0x2F9220), Gfx.Hex(0x11500E));
    public static readonly ButtonColor Grey = new(Gfx.Hex(0xD9DDE0), Gfx.Hex(0x9AA1A7), Gfx.Hex(0x6B7278), Gfx.Hex(0x33383C));
}
