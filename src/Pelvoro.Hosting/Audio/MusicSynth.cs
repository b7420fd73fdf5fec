namespace Pelvoro.Hosting;

/// <summary>
/// Renders a <see cref="MusicScore"/> to one loop of mono 16-bit sound, the length of the score
/// to the sample. Whatever rings past the loop's end (a note's release, an echo) is added at its
/// start, so the loop played over and over has no seam. The same score always gives the same
/// samples. The loop peaks at <see cref="Peak"/>: the game's music sits under its effects.
/// Rendering one loop after another through the same <see cref="Buffers"/> takes the memory of
/// the longest once, not of every loop.
/// </summary>
public static class MusicSynth
{
    /// <summary>The working memory of a render, kept for the next: two buffers of float samples and one of the 16-bit result.</summary>
    public sealed class Buffers
    {
        internal float[] Mix = [];
        internal float[] Bus = [];
        internal byte[] Pcm = [];

        // Room for a loop of this many samples; a longer loop than any before makes new buffers, a
        // shorter one uses the start of these. Loops of one game are of about one length: a quarter
        // more room than the first asks for lets one set of buffers serve them all.
        internal void Fit(int samples)
        {
            if (Mix.Length < samples)
            {
                var room = Mix.Length == 0 ? samples + (samples / 4) : samples;
                Mix = new float[room];
                Bus = new float[room];
            }
            else
            {
                Array.Clear(Mix, 0, samples);
            }
        }
    }

    /// <summary>The rate the music is rendered at: the music holds nothing above 11 kHz worth the memory.</summary>
    public const int Rate = 22050;

    /// <summary>The loudest sample of a rendered loop, of full scale.</summary>
    public const float Peak = 0.3f;

    /// <summary>
    /// One loop of <paramref name="score"/> at <paramref name="rate"/> samples a second, as
    /// little-endian 16-bit PCM: the first <c>Length</c> bytes of the array, which belongs to
    /// <paramref name="buffers"/> (and is overwritten by its next render) when they are given.
    /// </summary>
    public static (byte[] Pcm, int Length) RenderPcm16(MusicScore score, int rate = Rate, Buffers? buffers = null)
    {
        buffers ??= new Buffers();
        var samples = Render(score, rate, buffers);
        if (buffers.Pcm.Length < samples.Count * 2)
        {
            buffers.Pcm = new byte[samples.Count * 2];
        }

        var bytes = buffers.Pcm;
        for (var i = 0; i < samples.Count; i++)
        {
            var v = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768, 32767);
            bytes[2 * i] = (byte)v;
            bytes[(2 * i) + 1] = (byte)(v >> 8);
        }

        return (bytes, samples.Count * 2);
    }

    /// <summary>One loop of <paramref name="score"/>, in samples of -1 to 1 (in <paramref name="buffers"/>' memory when they are given).</summary>
    public static ArraySegment<float> Render(MusicScore score, int rate = Rate, Buffers? buffers = null)
    {
        buffers ??= new Buffers();
        var samplesPerStep = rate * 60.0 / (score.Tempo * MusicScore.StepsPerBeat);
        var length = (int)Math.Round(score.Beats * MusicScore.StepsPerBeat * samplesPerStep);
        buffers.Fit(length);
        var mix = buffers.Mix;
        var bus = buffers.Bus;
        for (var v = 0; v < score.Instruments.Count; v++)
        {
            var instrument = score.Instruments[v];
            Array.Clear(bus, 0, length);
            var any = false;
            for (var n = 0; n < score.Notes.Count; n++)
            {
                var note = score.Notes[n];
                if (note.Instrument != v)
                {
                    continue;
                }

                any = true;
                var start = (int)Math.Round(note.Start * samplesPerStep);
                var held = (int)Math.Round(note.Length * samplesPerStep);
                Voice(bus, length, instrument, start, held, note.Pitch, note.Velocity / 127f, rate, (uint)(n + 1) * 2654435761u);
            }

            if (!any)
            {
                continue;
            }

            var delay = (int)Math.Round(instrument.EchoBeats * MusicScore.StepsPerBeat * samplesPerStep);
            if (instrument.EchoFeedback > 0 && delay > 0 && delay < length)
            {
                Echo(bus, mix, length, delay, instrument.EchoFeedback);
            }
            else
            {
                for (var i = 0; i < length; i++)
                {
                    mix[i] += bus[i];
                }
            }
        }

        var peak = 0f;
        for (var i = 0; i < length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(mix[i]));
        }

        if (peak > 0)
        {
            var g = Peak / peak;
            for (var i = 0; i < length; i++)
            {
                mix[i] *= g;
            }
        }

        return new ArraySegment<float>(mix, 0, length);
    }

    // One note into the bus, from sample `start` (wrapping round the loop), held `held` samples.
    private static void Voice(float[] bus, int length, MusicInstrument ins, int start, int held, int pitch, float velocity, int rate, uint seed)
    {
        var frequency = 440.0 * Math.Pow(2, (pitch - 69) / 12.0);
        var drum = ins.Wave is MusicWave.Kick or MusicWave.Snare or MusicWave.Hat;

        // The release dies to -60 dB in its time; a drum rings for its decay alone.
        var releaseTau = ins.Release / 6.9f;
        var decayTau = MathF.Max(ins.Decay / 3f, 1e-4f);
        var total = drum ? (int)(ins.Decay * 2.3f * rate) : held + (int)(ins.Release * rate);
        total = Math.Min(total, length);
        var gain = ins.Gain * velocity;
        var dt = 1f / rate;
        var lowPass = ins.Cutoff > 0 ? 1f - MathF.Exp(-2f * MathF.PI * ins.Cutoff / rate) : 1f;
        double phase = 0, phase2 = 0.37, modPhase = 0;
        float low1 = 0, low2 = 0, high = 0, highIn = 0;
        var noise = seed | 1;

        // The envelope's falls, the bell's fading brightness and the drums' sweeps are each
        // multiplied down by a constant a sample, which is what an exponential is, at the cost
        // of a multiplication.
        var decayFall = MathF.Exp(-dt / decayTau);
        var releaseFall = MathF.Exp(-dt / releaseTau);
        var brightFall = MathF.Exp(-dt / (decayTau * 0.6f));
        var sweepFall = MathF.Exp(-dt / 0.03f);
        var clickFall = MathF.Exp(-dt / 0.002f);
        float decaying = 1, releasing = 0, bright = ins.Depth, sweep = 1, click = 1;
        var attack = Math.Max(1, (int)(ins.Attack * rate));
        var vibratoFactor = 1.0;
        for (var i = 0; i < total; i++)
        {
            var t = i * dt;
            float env;
            if (drum)
            {
                env = decaying * MathF.Min(1f, t / 0.0008f);
                decaying *= decayFall;
            }
            else if (i < held)
            {
                if (i < attack)
                {
                    env = i / (float)attack;
                }
                else
                {
                    env = ins.Sustain + ((1f - ins.Sustain) * decaying);
                    decaying *= decayFall;
                }

                releasing = env;
            }
            else
            {
                env = releasing;
                releasing *= releaseFall;
            }

            var f = frequency;
            if (ins.Vibrato > 0 && t > 0.18f)
            {
                // The waver changes slowly: worked out afresh every 32 samples.
                if ((i & 31) == 0)
                {
                    vibratoFactor = Math.Pow(2, ins.Vibrato / 12.0 * Math.Sin(2 * Math.PI * 5.2 * t) * Math.Min(1.0, (t - 0.18) / 0.25));
                }

                f *= vibratoFactor;
            }

            var step = f / rate;
            float v;
            switch (ins.Wave)
            {
                case MusicWave.Sine:
                    v = MathF.Sin((float)(2 * Math.PI * phase));
                    break;
                case MusicWave.Triangle:
                    v = (float)(phase < 0.5 ? (4 * phase) - 1 : 3 - (4 * phase));
                    break;
                case MusicWave.Pulse:
                    v = (phase < ins.Duty ? 1f : -1f) + Blep(phase, step) - Blep(Wrap(phase - ins.Duty + 1), step);
                    break;
                case MusicWave.Saw:
                    v = (float)((2 * phase) - 1) - Blep(phase, step);
                    break;
                case MusicWave.Pad:
                    var step2 = step * 1.0069;
                    v = 0.5f * ((float)((2 * phase) - 1) - Blep(phase, step) + (float)((2 * phase2) - 1) - Blep(phase2, step2));
                    phase2 = Wrap(phase2 + step2);
                    break;
                case MusicWave.Bell:
                    v = MathF.Sin((float)(2 * Math.PI * phase) + (bright * MathF.Sin((float)(2 * Math.PI * modPhase))));
                    bright *= brightFall;
                    modPhase = Wrap(modPhase + (step * ins.Ratio));
                    break;
                case MusicWave.Kick:
                    v = MathF.Sin((float)(2 * Math.PI * phase)) + (0.3f * click * Noise(ref noise));
                    step = (45 + (115 * sweep)) / rate;
                    sweep *= sweepFall;
                    click *= clickFall;
                    break;
                case MusicWave.Snare:
                    var n = Noise(ref noise);
                    high = 0.9f * (high + n - highIn);
                    highIn = n;
                    v = (0.8f * high) + (0.45f * sweep * MathF.Sin((float)(2 * Math.PI * phase)));
                    step = 190.0 / rate;
                    sweep *= sweepFall;
                    break;
                default: // hat: noise with its low half taken away twice
                    var h = Noise(ref noise);
                    high = 0.6f * (high + h - highIn);
                    highIn = h;
                    low1 = 0.55f * (low1 + high - low2);
                    low2 = high;
                    v = low1;
                    break;
            }

            phase = Wrap(phase + step);
            if (ins.Cutoff > 0 && ins.Wave != MusicWave.Hat)
            {
                low1 += lowPass * (v - low1);
                low2 += lowPass * (low1 - low2);
                v = low2;
            }

            var at = start + i;
            if (at >= length)
            {
                at -= length;
            }

            bus[at] += gain * env * v;
        }
    }

    // The bus into the mix with a repeat every `delay` samples, each `feedback` as loud as the one
    // before, round the loop (a repeat past the end comes back at the start): the repeats are
    // added until they are below a thousandth, which needs no copy of the bus.
    private static void Echo(float[] bus, float[] mix, int length, int delay, float feedback)
    {
        var gain = 1f;
        for (var shift = 0; gain > 1e-3f; shift = (shift + delay) % length, gain *= feedback)
        {
            for (var i = 0; i < length; i++)
            {
                var from = i - shift;
                if (from < 0)
                {
                    from += length;
                }

                mix[i] += gain * bus[from];
            }
        }
    }

    // The band-limited step that takes the click out of a saw's or a pulse's jump.
    private static float Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return (float)(t + t - (t * t) - 1);
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (float)((t * t) + t + t + 1);
        }

        return 0;
    }

    private static double Wrap(double p) => p >= 1 ? p - Math.Floor(p) : p;

    private static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue * 2f) - 1f;
    }
}
