using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Board;
using Pelvoro.Game.Play;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Shooter;
using Pelvoro.Hosting;
using Pelvoro.TestSupport;
using Pelvoro.Platform;

namespace Pelvoro.Soak;

/// <summary>
/// Plays endless games on the headless host as fast as it runs, for as long as asked: a shot at a
/// random point of the band whenever the launcher is ready, a new game when one is lost (the
/// rewarded help declined, an interstitial closed). Every interval it prints one line: seconds,
/// frames in the interval, games and shots so far, resident memory (VmRSS), the managed heap
/// after the last collection, the GC's committed memory, and the runtime's live objects.
///
///   dotnet run -c Release --project bench/Pelvoro.Soak -- [--minutes N] [--every S] [--stand-ins]
///
/// With --stand-ins the desktop's stand-in ads (loading at once) and social network run too.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var minutes = Value(args, "--minutes", 10.0);
        var every = Value(args, "--every", 30.0);
        var standIns = args.Contains("--stand-ins");
        var dataDir = Directory.CreateTempSubdirectory("pelvoro-soak-").FullName;
        try
        {
            Run(TimeSpan.FromMinutes(minutes), TimeSpan.FromSeconds(every), standIns, dataDir);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }

        return 0;
    }

    private static void Run(TimeSpan length, TimeSpan every, bool standIns, string dataDir)
    {
        var extras = new Dictionary<Type, object> { [typeof(GameConfig)] = GameConfig.Default };
        LocalAdProvider? ads = null;
        LocalSocialNetwork? social = null;
        if (standIns)
        {
            ads = new LocalAdProvider(new LocalAdOptions { Loading = LocalAdLoading.Now }, NullLogger.Instance);
            social = new LocalSocialNetwork("Soak", _ => true, NullLogger.Instance);
            extras[typeof(IAdProvider)] = ads;
            extras[typeof(ISocialNetwork)] = social;
        }

        var host = new ScriptedHost(new HeadlessOptions { Seed = 11, DataDir = dataDir, Extras = extras });
        PelvoroGame.Register(host.Runtime);
        host.Load(SceneNames.MainMenu);
        host.Load(SceneNames.EndlessPlay);

        var random = new Random(5);
        var clock = Stopwatch.StartNew();
        var next = every;
        long games = 0, shots = 0, framesAtLast = 0;
        Console.WriteLine("seconds frames games shots rss-mb heap-mb committed-mb objects");
        while (clock.Elapsed < length)
        {
            for (var i = 0; i < 1000; i++)
            {
                var controller = host.Runtime.Find<EndlessPlayController>();
                var shooter = host.Runtime.Find<EndlessShooter>();
                if (ads?.FullScreen != null)
                {
                    ads.CloseFullScreen();
                }
                else if (controller is { State: PlayState.GameOver, GameOverPanel.ActiveSelf: true })
                {
                    // The game-over panel's New Game button, clicked as a player clicks it.
                    host.Click(Button(host, "btnNewGame"));
                    games++;
                }
                else if (controller is { State: PlayState.BottomRowReached, HelpOfferPanel.ActiveSelf: true })
                {
                    host.Click(Button(host, "btnCancel"));
                }
                else if (controller is { State: PlayState.Playing } && shooter is { Flying: false })
                {
                    var world = new Vector2(0.5f + (random.NextSingle() * 13.5f), 8 + (random.NextSingle() * 19));
                    host.Input.Press(host.WorldToScreen(world));
                    host.RunFrames(1);
                    host.Input.Release(host.WorldToScreen(world));
                    shots++;
                }

                host.RunFrames(1);
            }

            // The headless host remembers every sound for its tests; a soak measures the game, not that list.
            host.Sound.Played.Clear();
            if (clock.Elapsed >= next)
            {
                next += every;
                var info = GC.GetGCMemoryInfo();
                var frames = host.Frame - framesAtLast;
                framesAtLast = host.Frame;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{clock.Elapsed.TotalSeconds:F0} {frames} {games} {shots} {ResidentMb():F1} {info.HeapSizeBytes / 1048576.0:F1} {info.TotalCommittedBytes / 1048576.0:F1} {host.Runtime.Objects.Count}"));
            }
        }
    }

    private static UiButton Button(ScriptedHost host, string name)
    {
        foreach (var o in host.Runtime.Objects)
        {
            if (o.Name == name && o.IsLive && o.Get<UiButton>() is { } button)
            {
                return button;
            }
        }

        throw new InvalidOperationException($"No button {name} on screen.");
    }

    private static double ResidentMb()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
            }
        }

        return 0;
    }

    private static double Value(string[] args, string name, double fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? double.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
