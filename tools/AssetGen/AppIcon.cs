using System.Buffers.Binary;
using SkiaSharp;

namespace Pelvoro.AssetGen;

/// <summary>
/// The program's icon: the title's pink egg with its dark outline and twinkle, drawn afresh at
/// every size a desktop asks for, and packed as the window icon (a BMP, which is what the engine
/// reads), a Windows .ico and a macOS .icns.
/// </summary>
internal static class AppIcon
{
    /// <summary>The sizes of the freedesktop hicolor theme, and 512 for the macOS bundle.</summary>
    public static readonly int[] Sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The window icon's size: sharp in a title bar, a taskbar and the task switcher.</summary>
    public const int WindowSize = 128;

    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];

    // Each .icns entry is a PNG of the given size under its four-letter type.
    private static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    public static void Generate(AssetWriter w)
    {
        var png = new Dictionary<int, byte[]>();
        foreach (var size in Sizes)
        {
            using var pic = Draw(size);
            using var bitmap = pic.ToBitmap();
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100) ?? throw new InvalidOperationException("PNG encoding failed.");
            png[size] = data.ToArray();
            w.WriteImage($"icon/pelvoro-{size}.png", png[size]);
            if (size == WindowSize)
            {
                w.WriteBytes("icon/pelvoro.bmp", Bmp(bitmap));
            }
        }

        w.WriteBytes("icon/pelvoro.ico", Ico([.. IcoSizes.Select(s => (s, png[s]))]));
        w.WriteBytes("icon/pelvoro.icns", Icns([.. IcnsEntries.Select(e => (e.Type, png[e.Size]))]));
    }

    /// <summary>The icon at <paramref name="size"/> pixels, drawn on a 256-unit square.</summary>
    private static Picture Draw(int size)
    {
        var pic = new Picture(size, size);
        var c = pic.Canvas;
        c.Scale(size / 256f);

        // The egg fills the square's height; its outline and shadow stay inside the edges.
        var egg = new SKRect(37, 12, 219, 230);
        using var outline = Pieces.EggPath(egg.MidX, egg.MidY, egg.Width / 2, egg.Height / 2);
        using (var p = Gfx.Fill(SKColors.Black.A(0.4f)).Blurred(5))
        {
            using var moved = outline.Moved(0, 7);
            c.DrawPath(moved, p);
        }

        // Thicker at small sizes, so the silhouette still reads against any panel colour.
        using (var p = Gfx.Stroke(Logo.Outline, size <= 24 ? 22 : 14))
        {
            c.DrawPath(outline, p);
        }

        Logo.DrawMark(c, egg);
        if (size >= 32)
        {
            Logo.Sparkle(c, egg.Right - 12, egg.Top + 34, 24);
        }

        return pic;
    }

    /// <summary>
    /// A 32-bit BMP with a BITMAPV4HEADER, so the alpha channel is declared by its mask and not
    /// guessed: straight alpha, rows bottom-up, pixels stored blue, green, red, alpha.
    /// </summary>
    private static byte[] Bmp(SKBitmap bitmap)
    {
        const int fileHeader = 14, infoHeader = 108;
        int width = bitmap.Width, height = bitmap.Height;
        var pixels = width * height * 4;
        var b = new byte[fileHeader + infoHeader + pixels];
        var s = b.AsSpan();
        s[0] = (byte)'B';
        s[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(s[2..], b.Length);
        BinaryPrimitives.WriteInt32LittleEndian(s[10..], fileHeader + infoHeader);
        var h = s[fileHeader..];
        BinaryPrimitives.WriteInt32LittleEndian(h, infoHeader);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], width);
        BinaryPrimitives.WriteInt32LittleEndian(h[8..], height);
        BinaryPrimitives.WriteInt16LittleEndian(h[12..], 1); // planes
        BinaryPrimitives.WriteInt16LittleEndian(h[14..], 32); // bits per pixel
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 3); // BI_BITFIELDS
        BinaryPrimitives.WriteInt32LittleEndian(h[20..], pixels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], 2835); // 72 dpi, in pixels per metre
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], 2835);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], 0x00FF0000); // red mask
        BinaryPrimitives.WriteUInt32LittleEndian(h[44..], 0x0000FF00); // green
        BinaryPrimitives.WriteUInt32LittleEndian(h[48..], 0x000000FF); // blue
        BinaryPrimitives.WriteUInt32LittleEndian(h[52..], 0xFF000000); // alpha
        h[56] = (byte)'B'; // colour space "sRGB", stored little-endian as the format has it
        h[57] = (byte)'G';
        h[58] = (byte)'R';
        h[59] = (byte)'s';

        var at = fileHeader + infoHeader;
        for (var y = height - 1; y >= 0; y--)
        {
            for (var x = 0; x < width; x++)
            {
                var px = bitmap.GetPixel(x, y);
                b[at++] = px.Blue;
                b[at++] = px.Green;
                b[at++] = px.Red;
                b[at++] = px.Alpha;
            }
        }

        return b;
    }

    /// <summary>A Windows icon whose entries are PNG pictures (read by every Windows since Vista).</summary>
    private static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> entries)
    {
        using var m = new MemoryStream();
        using var o = new BinaryWriter(m);
        o.Write((ushort)0);
        o.Write((ushort)1); // an icon, not a cursor
        o.Write((ushort)entries.Count);
        var offset = 6 + 16 * entries.Count;
        foreach (var (size, png) in entries)
        {
            o.Write((byte)(size >= 256 ? 0 : size)); // 0 stands for 256
            o.Write((byte)(size >= 256 ? 0 : size));
            o.Write((byte)0); // no palette
            o.Write((byte)0);
            o.Write((ushort)1); // planes
            o.Write((ushort)32); // bits per pixel
            o.Write(png.Length);
            o.Write(offset);
            offset += png.Length;
        }

        foreach (var (_, png) in entries)
        {
            o.Write(png);
        }

        o.Flush();
        return m.ToArray();
    }

    /// <summary>A macOS icon family: "icns", its length, then typed entries, every length big-endian.</summary>
    private static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> entries)
    {
        var length = 8 + entries.Sum(e => 8 + e.Png.Length);
        var b = new byte[length];
        var s = b.AsSpan();
        "icns"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32BigEndian(s[4..], length);
        var at = 8;
        foreach (var (type, png) in entries)
        {
            for (var i = 0; i < 4; i++)
            {
                b[at + i] = (byte)type[i];
            }

            BinaryPrimitives.WriteInt32BigEndian(s[(at + 4)..], 8 + png.Length);
            png.CopyTo(s[(at + 8)..]);
            at += 8 + png.Length;
        }

        return b;
    }
}
