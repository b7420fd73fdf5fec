using System.Buffers.Binary;
using System.IO.Hashing;

namespace Pelvoro.Hosting;

/// <summary>
/// Whether a shipped file is whole and of its kind, checked on its bytes before any decoder or
/// rasteriser sees it: those are ports of C code that read through pointers, and a damaged file
/// can take the process down inside them. Each check answers null for a sound file, or what is
/// wrong. They are cheap (no pixel is decoded, no glyph drawn) and catch any damaged byte of a
/// download: every PNG chunk and every font table carries a checksum.
/// </summary>
public static class AssetFormats
{
    /// <summary>What is wrong with a file of one kind, or null when it is whole.</summary>
    public delegate string? Problem(ReadOnlySpan<byte> file);

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>A PNG whose chunks are all there and whose checksums all match, with a header the decoder accepts.</summary>
    public static string? PngProblem(ReadOnlySpan<byte> file)
    {
        if (file.Length < PngSignature.Length || !file.StartsWith(PngSignature))
        {
            return "it is not a PNG picture";
        }

        var at = PngSignature.Length;
        var chunks = 0;
        var pictureData = false;
        while (true)
        {
            if (file.Length - at < 12)
            {
                return "it is cut short";
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            if (length > file.Length - at - 12)
            {
                return "it is cut short";
            }

            var typeAndData = file.Slice(at + 4, 4 + (int)length);
            if (Crc32.HashToUInt32(typeAndData) != BinaryPrimitives.ReadUInt32BigEndian(file[(at + 8 + (int)length)..]))
            {
                return "it is damaged (a chunk's checksum does not match)";
            }

            var type = typeAndData[..4];
            var data = typeAndData[4..];
            if (chunks++ == 0)
            {
                if (!type.SequenceEqual("IHDR"u8) || !HeaderFits(data))
                {
                    return "its header is not a picture header the game can read";
                }
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                pictureData = true;
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                return pictureData ? null : "it holds no picture data";
            }

            at += 12 + (int)length;
        }

        static bool HeaderFits(ReadOnlySpan<byte> h)
        {
            if (h.Length != 13)
            {
                return false;
            }

            var width = BinaryPrimitives.ReadUInt32BigEndian(h);
            var height = BinaryPrimitives.ReadUInt32BigEndian(h[4..]);
            var depth = h[8];
            var colour = h[9];
            var depthFits = colour switch
            {
                0 => depth is 1 or 2 or 4 or 8 or 16,
                3 => depth is 1 or 2 or 4 or 8,
                2 or 4 or 6 => depth is 8 or 16,
                _ => false,
            };
            return width is >= 1 and <= 16384 && height is >= 1 and <= 16384 && depthFits && h[10] == 0 && h[11] == 0 && h[12] <= 1;
        }
    }

    /// <summary>A RIFF WAVE file of plain PCM samples with its format and its data all there.</summary>
    public static string? WavProblem(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file.StartsWith("RIFF"u8) || !file[8..].StartsWith("WAVE"u8))
        {
            return "it is not a WAVE sound";
        }

        var at = 12;
        var format = false;
        while (file.Length - at >= 8)
        {
            var id = file.Slice(at, 4);
            var length = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            if (length > file.Length - at - 8)
            {
                return "it is cut short";
            }

            var body = file.Slice(at + 8, (int)length);
            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16)
                {
                    return "its format is damaged";
                }

                var tag = BinaryPrimitives.ReadUInt16LittleEndian(body);
                var channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                var rate = BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
                var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (tag != 1 || channels is < 1 or > 2 || rate is < 8000 or > 192000 || bits is not (8 or 16) || blockAlign != channels * bits / 8)
                {
                    return "it is not a PCM sound the game can play";
                }

                format = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                return !format ? "its format is missing" : length == 0 ? "it holds no sound" : null;
            }

            at += 8 + (int)length + (int)(length & 1);
        }

        return "it is cut short";
    }

    /// <summary>
    /// A TrueType font with the tables the rasteriser reads, each inside the file with its
    /// checksum right, and glyph locations that stay inside the glyph table.
    /// </summary>
    public static string? FontProblem(ReadOnlySpan<byte> file)
    {
        const string Malformed = "it is not a well-formed font";
        if (file.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(file) is not (0x00010000u or 0x74727565u))
        {
            return Malformed;
        }

        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (tableCount == 0 || 12 + (16 * tableCount) > file.Length)
        {
            return Malformed + " (its table directory is cut short)";
        }

        Span<Range> tables = stackalloc Range[Required.Length];
        tables.Fill(new Range(0, 0));
        var found = 0;
        for (var i = 0; i < tableCount; i++)
        {
            var record = file.Slice(12 + (16 * i), 16);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset > file.Length || length > file.Length - offset)
            {
                return Malformed + " (a table lies past the end of the file)";
            }

            var tag = BinaryPrimitives.ReadUInt32BigEndian(record);
            var table = file.Slice((int)offset, (int)length);
            if (Checksum(table, tag == Tag("head")) != BinaryPrimitives.ReadUInt32BigEndian(record[4..]))
            {
                return Malformed + " (a table's checksum does not match: the file is damaged)";
            }

            var index = Array.IndexOf(Required, tag);
            if (index >= 0 && tables[index].End.Value == 0)
            {
                tables[index] = new Range((int)offset, (int)(offset + length));
                found++;
            }
        }

        if (found < Required.Length)
        {
            return Malformed + " (a table the rasteriser needs is missing)";
        }

        var head = file[tables[0]];
        var maxp = file[tables[1]];
        var hhea = file[tables[2]];
        var hmtx = file[tables[3]];
        var loca = file[tables[4]];
        var glyf = file[tables[5]];
        var cmap = file[tables[6]];
        if (head.Length < 54 || BinaryPrimitives.ReadUInt32BigEndian(head[12..]) != 0x5F0F3CF5 || maxp.Length < 6 || hhea.Length < 36 || cmap.Length < 4)
        {
            return Malformed + " (its header tables are damaged)";
        }

        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(head[50..]);
        if (glyphs == 0 || metrics == 0 || metrics > glyphs || hmtx.Length < (4 * metrics) + (2 * (glyphs - metrics)) || longOffsets is not (0 or 1))
        {
            return Malformed + " (its glyph counts do not agree)";
        }

        var entry = longOffsets == 1 ? 4 : 2;
        if (loca.Length < (glyphs + 1) * entry)
        {
            return Malformed + " (its glyph locations are cut short)";
        }

        long previous = 0;
        for (var g = 0; g <= glyphs; g++)
        {
            long at = longOffsets == 1 ? BinaryPrimitives.ReadUInt32BigEndian(loca[(g * 4)..]) : BinaryPrimitives.ReadUInt16BigEndian(loca[(g * 2)..]) * 2L;
            if (at < previous || at > glyf.Length)
            {
                return Malformed + " (a glyph lies outside the glyph table)";
            }

            previous = at;
        }

        int subtables = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        if (cmap.Length < 4 + (8 * subtables))
        {
            return Malformed + " (its character map is cut short)";
        }

        for (var i = 0; i < subtables; i++)
        {
            var offset = BinaryPrimitives.ReadUInt32BigEndian(cmap[(4 + (8 * i) + 4)..]);
            if (offset > cmap.Length - 4)
            {
                return Malformed + " (its character map is cut short)";
            }

            var format = BinaryPrimitives.ReadUInt16BigEndian(cmap[(int)offset..]);
            long length = format is 8 or 10 or 12 or 13
                ? offset + 8 <= cmap.Length ? BinaryPrimitives.ReadUInt32BigEndian(cmap[((int)offset + 4)..]) : long.MaxValue
                : BinaryPrimitives.ReadUInt16BigEndian(cmap[((int)offset + 2)..]);
            if (length > cmap.Length - offset)
            {
                return Malformed + " (its character map is cut short)";
            }
        }

        return null;
    }

    // head, maxp, hhea, hmtx, loca, glyf, cmap: what the rasteriser reads to draw a glyph.
    private static readonly uint[] Required = [Tag("head"), Tag("maxp"), Tag("hhea"), Tag("hmtx"), Tag("loca"), Tag("glyf"), Tag("cmap")];

    private static uint Tag(string s) => ((uint)s[0] << 24) | ((uint)s[1] << 16) | ((uint)s[2] << 8) | s[3];

    /// <summary>The sum of the table's big-endian 32-bit words, the last one padded with zeros; head's checksum word counts as zero.</summary>
    private static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        var words = table.Length / 4;
        for (var i = 0; i < words; i++)
        {
            if (!(isHead && i == 2))
            {
                sum += BinaryPrimitives.ReadUInt32BigEndian(table[(i * 4)..]);
            }
        }

        if (table.Length % 4 != 0)
        {
            Span<byte> last = [0, 0, 0, 0];
            table[(words * 4)..].CopyTo(last);
            sum += BinaryPrimitives.ReadUInt32BigEndian(last);
        }

        return sum;
    }
}
