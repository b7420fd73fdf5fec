using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.Extensions.Logging;
using Pelvoro.Platform;

namespace Pelvoro.Game.Keeping;

/// <summary>What every kept file holds first: the version of its layout.</summary>
public interface IKeptDocument
{
    int Version { get; }
}

/// <summary>
/// What the check of a kept document found: the document to use (null when nothing in it can be
/// used), and what had to be left out of it (null when nothing was).
/// </summary>
public readonly record struct Checked<T>(T? Usable, string? LeftOut)
    where T : class
{
    public static Checked<T> Whole(T document) => new(document, null);

    public static Checked<T> Unusable(string why) => new(null, why);
}

/// <summary>
/// One small file of the game's own in the data folder, as one JSON document of a known version
/// (the game left for later, the records). A file that cannot be read, that holds something else
/// or another version, or any value of a kind the game does not write there, is moved aside with
/// a warning and counts as none: the game never starts from a half-understood file, and never
/// deletes one. Where the check can leave out a part the game cannot use (one record, one kept
/// game) and keep the rest, the file as it was is moved aside with the warning and the rest is
/// written in its place.
/// </summary>
public sealed class KeptFile<T>(IGameFiles files, string name, int version, ILogger log, Func<T, Checked<T>> check)
    where T : class, IKeptDocument
{
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        WriteIndented = true,

        // The game writes each key once and a null only where a value may be missing: anything
        // else is a file the game did not write.
        AllowDuplicateProperties = false,
        RespectNullableAnnotations = true,

        // Nor a key that the file's version does not have: the version says what a file holds.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    private static readonly JsonDocumentOptions DocumentOptions = new() { AllowDuplicateProperties = false };

    public string Name { get; } = name;

    /// <summary>The document as the file holds it now; null when there is none or it cannot be used (then it has been moved aside).</summary>
    public T? Load()
    {
        var document = Parse(files.Read(Name), repair: false, out var partly);
        if (partly)
        {
            // Under the folder's lock, on a fresh read: the file moved aside and what can be used written in its place.
            Change(static _ => null);
        }

        return document;
    }

    /// <summary>
    /// Changes the document on a fresh read of the file, under the data folder's lock:
    /// <paramref name="change"/> gets what the file holds now (null for nothing usable) and
    /// answers the document to write, or null to leave the file as it is. False when it could not be written.
    /// </summary>
    public bool Change(Func<T?, T?> change) =>
        files.Update(Name, bytes =>
        {
            var document = Parse(bytes, repair: true, out var repaired);
            return change(document) is { } changed ? Serialize(changed)
                : repaired && document != null ? Serialize(document)
                : null;
        });

    private static byte[] Serialize(T document) => JsonSerializer.SerializeToUtf8Bytes(document, Json);

    /// <summary>
    /// The bytes as the document they hold, or null (after moving the file aside) when they are
    /// not a usable one. <paramref name="partly"/>: the check left something out; with
    /// <paramref name="repair"/> the file has then been moved aside, for the caller to write the rest.
    /// </summary>
    private T? Parse(byte[]? bytes, bool repair, out bool partly)
    {
        partly = false;
        if (bytes == null)
        {
            return null;
        }

        string? why;
        try
        {
            // A text editor may have put a byte-order mark first.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith("\uFEFF"u8))
            {
                json = json[3..];
            }

            why = !System.Text.Unicode.Utf8.IsValid(json.Span) ? "it is not UTF-8 text"
                : FoundVersion(json) is var found && found != version
                ? $"it is of version {found?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"}, and this game reads version {version}"
                : null;
            if (why == null)
            {
                var document = JsonSerializer.Deserialize<T>(json.Span, Json);
                var (usable, leftOut) = document == null ? Checked<T>.Unusable("it holds no document") : check(document);
                if (usable != null)
                {
                    if (leftOut != null)
                    {
                        partly = true;
                        if (repair)
                        {
                            files.MoveAside(Name, $"{leftOut}; the rest is kept");
                        }
                    }

                    return usable;
                }

                why = leftOut ?? "nothing in it can be used";
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or OverflowException or ArgumentException or NotSupportedException)
        {
            why = $"{Excerpt.Inline(e.Message)} The file begins {Excerpt.Of(bytes)}";
        }

        log.LogDebug("{File} is not usable: {Reason}", Name, why);
        files.MoveAside(Name, why);
        return null;
    }

    // The version a document says it is, read before the rest: another version may be laid out
    // in any way, and says so here. Null when there is no whole-number "version".
    private static int? FoundVersion(ReadOnlyMemory<byte> json)
    {
        using var document = JsonDocument.Parse(json, DocumentOptions);
        return document.RootElement.ValueKind == JsonValueKind.Object
            && document.RootElement.TryGetProperty("version", out var v)
            && v.ValueKind == JsonValueKind.Number
            && v.TryGetInt32(out var n)
                ? n
                : null;
    }
}
