using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Runtime.Versioning;

namespace Pelvoro.Window.Tests;

/// <summary>
/// The Windows package started, not only looked into: unzipped onto the drive of a fresh Wine
/// prefix and run by Debian's 64-bit Wine under the virtual screen. It draws the menu the Linux
/// build draws, takes clicks (a game started, a shot, the game kept on the way out) and answers
/// on its redirected output. Run by CI's Wine step (PELVORO_WINE=1 beside PELVORO_PACKAGES); what
/// this does not check — a real Windows desktop, DPI scaling, a GPU driver — README says.
/// </summary>
[Collection(WindowCollection.Name)]
[SupportedOSPlatform("linux")]
public sealed class WinePackageTests : IClassFixture<WinePackageTests.Prefix>
{
    private const int Width = 480;
    private const int Height = 800;
    private const float Dpi = 200;

    private static readonly string[] MenuRun = ["--frames", "120", "--capture", @"C:\menu.png", "--offline", "--seed", "1", "--lang", "en"];

    private readonly Prefix _prefix;

    public WinePackageTests(Prefix prefix) => _prefix = prefix;

    [WineFact]
    public void The_windows_package_draws_the_menu_the_linux_build_draws()
    {
        var capture = Path.Combine(_prefix.Drive, "menu.png");
        File.Delete(capture);
        using (var wine = _prefix.Start(MenuRun))
        {
            Assert.True(wine.WaitForExit() == 0, wine.Stderr);
        }

        using var built = GameProcess.Run(["--frames", "120", "--capture", "menu.png", "--offline", "--seed", "1", "--lang", "en"]);
        Assert.True(built.ExitCode == 0, built.Stderr);
        var menu = Picture.Read(capture);
        var expected = Picture.Read(Path.Combine(built.DataDir, "menu.png"));
        Assert.Equal((expected.Width, expected.Height), (menu.Width, menu.Height));
        var different = 0;
        for (var i = 0; i < menu.Rgb.Length; i++)
        {
            different += Math.Abs(menu.Rgb[i] - expected.Rgb[i]) > 2 ? 1 : 0;
        }

        // As for the Linux package: precompiled code may round a last bit differently.
        Assert.True(menu.DistinctColours() > 500, "the menu under Wine is (nearly) blank");
        Assert.True(different <= menu.Rgb.Length / 1000, $"{different} colour values of the menu under Wine differ from the build's");
    }

    [WineFact]
    public void Under_wine_a_click_starts_a_game_a_shot_lands_and_the_game_is_kept_on_the_way_out()
    {
        // On the whole of Wine's desktop: the window is the game screen letterboxed, nothing else.
        using var wine = _prefix.Start(["--fullscreen", "--offline", "--seed", "1", "--lang", "en"]);
        Assert.True(wine.WaitForEvent("scene", GameProcess.Scene("MainMenu")), wine.Stderr);
        wine.FindWindow();
        wine.Click(GameLayout.MenuButton("ENDLESS", Width, Height, Dpi).Centre, Width, Height);
        Assert.True(wine.WaitForEvent("endless"), "the click did not start endless play:\n" + wine.Stderr);
        wine.Shoot(GameLayout.GamePlayScreenPoint(new Vector2(7, 20), Width, Height, Dpi), Width, Height);

        // Pause, Main Menu (which keeps the game), Quit: each click returns once the game has taken it.
        wine.Click(PlayButton("btnPause"), Width, Height);
        wine.Click(PlayButton("btnPauseMainMenu"), Width, Height);
        Assert.True(wine.WaitForEvent("saved", e => (string?)e["mode"] == "endless"), "the game was not kept:\n" + wine.Stderr);
        Assert.True(wine.WaitForEvent("scene", GameProcess.Scene("MainMenu"), count: 2), wine.Stderr);
        wine.Click(GameLayout.MenuButton("Quit", Width, Height, Dpi, dataDir: wine.DataDir).Centre, Width, Height);
        Assert.True(wine.WaitForExit() == 0, wine.Stderr);
        Assert.True(File.Exists(Path.Combine(wine.DataDir, "savegame.json")), "no savegame.json in the data folder");
    }

    [WineFact]
    public void Under_wine_version_prints_when_redirected_and_a_bad_option_exits_with_code_2()
    {
        using (var version = _prefix.Start(["--version"], dataDir: false))
        {
            Assert.Equal(0, version.WaitForExit());
            Assert.Equal("pelvoro " + BuildVersion.Value, version.Stdout);
        }

        using var bad = _prefix.Start(["--no-such-option"], dataDir: false);
        Assert.Equal(2, bad.WaitForExit());
        Assert.Contains("--no-such-option", bad.Stderr, StringComparison.Ordinal);
    }

    /// <summary>The screen centre of a button of the endless scene, hidden panels included, as the same scene lays it out headless.</summary>
    private static Vector2 PlayButton(string name)
    {
        var host = new Hosting.HeadlessHost(new Hosting.HeadlessOptions { Width = Width, Height = Height, Dpi = Dpi, Language = "en" });
        Game.Scenes.PelvoroGame.Register(host.Runtime);
        host.Load(Game.Shared.SceneNames.MainMenu);
        host.Load(Game.Shared.SceneNames.EndlessPlay);
        host.RunFrames(2);
        var button = host.Runtime.Objects.First(o => o.Name == name && o.Get<Platform.UiButton>() != null);
        return host.Runtime.Ui.PixelRectOf(button.Get<Platform.UiRect>()!).Centre;
    }

    /// <summary>
    /// A fresh Wine prefix for the class, with the Windows package unzipped onto its C: drive.
    /// Its desktop is a virtual one: without a window manager Wine would wait two seconds at
    /// every exit. Its debugger is off, so a crash ends the run with an exit code instead of a
    /// debugger's window.
    /// </summary>
    public sealed class Prefix : IDisposable
    {
        public const string Loader = "/usr/lib/wine/wine64";

        /// <summary>
        /// Every run here is over in seconds. Now and then a Wine start hangs after its work is
        /// done; it fails the test at this limit rather than the window tests' four minutes, and
        /// CI's Wine step tries once more.
        /// </summary>
        public static readonly TimeSpan Stuck = TimeSpan.FromSeconds(90);

        private readonly string _root;

        public Prefix()
        {
            _root = Directory.CreateTempSubdirectory("pelvoro-wine-").FullName;
            if (WineFactAttribute.SkipReason() != null)
            {
                return;
            }

            if (!File.Exists(Loader))
            {
                throw new InvalidOperationException($"{Loader} is missing: apt-get install -y wine wine64");
            }

            GameProcess.RequireDisplay();

            // The first start makes the prefix; Wine's Mono and Gecko installers are left out
            // (the game brings its own .NET and shows no web page).
            Wine(["wineboot", "--init"], "mscoree,mshtml=");
            Wine(["reg", "add", @"HKCU\Software\Wine\Explorer", "/v", "Desktop", "/d", "Default", "/f"]);
            Wine(["reg", "add", @"HKCU\Software\Wine\Explorer\Desktops", "/v", "Default", "/d", "1280x1024", "/f"]);
            Run("/usr/lib/wine/wineserver", ["--wait"], WineEnvironment());
            var zip = Path.Combine(Environment.GetEnvironmentVariable(PackageFactAttribute.Variable)!, $"pelvoro-{BuildVersion.Value}-win-x64.zip");
            ZipFile.ExtractToDirectory(zip, Drive);
        }

        /// <summary>The prefix's C: drive, as this side sees it.</summary>
        public string Drive => Path.Combine(_root, "prefix", "drive_c");

        /// <summary>
        /// Starts pelvoro.exe with its own data folder on C: (unless <paramref name="dataDir"/> is
        /// false) and its events on standard output; sound goes to OpenAL's null output.
        /// </summary>
        public GameProcess Start(IEnumerable<string> args, bool dataDir = true)
        {
            var list = new List<string> { $@"C:\pelvoro-{BuildVersion.Value}-win-x64\pelvoro.exe" };
            list.AddRange(args);
            var data = Directory.CreateDirectory(Path.Combine(Drive, "data-" + Guid.NewGuid().ToString("N")[..8])).FullName;
            if (dataDir)
            {
                list.AddRange(["--data-dir", @"C:\" + Path.GetFileName(data), "--events", "-"]);
            }

            var environment = WineEnvironment();
            environment["ALSOFT_DRIVERS"] = "null";
            return GameProcess.StartHosted(Loader, list, environment, data, "Pelvoro", Stuck);
        }

        public void Dispose()
        {
            if (Directory.Exists(Path.Combine(_root, "prefix")))
            {
                Run("/usr/lib/wine/wineserver", ["--kill"], WineEnvironment(), check: false);
            }

            Directory.Delete(_root, recursive: true);
        }

        private Dictionary<string, string> WineEnvironment(string? overrides = null) => new()
        {
            ["HOME"] = _root,
            ["PATH"] = "/usr/bin:/bin",
            ["WINEPREFIX"] = Path.Combine(_root, "prefix"),
            ["WINEDEBUG"] = "-all",
            ["WINEDLLOVERRIDES"] = overrides ?? "winedbg.exe=d",

            // The runtime maps its generated code twice, writable and executable, which Wine
            // does not always keep apart: without this about one start in five died.
            ["DOTNET_EnableWriteXorExecute"] = "0",
        };

        private void Wine(string[] args, string? overrides = null) => Run(Loader, args, WineEnvironment(overrides));

        private static void Run(string program, string[] args, Dictionary<string, string> environment, bool check = true)
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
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

            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(120_000))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish");
            }

            p.WaitForExit();
            if (check && p.ExitCode != 0)
            {
                throw new InvalidOperationException($"{program} {string.Join(' ', args)} exited with {p.ExitCode.ToString(CultureInfo.InvariantCulture)}: {output.Result}{errors.Result}");
            }
        }
    }
}

/// <summary>A Wine package test: skipped unless PELVORO_WINE=1 and PELVORO_PACKAGES names the built packages (CI's Wine step sets both).</summary>
public sealed class WineFactAttribute : FactAttribute
{
    public const string Variable = "PELVORO_WINE";

    public WineFactAttribute() => Skip = SkipReason();

    internal static string? SkipReason() =>
        PackageFactAttribute.SkipReason()
        ?? (Environment.GetEnvironmentVariable(Variable) != "1"
            ? $"the Windows package runs under Wine in CI's own step: set {Variable}=1 (Debian: apt-get install -y wine wine64)"
            : null);
}
