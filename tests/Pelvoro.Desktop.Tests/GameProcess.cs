using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;

namespace Pelvoro.Desktop.Tests;

/// <summary>
/// The built game (src/Pelvoro.Desktop's pelvoro.dll) started as a process of its own, with its
/// own empty data folder, its output collected line by line, and a time limit after which it is
/// killed. The game writes its events (--events) onto standard output, so a test waits for what
/// happens in the game, not for the wording of its log. For window tests it also finds the
/// game's window and clicks into it with xdotool, mapping game-screen pixels through the
/// window's letterbox the way a player's eye does.
/// </summary>
public sealed class GameProcess : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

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
    }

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
    public static GameProcess StartHosted(string loader, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment, string dataDir, string windowTitle)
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
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Starts the game and waits for it to exit by itself.</summary>
    public static GameProcess Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, bool display = true, TimeSpan? timeout = null, string? dll = null)
    {
        var game = Start(args, environment, display, dll);
        game.WaitForExit(timeout);
        return game;
    }

    /// <summary>Window tests need an X display: DISPLAY's, else a virtual one of their own; where neither can be had they fail at once with one line, never hang.</summary>
    public static void RequireDisplay() => VirtualScreen.EnsureDisplay();

    /// <summary>Waits for the game to exit; past the limit it is killed and the test fails with what it printed.</summary>
    public int WaitForExit(TimeSpan? timeout = null)
    {
        if (!Process.WaitForExit(timeout ?? DefaultTimeout))
        {
            Kill();
            throw new TimeoutException($"The game did not exit within {(timeout ?? DefaultTimeout).TotalSeconds} s and was killed. Its stderr:\n{Stderr}");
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
    /// <paramref name="where"/>); false if the game exits or time runs out first.
    /// </summary>
    public bool WaitForEvent(string name, Func<JsonObject, bool>? where = null, int count = 1, TimeSpan? timeout = null)
    {
        var deadline = DateTime.UtcNow + (timeout ?? DefaultTimeout);
        lock (_gate)
        {
            while (true)
            {
                if (_events.Count(e => Is(e, name, where)) >= count)
                {
                    return true;
                }

                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || Process.HasExited)
                {
                    return _events.Count(e => Is(e, name, where)) >= count;
                }

                Monitor.Wait(_gate, TimeSpan.FromMilliseconds(Math.Min(200, left.TotalMilliseconds)));
            }
        }
    }

    /// <summary>A scene's event: it was loaded and its first frame drawn.</summary>
    public static Func<JsonObject, bool> Scene(string name) => e => (string?)e["name"] == name;

    /// <summary>An event whose integer field <paramref name="key"/> has the value.</summary>
    public static Func<JsonObject, bool> Field(string key, int value) => e => (int?)e[key] == value;

    /// <summary>The game's top-level window (found by its process id), once it is on screen.</summary>
    public long FindWindow(TimeSpan? timeout = null)
    {
        if (_window != 0)
        {
            return _window;
        }

        var deadline = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(30));
        while (DateTime.UtcNow < deadline && !Process.HasExited)
        {
            var found = _windowName != null
                ? Xdotool.TryRun("search", "--onlyvisible", "--name", $"^{_windowName}$")
                : Xdotool.TryRun("search", "--onlyvisible", "--pid", Process.Id.ToString(CultureInfo.InvariantCulture));
            var first = found?.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (first != null && long.TryParse(first, CultureInfo.InvariantCulture, out var id))
            {
                return _window = id;
            }

            Thread.Sleep(100);
        }

        throw new InvalidOperationException($"The game's window did not appear. Its stderr:\n{Stderr}");
    }

    /// <summary>The window's inside size in pixels.</summary>
    public (int Width, int Height) WindowSize()
    {
        var shell = Xdotool.Run("getwindowgeometry", "--shell", FindWindow().ToString(CultureInfo.InvariantCulture));
        int Value(string key) => int.Parse(shell.Split('\n').First(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..], CultureInfo.InvariantCulture);
        return (Value("WIDTH"), Value("HEIGHT"));
    }

    /// <summary>The window's place on the X screen, top-left corner of its inside.</summary>
    public (int X, int Y) WindowPosition()
    {
        var shell = Xdotool.Run("getwindowgeometry", "--shell", FindWindow().ToString(CultureInfo.InvariantCulture));
        int Value(string key) => int.Parse(shell.Split('\n').First(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..], CultureInfo.InvariantCulture);
        return (Value("X"), Value("Y"));
    }

    /// <summary>The size of the X screen the window is on.</summary>
    public static (int Width, int Height) DisplaySize()
    {
        var parts = Xdotool.Run("getdisplaygeometry").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>Types keys into the window, xdotool's names ("F11", "alt+Return", "Escape").</summary>
    public void Key(string keys) => Xdotool.Run("key", "--window", FindWindow().ToString(CultureInfo.InvariantCulture), keys);

    /// <summary>Waits until the window's size is the one given; false if it is not within the time.</summary>
    public bool WaitForWindowSize(int width, int height, TimeSpan? timeout = null)
    {
        var deadline = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(10));
        while (DateTime.UtcNow < deadline)
        {
            if (WindowSize() == (width, height))
            {
                return true;
            }

            Thread.Sleep(50);
        }

        return false;
    }

    /// <summary>Moves the window, as a player dragging it would.</summary>
    public void MoveWindow(int x, int y)
    {
        var id = FindWindow().ToString(CultureInfo.InvariantCulture);
        Xdotool.Run("windowmove", "--sync", id, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Resizes the window as a player dragging its border would, and waits until it has the new size.</summary>
    public void ResizeWindow(int width, int height)
    {
        var id = FindWindow().ToString(CultureInfo.InvariantCulture);
        Xdotool.Run("windowsize", "--sync", id, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A quick click (press and release with no pause, as a touchpad tap) at a point of the game
    /// screen, mapped into the window through the letterbox: the screen scaled to fit and centred.
    /// </summary>
    public void Click(Vector2 screenPoint, int screenWidth, int screenHeight)
    {
        var (w, h) = WindowSize();
        var scale = Math.Min(w / (double)screenWidth, h / (double)screenHeight);
        var pw = Math.Round(screenWidth * scale);
        var ph = Math.Round(screenHeight * scale);
        var x = (int)Math.Round((w - pw) / 2 + screenPoint.X * scale);
        var y = (int)Math.Round((h - ph) / 2 + screenPoint.Y * scale);
        var id = FindWindow().ToString(CultureInfo.InvariantCulture);
        Xdotool.Run("mousemove", "--window", id, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "mousedown", "1", "mouseup", "1");
    }

    /// <summary>
    /// Closes the window as a window manager's close button does: the WM_DELETE_WINDOW message of
    /// the window's protocols, sent to it through the X server.
    /// </summary>
    public void CloseWindow() => X11.SendDeleteWindow(FindWindow());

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

/// <summary>xdotool, the X client that moves and clicks a real mouse pointer for the window tests.</summary>
public static class Xdotool
{
    public static string Run(params string[] args) =>
        TryRun(args) ?? throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed (is xdotool installed?)");

    public static string? TryRun(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        try
        {
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(10_000))
            {
                p.Kill();
                return null;
            }

            return p.ExitCode == 0 ? output.Result : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new InvalidOperationException("xdotool is not installed; the window tests click with it (apt-get install xdotool).");
        }
    }
}
