using System.Globalization;
using System.Reflection;
using System.Text;
using Microsoft.Extensions.Logging;
using Pelvoro.Platform;
using Pelvoro.Game.Shared;

namespace Pelvoro.Desktop;

/// <summary>A command-line mistake: reported as one line on stderr, exit code 2, before any window opens.</summary>
internal sealed class OptionException(string message) : Exception(message);

/// <summary>
/// One entry of the option table: its name, the name of its value (null for a switch), the help
/// line, and what it does to the options. <paramref name="Apply"/> throws <see cref="OptionException"/>
/// for a bad value.
/// </summary>
internal sealed record GameOption(string Name, string? Value, string Help, Action<GameOptions, string> Apply, bool Hidden = false);

/// <summary>What the player asked for on the command line. Add a flag by adding one entry to <see cref="Table"/>.</summary>
internal sealed class GameOptions
{
    /// <summary>The largest game screen a render target can hold on every desktop we run on.</summary>
    public const int MaxScreenSide = 4096;

    /// <summary>The smallest screen side on which the game's picture still shows something.</summary>
    public const int MinScreenSide = 64;

    /// <summary>
    /// Densities the game draws at: below, every label is a speck on an empty screen; above, a
    /// phone screen is a few buttons wide and the largest texts outgrow the glyph atlas.
    /// </summary>
    public const float MinDpi = 50;

    public const float MaxDpi = 1000;

    public string? DataDir { get; set; }

    /// <summary>"vi" or "en" when given; null means the system language.</summary>
    public string? Language { get; set; }

    public int ScreenWidth { get; set; } = 480;

    public int ScreenHeight { get; set; } = 800;

    /// <summary>480 x 800 pixels at 200 dpi is a phone-sized screen of 384 x 640 density-independent pixels.</summary>
    public float Dpi { get; set; } = 200;

    /// <summary>Null means a seed from the clock.</summary>
    public int? Seed { get; set; }

    /// <summary>Run this many frames, then exit; null runs until the window is closed.</summary>
    public int? Frames { get; set; }

    public string? Capture { get; set; }

    public LogLevel LogLevel { get; set; } = LogLevel.Warning;

    public string? Record { get; set; }

    public string? Replay { get; set; }

    public bool Offline { get; set; }

    /// <summary>Start on the whole screen, whatever the last run left.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Where to write the game's events as JSON lines ("-" for standard output); null writes none.</summary>
    public string? Events { get; set; }

    /// <summary>Print start-up, CPU and memory figures for bench/startup.sh.</summary>
    public bool Bench { get; set; }

    /// <summary>Paint every changed frame whole instead of only its changed parts: what the changed parts must add up to.</summary>
    public bool PaintWhole { get; set; }

    /// <summary>
    /// Set by options that answer on the console and exit instead of opening the game (--help,
    /// --print-level). It runs before any window, with the rest of the options parsed.
    /// </summary>
    public Func<GameOptions, TextWriter, int>? ConsoleCommand { get; set; }

    public static IReadOnlyList<GameOption> Table { get; } =
    [
        new("--help", null, "print this help and exit", (o, _) => o.ConsoleCommand = static (_, w) => PrintUsage(w)),
        new("--version", null, "print the game's version and exit", (o, _) => o.ConsoleCommand = static (_, w) => PrintVersion(w)),
        new("--data-dir", "DIR", "keep settings and screenshots in DIR (default: $XDG_DATA_HOME/pelvoro or ~/.local/share/pelvoro; %APPDATA%\\Pelvoro on Windows; ~/Library/Application Support/Pelvoro on macOS)", (o, v) => o.DataDir = NonEmpty("--data-dir", v)),
        new("--lang", string.Join('|', GameTexts.Codes), "language of the game's texts, over the one chosen in the settings (default: that choice, else the system language)", (o, v) => o.Language = OneOf("--lang", v, [.. GameTexts.Codes])),
        new("--screen", "WxH", "size in pixels of the screen the game sees (default: 480x800)", (o, v) => (o.ScreenWidth, o.ScreenHeight) = Size("--screen", v)),
        new("--dpi", "N", "density of that screen in dots per inch (default: 200)", (o, v) => o.Dpi = Density("--dpi", v)),
        new("--seed", "N", "seed of the game's random numbers (default: from the clock)", (o, v) => o.Seed = Int("--seed", v)),
        new("--frames", "N", "run N frames (60 a second), then exit", (o, v) => o.Frames = PositiveInt("--frames", v)),
        new("--capture", "FILE", "on exit, save the last frame drawn as a PNG file", (o, v) => o.Capture = NonEmpty("--capture", v)),
        new("--log-level", "LEVEL", "Trace, Debug, Information, Warning, Error, Critical or None (default: Warning)", (o, v) => o.LogLevel = Level("--log-level", v)),
        new("--record", "FILE", "write the pointer and keys of this run to a replay file", (o, v) => o.Record = NonEmpty("--record", v)),
        new("--replay", "FILE", "play a replay file instead of the mouse (use the same --seed)", (o, v) => o.Replay = NonEmpty("--replay", v)),
        new("--offline", null, "no network: ads load nothing and every web request fails", (o, _) => o.Offline = true),
        new("--fullscreen", null, "start on the whole screen (F11 or Alt+Enter switches back to the window)", (o, _) => o.Fullscreen = true),
        new("--events", "FILE", "write what happens in the game to FILE as JSON lines (- for standard output)", (o, v) => o.Events = NonEmpty("--events", v)),
        new("--bench", null, "print start-up, CPU and memory figures (bench/startup.sh)", (o, _) => o.Bench = true, Hidden: true),
        new("--paint-whole", null, "paint every changed frame whole, not only what changed (to compare the two)", (o, _) => o.PaintWhole = true, Hidden: true),

        // Commands that print and exit before any window: Program runs ConsoleCommand instead of the game.
        new("--print-level", "N", "print map level N as built and after trimming, then its descent interval, and exit", (o, v) => o.ConsoleCommand = (_, w) => LevelViewer.Run(v, w, Console.Error)),
    ];

    public static string Usage { get; } = BuildUsage();

    /// <summary>The game's version, as the build was given it (without the source revision the SDK may append).</summary>
    public static string Version { get; } =
        (typeof(GameOptions).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0").Split('+')[0];

    /// <summary>Parses the arguments; "--name value" and "--name=value" both work, and a later flag wins over an earlier one.</summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var options = new GameOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var name = arg;
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            var option = Find(name) ?? throw new OptionException(
                arg.StartsWith('-') ? $"unknown option {Quote(name)} (see --help)" : $"unexpected argument {Quote(arg)} (see --help)");
            string value;
            if (option.Value == null)
            {
                if (inline != null)
                {
                    throw new OptionException($"{option.Name} takes no value");
                }

                value = "";
            }
            else if (inline != null)
            {
                value = inline;
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                value = args[++i];
            }
            else
            {
                throw new OptionException($"{option.Name} needs a value ({option.Value})");
            }

            option.Apply(options, value);
        }

        return options;
    }

    public static int PrintUsage(TextWriter writer)
    {
        writer.Write(Usage);
        return 0;
    }

    public static int PrintVersion(TextWriter writer)
    {
        writer.Write($"pelvoro {Version}\n");
        return 0;
    }

    /// <summary>A value as it can be shown in a one-line message: quoted, escaped, and cut if very long.</summary>
    public static string Quote(string value) => Excerpt.Of(value, 300);

    private static GameOption? Find(string name)
    {
        foreach (var option in Table)
        {
            if (option.Name == name)
            {
                return option;
            }
        }

        return null;
    }

    private static string BuildUsage()
    {
        var b = new StringBuilder();
        b.Append("Usage: pelvoro [options]\n\n");
        b.Append("Pelvoro, a hexagonal shooter: fire eggs into the board, three of a colour burst.\n\n");
        b.Append("Options:\n");
        var width = 0;
        foreach (var o in Table)
        {
            width = Math.Max(width, Left(o).Length);
        }

        foreach (var o in Table)
        {
            if (!o.Hidden)
            {
                b.Append("  ").Append(Left(o).PadRight(width)).Append("  ").Append(o.Help).Append('\n');
            }
        }

        b.Append("\nA bad option, an unreadable replay file or a capture that cannot be written exits with code 2;\n");
        b.Append("a missing or damaged file of the game's own (assets, fonts) exits with code 3.\n");
        return b.ToString();

        static string Left(GameOption o) => o.Value == null ? o.Name : $"{o.Name} {o.Value}";
    }

    private static string NonEmpty(string name, string v) =>
        v.Length > 0 ? v : throw new OptionException($"{name} needs a value that is not empty");

    private static string OneOf(string name, string v, params string[] allowed)
    {
        foreach (var a in allowed)
        {
            if (string.Equals(a, v, StringComparison.OrdinalIgnoreCase))
            {
                return a;
            }
        }

        throw new OptionException($"{name}: expected {string.Join(" or ", allowed)}, got {Quote(v)}");
    }

    private static int Int(string name, string v) =>
        int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new OptionException($"{name}: expected a whole number, got {Quote(v)}");

    private static int PositiveInt(string name, string v) =>
        int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new OptionException($"{name}: expected a whole number above 0, got {Quote(v)}");

    private static float Density(string name, string v) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f is >= MinDpi and <= MaxDpi
            ? f
            : throw new OptionException($"{name}: expected a density from {MinDpi} to {MaxDpi} dots per inch, got {Quote(v)}");

    private static (int Width, int Height) Size(string name, string v)
    {
        var x = v.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= MinScreenSide and <= MaxScreenSide && h is >= MinScreenSide and <= MaxScreenSide)
        {
            return (w, h);
        }

        throw new OptionException($"{name}: expected WIDTHxHEIGHT in pixels, each {MinScreenSide} to {MaxScreenSide}, got {Quote(v)}");
    }

    private static LogLevel Level(string name, string v) =>
        Enum.TryParse<LogLevel>(v, ignoreCase: true, out var level) && Enum.IsDefined(level) && !int.TryParse(v, out _)
            ? level
            : throw new OptionException($"{name}: expected Trace, Debug, Information, Warning, Error, Critical or None, got {Quote(v)}");
}
