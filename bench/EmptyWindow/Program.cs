/*
 * Runs a MonoGame window for a set number of updates and prints start-up time, CPU cost and peak
 * memory as "name value" lines on stdout. Main parses the arguments and blocks in Run until Update
 * has counted enough frames and calls Exit. Update takes one CPU and clock reading at frame 120
 * and another at the last frame, and PrintSteady turns the pair into rates, so it has to follow
 * Run. Main then adds figures for the whole process, start-up included.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EmptyWindow;

/// <summary>
/// A window that only clears itself: what any MonoGame game costs before it does anything. With
/// <c>--sprite</c> it also draws one small sprite a frame, which is what brings in the GL driver's
/// shader compiler (with a software GL, a large part of any real game's memory).
/// </summary>
public sealed class EmptyGame : Game
{
    /// <summary>Steady figures are taken from this frame on, as the game takes its own.</summary>
    private const int SteadyFrom = 120;

    private readonly int _frames;
    private readonly bool _sprite;
    /// <summary>
    /// Counts updates, not draws: under a fixed time step MonoGame may run several updates before
    /// one draw when it falls behind.
    /// </summary>
    private int _frame;
    private TimeSpan _steadyCpu;
    private long _steadyWall;
    private TimeSpan _lastCpu;
    private double _steadySeconds;
    private bool _firstFrameShown;
    private SpriteBatch? _batch;
    private Texture2D? _white;

    public EmptyGame(int frames, bool sprite, int width = 480, int height = 800)
    {
        _frames = frames;
        _sprite = sprite;
        // The manager registers itself with the game in its constructor, so no field has to hold
        // it, but it must be created before Run.
        var graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
        };
        _ = graphics;
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        Window.Title = "EmptyWindow";
    }

    public int FramesRun => _frame;

    protected override void Update(GameTime gameTime)
    {
        // The increment comes first, so the first update is frame 1 and the opening readings are
        // taken as frame 120 begins.
        if (++_frame == SteadyFrom)
        {
            using var process = Process.GetCurrentProcess();
            _steadyCpu = process.TotalProcessorTime;
            _steadyWall = Stopwatch.GetTimestamp();
        }

        if (_frame >= _frames)
        {
            using var process = Process.GetCurrentProcess();
            _lastCpu = process.TotalProcessorTime;
            // In a run that ends before frame 120, _steadyWall is still 0 and this span means
            // nothing; PrintSteady's early return keeps it from being printed.
            _steadySeconds = Stopwatch.GetElapsedTime(_steadyWall).TotalSeconds;
            Exit();
        }
    }

    /// <summary>CPU time per frame and per second from <see cref="SteadyFrom"/> on; nothing for a shorter run.</summary>
    public void PrintSteady(TextWriter output)
    {
        if (_frame <= SteadyFrom)
        {
            return;
        }

        var cpu = _lastCpu - _steadyCpu;
        // Both end frames count: a run of 600 divides by 600 - 120 + 1 = 481.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"steady-cpu-ms-per-frame {cpu.TotalMilliseconds / (_frame - SteadyFrom + 1):F3}"));
        // Processor time sums all threads, so 1.000 equals one core kept fully busy and higher
        // values are possible.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"steady-cpu-s-per-s {cpu.TotalSeconds / _steadySeconds:F3}"));
    }

    protected override void LoadContent()
    {
        if (_sprite)
        {
            // Created only with --sprite; otherwise both fields stay null, which Draw and Dispose
            // check for.
            _batch = new SpriteBatch(GraphicsDevice);
            _white = new Texture2D(GraphicsDevice, 1, 1);
            // One white pixel is enough, since Draw stretches it to 20x20.
            _white.SetData([Color.White]);
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(16, 40, 60));
        if (_batch != null && _white != null)
        {
            _batch.Begin();
            _batch.Draw(_white, new Rectangle(10, 10, 20, 20), Color.White);
            _batch.End();
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _batch?.Dispose();
            _white?.Dispose();
        }

        base.Dispose(disposing);
    }

    protected override void EndDraw()
    {
        // The base call presents the frame, so the clock must be read after it. Counting from the
        // process's start time includes the runtime's own loading before Main.
        base.EndDraw();
        if (!_firstFrameShown)
        {
            _firstFrameShown = true;
            var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame-ms {ms:F0}"));
        }
    }
}

public static class Program
{
    public static int Main(string[] args)
    {
        var frames = 600;
        var sprite = false;
        var (width, height) = (480, 800);
        for (var i = 0; i < args.Length; i++)
        {
            // NumberStyles.None accepts digits only, so "-5" or "+5" ends in the usage message and
            // exit code 2, as does 0.
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
            {
                frames = n;
                i++;
            }
            else if (args[i] == "--sprite")
            {
                sprite = true;
            }
            else if (args[i] == "--size" && i + 1 < args.Length && args[i + 1].Split('x') is [var w, var h]
                && int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out width) && int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out height))
            {
                // Skips the value just read, which would otherwise be rejected as an unknown
                // option on the next pass.
                i++;
            }
            else
            {
                Console.Error.WriteLine("usage: EmptyWindow [--frames N] [--sprite] [--size WxH]");
                return 2;
            }
        }

        int run;
        using (var game = new EmptyGame(frames, sprite, width, height))
        {
            game.Run();
            run = game.FramesRun;
            game.PrintSteady(Console.Out);
        }

        var process = Process.GetCurrentProcess();
        // Math.Max keeps the divisor at 1 or more if no update ran.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cpu-ms-per-frame {process.TotalProcessorTime.TotalMilliseconds / Math.Max(1, run):F3}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak-rss-mb {PeakRssMb():F1}"));
        return 0;
    }

    /// <summary>VmHWM: the most resident memory the process ever had.</summary>
    private static double PeakRssMb()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                // Drops the six-character label, then the padding and unit: "VmHWM: 204800 kB"
                // gives 204800, returned as 200.0.
                var kb = long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                return kb / 1024.0;
            }
        }

        return double.NaN;
    }
}
