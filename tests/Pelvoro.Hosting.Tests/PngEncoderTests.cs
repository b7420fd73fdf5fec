/*
 * Encodes generated pictures to PNG and checks the bytes in two ways: StbImageSharp must decode
 * them to the same pixels, and a walk over the chunks must find right lengths and checksums.
 * Picture makes the input, either noise or bands and gradients, from a kind and a size, and the
 * same arguments give the same bytes. One test also reuses a single encoder across sizes to show
 * that earlier work does not leak into later output.
 */
using System.Buffers.Binary;
using Pelvoro.Platform;

namespace Pelvoro.Hosting.Tests;

/// <summary>The screenshots' PNG encoder, read back by an independent decoder.</summary>
public sealed class PngEncoderTests
{
    public static TheoryData<string, int, int> Pictures => new()
    {
        { "one pixel", 1, 1 },
        { "odd width, fewer rows than one write", 7, 3 },
        { "noise across several writes", 33, 70 },
        { "the game screen", 480, 800 },
    };

    /// <summary>
    /// The kind does more than label the case: Picture makes noise when it starts with "noise" and
    /// a drawn pattern otherwise.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_decodes_to_the_very_pixels_it_was_made_of(string kind, int width, int height)
    {
        var image = Picture(kind, width, height);

        var png = new PngEncoder().Encode(image).ToArray();

        var decoded = StbImageSharp.ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlue);
        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(StbImageSharp.ColorComponents.RedGreenBlue, decoded.SourceComp);
        Assert.True(image.Pixels.AsSpan().SequenceEqual(decoded.Data), $"{kind}: the decoded pixels differ");
        AssertChunksAreWhole(png);
    }

    [Fact]
    public void One_encoder_serves_picture_after_picture_of_any_size_and_leaves_no_trace_of_the_last()
    {
        var encoder = new PngEncoder();
        var large = Picture("noise across several writes", 300, 200);
        var small = Picture("noise across several writes", 5, 4);
        // ToArray takes a copy, so the comparison below does not depend on what later Encode calls
        // do with their memory.
        var first = encoder.Encode(small).ToArray();

        // The large picture comes between two encodings of the small one, so any rows or lengths
        // left over from it would make the second result differ from the first.
        encoder.Encode(large);
        var again = encoder.Encode(small).ToArray();

        Assert.Equal(first, again);
        // A 10 by 10 picture needs 10 * 10 * 3 = 300 bytes, so 299 is one too few.
        Assert.Throws<ArgumentException>(() => encoder.Encode(new RgbImage(10, 10, new byte[299])));
    }

    private static RgbImage Picture(string kind, int width, int height)
    {
        var rgb = new byte[width * height * 3];
        if (kind.StartsWith("noise", StringComparison.Ordinal))
        {
            // The seed comes from the size alone, so a failing case repeats with the same bytes;
            // 33 by 70 gives 33 * 31 + 70 = 1093.
            new Random(width * 31 + height).NextBytes(rgb);
        }
        else
        {
            // Bands and gradients the way a screen has them, with a few sharp edges.
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var i = (y * width + x) * 3;
                    rgb[i] = (byte)(x * 255 / Math.Max(1, width - 1));
                    rgb[i + 1] = (byte)((y / 40 % 2 == 0) ? 200 : y % 256);
                    rgb[i + 2] = (byte)((x / 54 + y / 48) % 2 * 180 + (x ^ y) % 7);
                }
            }
        }

        return new RgbImage(width, height, rgb);
    }

    // Every chunk's length fits the file and its CRC is right; the file ends with IEND.
    private static void AssertChunksAreWhole(byte[] png)
    {
        // The chunks start after the 8-byte PNG signature.
        var at = 8;
        var last = "";
        while (at < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            // A chunk spends 12 bytes besides its data: 4 for the length, 4 for the type and 4 for
            // the CRC. The bound keeps the slices below inside the array.
            Assert.InRange(length, 0, png.Length - at - 12);
            var typeAndData = png.AsSpan(at + 4, length + 4);
            // The CRC covers the type and the data but not the length field, hence the slice from
            // at + 4 of length + 4 bytes.
            Assert.Equal(System.IO.Hashing.Crc32.HashToUInt32(typeAndData), BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)));
            last = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            at += length + 12;
        }

        Assert.Equal(png.Length, at);
        Assert.Equal("IEND", last);
    }
}
