using System.Diagnostics;
using System.Text;

namespace Pelvoro.Window.Tests;

/// <summary>
/// The X display the window tests draw on: the one DISPLAY names, or, where none is set, an Xvfb
/// of their own, started once for the whole test run on a display number the server picks itself
/// (so it never takes one another run is using) and stopped when the run ends.
/// </summary>
public static class VirtualScreen
{
    /// <summary>What a Debian machine needs for the window tests, as one line to paste.</summary>
    public const string InstallLine =
        "apt-get install -y xvfb xauth xdotool x11-utils libgl1 libgl1-mesa-dri libglx-mesa0 libegl1 libopenal1";

    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);
    private static readonly Lazy<Process> Server = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Makes sure DISPLAY names a display, starting the virtual one on first need; throws one line when it cannot.</summary>
    public static void EnsureDisplay()
    {
        if (Server.IsValueCreated || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        _ = Server.Value;
    }

    private static Process Start()
    {
        if (!OnPath("Xvfb"))
        {
            throw new InvalidOperationException(
                $"DISPLAY is not set and Xvfb is not installed: the window tests open a real window on a virtual screen of their own. Install: {InstallLine}");
        }

        // The shell holds the server and stops it when its input closes: when this run disposes
        // it at exit, and also when the test host dies without a word. -displayfd 1 makes the
        // server choose a free display number and print it once it takes connections.
        var psi = new ProcessStartInfo("sh")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-c", "Xvfb \"$@\" & server=$!; read -r _; kill $server; wait $server", "sh", "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            psi.ArgumentList.Add(a);
        }

        var log = new StringBuilder();
        var server = new Process { StartInfo = psi };
        server.ErrorDataReceived += (_, e) =>
        {
            lock (log)
            {
                log.AppendLine(e.Data);
            }
        };
        server.Start();
        server.BeginErrorReadLine();

        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartLimit) || !int.TryParse(line.Result, out var display))
        {
            Stop(server);
            string said;
            lock (log)
            {
                said = log.ToString().ReplaceLineEndings(" ").Trim();
            }

            throw new InvalidOperationException($"DISPLAY is not set and Xvfb did not start within {StartLimit.TotalSeconds} s: {said}");
        }

        Environment.SetEnvironmentVariable("DISPLAY", $":{display}");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(server);
        return server;
    }

    private static void Stop(Process server)
    {
        try
        {
            server.StandardInput.Close();
            if (!server.WaitForExit(5000))
            {
                server.Kill(entireProcessTree: true);
            }
        }
        catch (InvalidOperationException)
        {
        }
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));
}
