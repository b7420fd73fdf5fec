using Pelvoro.Hosting;
using Pelvoro.Platform;
using StbImageWriteSharp;

namespace Pelvoro.Desktop;

/// <summary>Writes a picture as a PNG file, whole or not at all.</summary>
internal static class PngFile
{
    public static byte[] Encode(RgbImage image)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(image.Pixels, image.Width, image.Height, ColorComponents.RedGreenBlue, stream);
        return stream.ToArray();
    }

    public static void Write(string path, RgbImage image) => AtomicFile.Write(path, Encode(image));
}
