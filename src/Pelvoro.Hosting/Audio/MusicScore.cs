using System.Globalization;
using System.IO.Hashing;
using System.Text;

namespace Pelvoro.Hosting;

/// <summary>How a voice of a score makes its sound.</summary>
public enum MusicWave
{
    Sine,
    Triangle,

    /// <summary>A pulse of the voice's duty: a square at 0.5.</summary>
    Pulse,
    Saw,

    /// <summary>Two saws a few cents apart through the voice's low-pass: a soft pad.</summary>
    Pad,

    /// <summary>A sine whose phase a second sine moves, fading: a bell or a plucked string.</summary>
    Bell,
    Kick,
    Snare,
    Hat,
}

/// <summary>One voice of a score: its wave, its envelope, its level and its effects.</summary>
public sealed record MusicInstrument
{
    public required string Name { get; init; }

    public MusicWave Wave { get; init; }

    /// <summary>The voice's level, 0 to 1.</summary>
    public float Gain { get; init; } = 0.3f;

    /// <summary>Seconds to full level.</summary>
    public float Attack { get; init; } = 0.005f;

    /// <summary>Seconds the level takes to fall most of the way to <see cref="Sustain"/>.</summary>
    public float Decay { get; init; } = 0.2f;

    /// <summary>The level held while the note is held, 0 to 1.</summary>
    public float Sustain { get; init; } = 0.6f;

    /// <summary>Seconds the level takes to die away after the note ends.</summary>
    public float Release { get; init; } = 0.08f;

    /// <summary>The pulse's share of a period that is high.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>The low-pass filter's corner in Hz; 0 for none.</summary>
    public float Cutoff { get; init; }

    /// <summary>How far the pitch wavers, in semitones, five times a second, once a note has sounded a moment.</summary>
    public float Vibrato { get; init; }

    /// <summary>The echo's delay in beats (0 for none) and how much of each repeat comes back.</summary>
    public float EchoBeats { get; init; }

    public float EchoFeedback { get; init; }

    /// <summary>The bell's modulator frequency as a multiple of the note's, and its depth at the start.</summary>
    public float Ratio { get; init; } = 2f;

    public float Depth { get; init; } = 2f;
}

/// <summary>One note: when (in steps, a quarter of a beat), how long, which (a MIDI number) and how hard (1 to 127).</summary>
public readonly record struct MusicNote(int Instrument, int Start, int Length, int Pitch, int Velocity);

/// <summary>
/// A loop of music as notes, the way the game ships it: a small text the asset generator writes
/// and the host renders to sound at run time. The first line names the format, the last one
/// carries the CRC-32 of everything before it, so a damaged file is found before a note is played.
/// </summary>
public sealed record MusicScore
{
    public const string Header = "pelvoro-score 1";

    /// <summary>Steps to a beat.</summary>
    public const int StepsPerBeat = 4;

    /// <summary>The largest score file the game reads.</summary>
    public const int MaxBytes = SmallFile.MiB;

    public required float Tempo { get; init; }

    /// <summary>The loop's length in beats; a note that rings past the end is heard again at the start.</summary>
    public required int Beats { get; init; }

    public required IReadOnlyList<MusicInstrument> Instruments { get; init; }

    public required IReadOnlyList<MusicNote> Notes { get; init; }

    /// <summary>Seconds of one loop.</summary>
    public double Seconds => Beats * 60.0 / Tempo;

    /// <summary>The score as its file says it, the checksum line last.</summary>
    public string Write()
    {
        var s = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        s.Append(Header).Append('\n');
        s.Append(c, $"tempo {Tempo}\nbeats {Beats}\n");
        foreach (var i in Instruments)
        {
            s.Append(c, $"voice {i.Name} {i.Wave.ToString().ToLowerInvariant()} gain={i.Gain} attack={i.Attack} decay={i.Decay} sustain={i.Sustain} release={i.Release}");
            s.Append(c, $" duty={i.Duty} cutoff={i.Cutoff} vibrato={i.Vibrato} echo={i.EchoBeats}:{i.EchoFeedback} ratio={i.Ratio} depth={i.Depth}\n");
        }

        for (var v = 0; v < Instruments.Count; v++)
        {
            s.Append("notes ").Append(Instruments[v].Name).Append('\n');
            foreach (var n in Notes)
            {
                if (n.Instrument == v)
                {
                    s.Append(c, $"{n.Start} {n.Length} {n.Pitch} {n.Velocity}\n");
                }
            }
        }

        var body = s.ToString();
        return body + "crc " + Crc(Encoding.ASCII.GetBytes(body)) + "\n";
    }

    /// <summary>Reads a score; a file that is not one, or damaged, throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static MusicScore Parse(ReadOnlySpan<byte> file)
    {
        if (file.Length > MaxBytes)
        {
            throw new InvalidDataException("it is larger than a score can be");
        }

        var text = Encoding.ASCII.GetString(file);
        if (!text.StartsWith(Header + "\n", StringComparison.Ordinal))
        {
            throw new InvalidDataException("it is not a score of the game's music");
        }

        var crcAt = text.LastIndexOf("crc ", StringComparison.Ordinal);
        if (crcAt < 0 || text[crcAt - 1] != '\n' || text[(crcAt + 4)..].Trim() != Crc(file[..crcAt]))
        {
            throw new InvalidDataException("it is damaged (its checksum does not match)");
        }

        float? tempo = null;
        int? beats = null;
        var instruments = new List<MusicInstrument>();
        var notes = new List<MusicNote>();
        var current = -1;
        var lines = text[..crcAt].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        for (var l = 1; l < lines.Length; l++)
        {
            var words = lines[l].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (words[0])
            {
                case "tempo":
                    tempo = Number(words, 1, 30, 300);
                    break;
                case "beats":
                    beats = (int)Number(words, 1, 1, 1024);
                    break;
                case "voice":
                    instruments.Add(Instrument(words));
                    break;
                case "notes":
                    current = instruments.FindIndex(i => words.Length > 1 && i.Name == words[1]);
                    if (current < 0)
                    {
                        throw new InvalidDataException($"line {l + 1}: notes of a voice never named");
                    }

                    break;
                default:
                    if (current < 0 || words.Length != 4 || beats == null)
                    {
                        throw new InvalidDataException($"line {l + 1} is not a note");
                    }

                    var steps = beats.Value * StepsPerBeat;
                    notes.Add(new MusicNote(current, (int)Number(words, 0, 0, steps - 1), (int)Number(words, 1, 1, steps), (int)Number(words, 2, 0, 127), (int)Number(words, 3, 1, 127)));
                    break;
            }
        }

        if (tempo == null || beats == null || instruments.Count == 0)
        {
            throw new InvalidDataException("it has no tempo, length or voice");
        }

        return new MusicScore { Tempo = tempo.Value, Beats = beats.Value, Instruments = instruments, Notes = notes };
    }

    /// <summary>What is wrong with a score file, or null when it is whole (the install check's test).</summary>
    public static string? Problem(Stream file, byte[] buffer)
    {
        if (file.Length > MaxBytes)
        {
            return "it is larger than a score can be";
        }

        var bytes = new byte[file.Length];
        file.Position = 0;
        file.ReadExactly(bytes);
        try
        {
            Parse(bytes);
            return null;
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
    }

    private static string Crc(ReadOnlySpan<byte> bytes) => Crc32.HashToUInt32(bytes).ToString("x8", CultureInfo.InvariantCulture);

    private static MusicInstrument Instrument(string[] words)
    {
        if (words.Length < 3 || !Enum.TryParse<MusicWave>(words[2], ignoreCase: true, out var wave) || !Enum.IsDefined(wave))
        {
            throw new InvalidDataException("a voice has no name or no wave the game knows");
        }

        var i = new MusicInstrument { Name = words[1], Wave = wave };
        for (var w = 3; w < words.Length; w++)
        {
            var eq = words[w].IndexOf('=');
            var key = eq < 0 ? words[w] : words[w][..eq];
            var value = eq < 0 ? "" : words[w][(eq + 1)..];
            i = key switch
            {
                "gain" => i with { Gain = Value(value, 0, 1) },
                "attack" => i with { Attack = Value(value, 0, 10) },
                "decay" => i with { Decay = Value(value, 0.001f, 30) },
                "sustain" => i with { Sustain = Value(value, 0, 1) },
                "release" => i with { Release = Value(value, 0.001f, 10) },
                "duty" => i with { Duty = Value(value, 0.05f, 0.95f) },
                "cutoff" => i with { Cutoff = Value(value, 0, 20000) },
                "vibrato" => i with { Vibrato = Value(value, 0, 2) },
                "echo" when value.Split(':') is [var d, var f] => i with { EchoBeats = Value(d, 0, 8), EchoFeedback = Value(f, 0, 0.9f) },
                "ratio" => i with { Ratio = Value(value, 0.25f, 16) },
                "depth" => i with { Depth = Value(value, 0, 20) },
                _ => throw new InvalidDataException($"voice {i.Name}: {words[w]} is not a setting of a voice"),
            };
        }

        return i;
    }

    private static float Number(string[] words, int at, float min, float max) =>
        at < words.Length ? Value(words[at], min, max) : throw new InvalidDataException("a number is missing");

    private static float Value(string text, float min, float max)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < min || v > max)
        {
            throw new InvalidDataException($"{text} is not a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        }

        return v;
    }
}
