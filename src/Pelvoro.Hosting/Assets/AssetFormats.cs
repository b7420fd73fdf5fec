using System.Buffers.Binary;
using System.IO.Hashing;

namespace Pelvoro.Hosting;

/// <summary>
/// Whether a shipped file is whole and of its kind, checked on its bytes before any decoder or
/// rasteriser sees it: those are ports of C code that read through pointers, and a damaged file
/// can take the process down inside them. Each check answers null for a sound file, or what is
/// wrong. They are cheap (no pixel is decoded, no glyph drawn) and catch any damaged byte of a
/// download: every PNG chunk and every font table carries a checksum. A file is read in blocks
/// through the caller's buffer, so checking the whole install allocates next to nothing (a large
/// array per file would cost the start a full collection).
/// </summary>
public static class AssetFormats
{
    /// <summary>The block size the checks read in: small enough to stay off the large-object heap.</summary>
    public const int BufferSize = 64 * 1024;

    private const string Malformed = "it is not a well-formed font";

    /// <summary>What is wrong with a file of one kind, or null when it is whole.</summary>
    public delegate string? Problem(Stream file, byte[] buffer);

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    // head, maxp, hhea, hmtx, loca, glyf, cmap: what the rasteriser reads to draw a glyph.
    private static readonly uint[] Required = [Tag("head"), Tag("maxp"), Tag("hhea"), Tag("hmtx"), Tag("loca"), Tag("glyf"), Tag("cmap")];

    /// <summary>A PNG whose chunks are all there and whose checksums all match, with a header the decoder accepts.</summary>
    public static string? PngProblem(Stream file, byte[] buffer)
    {
        Span<byte> head = stackalloc byte[13];
        if (!ReadAt(file, 0, head[..8]) || !head[..8].SequenceEqual(PngSignature))
        {
            return "it is not a PNG picture";
        }

        long at = 8;
        var chunks = 0;
        var pictureData = false;
        var crc = new Crc32();
        while (true)
        {
            if (!ReadAt(file, at, head[..8]))
            {
                return "it is cut short";
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(head);
            if (length > file.Length - at - 12)
            {
                return "it is cut short";
            }

            var type = Tag(head[4..8]);
            crc.Reset();
            crc.Append(head[4..8]);
            if (chunks++ == 0)
            {
                if (type != Tag("IHDR") || length != 13 || !ReadAt(file, at + 8, head) || !HeaderFits(head))
                {
                    return "its header is not a picture header the game can read";
                }

                crc.Append(head);
            }
            else if (!Feed(file, at + 8, length, buffer, crc))
            {
                return "it is cut short";
            }

            if (!ReadAt(file, at + 8 + length, head[..4]) || crc.GetCurrentHashAsUInt32() != BinaryPrimitives.ReadUInt32BigEndian(head))
            {
                return "it is damaged (a chunk's checksum does not match)";
            }

            pictureData |= type == Tag("IDAT");
            if (type == Tag("IEND"))
            {
                return pictureData ? null : "it holds no picture data";
            }

            at += 12 + length;
        }

        static bool HeaderFits(ReadOnlySpan<byte> h)
        {
            var width = BinaryPrimitives.ReadUInt32BigEndian(h);
            var height = BinaryPrimitives.ReadUInt32BigEndian(h[4..]);
            var depth = h[8];
            var depthFits = h[9] switch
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
    public static string? WavProblem(Stream file, byte[] buffer)
    {
        Span<byte> b = stackalloc byte[16];
        if (!ReadAt(file, 0, b[..12]) || !b.StartsWith("RIFF"u8) || !b[8..].StartsWith("WAVE"u8))
        {
            return "it is not a WAVE sound";
        }

        long at = 12;
        var format = false;
        while (ReadAt(file, at, b[..8]))
        {
            var id = Tag(b[..4]);
            var length = BinaryPrimitives.ReadUInt32LittleEndian(b[4..]);
            if (length > file.Length - at - 8)
            {
                return "it is cut short";
            }

            if (id == Tag("fmt "))
            {
                if (length < 16 || !ReadAt(file, at + 8, b))
                {
                    return "its format is damaged";
                }

                var tag = BinaryPrimitives.ReadUInt16LittleEndian(b);
                var channels = BinaryPrimitives.ReadUInt16LittleEndian(b[2..]);
                var rate = BinaryPrimitives.ReadUInt32LittleEndian(b[4..]);
                var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(b[12..]);
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(b[14..]);
                if (tag != 1 || channels is < 1 or > 2 || rate is < 8000 or > 192000 || bits is not (8 or 16) || blockAlign != channels * bits / 8)
                {
                    return "it is not a PCM sound the game can play";
                }

                format = true;
            }
            else if (id == Tag("data"))
            {
                return !format ? "its format is missing" : length == 0 ? "it holds no sound" : null;
            }

            at += 8 + length + (length & 1);
        }

        return "it is cut short";
    }

    /// <summary>
    /// A TrueType font with the tables the rasteriser reads, each inside the file with its
    /// checksum right, and glyph locations that stay inside the glyph table.
    /// </summary>
    public static string? FontProblem(Stream file, byte[] buffer)
    {
        Span<byte> b = stackalloc byte[54];
        if (!ReadAt(file, 0, b[..12]) || BinaryPrimitives.ReadUInt32BigEndian(b) is not (0x00010000u or 0x74727565u))
        {
            return Malformed;
        }

        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(b[4..]);
        if (tableCount == 0 || 12 + (16L * tableCount) > file.Length)
        {
            return Malformed + " (its table directory is cut short)";
        }

        Span<(long Offset, long Length)> tables = stackalloc (long, long)[Required.Length];
        tables.Clear();
        var found = 0;
        for (var i = 0; i < tableCount; i++)
        {
            if (!ReadAt(file, 12 + (16L * i), b[..16]))
            {
                return Malformed + " (its table directory is cut short)";
            }

            var tag = BinaryPrimitives.ReadUInt32BigEndian(b);
            var sum = BinaryPrimitives.ReadUInt32BigEndian(b[4..]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(b[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(b[12..]);
            if (offset + length > file.Length)
            {
                return Malformed + " (a table lies past the end of the file)";
            }

            if (Checksum(file, offset, length, tag == Tag("head"), buffer) != sum)
            {
                return Malformed + " (a table's checksum does not match: the file is damaged)";
            }

            var index = Array.IndexOf(Required, tag);
            if (index >= 0 && tables[index].Length == 0)
            {
                tables[index] = (offset, length);
                found++;
            }
        }

        if (found < Required.Length)
        {
            return Malformed + " (a table the rasteriser needs is missing)";
        }

        var (head, maxp, hhea, hmtx, loca, glyf, cmap) = (tables[0], tables[1], tables[2], tables[3], tables[4], tables[5], tables[6]);
        if (head.Length < 54 || maxp.Length < 6 || hhea.Length < 36 || cmap.Length < 4 || !ReadAt(file, head.Offset, b) || BinaryPrimitives.ReadUInt32BigEndian(b[12..]) != 0x5F0F3CF5)
        {
            return Malformed + " (its header tables are damaged)";
        }

        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(b[50..]);
        if (!ReadAt(file, maxp.Offset + 4, b[..2]) || !ReadAt(file, hhea.Offset + 34, b[2..4]))
        {
            return Malformed + " (its header tables are damaged)";
        }

        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(b);
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(b[2..]);
        var entry = longOffsets == 1 ? 4 : 2;
        if (glyphs == 0 || metrics == 0 || metrics > glyphs || hmtx.Length < (4 * metrics) + (2 * (glyphs - metrics)) || longOffsets is not (0 or 1))
        {
            return Malformed + " (its glyph counts do not agree)";
        }

        if (loca.Length < (glyphs + 1L) * entry)
        {
            return Malformed + " (its glyph locations are cut short)";
        }

        // The glyph locations, a block at a time: never going back, never past the glyph table.
        long previous = 0;
        var perBlock = buffer.Length / entry;
        for (var first = 0; first <= glyphs; first += perBlock)
        {
            var count = Math.Min(perBlock, glyphs + 1 - first);
            var block = buffer.AsSpan(0, count * entry);
            if (!ReadAt(file, loca.Offset + ((long)first * entry), block))
            {
                return Malformed + " (its glyph locations are cut short)";
            }

            for (var g = 0; g < count; g++)
            {
                long at = entry == 4 ? BinaryPrimitives.ReadUInt32BigEndian(block[(g * 4)..]) : BinaryPrimitives.ReadUInt16BigEndian(block[(g * 2)..]) * 2L;
                if (at < previous || at > glyf.Length)
                {
                    return Malformed + " (a glyph lies outside the glyph table)";
                }

                previous = at;
            }
        }

        return CmapProblem(file, cmap.Offset, cmap.Length, b);
    }

    /// <summary>Every subtable of the character map starts and ends inside it.</summary>
    private static string? CmapProblem(Stream file, long cmapOffset, long cmapLength, Span<byte> b)
    {
        const string Cut = Malformed + " (its character map is cut short)";
        if (!ReadAt(file, cmapOffset, b[..4]))
        {
            return Cut;
        }

        int subtables = BinaryPrimitives.ReadUInt16BigEndian(b[2..]);
        if (cmapLength < 4 + (8L * subtables))
        {
            return Cut;
        }

        for (var i = 0; i < subtables; i++)
        {
            if (!ReadAt(file, cmapOffset + 4 + (8L * i) + 4, b[..4]))
            {
                return Cut;
            }

            long offset = BinaryPrimitives.ReadUInt32BigEndian(b);
            if (offset > cmapLength - 8 || !ReadAt(file, cmapOffset + offset, b[..8]))
            {
                return Cut;
            }

            // Formats 8 and up give a 32-bit length after a reserved word, the older ones a 16-bit one.
            var format = BinaryPrimitives.ReadUInt16BigEndian(b);
            long length = format >= 8 ? BinaryPrimitives.ReadUInt32BigEndian(b[4..]) : BinaryPrimitives.ReadUInt16BigEndian(b[2..]);
            if (length > cmapLength - offset)
            {
                return Cut;
            }
        }

        return null;
    }

    /// <summary>The table's sum of big-endian 32-bit words, the last one padded with zeros; head's checksum word counts as zero.</summary>
    private static uint Checksum(Stream file, long offset, long length, bool isHead, byte[] buffer)
    {
        uint sum = 0;
        var block = buffer.Length & ~3;
        for (long done = 0; done < length; done += block)
        {
            var n = (int)Math.Min(block, length - done);
            var span = buffer.AsSpan(0, (n + 3) & ~3);
            span[n..].Clear();
            if (!ReadAt(file, offset + done, span[..n]))
            {
                return ~0u;
            }

            for (var i = 0; i < span.Length; i += 4)
            {
                sum += BinaryPrimitives.ReadUInt32BigEndian(span[i..]);
            }

            if (isHead && done == 0 && n >= 12)
            {
                sum -= BinaryPrimitives.ReadUInt32BigEndian(span[8..]);
            }
        }

        return sum;
    }

    /// <summary>Feeds <paramref name="length"/> bytes from <paramref name="offset"/> to the checksum, a block at a time.</summary>
    private static bool Feed(Stream file, long offset, long length, byte[] buffer, Crc32 crc)
    {
        for (long done = 0; done < length; done += buffer.Length)
        {
            var span = buffer.AsSpan(0, (int)Math.Min(buffer.Length, length - done));
            if (!ReadAt(file, offset + done, span))
            {
                return false;
            }

            crc.Append(span);
        }

        return true;
    }

    private static bool ReadAt(Stream file, long offset, Span<byte> into)
    {
        if (offset < 0 || offset + into.Length > file.Length)
        {
            return false;
        }

        file.Position = offset;
        return file.ReadAtLeast(into, into.Length, throwOnEndOfStream: false) == into.Length;
    }

    private static uint Tag(string s) => ((uint)s[0] << 24) | ((uint)s[1] << 16) | ((uint)s[2] << 8) | s[3];

    private static uint Tag(ReadOnlySpan<byte> s) => BinaryPrimitives.ReadUInt32BigEndian(s);
}
