namespace Pelvoro.Platform;

/// <summary>Sound that goes nowhere: the game behaves the same, only silent.</summary>
public sealed class SilentSound : ISoundOutput
{
    public bool Paused { get; set; }

    public void PlayOnce(SoundClip clip, float volume)
    {
    }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

public sealed class FixedClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;
}

public sealed class SeededRandom(int seed) : IRandomSource
{
    private readonly Random _random = new(seed);

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);
}

/// <summary>Notes that the game asked to quit; the host looks after each frame (and a test after each step).</summary>
public sealed class QuitRequest : IAppLifetime
{
    public bool Requested { get; private set; }

    public void RequestQuit() => Requested = true;
}

/// <summary>A network that answers every request with a network error, as with no connection.</summary>
public sealed class OfflineHttp : IHttpClient
{
    public HttpGet Get(string url)
    {
        var request = new HttpGet(url);
        request.Complete(HttpGet.Failure.Network, 0, "offline", "");
        return request;
    }
}

/// <summary>Settings kept in memory only.</summary>
public sealed class MemorySettings : ISettingsStore
{
    private readonly Dictionary<string, object> _values = [];

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public void SetString(string key, string value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);
}
