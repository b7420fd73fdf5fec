using System.Diagnostics;

namespace Pelvoro.TestSupport;

/// <summary>The awkward things a data folder can hold on Linux, made for a test.</summary>
public static class FileKinds
{
    public static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"mkfifo {path} exited with {p.ExitCode}");
        }
    }

    /// <summary>The id of a process that has exited.</summary>
    public static int DeadProcessId()
    {
        using var p = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        p.WaitForExit();
        return p.Id;
    }
}
