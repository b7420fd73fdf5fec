using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;

namespace Pelvoro.Window.Tests;

/// <summary>
/// The built game (src/Pelvoro.Desktop's pelvoro.dll) started as a process of its own, with its
/// own empty data folder, its output collected line by line, and a time limit after which it is
/// killed. The game writes its events (--events) onto standard output, so a test waits for what
/// happens in the game, not for the wording of its log, and never for a length of time: every
/// wait is for an event (or the game's exit), bounded only by a safety limit for a game that is
/// stuck. For window tests it also finds the game's window and clicks and types into it with
/// xdotool, mapping game-screen pixels through the window's letterbox the way a player's eye
/// does, and waits until the game has taken each click and key.
/// </summary>
public sealed partial class GameProcess : IDisposable
{
    /// <summary>Only a game that is stuck takes this long over one run: every wait gives up then, and the test fails.</summary>
    public static readonly TimeSpan Stuck = TimeSpan.FromMinutes(4);

    private readonly List<string> _stdout = [];
    private readonly List<string> _stderr = [];
    private readonly List<JsonObject> _events = [];
    private readonly object _gate = new();
    private long _window;
    private string? _windowName;

    private GameProcess(Process process, string dataDir)
    {
        Process = process;
        DataDir = dataDir;
        Deadline = DateTime.UtcNow + Stuck;
    }

    /// <summary>When every wait on this game gives up: <see cref="Stuck"/> after its start, unless it was started with a limit of its own.</summary>
    public DateTime Deadline { get; private set; }

    /// <summary>pelvoro.dll next to this test's build (same configuration).</summary>
    public static string GameDll { get; } = FindGameDll();

    public Process Process { get; }

    /// <summary>The game's --data-dir: a fresh temporary folder, deleted with this object.</summary>
    public string DataDir { get; }

    public string Stdout => Joined(_stdout);

    public string Stderr => Joined(_stderr);

    public IReadOnlyList<string> StderrLines
    {
        get
        {
            lock (_gate)
            {
                return [.. _stderr];
            }
        }
    }

    /// <summary>
    /// Starts the game. Unless <paramref name="args"/> has its own --data-dir, the game gets a
    /// fresh one. Sound goes to OpenAL's null device unless <paramref name="environment"/> says
    /// otherwise (a value of null removes a variable). With <paramref name="display"/> false the
    /// game gets no DISPLAY, so anything that tries to open a window fails.
    /// </summary>
    /// <param name="dll">Another build of the game to start (a copy a test has damaged); this build's by default.</param>
    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, bool display = true, string? dll = null)
    {
        if (display)
        {
            RequireDisplay();
        }

        var dataDir = Directory.CreateTempSubdirectory("pelvoro-test-").FullName;
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = dataDir,
        };
        psi.ArgumentList.Add(dll ?? GameDll);
        var list = args.ToList();
        foreach (var a in list)
        {
            psi.ArgumentList.Add(a);
        }

        if (!list.Any(a => a.StartsWith("--data-dir", StringComparison.Ordinal)))
        {
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(dataDir);
        }

        if (!list.Any(a => a.StartsWith("--events", StringComparison.Ordinal)))
        {
            psi.ArgumentList.Add("--events");
            psi.ArgumentList.Add("-");
        }

        psi.Environment["ALSOFT_DRIVERS"] = "null";
        psi.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        if (!display)
        {
            psi.Environment.Remove("DISPLAY");
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                psi.Environment.Remove(key);
            }
            else
            {
                psi.Environment[key] = value;
            }
        }

        return Begin(psi, dataDir);
    }

    /// <summary>
    /// Starts an unpacked package's program as a player's machine without .NET would: in an
    /// environment of its own (HOME, a PATH with nothing on it, the display, silent sound) that
    /// keeps nothing of this one's, so no SDK, no DOTNET_ROOT. The player's files go to the
    /// system's place under that HOME, which is <see cref="DataDir"/>.
    /// </summary>
    public static GameProcess StartPackaged(string program, IEnumerable<string> args)
    {
        RequireDisplay();
        var home = Directory.CreateTempSubdirectory("pelvoro-home-").FullName;
        var psi = new ProcessStartInfo(program) { WorkingDirectory = home };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment.Clear();
        psi.Environment["HOME"] = home;
        psi.Environment["PATH"] = Directory.CreateDirectory(Path.Combine(home, "empty-bin")).FullName;
        psi.Environment["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY");
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        return Begin(psi, home);
    }

    /// <summary>
    /// Starts a program under another one that owns the process (Wine's loader, say), in the
    /// environment given and nothing else of this one's but the display; its window is found by
    /// its title, not its process. <paramref name="dataDir"/> is where its files land, seen from here.
    /// </summary>
    /// <param name="stuck">How long the program may take over the whole run before it counts as stuck.</param>
    public static GameProcess StartHosted(string loader, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment, string dataDir, string windowTitle, TimeSpan stuck)
    {
        RequireDisplay();
        var psi = new ProcessStartInfo(loader) { WorkingDirectory = dataDir };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment.Clear();
        psi.Environment["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY");
        foreach (var (key, value) in environment)
        {
            psi.Environment[key] = value;
        }

        var game = Begin(psi, dataDir);
        game._windowName = windowTitle;
        game.Deadline = DateTime.UtcNow + stuck;
        return game;
    }

    private static GameProcess Begin(ProcessStartInfo psi, string dataDir)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.RedirectStandardInput = true;
        psi.UseShellExecute = false;
        var process = new Process { StartInfo = psi, EnableRaisingEvents = true };
        var game = new GameProcess(process, dataDir);
        process.OutputDataReceived += (_, e) => game.Add(game._stdout, e.Data);
        process.ErrorDataReceived += (_, e) => game.Add(game._stderr, e.Data);
        process.Exited += (_, _) =>
        {
            lock (game._gate)
            {
                Monitor.PulseAll(game._gate);
            }
        };
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Starts the game and waits for it to exit by itself.</summary>
    public static GameProcess Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, bool display = true, string? dll = null)
    {
        var game = Start(args, environment, display, dll);
        game.WaitForExit();
        return game;
    }

    /// <summary>Window tests need an X display: DISPLAY's, else a virtual one of their own; where neither can be had they fail at once with one line, never hang.</summary>
    public static void RequireDisplay() => VirtualScreen.EnsureDisplay();

    /// <summary>Waits for the game to exit; a game still running at the <see cref="Deadline"/> is killed and the test fails with what it printed.</summary>
    public int WaitForExit()
    {
        if (!Process.WaitForExit(Left()))
        {
            Kill();
            throw new TimeoutException($"The game was still running {Stuck.TotalMinutes} minutes after its start and was killed. Its stderr:\n{Stderr}");
        }

        Process.WaitForExit(); // and let the output readers finish
        return Process.ExitCode;
    }

    public int ExitCode => Process.ExitCode;

    /// <summary>The game's events so far, in order.</summary>
    public IReadOnlyList<JsonObject> Events
    {
        get
        {
            lock (_gate)
            {
                return [.. _events];
            }
        }
    }

    /// <summary>How many events of that name (and matching <paramref name="where"/>) the game has written.</summary>
    public int CountEvents(string name, Func<JsonObject, bool>? where = null) => Events.Count(e => Is(e, name, where));

    /// <summary>The latest event of that name; fails the test if there is none.</summary>
    public JsonObject LastEvent(string name) =>
        Events.LastOrDefault(e => Is(e, name, null)) ?? throw new Xunit.Sdk.XunitException($"no {name} event; stderr:\n{Stderr}");

    /// <summary>
    /// Waits until the game has written <paramref name="count"/> events of that name (matching
    /// <paramref name="where"/>); false if the game exits first, or is stuck.
    /// </summary>
    public bool WaitForEvent(string name, Func<JsonObject, bool>? where = null, int count = 1) =>
        WaitUntil(events => events.Count(e => Is(e, name, where)) >= count);

    /// <summary>Waits until the events so far (in order) say <paramref name="done"/>; false if the game exits first, or is stuck.</summary>
    public bool WaitUntil(Func<IReadOnlyList<JsonObject>, bool> done)
    {
        lock (_gate)
        {
            // Woken by each line the game writes and by its exit.
            while (!done(_events) && !Process.HasExited && Left() > TimeSpan.Zero)
            {
                Monitor.Wait(_gate, Left());
            }

            if (done(_events))
            {
                return true;
            }
        }

        // The last lines of a game that has exited may still be on their way.
        if (Process.HasExited)
        {
            Process.WaitForExit();
        }

        lock (_gate)
        {
            return done(_events);
        }
    }

    /// <summary>A scene's event: it was loaded and its first frame drawn.</summary>
    public static Func<JsonObject, bool> Scene(string name) => e => (string?)e["name"] == name;

    /// <summary>An event whose integer field <paramref name="key"/> has the value.</summary>
    public static Func<JsonObject, bool> Field(string key, int value) => e => (int?)e[key] == value;

    /// <summary>Sends the game a signal by name ("TERM", "INT"), as the system or a terminal does.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-" + name, Process.Id.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    public void Kill()
    {
        try
        {
            if (!Process.HasExited)
            {
                Process.Kill(entireProcessTree: true);
                Process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
    }

    public void Dispose()
    {
        Kill();
        Process.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private void Add(List<string> lines, string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (_gate)
        {
            lines.Add(line);
            if (ReferenceEquals(lines, _stdout) && line.StartsWith("{\"frame\":", StringComparison.Ordinal) && JsonNode.Parse(line) is JsonObject e)
            {
                _events.Add(e);
            }

            Monitor.PulseAll(_gate);
        }
    }

    private static bool Released(JsonObject input) => (bool)input["released"]!;

    private static bool Keyed(JsonObject input) => (string?)input["keys"] != "None";

    private TimeSpan Left()
    {
        var left = Deadline - DateTime.UtcNow;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    private static bool Is(JsonObject e, string name, Func<JsonObject, bool>? where) =>
        (string?)e["event"] == name && (where == null || where(e));

    private string Joined(List<string> lines)
    {
        lock (_gate)
        {
            return string.Join('\n', lines);
        }
    }

    private static string FindGameDll()
    {
        var path = typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "PelvoroDll").Value!;
        path = Path.GetFullPath(path);
        return File.Exists(path)
            ? path
            : throw new FileNotFoundException($"The game is not built at {path}: build src/Pelvoro.Desktop in the same configuration as the tests.", path);
    }
}
