using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Pelvoro.Platform;

namespace Pelvoro.Hosting;

/// <summary>
/// The settings store as one JSON file in the data folder. Every change rewrites the file
/// atomically. A file that cannot be read or parsed is moved aside with a warning and the game
/// starts from defaults; a folder that cannot be written gives one warning and the game goes on
/// with its settings in memory.
/// </summary>
public sealed class JsonFileSettings : ISettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, JsonNode> _values = new(StringComparer.Ordinal);
    private readonly ILogger _log;
    private bool _writeWarned;

    public JsonFileSettings(string folder, ILogger logger)
    {
        _log = logger;
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var node) && node is JsonValue v && v.TryGetValue<int>(out var i) ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var node) && node is JsonValue v && v.TryGetValue<string>(out var s) ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    public bool HasKey(string key) => _values.ContainsKey(key);

    private void Set(string key, JsonNode value)
    {
        _values[key] = value;
        Save();
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var text = File.ReadAllText(FilePath);
            if (JsonNode.Parse(text) is not JsonObject root)
            {
                throw new JsonException("the file does not hold a JSON object");
            }

            foreach (var (key, node) in root)
            {
                if (node is JsonValue v && (v.TryGetValue<int>(out _) || v.TryGetValue<string>(out _)))
                {
                    _values[key] = v.DeepClone();
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            MoveAside(e.Message);
        }
    }

    private void MoveAside(string reason)
    {
        var aside = FilePath + $".bad-{DateTime.Now:yyyyMMdd-HHmmss}";
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            _log.LogWarning("Settings file {File} could not be read ({Reason}); it was moved to {Aside} and the game starts from defaults.", FilePath, reason, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogWarning("Settings file {File} could not be read ({Reason}) nor moved aside ({Why}); the game starts from defaults.", FilePath, reason, e.Message);
        }
    }

    private void Save()
    {
        var root = new JsonObject();
        foreach (var (key, value) in _values)
        {
            root[key] = value.DeepClone();
        }

        try
        {
            AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(root, Options));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeWarned)
            {
                _writeWarned = true;
                _log.LogWarning("Settings cannot be saved in {Folder} ({Reason}); they are kept for this run only.", Path.GetDirectoryName(FilePath), e.Message);
            }
        }
    }

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };
}
