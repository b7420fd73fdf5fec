using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Desktop;

/// <summary>
/// The command line: everything the player asks for is checked before the window opens, and a
/// mistake is one line on stderr with exit code 2.
/// </summary>
public static class Program
{
    public const int BadUsage = 2;

    /// <summary>A file the game ships with is missing or damaged.</summary>
    public const int DamagedInstall = 3;

    public static int Main(string[] args)
    {
        GameOptions options;
        try
        {
            options = GameOptions.Parse(args);
        }
        catch (OptionException e)
        {
            return Fail(e.Message);
        }

        // Commands that answer on the console exit here, before any window (--help; --print-level).
        if (options.ConsoleCommand is { } command)
        {
            return command(options, Console.Out);
        }

        // A capture that could not be written would be found only at exit, after the whole run.
        if (options.Capture is { } capture)
        {
            try
            {
                AtomicFile.CheckWritable(capture);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Fail($"--capture: cannot write {GameOptions.Quote(capture)}: {e.Message}");
            }
        }

        string assets;
        try
        {
            assets = FileAssetLibrary.FindRoot();
        }
        catch (DirectoryNotFoundException e)
        {
            return Damaged([e.Message]);
        }

        IInputDevice input;
        DesktopInput? devices = null;
        if (options.Replay is { } replay)
        {
            try
            {
                input = new ReplayInput(InputRecording.Read(replay));
            }
            catch (InvalidDataException e)
            {
                // Says which file and what is wrong with it.
                return Fail($"--replay: {e.Message}");
            }
            catch (Exception e)
            {
                return Fail($"--replay: cannot read {GameOptions.Quote(replay)}: {e.Message}");
            }
        }
        else
        {
            input = devices = new DesktopInput(options.ScreenWidth, options.ScreenHeight);
        }

        RecordingInput? recording = null;
        if (options.Record is { } record)
        {
            try
            {
                input = recording = new RecordingInput(input, record);
            }
            catch (Exception e)
            {
                return Fail($"--record: cannot write {GameOptions.Quote(record)}: {e.Message}");
            }
        }

        TextWriter? events = null;
        if (options.Events is { } eventsPath)
        {
            try
            {
                events = GameEvents.OpenOutput(eventsPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                recording?.Dispose();
                return Fail($"--events: cannot write {GameOptions.Quote(eventsPath)}: {e.Message}");
            }
        }

        using (recording)
        {
            var seed = options.Seed ?? unchecked((int)DateTime.UtcNow.Ticks);
            var language = SystemLanguage.Detect();
            var preparing = GameParts.Prepare(options, assets, input, seed, language, events);
            try
            {
                using var window = new PelvoroWindow(options, preparing, devices);

                // A signal to stop (the system's SIGTERM, Ctrl+C in a terminal) ends the game in
                // order, as closing the window does: a game under way is kept for later.
                using var stopped = StopSignals(window);
                window.Run();
                return window.ExitCode;
            }
            catch (DamagedInstallException e)
            {
                return Damaged(e.Damaged);
            }
            catch (Exception e)
            {
                if (Finished(preparing) is { } parts)
                {
                    parts.Logging.CreateLogger("Desktop").LogCritical(e, "The game stopped");
                }
                else
                {
                    Console.Error.WriteLine($"pelvoro: the game stopped: {e}");
                }

                return 1;
            }
            finally
            {
                // Flushes the log, whatever happened.
                Finished(preparing)?.Dispose();
            }
        }
    }

    /// <summary>SIGTERM and SIGINT ask the window to end in order; a platform without one of them simply goes without.</summary>
    private static CompositeDisposable StopSignals(PelvoroWindow window)
    {
        var registrations = new CompositeDisposable();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // Not the runtime's default (end the process at once): the window ends after its frame.
                    context.Cancel = true;
                    window.RequestExit();
                }));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or System.ComponentModel.Win32Exception or IOException)
            {
                // No such signal here (or no way to hear it): the window's own close still ends in order.
            }
        }

        return registrations;
    }

    private sealed class CompositeDisposable : IDisposable
    {
        private readonly List<IDisposable> _items = [];

        public void Add(IDisposable item) => _items.Add(item);

        public void Dispose()
        {
            foreach (var item in _items)
            {
                item.Dispose();
            }
        }
    }

    /// <summary>The game's parts once they are made, or null if making them failed (or hangs).</summary>
    private static GameParts? Finished(Task<GameParts> preparing)
    {
        try
        {
            return preparing.Wait(TimeSpan.FromSeconds(10)) ? preparing.Result : null;
        }
        catch (AggregateException)
        {
            return null;
        }
    }

    private static int Damaged(IReadOnlyList<string> lines)
    {
        foreach (var line in lines)
        {
            Console.Error.WriteLine($"pelvoro: damaged install: {line.ReplaceLineEndings(" ")}");
        }

        return DamagedInstall;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"pelvoro: {message.ReplaceLineEndings(" ")}");
        return BadUsage;
    }
}
