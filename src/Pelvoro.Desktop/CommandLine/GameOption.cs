using System.CommandLine;
using System.CommandLine.Parsing;

namespace Pelvoro.Desktop.CommandLine;

/// <summary>
/// One option of the command line: its System.CommandLine definition (its name, the name of its
/// value, its help line, how its value is read and checked) and what it sets in
/// <see cref="GameOptions"/>.
/// </summary>
internal sealed class GameOption
{
    private readonly Func<ParseResult, GameOptions, GameOptions> _apply;

    private GameOption(Option definition, Func<ParseResult, GameOptions, GameOptions> apply)
    {
        Definition = definition;
        _apply = apply;
    }

    public Option Definition { get; }

    public string Name => Definition.Name;

    /// <summary>The value's name in the help ("DIR", "N"); null for a switch, which takes none.</summary>
    public string? ValueName => Definition.Arity.MaximumNumberOfValues == 0 ? null : Definition.HelpName;

    /// <summary>An option that is there or not, with no value ("--offline").</summary>
    public static GameOption Switch(string name, string help, Func<GameOptions, GameOptions> set, bool hidden = false)
    {
        var option = new Option<bool>(name) { Description = help, Hidden = hidden, Arity = ArgumentArity.Zero };
        return new GameOption(option, (result, o) => result.GetResult(option) is not { Implicit: false } ? o : set(o));
    }

    /// <summary>
    /// An option with a value, "--name value" or "--name=value", read by <paramref name="read"/>
    /// (which throws <see cref="OptionException"/> for a wrong one). Given more than once, each
    /// value is checked and the last one counts. A value that starts with "--" is taken for an
    /// option that came where the value was forgotten: a missing value.
    /// </summary>
    public static GameOption Value<T>(string name, string valueName, string help, Func<string, string, T> read, Func<GameOptions, T, GameOptions> set, bool hidden = false)
    {
        var option = new Option<T>(name)
        {
            Description = help,
            HelpName = valueName,
            Hidden = hidden,
            // One value for each time the option is given, never the words after it.
            Arity = ArgumentArity.OneOrMore,
            AllowMultipleArgumentsPerToken = false,
            CustomParser = result => ReadEach(result, name, valueName, read),
        };
        return new GameOption(option, (result, o) => result.GetResult(option) is not { Implicit: false } ? o : set(o, result.GetValue(option)!));
    }

    public GameOptions ApplyTo(GameOptions options, ParseResult result) => _apply(result, options);

    private static T ReadEach<T>(ArgumentResult result, string name, string valueName, Func<string, string, T> read)
    {
        var value = default(T)!;
        foreach (var token in result.Tokens)
        {
            try
            {
                value = token.Value.StartsWith("--", StringComparison.Ordinal)
                    ? throw new OptionException($"{name} needs a value ({valueName})")
                    : read(name, token.Value);
            }
            catch (OptionException e)
            {
                result.AddError(e.Message);
                return default!;
            }
        }

        return value;
    }
}
