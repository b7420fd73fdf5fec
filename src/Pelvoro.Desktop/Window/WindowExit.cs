using Microsoft.Extensions.Logging;
using Pelvoro.Desktop.CommandLine;
using Pelvoro.Desktop.Startup;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Window;

/// <summary>
/// How the window ends: asked for from any thread (a signal to stop), or by the game (its Quit,
/// Ctrl+Q, the last of --frames, the window closed); and what is done once at the end, whichever
/// comes first of the exit event and the window's disposal, such as writing the --capture of the
/// last frame.
/// </summary>
internal sealed class WindowExit(string? capture, int screenWidth, int screenHeight)
{
    private volatile bool _requested;
    private bool _finished;

    /// <summary>An exit asked for from outside the frame loop, not yet begun.</summary>
    public bool Requested => _requested;

    /// <summary>The window is on its way out: no more frames run.</summary>
    public bool Exiting { get; private set; }

    /// <summary>0, or 1 when something asked for on the command line (the capture) could not be done.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Asks the window to end in order from any thread: it exits after the frame under way.</summary>
    public void Request() => _requested = true;

    public void Begin() => Exiting = true;

    /// <summary>True the first time only: the end's work is done once.</summary>
    public bool TakeFinish()
    {
        if (_finished)
        {
            return false;
        }

        _finished = true;
        return true;
    }

    /// <summary>Writes the last frame drawn to the --capture file, if one was asked for and a frame was drawn.</summary>
    public void WriteCapture(GameParts? parts, bool drawing, ILogger? log)
    {
        if (capture is not { } path || parts == null || !drawing)
        {
            return;
        }

        try
        {
            // The screen as it is at the end: twice as wide if versus was playing.
            var reader = parts.Runtime.Services.FrameReader!;
            var last = new RgbImage(reader.Width > 0 ? reader.Width : screenWidth, reader.Height > 0 ? reader.Height : screenHeight);
            reader.Read(0, 0, last);
            new PngEncoder().WriteFile(path, last);
            log?.LogInformation("Last frame saved to {Path}", path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"pelvoro: --capture: cannot write {OptionValues.Quote(path)}: {e.Message.ReplaceLineEndings(" ")}");
            ExitCode = 1;
        }
    }
}
