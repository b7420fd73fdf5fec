using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Shared;
using Pelvoro.Desktop.CommandLine;
using Pelvoro.Desktop.Input;
using Pelvoro.Desktop.Reports;
using Pelvoro.Desktop.Startup;
using Pelvoro.Desktop.Text;
using Pelvoro.Desktop.Window;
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
            options = GameCommandLine.Parse(args);
        }
        catch (OptionException e)
        {
            return Fail(e.Message);
        }

        // Commands that answer on the console exit here, before any window (--help; --print-level).
        if (options.ConsoleCommand is { } command)
        {
            return command(Console.Out);
        }

        // One copy of the game plays on a data folder at a time: a second one says so and leaves
        // every file as it is. Another --data-dir runs beside it.
        var dataDir = DataPaths.Resolve(options.DataDir);
        using var running = FolderLock.HoldForRun(dataDir);
        if (running == null)
        {
            return AlreadyRunning(options, dataDir);
        }

        if (options.Continue is { } mode && KeptGameProblem(dataDir, mode) is { } problem)
        {
            return Fail($"--continue {mode}: {problem}");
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
                return Fail($"--capture: cannot write {OptionValues.Quote(capture)}: {e.Message}");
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
                return Fail($"--replay: cannot read {OptionValues.Quote(replay)}: {e.Message}");
            }
        }
        else if (options.Headless)
        {
            // No window, no keyboard: nothing is pressed.
            input = new NoInput();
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
                return Fail($"--record: cannot write {OptionValues.Quote(record)}: {e.Message}");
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
                return Fail($"--events: cannot write {OptionValues.Quote(eventsPath)}: {e.Message}");
            }
        }

        using (recording)
        {
            var seed = options.Seed ?? unchecked((int)DateTime.UtcNow.Ticks);
            var language = SystemLanguage.Detect();
            var preparing = GameParts.Prepare(options, assets, input, seed, language, events);
            try
            {
                if (options.Headless)
                {
                    var run = new HeadlessRun(options, preparing.GetAwaiter().GetResult());
                    using var stop = StopSignals(run.RequestExit);
                    return run.Run();
                }

                using var window = new PelvoroWindow(options, preparing, devices);

                // A signal to stop (the system's SIGTERM, Ctrl+C in a terminal) ends the game in
                // order, as closing the window does: a game under way is kept for later.
                using var stopped = StopSignals(window.RequestExit);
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

    /// <summary>
    /// A second copy on a data folder in use: one line on the terminal, the same in a small window
    /// until the player closes it, and exit code 0; no file of the folder is read or written.
    /// </summary>
    private static int AlreadyRunning(GameOptions options, string dataDir)
    {
        var text = GameTexts.For(options.Language ?? SystemLanguage.Detect()).AlreadyRunning;
        Console.Error.WriteLine($"pelvoro: the game is already running with the data folder {OptionValues.Quote(dataDir)}; this copy closes (another --data-dir runs beside it).");
        if (options.Headless)
        {
            return 0;
        }

        try
        {
            using var notice = new NoticeWindow(text, new GameFonts(FileAssetLibrary.FindRoot()), options.Frames);
            notice.Run();
        }
        catch (Exception e)
        {
            // No window to be had (no display, no fonts): the line above has said it.
            Console.Error.WriteLine($"pelvoro: {e.Message.ReplaceLineEndings(" ")}");
        }

        return 0;
    }

    /// <summary>Why the kept game of <paramref name="mode"/> cannot be continued, or null when it can; one that cannot be used is moved aside.</summary>
    private static string? KeptGameProblem(string dataDir, string mode)
    {
        var files = new AsideNotes(new FolderFiles(dataDir, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance));
        var (endless, map) = new SavedGames(files, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance).Load();
        if ((mode == SavedGame.Map ? map : endless) != null)
        {
            return null;
        }

        var where = OptionValues.Quote(Path.Combine(dataDir, SavedGames.FileName));
        return files.Reason is { } reason
            ? $"the kept games in {where} cannot be used ({reason}); the file was moved aside"
            : $"there is no {mode} game kept in {where}";
    }

    /// <summary>The data folder's files, noting why one was moved aside.</summary>
    private sealed class AsideNotes(IGameFiles files) : IGameFiles
    {
        public string? Reason { get; private set; }

        public byte[]? Read(string name) => files.Read(name);

        public bool Update(string name, Func<byte[]?, byte[]?> change) => files.Update(name, change);

        public void MoveAside(string name, string reason)
        {
            Reason = reason;
            files.MoveAside(name, reason);
        }
    }

    /// <summary>SIGTERM and SIGINT ask the run to end in order; a platform without one of them simply goes without.</summary>
    private static CompositeDisposable StopSignals(Action requestExit)
    {
        var registrations = new CompositeDisposable();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // Not the runtime's default (end the process at once): the run ends after its frame.
                    context.Cancel = true;
                    requestExit();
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
