/*
 * Runs xdotool as a child process and returns what it printed; TryRun gives null for a failed or
 * overlong call, which Run turns into an exception.
 */
using System.Diagnostics;

namespace Pelvoro.Window.Tests;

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
            // Read and dropped: an undrained pipe could fill and block xdotool.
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
            // Thrown even from TryRun, so null means that xdotool started but failed or took over
            // ten seconds.
            throw new InvalidOperationException("xdotool is not installed; the window tests click with it (apt-get install xdotool).");
        }
    }
}
