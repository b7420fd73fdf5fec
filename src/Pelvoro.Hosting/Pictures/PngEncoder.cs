using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Numerics;
using Pelvoro.Platform;

namespace Pelvoro.Hosting;

/// <summary>
/// PNG encoding of the game's RGB pictures, top row first: the screenshots the game saves and the
/// last frame the desktop's --capture asks for. Built for a screenshot on every click: each row
/// is filtered with "Up" (its difference from the row above: plain byte subtraction, which
/// vectorises, and which suits a game screen whose background and board repeat down the screen)
/// and the rows go through zlib at its fastest level. An encoder keeps its buffers from one
/// picture to the next; it serves one thread at a time.
/// </summary>
public sealed class PngEncoder
{
    private const byte FilterUp = 2;

    // Rows are filtered this many at a time, so one write hands zlib a good run of bytes.
    private const int RowsPerWrite = 32;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly MemoryStream _output = new();
    private byte[] _rows = [];

    /// <summary>The PNG bytes of the picture; they stay valid until this encoder encodes again.</summary>
    public ReadOnlySpan<byte> Encode(RgbImage image)
    {
        var stride = image.Width * 3;
        if (image.Width <= 0 || image.Height <= 0 || image.Pixels.Length < (long)stride * image.Height)
        {
            throw new ArgumentException($"A {image.Width}x{image.Height} RGB picture needs {(long)stride * image.Height} bytes; it has {image.Pixels.Length}.", nameof(image));
        }

        _output.SetLength(0);
        _output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.Height);
        header[8] = 8; // bits per channel
        header[9] = 2; // truecolour: RGB
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering, one filter byte a row
        header[12] = 0; // not interlaced
        WriteChunk("IHDR"u8, header);

        // IDAT: its length and type now, the compressed rows straight after, the length filled in at the end.
        var idat = (int)_output.Length;
        _output.Write([0, 0, 0, 0, (byte)'I', (byte)'D', (byte)'A', (byte)'T']);
        using (var zlib = new ZLibStream(_output, CompressionLevel.Fastest, leaveOpen: true))
        {
            var rowBytes = stride + 1;
            if (_rows.Length < rowBytes * RowsPerWrite)
            {
                _rows = new byte[rowBytes * RowsPerWrite];
            }

            var pixels = image.Pixels.AsSpan(0, stride * image.Height);
            for (var y0 = 0; y0 < image.Height; y0 += RowsPerWrite)
            {
                var rows = Math.Min(RowsPerWrite, image.Height - y0);
                for (var r = 0; r < rows; r++)
                {
                    var y = y0 + r;
                    var row = pixels.Slice(y * stride, stride);
                    var filtered = _rows.AsSpan(r * rowBytes, rowBytes);
                    filtered[0] = FilterUp;
                    if (y == 0)
                    {
                        // Above the first row is a row of zeros: "Up" leaves it as it is.
                        row.CopyTo(filtered[1..]);
                    }
                    else
                    {
                        Difference(row, pixels.Slice((y - 1) * stride, stride), filtered[1..]);
                    }
                }

                zlib.Write(_rows, 0, rows * rowBytes);
            }
        }

        var end = (int)_output.Length;
        var buffer = _output.GetBuffer();
        BinaryPrimitives.WriteInt32BigEndian(buffer.AsSpan(idat), end - idat - 8);
        WriteCrc(buffer.AsSpan(idat + 4, end - idat - 4));
        WriteChunk("IEND"u8, []);
        return _output.GetBuffer().AsSpan(0, (int)_output.Length);
    }

    /// <summary>Writes the picture as a PNG file at <paramref name="path"/>, whole or not at all.</summary>
    public void WriteFile(string path, RgbImage image) => AtomicFile.Write(path, Encode(image));

    // Byte by byte, modulo 256: row minus the row above.
    private static void Difference(ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, Span<byte> into)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            for (; i <= row.Length - Vector<byte>.Count; i += Vector<byte>.Count)
            {
                (new Vector<byte>(row[i..]) - new Vector<byte>(above[i..])).CopyTo(into[i..]);
            }
        }

        for (; i < row.Length; i++)
        {
            into[i] = (byte)(row[i] - above[i]);
        }
    }

    private void WriteChunk(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        _output.Write(length);
        var start = (int)_output.Length;
        _output.Write(type);
        _output.Write(data);
        WriteCrc(_output.GetBuffer().AsSpan(start, (int)_output.Length - start));
    }

    // A chunk's CRC covers its type and its data.
    private void WriteCrc(ReadOnlySpan<byte> typeAndData)
    {
        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.HashToUInt32(typeAndData));
        _output.Write(crc);
    }
}
