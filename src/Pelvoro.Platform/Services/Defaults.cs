namespace Pelvoro.Platform;

/// <summary>Sound that goes nowhere: the game behaves the same, only silent.</summary>
public sealed class SilentSound : ISoundOutput
{
    public bool Paused { get; set; }

    public void PlayOnce(SoundClip clip, float volume, float pitch)
    {
    }

    public void StartMusic(int voice, SoundClip loop)
    {
    }

    public void StopMusic(int voice)
    {
    }

    public void SetMusicGain(int voice, float gain)
    {
    }
}

/// <summary>Input that never comes: no pointer moves, no button or key is pressed. A run with no player has it.</summary>
public sealed class NoInput : IInputDevice
{
    public InputFrame Poll() => default;
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

public sealed class FixedClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;
}

/// <summary>
/// Knuth's subtractive generator, number for number the one <see cref="Random"/> uses for a given
/// seed: a seed plays the same boards it always has (replay files rely on it), and unlike
/// <see cref="Random"/> its state can be kept with a game left for later and put back.
/// </summary>
public sealed class SeededRandom : IRandomSource
{
    private const int Big = int.MaxValue;
    private const int SeedBase = 161803398;

    /// <summary>The state's length: the 56 numbers of the table, then its two indices.</summary>
    public const int StateLength = 58;

    private readonly int[] _table = new int[56];
    private int _next;
    private int _nextP;

    public SeededRandom(int seed)
    {
        var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = SeedBase - subtraction;
        _table[55] = mj;
        var mk = 1;
        var ii = 0;
        for (var i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55)
            {
                ii -= 55;
            }

            _table[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += Big;
            }

            mj = _table[ii];
        }

        for (var k = 1; k < 5; k++)
        {
            for (var i = 1; i < 56; i++)
            {
                var n = i + 30;
                if (n >= 55)
                {
                    n -= 55;
                }

                _table[i] -= _table[1 + n];
                if (_table[i] < 0)
                {
                    _table[i] += Big;
                }
            }
        }

        _next = 0;
        _nextP = 21;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var range = (long)maxExclusive - minInclusive;
        return range <= int.MaxValue
            ? (int)(Sample() * range) + minInclusive
            : (int)((long)(LargeSample() * range) + minInclusive);
    }

    public int[] SaveState()
    {
        var state = new int[StateLength];
        _table.CopyTo(state, 0);
        state[56] = _next;
        state[57] = _nextP;
        return state;
    }

    public bool RestoreState(ReadOnlySpan<int> state)
    {
        if (state.Length != StateLength || (uint)state[56] > 55 || (uint)state[57] > 55)
        {
            return false;
        }

        for (var i = 0; i < 56; i++)
        {
            if (state[i] < 0)
            {
                return false;
            }
        }

        state[..56].CopyTo(_table);
        _next = state[56];
        _nextP = state[57];
        return true;
    }

    private double Sample() => Next() * (1.0 / Big);

    // A range wider than int.MaxValue needs more bits than one number gives.
    private double LargeSample()
    {
        var result = Next();
        if (Next() % 2 == 0)
        {
            result = -result;
        }

        var d = (double)result;
        d += int.MaxValue - 1;
        d /= 2u * int.MaxValue - 1;
        return d;
    }

    private int Next()
    {
        var next = _next + 1 >= 56 ? 1 : _next + 1;
        var nextP = _nextP + 1 >= 56 ? 1 : _nextP + 1;
        var value = _table[next] - _table[nextP];
        if (value == Big)
        {
            value--;
        }

        if (value < 0)
        {
            value += Big;
        }

        _table[next] = value;
        _next = next;
        _nextP = nextP;
        return value;
    }
}

/// <summary>
/// Notes that the game asked to quit; the host looks after each frame (and a test after each
/// step). The host sets whether its window is hidden or has lost the focus before each frame.
/// </summary>
public sealed class QuitRequest : IAppLifetime
{
    public bool Requested { get; private set; }

    public bool Hidden { get; set; }

    public bool Focused { get; set; } = true;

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

/// <summary>The game's files kept in memory only: what a run without a data folder keeps for itself.</summary>
public sealed class MemoryFiles : IGameFiles
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    /// <summary>The names of the files moved aside so far, with the reasons, oldest first.</summary>
    public List<(string Name, string Reason)> MovedAside { get; } = [];

    public byte[]? Read(string name) => _files.TryGetValue(name, out var bytes) ? bytes : null;

    public bool Update(string name, Func<byte[]?, byte[]?> change)
    {
        if (change(Read(name)) is { } bytes)
        {
            _files[name] = bytes;
        }

        return true;
    }

    public void MoveAside(string name, string reason)
    {
        if (_files.Remove(name, out var bytes))
        {
            _files[name + ".bad"] = bytes;
            MovedAside.Add((name, reason));
        }
    }
}

/// <summary>Settings kept in memory only.</summary>
public sealed class MemorySettings : ISettingsStore
{
    private readonly Dictionary<string, object> _values = [];

    public event Action<string>? Changed;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value);

    public bool HasKey(string key) => _values.ContainsKey(key);

    private void Set(string key, object value)
    {
        if (_values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }

        _values[key] = value;
        Changed?.Invoke(key);
    }
}
