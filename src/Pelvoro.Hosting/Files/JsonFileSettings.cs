using System.Buffers;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Pelvoro.Platform;

namespace Pelvoro.Hosting;

/// <summary>
/// The settings store as one JSON object of whole numbers and texts in the data folder.
/// <para>
/// A change is saved at once, and a save writes only the keys this run changed, onto a fresh read
/// of the file, under the data folder's lock: two copies of the game on one folder never undo each
/// other, and a record stored with <see cref="RaiseInt"/> keeps the larger of the two. Everything
/// else in the file (keys of other versions, values the game cannot use) stays as it is.
/// </para>
/// <para>
/// Nothing of the player's is dropped unseen: a file that cannot be read (not JSON, not a regular
/// file, larger than <see cref="MaxBytes"/>) is moved aside with a warning and the game starts from
/// defaults; before a save drops anything of the old file (a key written twice, a value of another
/// kind replaced) the old file is kept aside with a warning. A folder that cannot be written gives
/// one warning and the game goes on with its settings in memory.
/// </para>
/// <para>
/// <see cref="Changed"/> tells of every key whose value a set changed, and of every key whose
/// value another copy saved, as a save reads the file back: once per key, after the save.
/// </para>
/// </summary>
public sealed class JsonFileSettings : ISettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>A settings file is a few hundred bytes; anything past this is not one.</summary>
    public const int MaxBytes = SmallFile.MiB;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Change> _pending = new(StringComparer.Ordinal);
    private readonly ILogger _log;
    private readonly string _folder;
    private bool _writeWarned;

    public JsonFileSettings(string folder, ILogger logger)
    {
        _log = logger;
        _folder = folder;
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    public string FilePath { get; }

    public event Action<string>? Changed;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value, raise: false);

    public void SetString(string key, string value) => Set(key, value, raise: false);

    public void RaiseInt(string key, int value)
    {
        if (GetInt(key, int.MinValue) < value || !HasKey(key))
        {
            Set(key, value, raise: true);
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    private void Set(string key, object value, bool raise)
    {
        // Settings change a few times a game, never per frame: the list costs nothing that matters.
        var changed = new List<string>(1);
        Store(key, value, changed);
        _pending[key] = new Change(value, raise);
        Save(changed);

        // Told after the save, so a listener that reads or sets again finds the store settled.
        foreach (var k in changed)
        {
            Changed?.Invoke(k);
        }
    }

    /// <summary>Holds <paramref name="value"/> under <paramref name="key"/>, noting the key in <paramref name="changed"/> (once) when it differs from the value held.</summary>
    private void Store(string key, object value, List<string> changed)
    {
        if (_values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }

        _values[key] = value;
        if (!changed.Contains(key))
        {
            changed.Add(key);
        }
    }

    private void Load()
    {
        if (!Directory.Exists(_folder))
        {
            return;
        }

        using var folderLock = TryLock();
        var removed = AtomicFile.RemoveStale(_folder);
        if (removed > 0)
        {
            _log.LogInformation("Removed {Count} temporary files left by writes that did not finish", removed);
        }

        using var file = ReadOrMoveAside();
        if (file == null)
        {
            return;
        }

        var problems = new List<string>();
        foreach (var (key, value) in file.Entries)
        {
            if (Usable(value) is { } usable)
            {
                _values[key] = usable;
            }
            else
            {
                problems.Add($"{Excerpt.Of(key)} holds {Excerpt.Of(value.GetRawText())}, neither a 32-bit whole number nor a text, and counts as unset");
            }
        }

        foreach (var key in file.Repeated)
        {
            problems.Add($"{Excerpt.Of(key)} appears more than once and the last one counts");
        }

        if (problems.Count > 0)
        {
            _log.LogWarning("Settings file {File}: {Problems}; they stay in the file, and a save that has to drop one keeps a copy of the file first.", FilePath, string.Join("; ", problems));
        }
    }

    private void Save(List<string> changed)
    {
        try
        {
            Directory.CreateDirectory(_folder);
            using var folderLock = FolderLock.Take(_folder, log: _log);
            using var file = ReadOrMoveAside();
            var entries = file?.Entries ?? new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            var dropped = new List<string>();
            if (file != null)
            {
                foreach (var key in file.Repeated)
                {
                    dropped.Add($"{Excerpt.Of(key)} written more than once");
                }
            }

            // What this run changed wins, except that a record keeps the larger value.
            var written = new Dictionary<string, object>(_pending.Count, StringComparer.Ordinal);
            foreach (var (key, change) in _pending)
            {
                var value = change.Value;
                if (entries.TryGetValue(key, out var old))
                {
                    var stored = Usable(old);
                    if (change.Raise && stored is int before && before > (int)value)
                    {
                        value = before;
                    }
                    else if (stored == null || stored.GetType() != value.GetType())
                    {
                        dropped.Add($"{Excerpt.Of(key)} held {Excerpt.Of(old.GetRawText())}");
                    }
                }

                written[key] = value;
            }

            if (dropped.Count > 0 && file != null)
            {
                var aside = AsideFile.KeepCopy(FilePath, file.Bytes);
                _log.LogWarning("Settings file {File}: this save replaces what the game cannot keep ({Dropped}); the file as it was is kept as {Aside}.", FilePath, string.Join("; ", dropped), aside);
            }

            AtomicFile.Write(FilePath, Serialize(entries, written));
            _pending.Clear();

            // What another copy of the game saved meanwhile is what this one reads from now on.
            foreach (var (key, value) in entries)
            {
                if (!written.ContainsKey(key) && Usable(value) is { } usable)
                {
                    Store(key, usable, changed);
                }
            }

            foreach (var (key, value) in written)
            {
                Store(key, value, changed);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or TimeoutException)
        {
            // The changes stay pending: the next save that gets through writes them too.
            if (!_writeWarned)
            {
                _writeWarned = true;
                _log.LogWarning("Settings cannot be saved in {Folder} ({Reason}); they are kept for this run only.", _folder, e.Message);
            }
        }
    }

    /// <summary>The file as it is now; null when there is none, or when it could not be read and was moved aside.</summary>
    private StoredFile? ReadOrMoveAside()
    {
        if (SmallFile.TryRead(FilePath, MaxBytes, out var unusable) is not { } bytes)
        {
            if (unusable != null)
            {
                MoveAside(unusable);
            }

            return null;
        }

        try
        {
            return StoredFile.Parse(bytes);
        }
        catch (JsonException e)
        {
            MoveAside($"{e.Message} The file begins {Excerpt.Of(bytes)}");
            return null;
        }
    }

    private void MoveAside(string reason)
    {
        reason = reason.ReplaceLineEndings(" ");
        try
        {
            var aside = AsideFile.Move(FilePath);
            _log.LogWarning("Settings file {File} could not be read ({Reason}); it was moved to {Aside} and the game starts from defaults.", FilePath, reason, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogWarning("Settings file {File} could not be read ({Reason}) nor moved aside ({Why}); the game starts from defaults.", FilePath, reason, e.Message);
        }
    }

    private FolderLock? TryLock()
    {
        try
        {
            return FolderLock.Take(_folder, log: _log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or TimeoutException)
        {
            // Reading needs no lock (a file is only ever replaced whole); a folder that cannot
            // hold the lock file cannot take a save either, and that is reported when one comes.
            _log.LogDebug("Settings read without the folder's lock: {Reason}", e.Message);
            return null;
        }
    }

    /// <summary>A value the store can hand to the game: a 32-bit whole number or a text; null for anything else.</summary>
    private static object? Usable(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number when value.TryGetInt32(out var i) => i,
        JsonValueKind.String => value.GetString(),
        _ => null,
    };

    /// <summary>The file's keys in their order, each once, with this run's values written over theirs and new keys after them.</summary>
    private static byte[] Serialize(Dictionary<string, JsonElement> entries, Dictionary<string, object> written)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            foreach (var (key, old) in entries)
            {
                if (written.TryGetValue(key, out var value))
                {
                    WriteValue(w, key, value);
                }
                else
                {
                    w.WritePropertyName(key);
                    old.WriteTo(w);
                }
            }

            foreach (var (key, value) in written)
            {
                if (!entries.ContainsKey(key))
                {
                    WriteValue(w, key, value);
                }
            }

            w.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter w, string key, object value)
    {
        if (value is int i)
        {
            w.WriteNumber(key, i);
        }
        else
        {
            w.WriteString(key, (string)value);
        }
    }

    private readonly record struct Change(object Value, bool Raise);

    /// <summary>The file as read: its bytes, its keys (the last of a repeated key counts) and the keys it repeats.</summary>
    private sealed class StoredFile(JsonDocument document, byte[] bytes) : IDisposable
    {
        public byte[] Bytes { get; } = bytes;

        public Dictionary<string, JsonElement> Entries { get; } = new(StringComparer.Ordinal);

        public List<string> Repeated { get; } = [];

        public static StoredFile Parse(byte[] bytes)
        {
            var document = JsonDocument.Parse(bytes);
            var file = new StoredFile(document, bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                document.Dispose();
                throw new JsonException("The file does not hold a JSON object.");
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (file.Entries.ContainsKey(property.Name) && !file.Repeated.Contains(property.Name))
                {
                    file.Repeated.Add(property.Name);
                }

                file.Entries[property.Name] = property.Value;
            }

            return file;
        }

        public void Dispose() => document.Dispose();
    }
}
