using System.Globalization;
using System.Numerics;
using System.Text;
using Pelvoro.Platform;

namespace Pelvoro.Hosting;

/// <summary>
/// A replay file: the pointer's presses, releases and positions (game screen pixels) and key
/// intents, by frame number. With the same seed, playing it back makes the same game happen.
/// Text, one line per frame that differs from "nothing new": <c>frame down pressed released x y
/// wheel keys held</c>, the intents as the numbers of <see cref="GameKeys"/>. Files of the first
/// version have no held intents (<c>held</c> is left out) and still play.
/// </summary>
public static class InputRecording
{
    public const string Header = "pelvoro-replay 2";

    /// <summary>The first version's header: lines of eight fields, nothing held.</summary>
    public const string HeaderVersion1 = "pelvoro-replay 1";

    /// <summary>A recording of hours of play is a few megabytes; anything past this is not one.</summary>
    public const int MaxBytes = 64 * SmallFile.MiB;

    /// <summary>
    /// The frames of a replay file. Throws <see cref="InvalidDataException"/> for a file that is
    /// not a replay (or not a regular file, or too large), with the reason, and
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be read.
    /// </summary>
    public static Dictionary<long, InputFrame> Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = SmallFile.Read(path, MaxBytes);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }

        var lines = Encoding.UTF8.GetString(bytes).Split('\n');
        var header = lines.Length == 0 ? "" : lines[0].Trim().TrimStart('\uFEFF');
        if (header != Header && header != HeaderVersion1)
        {
            throw new InvalidDataException($"{path} is not a Pelvoro replay (its first line must be \"{Header}\").");
        }

        var fields = header == Header ? 9 : 8;
        var expected = fields == 9 ? "frame down pressed released x y wheel keys held" : "frame down pressed released x y wheel keys";

        var frames = new Dictionary<long, InputFrame>();
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var held = 0;
            if (f.Length != fields
                || !long.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame)
                || !TryBit(f[1], out var down) || !TryBit(f[2], out var pressed) || !TryBit(f[3], out var released)
                || !float.TryParse(f[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                || !float.TryParse(f[5], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                || !float.TryParse(f[6], NumberStyles.Float, CultureInfo.InvariantCulture, out var wheel)
                || !int.TryParse(f[7], NumberStyles.None, CultureInfo.InvariantCulture, out var keys)
                || (fields == 9 && !int.TryParse(f[8], NumberStyles.None, CultureInfo.InvariantCulture, out held))
                || !float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(wheel))
            {
                throw new InvalidDataException($"{path}, line {i + 1}: expected \"{expected}\", found {Excerpt.Of(line)}.");
            }

            frames[frame] = new InputFrame(down, pressed, released, new Vector2(x, y), wheel, (GameKeys)keys, (GameKeys)held);
        }

        return frames;
    }

    public static string Format(long frame, InputFrame f) => string.Create(CultureInfo.InvariantCulture,
        $"{frame} {(f.Down ? 1 : 0)} {(f.Pressed ? 1 : 0)} {(f.Released ? 1 : 0)} {f.Position.X:R} {f.Position.Y:R} {f.Wheel:R} {(int)f.Keys} {(int)f.Held}");

    private static bool TryBit(string s, out bool value)
    {
        value = s == "1";
        return s is "0" or "1";
    }
}

/// <summary>Passes input through and writes every frame that changes something to a replay file.</summary>
public sealed class RecordingInput(IInputDevice inner, string path) : IInputDevice, IDisposable
{
    private readonly StreamWriter _writer = CreateWriter(path);
    private long _frame;
    private InputFrame _last;

    public InputFrame Poll()
    {
        var f = inner.Poll();
        _frame++;
        if (f != _last || f.Pressed || f.Released || f.Wheel != 0 || f.Keys != GameKeys.None)
        {
            _writer.WriteLine(InputRecording.Format(_frame, f));
        }

        _last = f with { Pressed = false, Released = false, Wheel = 0, Keys = GameKeys.None };
        return f;
    }

    public void Dispose() => _writer.Dispose();

    private static StreamWriter CreateWriter(string path)
    {
        var w = new StreamWriter(path, append: false, new UTF8Encoding(false)) { AutoFlush = true };
        w.WriteLine(InputRecording.Header);
        return w;
    }
}

/// <summary>Plays a replay file back, frame by frame; between recorded frames the pointer holds still.</summary>
public sealed class ReplayInput(Dictionary<long, InputFrame> frames) : IInputDevice
{
    private long _frame;
    private InputFrame _held;

    public InputFrame Poll()
    {
        _frame++;
        if (frames.TryGetValue(_frame, out var f))
        {
            _held = f with { Pressed = false, Released = false, Wheel = 0, Keys = GameKeys.None };
            return f;
        }

        return _held;
    }
}
