using System.Globalization;
using Microsoft.Extensions.Logging;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.CommandLine;

/// <summary>
/// How an option's value is read from its text, each with the one-line message a wrong value
/// gets: <c>(name, text) => value</c>, throwing <see cref="OptionException"/>.
/// </summary>
internal static class OptionValues
{
    /// <summary>A value as it can be shown in a one-line message: quoted, escaped, and cut if very long.</summary>
    public static string Quote(string value) => Excerpt.Of(value, 300);

    public static string NonEmpty(string name, string v) =>
        v.Length > 0 ? v : throw new OptionException($"{name} needs a value that is not empty");

    /// <summary>One of the game's languages, by its code.</summary>
    public static string Language(string name, string v) => OneOf(name, v, [.. Game.Shared.GameTexts.Codes]);

    /// <summary>A mode that keeps a game for later.</summary>
    public static string KeptMode(string name, string v) => OneOf(name, v, "endless", "map");

    /// <summary>The two sides of --versus, left first: "person" or "computer:easy|normal|hard" each, split by a comma.</summary>
    public static (string Left, string Right) VersusSides(string name, string v)
    {
        var sides = v.Split(',');
        if (sides.Length != 2 || !Game.Services.VersusAtStart.TryParseSide(sides[0], out _) || !Game.Services.VersusAtStart.TryParseSide(sides[1], out _))
        {
            throw new OptionException($"{name}: expected two sides, each person or computer:easy, computer:normal or computer:hard, as in computer:hard,computer:easy, got {Quote(v)}");
        }

        return (sides[0], sides[1]);
    }

    public static int WholeNumber(string name, string v) =>
        int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new OptionException($"{name}: expected a whole number, got {Quote(v)}");

    public static int PositiveWholeNumber(string name, string v) =>
        int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new OptionException($"{name}: expected a whole number above 0, got {Quote(v)}");

    public static float Density(string name, string v) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f is >= GameOptions.MinDpi and <= GameOptions.MaxDpi
            ? f
            : throw new OptionException($"{name}: expected a density from {GameOptions.MinDpi} to {GameOptions.MaxDpi} dots per inch, got {Quote(v)}");

    public static (int Width, int Height) ScreenSize(string name, string v)
    {
        var x = v.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= GameOptions.MinScreenSide and <= GameOptions.MaxScreenSide && h is >= GameOptions.MinScreenSide and <= GameOptions.MaxScreenSide)
        {
            return (w, h);
        }

        throw new OptionException($"{name}: expected WIDTHxHEIGHT in pixels, each {GameOptions.MinScreenSide} to {GameOptions.MaxScreenSide}, got {Quote(v)}");
    }

    /// <summary>What --autoplay plays: "endless" (0), or "map:N" (level N).</summary>
    public static int AutoPlay(string name, string v)
    {
        if (string.Equals(v, "endless", StringComparison.OrdinalIgnoreCase))
        {
            return 0;
        }

        if (v.StartsWith("map:", StringComparison.OrdinalIgnoreCase)
            && int.TryParse(v.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            && level is >= 1 and <= LevelViewer.MaxLevel)
        {
            return level;
        }

        throw new OptionException($"{name}: expected endless or map:N with a level N from 1 to {LevelViewer.MaxLevel}, got {Quote(v)}");
    }

    /// <summary>Seconds of game time between two shots of the autoplay.</summary>
    public static float Pace(string name, string v) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f is >= GameOptions.MinPaceSeconds and <= GameOptions.MaxPaceSeconds
            ? f
            : throw new OptionException($"{name}: expected seconds from {GameOptions.MinPaceSeconds} to {GameOptions.MaxPaceSeconds}, got {Quote(v)}");

    public static LogLevel LogLevel(string name, string v) =>
        Enum.TryParse<LogLevel>(v, ignoreCase: true, out var level) && Enum.IsDefined(level) && !int.TryParse(v, out _)
            ? level
            : throw new OptionException($"{name}: expected Trace, Debug, Information, Warning, Error, Critical or None, got {Quote(v)}");

    /// <summary>Any text at all, checked later by what uses it (--print-level's level, which the level viewer reads).</summary>
    public static string Any(string name, string v) => v;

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
}
