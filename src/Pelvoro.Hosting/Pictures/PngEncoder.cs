using Pelvoro.Platform;
using StbImageWriteSharp;

namespace Pelvoro.Hosting;

/// <summary>
/// PNG encoding of the game's RGB pictures, top row first: the screenshots the game saves and the
/// last frame the desktop's --capture asks for. An encoder keeps its buffers from one picture to
/// the next; it serves one thread at a time.
/// </summary>
public sealed class PngEncoder
{
    private readonly ImageWriter _writer = new();
    private readonly MemoryStream _output = new();

    /// <summary>The PNG bytes of the picture; they stay valid until this encoder encodes again.</summary>
    public ReadOnlySpan<byte> Encode(RgbImage image)
    {
        _output.SetLength(0);
        _writer.WritePng(image.Pixels, image.Width, image.Height, ColorComponents.RedGreenBlue, _output);
        return _output.GetBuffer().AsSpan(0, (int)_output.Length);
    }

    /// <summary>Writes the picture as a PNG file at <paramref name="path"/>, whole or not at all.</summary>
    public void WriteFile(string path, RgbImage image) => AtomicFile.Write(path, Encode(image));
}
