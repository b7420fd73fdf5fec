using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using Microsoft.Extensions.Logging;
using ILogger = Microsoft.Extensions.Logging.ILogger;

namespace Pelvoro.Game.Tests.Keeping;

/// <summary>
/// Damaged copies of a real file of the game's: every value of the document replaced by each kind
/// of wrong value (of another type, a number at or past a bound, a text where a number goes), a
/// key or element taken away or repeated, a character of a board row changed, the file cut short,
/// bytes of it overwritten, a byte-order mark put first; one to three of them at a time. The
/// generators shrink towards the first value and the first kind of damage.
/// </summary>
internal static class DamagedFiles
{
    /// <summary>The wrong values a value is replaced with, as JSON.</summary>
    public static readonly string[] WrongValues =
    [
        "null", "true", "false", "\"x\"", "\"\"", "\"1\"", "\"NaN\"", "\"Infinity\"", "\"-Infinity\"",
        "0", "-1", "1", "2", "7", "8", "15", "15.01", "-1.01", "5", "4.99", "28.6", "28.61", "0.5",
        "2147483647", "2147483648", "-2147483648", "-2147483649", "1000000000", "1000000001",
        "1.5", "-0.0", "1e39", "3.4028235e38", "-3.4028235e38", "1e-45",
        "[]", "{}", "[0]", "[null]", "{\"version\": 1}", "\"0000000000000000\"",
    ];

    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    private const string BoardCharacters = "0123456789abcdefghij.x ";

    /// <summary>One damage: its kind and three numbers that pick where and what.</summary>
    public readonly record struct Damage(int Kind, int Where, int What, int Extra)
    {
        public override string ToString() => $"{Kinds[Kind]} at {Where}, {What}, {Extra}";
    }

    private static readonly string[] Kinds = ["a wrong value", "a key taken away", "a key repeated", "a board character", "an element repeated", "cut short", "bytes overwritten", "a byte-order mark"];

    /// <summary>One to three damages to a file.</summary>
    public static readonly Gen<Damage[]> Damages =
        Gen.Select(Gen.Int[0, Kinds.Length - 1], Gen.Int[0, 10_000], Gen.Int[0, 10_000], Gen.Int[0, 255], (k, w, v, e) => new Damage(k, w, v, e)).Array[1, 3];

    /// <summary>How many generated cases to run: PELVORO_PROPERTY_CASES, else <paramref name="ci"/>.</summary>
    public static int Cases(int ci) =>
        int.TryParse(Environment.GetEnvironmentVariable("PELVORO_PROPERTY_CASES"), out var n) && n > 0 ? n : ci;

    /// <summary>The seed of the cases: PELVORO_PROPERTY_SEED (a CsCheck seed), else the fixed one CI runs.</summary>
    public static string Seed(string ci) => Environment.GetEnvironmentVariable("PELVORO_PROPERTY_SEED") is { Length: > 0 } seed ? seed : ci;

    /// <summary>
    /// Runs <paramref name="test"/> on each of the cases the seed makes, all of them drawn from the
    /// seed at once, so that a seed always means the same cases in the same order (a check of
    /// CsCheck's own draws each case but the first from a seed of its own). A failing case is told
    /// with its number and its damages.
    /// </summary>
    public static void ForEachCase(string ciSeed, int ciCases, Action<Damage[]> test)
    {
        var seed = Seed(ciSeed);
        var cases = Check.Single(Damages.Array[Cases(ciCases)], _ => true, seed);
        for (var i = 0; i < cases.Length; i++)
        {
            try
            {
                test(cases[i]);
            }
            catch (Exception e)
            {
                throw new InvalidOperationException($"case {i} of seed {seed}: {string.Join(", ", cases[i])}", e);
            }
        }
    }

    /// <summary>The real file's bytes with the damages done to them, in order.</summary>
    public static byte[] Apply(byte[] real, Damage[] damages)
    {
        var bytes = real;
        foreach (var d in damages)
        {
            bytes = Apply(bytes, d);
        }

        return bytes;
    }

    private static byte[] Apply(byte[] bytes, Damage d)
    {
        switch (d.Kind)
        {
            case 5:
                return bytes[..(d.Where % Math.Max(1, bytes.Length))];
            case 6:
                var copy = (byte[])bytes.Clone();
                for (var i = 0; i <= d.Extra % 4 && copy.Length > 0; i++)
                {
                    copy[(d.Where + (i * 97)) % copy.Length] = (byte)(d.What + d.Extra + i);
                }

                return copy;
            case 7:
                return [.. "\uFEFF"u8, .. bytes];
        }

        // A file already damaged past reading as JSON nodes (a repeated key, bad UTF-8) is damaged further only as bytes.
        JsonNode? root;
        try
        {
            _ = StrictUtf8.GetCharCount(bytes);
            root = JsonNode.Parse(bytes);
            _ = root == null ? 0 : Slots(root).Count();
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException or DecoderFallbackException)
        {
            return bytes;
        }

        if (root == null)
        {
            return bytes;
        }

        var slots = Slots(root).ToList();
        if (slots.Count == 0)
        {
            return bytes;
        }

        var (parent, key, index) = slots[d.Where % slots.Count];
        switch (d.Kind)
        {
            case 0:
                Set(parent, key, index, JsonNode.Parse(WrongValues[d.What % WrongValues.Length]));
                break;
            case 1:
                if (parent is JsonObject o)
                {
                    o.Remove(key!);
                }
                else
                {
                    ((JsonArray)parent).RemoveAt(index);
                }

                break;
            case 2:
                if (parent is JsonObject && key != null)
                {
                    // JSON nodes hold a key once: the repeat goes into the text, before the key.
                    var text = root.ToJsonString();
                    var at = NthIndex(text, $"\"{key}\":", d.Extra);
                    var value = d.What % 2 == 0 ? Get(parent, key, index)?.ToJsonString() ?? "null" : WrongValues[d.What % WrongValues.Length];
                    return at < 0 ? bytes : Encoding.UTF8.GetBytes(text.Insert(at, $"\"{key}\":{value},"));
                }

                break;
            case 3:
                var strings = Slots(root).Where(s => Get(s.Parent, s.Key, s.Index) is JsonValue v && v.TryGetValue<string>(out var t) && t.Length > 0).ToList();
                if (strings.Count > 0)
                {
                    var (p, k, i) = strings[d.Where % strings.Count];
                    var row = Get(p, k, i)!.GetValue<string>().ToCharArray();
                    row[d.What % row.Length] = BoardCharacters[d.Extra % BoardCharacters.Length];
                    Set(p, k, i, JsonValue.Create(new string(row)));
                }

                break;
            case 4:
                if (parent is JsonArray array)
                {
                    array.Insert(index, Get(parent, key, index)?.DeepClone());
                }

                break;
        }

        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    /// <summary>Every value below the root, with the object or array that holds it.</summary>
    private static IEnumerable<(JsonNode Parent, string? Key, int Index)> Slots(JsonNode node)
    {
        if (node is JsonObject o)
        {
            foreach (var (key, value) in o.ToList())
            {
                yield return (o, key, -1);
                if (value != null)
                {
                    foreach (var s in Slots(value))
                    {
                        yield return s;
                    }
                }
            }
        }
        else if (node is JsonArray a)
        {
            for (var i = 0; i < a.Count; i++)
            {
                yield return (a, null, i);
                if (a[i] is { } value)
                {
                    foreach (var s in Slots(value))
                    {
                        yield return s;
                    }
                }
            }
        }
    }

    private static JsonNode? Get(JsonNode parent, string? key, int index) => parent is JsonObject o ? o[key!] : ((JsonArray)parent)[index];

    private static void Set(JsonNode parent, string? key, int index, JsonNode? value)
    {
        if (parent is JsonObject o)
        {
            o[key!] = value;
        }
        else
        {
            ((JsonArray)parent)[index] = value;
        }
    }

    private static int NthIndex(string text, string part, int n)
    {
        var found = new List<int>();
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + 1, StringComparison.Ordinal))
        {
            found.Add(at);
        }

        return found.Count == 0 ? -1 : found[n % found.Count];
    }
}

/// <summary>Keeps the warnings of a run about the data folder's files (the headless host warns of its own missing screen).</summary>
internal sealed class WarningCount : ILoggerFactory, ILogger
{
    public List<string> Warnings { get; } = [];

    public ILogger CreateLogger(string categoryName) => this;

    public void AddProvider(ILoggerProvider provider)
    {
    }

    public void Dispose()
    {
    }

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        var text = formatter(state, exception);
        if (logLevel >= LogLevel.Warning && text.Contains(".json", StringComparison.Ordinal))
        {
            Warnings.Add(text);
        }
    }
}
