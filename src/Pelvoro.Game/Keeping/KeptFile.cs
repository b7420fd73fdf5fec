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
/// One small file of the game's own in the data folder, as one JSON document of a known version
/// (the game left for later, the records). A file that cannot be read, that holds something else
/// or another version, or whose values the game cannot use, is moved aside with a warning and
/// counts as none: the game never starts from a half-understood file, and never deletes one.
/// </summary>
public sealed class KeptFile<T>(IGameFiles files, string name, int version, ILogger log, Func<T, string?> problem)
    where T : class, IKeptDocument
{
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        WriteIndented = true,
    };

    public string Name { get; } = name;

    /// <summary>The document as the file holds it now; null when there is none or it cannot be used (then it has been moved aside).</summary>
    public T? Load() => Parse(files.Read(Name));

    /// <summary>
    /// Changes the document on a fresh read of the file, under the data folder's lock:
    /// <paramref name="change"/> gets what the file holds now (null for nothing usable) and
    /// answers the document to write, or null to leave the file as it is. False when it could not be written.
    /// </summary>
    public bool Change(Func<T?, T?> change) =>
        files.Update(Name, bytes => change(Parse(bytes)) is { } changed ? JsonSerializer.SerializeToUtf8Bytes(changed, Json) : null);

    /// <summary>The bytes as the document they hold, or null (after moving the file aside) when they are not a usable one.</summary>
    private T? Parse(byte[]? bytes)
    {
        if (bytes == null)
        {
            return null;
        }

        string? why;
        try
        {
            why = FoundVersion(bytes) is var found && found != version
                ? $"it is of version {found?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"}, and this game reads version {version}"
                : null;
            if (why == null)
            {
                var document = JsonSerializer.Deserialize<T>(bytes, Json);
                why = document == null ? "it holds no document" : problem(document);
                if (why == null)
                {
                    return document;
                }
            }
        }
        catch (JsonException e)
        {
            why = $"{Excerpt.Inline(e.Message)} The file begins {Excerpt.Of(bytes)}";
        }

        log.LogDebug("{File} is not usable: {Reason}", Name, why);
        files.MoveAside(Name, why);
        return null;
    }

    // The version a document says it is, read before the rest: another version may be laid out
    // in any way, and says so here. Null when there is no whole-number "version".
    private static int? FoundVersion(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        return document.RootElement.ValueKind == JsonValueKind.Object
            && document.RootElement.TryGetProperty("version", out var v)
            && v.TryGetInt32(out var n)
                ? n
                : null;
    }
}
