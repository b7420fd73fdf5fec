using BenchmarkDotNet.Attributes;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Bench;

/// <summary>
/// A shot's screenshot as the writer thread encodes it: a 480x800 picture like the game's (the
/// background with a board of eggs on it) into PNG bytes, with the encoder's buffers kept from one
/// shot to the next.
/// </summary>
[MemoryDiagnoser]
public class ScreenshotBench
{
    private readonly PngEncoder _encoder = new();
    private RgbImage _screen = null!;

    [GlobalSetup]
    public void Setup()
    {
        _screen = GamePicture.Screen();
        _encoder.Encode(_screen);
    }

    [Benchmark]
    public int Encode() => _encoder.Encode(_screen).Length;
}

/// <summary>A picture with the game's texture: its background and eight rows of its eggs, laid as the board lays them.</summary>
internal static class GamePicture
{
    public static RgbImage Screen()
    {
        var root = FileAssetLibrary.FindRoot();
        var background = Read(Path.Combine(root, "ui", "background.png"));
        var (w, h) = (background.Width, background.Height);
        var rgb = new byte[w * h * 3];
        for (var i = 0; i < w * h; i++)
        {
            rgb[i * 3] = background.Data[i * 4];
            rgb[i * 3 + 1] = background.Data[i * 4 + 1];
            rgb[i * 3 + 2] = background.Data[i * 4 + 2];
        }

        var eggs = Directory.GetFiles(Path.Combine(root, "eggs_resource"), "*.png").Order(StringComparer.Ordinal).Select(Read).ToArray();
        const int size = 54;
        for (var row = 0; row < 8; row++)
        {
            for (var col = 0; col < 8; col++)
            {
                var egg = eggs[(row * 3 + col * 5) % eggs.Length];
                Blend(rgb, w, egg, 24 + col * size + (row % 2) * size / 2, 40 + row * 48, size);
            }
        }

        return new RgbImage(w, h, rgb);
    }

    private static StbImageSharp.ImageResult Read(string path) =>
        StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(path), StbImageSharp.ColorComponents.RedGreenBlueAlpha);

    // The sprite scaled to size x size (nearest pixel) and laid over the picture by its alpha.
    private static void Blend(byte[] rgb, int width, StbImageSharp.ImageResult sprite, int x0, int y0, int size)
    {
        var height = rgb.Length / 3 / width;
        for (var y = 0; y < size && y0 + y < height; y++)
        {
            for (var x = 0; x < size && x0 + x < width; x++)
            {
                var s = ((y * sprite.Height / size) * sprite.Width + x * sprite.Width / size) * 4;
                var a = sprite.Data[s + 3];
                var d = ((y0 + y) * width + x0 + x) * 3;
                for (var c = 0; c < 3; c++)
                {
                    rgb[d + c] = (byte)((sprite.Data[s + c] * a + rgb[d + c] * (255 - a)) / 255);
                }
            }
        }
    }
}
