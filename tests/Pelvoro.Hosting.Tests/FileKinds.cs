using System.Diagnostics;

namespace Pelvoro.Hosting.Tests;

/// <summary>The awkward things a data folder can hold on Linux, made for a test.</summary>
internal static class FileKinds
{
    public static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>The id of a process that has exited.</summary>
    public static int DeadProcessId()
    {
        using var p = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        p.WaitForExit();
        return p.Id;
    }
}
