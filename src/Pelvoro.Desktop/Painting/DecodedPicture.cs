/*
 * Decodes an image file and premultiplies the decoder's own byte array in place, so the record
 * holds that array.
 */
using StbImageSharp;

namespace Pelvoro.Desktop.Painting;

/// <summary>A PNG decoded to RGBA with its alpha premultiplied, ready to become a texture.</summary>
internal sealed record DecodedPicture(int Width, int Height, byte[] Rgba)
{
    public static DecodedPicture Load(string path)
    {
        using var stream = File.OpenRead(path);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        var p = image.Data;
        for (var i = 0; i + 3 < p.Length; i += 4)
        {
            var a = p[i + 3];
            if (a != 255)
            {
                // Adding 127 rounds to the nearest: 201 at alpha 128 is (25728 + 127) / 255 = 101,
                // where plain division gives 100.
                p[i] = (byte)((p[i] * a + 127) / 255);
                p[i + 1] = (byte)((p[i + 1] * a + 127) / 255);
                p[i + 2] = (byte)((p[i + 2] * a + 127) / 255);
            }
        }

        return new DecodedPicture(image.Width, image.Height, p);
    }
}
