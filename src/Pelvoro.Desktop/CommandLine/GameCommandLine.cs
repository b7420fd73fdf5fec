using System.CommandLine;
using System.CommandLine.Parsing;
using System.Reflection;
using System.Text;

namespace Pelvoro.Desktop.CommandLine;

/// <summary>
/// The command line, read by System.CommandLine: every option the game takes, its help, and the
/// one-line message of each mistake. An option is a property of <see cref="GameOptions"/> and
/// one entry of <see cref="Options"/>; the help lists the entries in their order.
/// </summary>
internal static class GameCommandLine
{
    /// <summary>Every option, in the order the help lists them.</summary>
    public static IReadOnlyList<GameOption> Options { get; } =
    [
        GameOption.Switch("--help", "print this help and exit", o => o with { ConsoleCommand = PrintUsage }),
        GameOption.Switch("--version", "print the game's version and exit", o => o with { ConsoleCommand = PrintVersion }),
        GameOption.Value("--data-dir", "DIR", "keep settings and screenshots in DIR (default: $XDG_DATA_HOME/pelvoro or ~/.local/share/pelvoro; %APPDATA%\\Pelvoro on Windows; ~/Library/Application Support/Pelvoro on macOS)", OptionValues.NonEmpty, (o, v) => o with { DataDir = v }),
        GameOption.Value("--lang", string.Join('|', Game.Shared.GameTexts.Codes), "language of the game's texts, over the one chosen in the settings (default: that choice, else the system language)", OptionValues.Language, (o, v) => o with { Language = v }),
        GameOption.Value("--screen", "WxH", "size in pixels of the screen the game sees (default: 480x800)", OptionValues.ScreenSize, (o, v) => o with { ScreenWidth = v.Width, ScreenHeight = v.Height }),
        GameOption.Value("--dpi", "N", "density of that screen in dots per inch (default: 200)", OptionValues.Density, (o, v) => o with { Dpi = v }),
        GameOption.Value("--seed", "N", "seed of the game's random numbers (default: from the clock)", OptionValues.WholeNumber, (o, v) => o with { Seed = v }),
        GameOption.Value("--frames", "N", "run N frames (60 a second), then exit", OptionValues.PositiveWholeNumber, (o, v) => o with { Frames = v }),
        GameOption.Value("--capture", "FILE", "on exit, save the last frame drawn as a PNG file", OptionValues.NonEmpty, (o, v) => o with { Capture = v }),
        GameOption.Value("--log-level", "LEVEL", "Trace, Debug, Information, Warning, Error, Critical or None (default: Warning)", OptionValues.LogLevel, (o, v) => o with { LogLevel = v }),
        GameOption.Value("--record", "FILE", "write the pointer and keys of this run to a replay file", OptionValues.NonEmpty, (o, v) => o with { Record = v }),
        GameOption.Value("--replay", "FILE", "play a replay file instead of the mouse (use the same --seed)", OptionValues.NonEmpty, (o, v) => o with { Replay = v }),
        GameOption.Switch("--offline", "no network: ads load nothing and every web request fails", o => o with { Offline = true }),
        GameOption.Switch("--fullscreen", "start on the whole screen (F11 or Alt+Enter switches back to the window)", o => o with { Fullscreen = true }),
        GameOption.Value("--continue", "endless|map", "start straight into the game of that mode left for later", OptionValues.KeptMode, (o, v) => o with { Continue = v }),
        GameOption.Value("--versus", "LEFT,RIGHT", "start straight into a versus match, each side person or computer:easy|normal|hard (two computers: the program ends with the match)", OptionValues.VersusSides, (o, v) => o with { Versus = v }),
        GameOption.Value("--events", "FILE", "write what happens in the game to FILE as JSON lines (- for standard output)", OptionValues.NonEmpty, (o, v) => o with { Events = v }),
        GameOption.Value("--autoplay", "endless|map:N", "the game plays itself (an endless game, or map level N) and exits when that game ends; keeps nothing", OptionValues.AutoPlay, (o, v) => o with { AutoPlayLevel = v }),
        GameOption.Value("--pace", "SECONDS", "seconds of game time between two autoplay shots (default: 1.5)", OptionValues.Pace, (o, v) => o with { PaceSeconds = v }),
        GameOption.Switch("--headless", "no window: run the game's frames as fast as the machine allows (needs --frames)", o => o with { Headless = true }),
        GameOption.Switch("--bench", "print start-up, CPU and memory figures (bench/startup.sh)", o => o with { Bench = true }, hidden: true),
        GameOption.Switch("--paint-whole", "paint every changed frame whole, not only what changed (to compare the two)", o => o with { PaintWhole = true }, hidden: true),

        // Prints and exits before any window; the level viewer checks the level itself.
        GameOption.Value("--print-level", "N", "print map level N as built and after trimming, then its descent interval, and exit", OptionValues.Any, (o, v) => o with { ConsoleCommand = w => LevelViewer.Run(v, w, Console.Error) }),
    ];

    /// <summary>The game's version, as the build was given it (without the source revision the SDK may append).</summary>
    public static string Version { get; } =
        (typeof(GameCommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0").Split('+')[0];

    public static string Usage { get; } = BuildUsage();

    private static readonly Command Root = BuildRoot();

    // No "@file" arguments read as more arguments: every argument is what the player typed.
    private static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null };

    /// <summary>
    /// Reads the arguments; "--name value" and "--name=value" both work, and a later option wins
    /// over an earlier one. Throws <see cref="OptionException"/> with the first mistake.
    /// </summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        RefuseSwitchValues(args);

        // The command's own name first, so that an argument spelt like it is not taken for it.
        var result = Root.Parse([Root.Name, .. args], Configuration);
        if (FirstMistake(result) is { } mistake)
        {
            throw new OptionException(mistake);
        }

        // In the order they were last given: of the commands that print and exit, the last one counts.
        var options = new GameOptions();
        foreach (var option in Options.OrderBy(o => LastPlace(result, o.Name)))
        {
            options = option.ApplyTo(options, result);
        }

        return options.ConsoleCommand == null ? CheckTogether(options) : options;
    }

    // What one option asks that another one rules out.
    private static GameOptions CheckTogether(GameOptions o)
    {
        if (o.Headless && o.Frames == null)
        {
            throw new OptionException("--headless needs --frames N: without a window, nothing else ends the run");
        }

        if (o.Headless && o.Capture != null)
        {
            throw new OptionException("--capture needs a window: a --headless run draws no picture");
        }

        if (o.PaceSeconds != null && o.AutoPlayLevel == null)
        {
            throw new OptionException("--pace is the pace of --autoplay, which is not given");
        }

        if (o.AutoPlayLevel != null && o.Continue != null)
        {
            throw new OptionException("--autoplay and --continue both choose the game to start with: give one");
        }

        return o;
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

    private static Command BuildRoot()
    {
        // A plain command: none of the root command's own help, version or directives.
        var root = new Command("pelvoro");
        foreach (var option in Options)
        {
            root.Options.Add(option.Definition);
        }

        return root;
    }

    // "--offline=yes": System.CommandLine would read "yes" as a stray argument.
    private static void RefuseSwitchValues(IReadOnlyList<string> args)
    {
        foreach (var arg in args)
        {
            var end = arg.IndexOfAny(['=', ':']);
            if (end > 2 && arg.StartsWith("--", StringComparison.Ordinal)
                && Options.FirstOrDefault(o => o.Name == arg[..end]) is { ValueName: null } option)
            {
                throw new OptionException($"{option.Name} takes no value");
            }
        }
    }

    // A wrong or missing value in the order the options come, else a word that is no option.
    private static string? FirstMistake(ParseResult result)
    {
        string? first = null;
        var firstPlace = int.MaxValue;
        foreach (var error in result.Errors)
        {
            if (error.SymbolResult is OptionResult { Option: var definition } option && FirstPlace(result, definition.Name) < firstPlace)
            {
                firstPlace = FirstPlace(result, definition.Name);
                first = option.Tokens.Count == 0 ? $"{definition.Name} needs a value ({definition.HelpName})" : error.Message;
            }
        }

        if (first != null)
        {
            return first;
        }

        foreach (var token in result.Tokens)
        {
            // "--" and "[name]" mean something to System.CommandLine, nothing to the game.
            if (token.Type is TokenType.DoubleDash or TokenType.Directive)
            {
                return Stray(token.Value);
            }
        }

        if (result.UnmatchedTokens.Count > 0)
        {
            return Stray(result.UnmatchedTokens[0]);
        }

        return result.Errors.Count > 0 ? result.Errors[0].Message : null;
    }

    private static string Stray(string word) => word.StartsWith('-')
        ? $"unknown option {OptionValues.Quote(word)} (see --help)"
        : $"unexpected argument {OptionValues.Quote(word)} (see --help)";

    private static int FirstPlace(ParseResult result, string name)
    {
        for (var i = 0; i < result.Tokens.Count; i++)
        {
            if (result.Tokens[i] is { Type: TokenType.Option } token && token.Value == name)
            {
                return i;
            }
        }

        return int.MaxValue;
    }

    private static int LastPlace(ParseResult result, string name)
    {
        for (var i = result.Tokens.Count - 1; i >= 0; i--)
        {
            if (result.Tokens[i] is { Type: TokenType.Option } token && token.Value == name)
            {
                return i;
            }
        }

        return -1;
    }

    private static string BuildUsage()
    {
        var b = new StringBuilder();
        b.Append("Usage: pelvoro [options]\n\n");
        b.Append("Pelvoro, a hexagonal shooter: fire eggs into the board, three of a colour burst.\n\n");
        b.Append("Options:\n");
        var width = 0;
        foreach (var o in Options)
        {
            width = Math.Max(width, Left(o).Length);
        }

        foreach (var o in Options)
        {
            if (!o.Definition.Hidden)
            {
                b.Append("  ").Append(Left(o).PadRight(width)).Append("  ").Append(o.Definition.Description).Append('\n');
            }
        }

        b.Append("\nA bad option, an unreadable replay file or a capture that cannot be written exits with code 2;\n");
        b.Append("a missing or damaged file of the game's own (assets, fonts) exits with code 3.\n");
        return b.ToString();

        static string Left(GameOption o) => o.ValueName == null ? o.Name : $"{o.Name} {o.ValueName}";
    }
}
