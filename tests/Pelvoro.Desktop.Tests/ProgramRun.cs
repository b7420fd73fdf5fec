using System.Diagnostics;
using System.Reflection;

namespace Pelvoro.Desktop.Tests;

/// <summary>
/// The built game (src/Pelvoro.Desktop's pelvoro.dll) run as a process of its own to its end with
/// no display at all, so anything that tried to open a window would fail, and its own empty data
/// folder: how it exited and what it printed, line by line.
/// </summary>
public sealed class ProgramRun : IDisposable
{
    /// <summary>Only a program that is stuck takes this long: it is then killed and the test fails.</summary>
    private static readonly TimeSpan Stuck = TimeSpan.FromMinutes(2);

    private readonly List<string> _stdout = [];
    private readonly List<string> _stderr = [];

    private ProgramRun(string dataDir) => DataDir = dataDir;

    /// <summary>pelvoro.dll next to this test's build (same configuration).</summary>
    public static string GameDll { get; } = FindGameDll();

    /// <summary>The program's --data-dir, unless the arguments name one: a fresh temporary folder, deleted with this object.</summary>
    public string DataDir { get; }

    public int ExitCode { get; private set; }

    public string Stdout => string.Join('\n', _stdout);

    public string Stderr => string.Join('\n', _stderr);

    public IReadOnlyList<string> StderrLines => _stderr;

    public static ProgramRun Run(IEnumerable<string> args)
    {
        var run = new ProgramRun(Directory.CreateTempSubdirectory("pelvoro-test-").FullName);
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = run.DataDir,
        };
        psi.ArgumentList.Add(GameDll);
        var list = args.ToList();
        list.ForEach(psi.ArgumentList.Add);
        if (!list.Any(a => a.StartsWith("--data-dir", StringComparison.Ordinal)))
        {
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(run.DataDir);
        }

        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        psi.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";

        using var process = new Process { StartInfo = psi };
        process.OutputDataReceived += (_, e) => Add(run._stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Add(run._stderr, e.Data);
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Stuck))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program was still running after {Stuck.TotalMinutes} minutes and was killed. Its stderr:\n{run.Stderr}");
        }

        process.WaitForExit(); // and let the output readers finish
        run.ExitCode = process.ExitCode;
        return run;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void Add(List<string> lines, string? line)
    {
        if (line != null)
        {
            lock (lines)
            {
                lines.Add(line);
            }
        }
    }

    private static string FindGameDll()
    {
        var path = Path.GetFullPath(typeof(ProgramRun).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "PelvoroDll").Value!);
        return File.Exists(path)
            ? path
            : throw new FileNotFoundException($"The game is not built at {path}: build src/Pelvoro.Desktop in the same configuration as the tests.", path);
    }
}
