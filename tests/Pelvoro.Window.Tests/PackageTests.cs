using System.Diagnostics;
using System.IO.Compression;
using System.Reflection;
using System.Runtime.Versioning;
using System.Text;

namespace Pelvoro.Window.Tests;

/// <summary>
/// The packages a player downloads, as tools/publish.sh left them in the folder PELVORO_PACKAGES
/// names (CI builds them first and sets it). Where it is not set these tests are skipped, saying
/// why: building the packages takes longer than the rest of the tests together.
/// </summary>
[Collection(WindowCollection.Name)]
[SupportedOSPlatform("linux")]
public sealed class PackageTests
{
    private static readonly string[] HicolorSizes = ["16x16", "22x22", "24x24", "32x32", "48x48", "64x64", "128x128", "256x256"];

    // The menu as the window tests see it, drawn the same by the build and by the package.
    private static readonly string[] MenuRun = ["--frames", "120", "--capture", "menu.png", "--offline", "--seed", "1", "--lang", "en"];

    private static string Packages => Environment.GetEnvironmentVariable(PackageFactAttribute.Variable)!;

    [PackageFact]
    public void The_unpacked_linux_package_starts_to_the_menu_on_a_machine_without_dotnet()
    {
        using var unpacked = new UnpackedLinux();
        Assert.True(File.GetUnixFileMode(unpacked.Program).HasFlag(UnixFileMode.UserExecute), "pelvoro lost its run bit in the archive");

        using (var version = GameProcess.StartPackaged(unpacked.Program, ["--version"]))
        {
            Assert.Equal(0, version.WaitForExit());
            Assert.Equal("pelvoro " + BuildVersion.Value, version.Stdout);
        }

        using var packaged = GameProcess.StartPackaged(unpacked.Program, MenuRun);
        Assert.True(packaged.WaitForExit() == 0, packaged.Stderr);
        using var built = GameProcess.Run(MenuRun);
        Assert.True(built.ExitCode == 0, built.Stderr);

        AssertSameMenu(Picture.Read(Path.Combine(built.DataDir, "menu.png")), Picture.Read(Path.Combine(packaged.DataDir, "menu.png")));
    }

    [PackageFact]
    public void Install_sh_puts_a_valid_menu_entry_and_the_icons_under_local_share_and_remove_takes_them_away()
    {
        using var unpacked = new UnpackedLinux();
        var folder = Path.GetDirectoryName(unpacked.Program)!;
        DesktopFileValidate(Path.Combine(folder, "pelvoro.desktop"));
        var home = Directory.CreateTempSubdirectory("pelvoro-home-").FullName;
        try
        {
            var share = Path.Combine(home, ".local", "share");
            Run(Path.Combine(folder, "install.sh"), [], home);

            var entry = Path.Combine(share, "applications", "pelvoro.desktop");
            DesktopFileValidate(entry);
            var lines = File.ReadAllLines(entry);
            Assert.Contains("Categories=Game;LogicGame;", lines);
            Assert.Contains("Icon=pelvoro", lines);
            Assert.Equal(unpacked.Program, ExecProgram(lines.Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))));
            foreach (var size in HicolorSizes)
            {
                Assert.True(File.Exists(Path.Combine(share, "icons", "hicolor", size, "apps", "pelvoro.png")), $"no {size} icon");
            }

            Run(Path.Combine(folder, "install.sh"), ["--remove"], home);
            Assert.False(File.Exists(entry));
            Assert.Empty(Directory.GetFiles(Path.Combine(share, "icons"), "pelvoro.png", SearchOption.AllDirectories));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    public static TheoryData<string, string[]> Zips => new()
    {
        { "win-x64", ["pelvoro-{0}-win-x64/pelvoro.exe", "pelvoro-{0}-win-x64/SDL2.dll", "pelvoro-{0}-win-x64/pelvoro.config.json", "pelvoro-{0}-win-x64/assets/eggs_resource/ball_0.png"] },
        { "osx-arm64", ["Pelvoro.app/Contents/Info.plist", "Pelvoro.app/Contents/MacOS/pelvoro", "Pelvoro.app/Contents/MacOS/libSDL2-2.0.0.dylib", "Pelvoro.app/Contents/MacOS/pelvoro.config.json", "Pelvoro.app/Contents/Resources/pelvoro.icns", "Pelvoro.app/Contents/Resources/assets/eggs_resource/ball_0.png"] },
    };

    [PackageTheory]
    [MemberData(nameof(Zips))]
    public void The_windows_and_macos_packages_hold_the_program_its_assets_and_their_systems_files(string rid, string[] entries)
    {
        using var zip = ZipFile.OpenRead(Path.Combine(Packages, $"pelvoro-{BuildVersion.Value}-{rid}.zip"));
        var names = zip.Entries.Select(e => e.FullName).ToHashSet(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, entry, BuildVersion.Value), names);
        }

        if (rid == "win-x64")
        {
            // A windowed program: a double-click opens the game and no console window beside it.
            using var exe = new MemoryStream();
            using (var entry = zip.GetEntry($"pelvoro-{BuildVersion.Value}-win-x64/pelvoro.exe")!.Open())
            {
                entry.CopyTo(exe);
            }

            var pe = BitConverter.ToInt32(exe.GetBuffer(), 0x3C);
            const int WindowsGui = 2;
            Assert.Equal(WindowsGui, BitConverter.ToUInt16(exe.GetBuffer(), pe + 4 + 20 + 68));
        }

        if (rid == "osx-arm64")
        {
            // The Finder keeps the run bit the archive records; the bundle names its program and version.
            var program = zip.GetEntry("Pelvoro.app/Contents/MacOS/pelvoro")!;
            Assert.True(((UnixFileMode)(program.ExternalAttributes >> 16)).HasFlag(UnixFileMode.UserExecute), "the bundle's program has no run bit");
            using var plist = new StreamReader(zip.GetEntry("Pelvoro.app/Contents/Info.plist")!.Open());
            var text = plist.ReadToEnd();
            Assert.Contains($"<key>CFBundleShortVersionString</key>\n\t<string>{BuildVersion.Value}</string>", text, StringComparison.Ordinal);
            Assert.Contains("<key>CFBundleExecutable</key>\n\t<string>pelvoro</string>", text, StringComparison.Ordinal);
            Assert.DoesNotContain(names, n => n.StartsWith("Pelvoro.app/Contents/MacOS/assets/", StringComparison.Ordinal));
        }
    }

    [DebFact]
    public void The_deb_installs_with_apt_runs_from_path_draws_the_builds_menu_and_goes_without_a_trace()
    {
        var deb = Path.Combine(Packages, $"pelvoro_{BuildVersion.Value}_amd64.deb");
        var (installed, installing) = Run("apt-get", ["install", "-y", "--no-install-recommends", deb], null);
        Assert.True(installed == 0, "apt-get install: " + installing);
        var files = Run("dpkg-query", ["-L", "pelvoro"], null).Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        try
        {
            // From PATH, as a player types it.
            var version = new ProcessStartInfo("pelvoro", ["--version"]) { RedirectStandardOutput = true, UseShellExecute = false };
            version.Environment["PATH"] = "/usr/local/bin:/usr/bin:/bin";
            using (var p = Process.Start(version)!)
            {
                Assert.Equal("pelvoro " + BuildVersion.Value, p.StandardOutput.ReadToEnd().Trim());
                p.WaitForExit();
            }

            using (var packaged = GameProcess.StartPackaged("/usr/bin/pelvoro", MenuRun))
            {
                Assert.True(packaged.WaitForExit() == 0, packaged.Stderr);
                using var built = GameProcess.Run(MenuRun);
                Assert.True(built.ExitCode == 0, built.Stderr);
                AssertSameMenu(Picture.Read(Path.Combine(built.DataDir, "menu.png")), Picture.Read(Path.Combine(packaged.DataDir, "menu.png")));

                // The player's files are in the XDG data folder under HOME; the installed files are as dpkg put them.
                Assert.True(File.Exists(Path.Combine(packaged.DataDir, ".local", "share", "pelvoro", "window.json")), "no window.json in ~/.local/share/pelvoro");
            }

            var (verified, changed) = Run("dpkg", ["--verify", "pelvoro"], null);
            Assert.True(verified == 0 && changed.Trim().Length == 0, "dpkg --verify: " + changed);
            var listed = files.ToHashSet(StringComparer.Ordinal);
            Assert.DoesNotContain(Directory.EnumerateFileSystemEntries("/usr/lib/pelvoro", "*", SearchOption.AllDirectories), f => !listed.Contains(f));

            // What software centres and menus read.
            var metainfo = Assert.Single(files, f => f.StartsWith("/usr/share/metainfo/", StringComparison.Ordinal));
            var (valid, validation) = Run("appstreamcli", ["validate", "--no-net", metainfo], null, "appstream");
            Assert.True(valid == 0, "appstreamcli validate: " + validation);
            DesktopFileValidate("/usr/share/applications/pelvoro.desktop");
            Assert.Contains("/usr/share/icons/hicolor/256x256/apps/pelvoro.png", files);

            // The manual page names every option the program lists.
            using var man = new StreamReader(new GZipStream(File.OpenRead("/usr/share/man/man6/pelvoro.6.gz"), CompressionMode.Decompress));
            var page = man.ReadToEnd();
            foreach (var option in Desktop.CommandLine.GameCommandLine.Options.Where(o => !o.Definition.Hidden))
            {
                Assert.Contains(@"\fB" + option.Definition.Name.Replace("-", @"\-", StringComparison.Ordinal) + @"\fR", page, StringComparison.Ordinal);
            }
        }
        finally
        {
            var (removed, removing) = Run("apt-get", ["remove", "-y", "pelvoro"], null);
            Assert.True(removed == 0, "apt-get remove: " + removing);
        }

        Assert.DoesNotContain(files, f => File.Exists(f) || (Directory.Exists(f) && f.Contains("pelvoro", StringComparison.Ordinal)));
    }

    [PackageFact]
    public void The_deb_depends_on_the_packages_that_hold_the_libraries_the_game_loads_and_lintian_finds_no_error()
    {
        var deb = Path.Combine(Packages, $"pelvoro_{BuildVersion.Value}_amd64.deb");
        var depends = Run("dpkg-deb", ["--field", deb, "Depends"], null).Output;
        var alternatives = depends.Split(',').SelectMany(d => d.Split('|')).Select(d => d.Trim().Split(' ')[0]).ToHashSet(StringComparer.Ordinal);

        // GL (SDL opens it), ICU (.NET's globalisation), OpenSSL (HTTPS): whichever package holds
        // them on this machine is one of the alternatives. OpenAL is the package's own build.
        foreach (var library in new[] { "libGL.so.1", "libicuuc.so.*", "libssl.so.3" })
        {
            var (found, owners) = Run("dpkg-query", ["--search", "*/" + library], null);
            Assert.True(found == 0, $"no package holds {library} here");
            var owner = owners.Split('\n')[0].Split(':')[0];
            Assert.Contains(owner, alternatives);
        }

        var (code, said) = Run("lintian", ["--no-tag-display-limit", deb], null, "lintian");
        var errors = said.Split('\n').Where(l => l.StartsWith("E:", StringComparison.Ordinal)).ToList();
        Assert.True(code == 0 && errors.Count == 0, "lintian: " + said);
    }

    private static void AssertSameMenu(Picture expected, Picture menu)
    {
        Assert.True(menu.DistinctColours() > 500, "the package's menu is (nearly) blank");
        Assert.Equal((expected.Width, expected.Height), (menu.Width, menu.Height));
        var different = 0;
        for (var i = 0; i < menu.Rgb.Length; i++)
        {
            different += Math.Abs(menu.Rgb[i] - expected.Rgb[i]) > 2 ? 1 : 0;
        }

        // Precompiled code may round a last bit differently from the JIT's; a missing picture or
        // font changes far more than a thousandth of the screen.
        Assert.True(different <= menu.Rgb.Length / 1000, $"{different} colour values of the package's menu differ from the build's");
    }

    /// <summary>The program an Exec line starts: its first argument, unescaped as the desktop entry format says.</summary>
    private static string ExecProgram(string line)
    {
        // The file's own string escapes first, then the quoting of the argument.
        var value = line["Exec=".Length..].Replace(@"\\", @"\", StringComparison.Ordinal);
        Assert.StartsWith("\"", value, StringComparison.Ordinal);
        var b = new StringBuilder();
        for (var i = 1; value[i] != '"'; i++)
        {
            b.Append(value[i] == '\\' ? value[++i] : value[i]);
        }

        return b.ToString().Replace("%%", "%", StringComparison.Ordinal);
    }

    private static void DesktopFileValidate(string path)
    {
        var (code, output) = Run("desktop-file-validate", [path], null, "desktop-file-utils");
        Assert.True(code == 0 && output.Trim().Length == 0, $"desktop-file-validate {path}: {output}");
    }

    /// <summary>Runs a program to its end; a program that is not installed fails with the Debian package that has it.</summary>
    private static (int Code, string Output) Run(string program, string[] args, string? home, string? package = null)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        if (home != null)
        {
            psi.Environment.Remove("XDG_DATA_HOME");
            psi.Environment["HOME"] = home;
        }

        try
        {
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(60_000), $"{program} did not finish");
            p.WaitForExit();
            return (p.ExitCode, output.Result + errors.Result);
        }
        catch (System.ComponentModel.Win32Exception) when (package != null)
        {
            throw new InvalidOperationException($"{program} is not installed (apt-get install -y {package}).");
        }
    }

    /// <summary>The Linux package unpacked with tar into a fresh folder whose name a shell or a menu entry must quote.</summary>
    private sealed class UnpackedLinux : IDisposable
    {
        private readonly string _root = Directory.CreateTempSubdirectory("pelvoro-unpacked-").FullName;

        public UnpackedLinux()
        {
            var name = $"pelvoro-{BuildVersion.Value}-linux-x64";
            var into = Directory.CreateDirectory(Path.Combine(_root, "My \"Games\" $1 50%")).FullName;
            var (code, output) = Run("tar", ["-xzf", Path.Combine(Packages, name + ".tar.gz"), "-C", into], null);
            Assert.True(code == 0, $"tar: {output}");
            Program = Path.Combine(into, name, "pelvoro");
        }

        public string Program { get; }

        public void Dispose() => Directory.Delete(_root, recursive: true);
    }
}

/// <summary>A package test: skipped, with the way to run it, unless PELVORO_PACKAGES names the built packages.</summary>
public sealed class PackageFactAttribute : FactAttribute
{
    public const string Variable = "PELVORO_PACKAGES";

    public PackageFactAttribute() => Skip = SkipReason();

    internal static string? SkipReason() => string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))
        ? $"no packages to test: build them with tools/publish.sh and set {Variable} to their folder"
        : null;
}

/// <summary>A package test that installs the .deb into this system: it needs root as well (CI runs as root).</summary>
public sealed class DebFactAttribute : FactAttribute
{
    public DebFactAttribute() => Skip = PackageFactAttribute.SkipReason()
        ?? (Environment.UserName != "root" ? "installs the .deb with apt-get: run the package tests as root (CI does)" : null);
}

/// <inheritdoc cref="PackageFactAttribute"/>
public sealed class PackageTheoryAttribute : TheoryAttribute
{
    public PackageTheoryAttribute() => Skip = PackageFactAttribute.SkipReason();
}

/// <summary>The game's version: the tests are built from the same version property as the game.</summary>
internal static class BuildVersion
{
    public static string Value { get; } =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion.Split('+')[0];
}
