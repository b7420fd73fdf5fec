using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.IO.MemoryMappedFiles;
using System.Numerics;

namespace FirstPicture;

/// <summary>
/// Starts a program and watches the screen it draws on until a pixel that is not black shows:
/// the time from the start to the first picture a player sees, measured the same way for any
/// program. The screen is an Xvfb started with -br -nocursor -fbdir DIR, whose framebuffer is
/// the file DIR/Xvfb_screen0 (an XWD image), read here as it changes.
///
///   FirstPicture FRAMEBUFFER PROGRAM [ARGS...]
///
/// Prints "first-picture-ms N" once the picture shows; the program's own output passes through.
/// Exits with the program's exit code, or 3 when no picture showed before it ended.
/// </summary>
public static unsafe class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: FirstPicture FRAMEBUFFER PROGRAM [ARGS...]");
            return 2;
        }

        using var file = MemoryMappedFile.CreateFromFile(args[0], FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        using var view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
        byte* bytes = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref bytes);
        try
        {
            var length = (long)view.SafeMemoryMappedViewHandle.ByteLength;
            var header = new ReadOnlySpan<byte>(bytes, (int)Math.Min(length, 100));
            // XWD: big-endian 32-bit fields; the pixels follow the header and the colour map.
            var headerSize = BinaryPrimitives.ReadInt32BigEndian(header);
            var bitsPerPixel = BinaryPrimitives.ReadInt32BigEndian(header[44..]);
            var bytesPerLine = BinaryPrimitives.ReadInt32BigEndian(header[48..]);
            var height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
            var colours = BinaryPrimitives.ReadInt32BigEndian(header[76..]);
            if (bitsPerPixel != 32)
            {
                Console.Error.WriteLine($"FirstPicture: the screen has {bitsPerPixel} bits a pixel; start Xvfb with a 24-bit screen");
                return 2;
            }

            var pixels = new ReadOnlySpan<uint>(bytes + headerSize + colours * 12, bytesPerLine / 4 * height);
            if (!IsBlack(pixels))
            {
                Console.Error.WriteLine("FirstPicture: the screen is not black before the program starts (start Xvfb with -br -nocursor)");
                return 2;
            }

            var psi = new ProcessStartInfo(args[1]) { UseShellExecute = false };
            foreach (var a in args.Skip(2))
            {
                psi.ArgumentList.Add(a);
            }

            var started = Stopwatch.GetTimestamp();
            using var process = Process.Start(psi)!;
            var shown = false;
            while (!process.HasExited)
            {
                if (!IsBlack(new ReadOnlySpan<uint>(bytes + headerSize + colours * 12, pixels.Length)))
                {
                    var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-picture-ms {ms:F0}"));
                    shown = true;
                    break;
                }

                Thread.Sleep(1);
            }

            process.WaitForExit();
            return shown ? process.ExitCode : 3;
        }
        finally
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
    }

    // Black whatever the pad byte holds: only the low 24 bits are colour.
    private static bool IsBlack(ReadOnlySpan<uint> pixels)
    {
        var mask = new Vector<uint>(0x00FFFFFF);
        var i = 0;
        for (; i <= pixels.Length - Vector<uint>.Count; i += Vector<uint>.Count)
        {
            if ((new Vector<uint>(pixels[i..]) & mask) != Vector<uint>.Zero)
            {
                return false;
            }
        }

        for (; i < pixels.Length; i++)
        {
            if ((pixels[i] & 0x00FFFFFF) != 0)
            {
                return false;
            }
        }

        return true;
    }
}
