using Microsoft.Extensions.Logging;
using Pelvoro.Desktop.CommandLine;

namespace Pelvoro.Desktop.Startup;

/// <summary>
/// --headless: the game's frames one after another with no window, no GL and no sound device, as
/// fast as the machine runs them. The game's time is its own fixed 1/60 s step, so a run is the
/// same whatever the machine. It ends after --frames frames, when the game asks to quit (the
/// autoplay's game is over, the main menu's Quit), or on a signal to stop, always in order.
/// </summary>
internal sealed class HeadlessRun(GameOptions options, GameParts parts)
{
    private volatile bool _stopAsked;

    /// <summary>Asks the run to end in order after the frame under way (a signal to stop).</summary>
    public void RequestExit() => _stopAsked = true;

    /// <summary>Runs the frames and ends the game; the exit code.</summary>
    public int Run()
    {
        var frames = options.Frames ?? throw new InvalidOperationException("A headless run needs a number of frames.");
        parts.Events?.SoundStarted(false);
        var ran = 0;
        while (ran < frames && !parts.Quit.Requested && !_stopAsked)
        {
            parts.Runtime.RunFrame();
            parts.Events?.AfterFrame();
            ran++;
        }

        parts.Logging.CreateLogger("Headless").LogInformation("{Frames} frames run; {Why}", ran,
            parts.Quit.Requested ? "the game asked to end" : _stopAsked ? "asked to stop" : "the last of --frames");
        parts.Runtime.End();
        parts.Events?.AfterEnd();
        return 0;
    }
}
