namespace Pelvoro.AssetGen;

/// <summary>Synthesised sound effects, written as 16-bit mono 44.1 kHz PCM WAV.</summary>
internal static class Sounds
{
    private const int Rate = 44100;

    public static void Generate(AssetWriter w)
    {
        w.WriteBytes("sounds/click.wav", Wav.Encode(Click(), Rate));
        w.WriteBytes("sounds/egg_break.wav", Wav.Encode(EggBreak(), Rate));
        w.WriteBytes("sounds/attack.wav", Wav.Encode(Attack(), Rate));
        w.WriteBytes("sounds/arrival.wav", Wav.Encode(Arrival(), Rate));
    }

    /// <summary>
    /// Versus: balls sent to the other board. A quick rising whoosh (noise swept up through a
    /// resonant band) under two bright notes a fifth apart, the second landing as the sweep ends.
    /// </summary>
    private static float[] Attack()
    {
        var n = (int)(0.32f * Rate);
        var s = new float[n];
        var rng = new Rng(13);
        float band = 0, low = 0;
        double a = 0, b = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;

            // A two-pole resonator whose centre climbs from 500 Hz to 3 kHz over the sound.
            var centre = 500 + 2500 * Gfx.Smooth(0, 0.22f, t);
            var k = 2 * MathF.PI * centre / Rate;
            var white = rng.Range(-1, 1);
            band += k * (white - low - (0.35f * band));
            low += k * band;
            var whoosh = 0.5f * band * Gfx.Smooth(0, 0.04f, t) * MathF.Exp(-MathF.Max(0, t - 0.18f) / 0.05f);

            a += 2 * Math.PI * 880 / Rate;
            b += 2 * Math.PI * 1318.5 / Rate;
            var first = t < 0.02f ? 0 : 0.3f * MathF.Exp(-(t - 0.02f) / 0.06f) * (float)Math.Sin(a);
            var second = t < 0.12f ? 0 : 0.35f * (1 - MathF.Exp(-(t - 0.12f) / 0.003f)) * MathF.Exp(-(t - 0.12f) / 0.09f) * (float)Math.Sin(b);
            s[i] = whoosh + first + second;
        }

        FadeOut(s, 0.02f);
        Normalise(s, Db(-4));
        return s;
    }

    /// <summary>
    /// Versus: balls arriving on a board. Three soft low thuds in quick steps down, each a sine
    /// dropping in pitch with a muffled knock on its front, like balls settling into place.
    /// </summary>
    private static float[] Arrival()
    {
        var n = (int)(0.36f * Rate);
        var s = new float[n];
        var rng = new Rng(17);
        (float Time, float Pitch, float Gain)[] thuds = [(0f, 330, 1f), (0.09f, 262, 0.85f), (0.18f, 196, 0.75f)];
        var phases = new double[thuds.Length];
        float knock = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            knock += (rng.Range(-1, 1) - knock) * 0.08f;
            var sample = 0f;
            for (var j = 0; j < thuds.Length; j++)
            {
                var (time, pitch, gain) = thuds[j];
                var dt = t - time;
                if (dt < 0)
                {
                    continue;
                }

                var freq = pitch * (1 + (0.6f * MathF.Exp(-dt / 0.012f)));
                phases[j] += 2 * Math.PI * freq / Rate;
                var env = (1 - MathF.Exp(-dt / 0.002f)) * MathF.Exp(-dt / 0.05f);
                sample += gain * ((0.8f * env * (float)Math.Sin(phases[j])) + (0.5f * knock * MathF.Exp(-dt / 0.004f)));
            }

            s[i] = sample;
        }

        FadeOut(s, 0.03f);
        Normalise(s, Db(-5));
        return s;
    }

    private static float Db(float db) => MathF.Pow(10, db / 20);

    /// <summary>A soft pop: a sine whose pitch drops fast, with a tiny muffled tick on the front.</summary>
    private static float[] Click()
    {
        var n = (int)(0.06f * Rate);
        var s = new float[n];
        var rng = new Rng(5);
        double phase = 0;
        float low = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var freq = 380 + 1100 * MathF.Exp(-t / 0.01f);
            phase += 2 * Math.PI * freq / Rate;
            var env = (1 - MathF.Exp(-t / 0.0012f)) * MathF.Exp(-t / 0.013f);
            var noise = rng.Range(-1, 1);
            low += (noise - low) * 0.25f;
            s[i] = 0.85f * env * (float)Math.Sin(phase) + 0.35f * low * MathF.Exp(-t / 0.0025f);
        }
        FadeOut(s, 0.006f);
        Normalise(s, Db(-6));
        return s;
    }

    /// <summary>
    /// An egg breaking: a few quick cracks (band-limited noise ticks), a crumbly tail,
    /// a round pitched pop and a faint bright ring, softened and peaking at -3 dBFS.
    /// </summary>
    private static float[] EggBreak()
    {
        var n = (int)(0.3f * Rate);
        var s = new float[n];
        var rng = new Rng(9);

        (float Time, float Gain)[] cracks = [(0f, 1f), (0.011f, 0.65f), (0.027f, 0.5f), (0.05f, 0.32f), (0.078f, 0.2f)];
        float lp = 0, hpIn = 0, hpOut = 0, grainLp = 0;
        double pop = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var white = rng.Range(-1, 1);

            // Band-limit the noise: one-pole low-pass then high-pass, for a shell-like crackle.
            lp += (white - lp) * 0.45f;
            hpOut = 0.93f * (hpOut + lp - hpIn);
            hpIn = lp;
            var crackle = 0f;
            foreach (var (time, gain) in cracks)
            {
                if (t >= time)
                {
                    var dt = t - time;
                    crackle += gain * (1 - MathF.Exp(-dt / 0.0004f)) * MathF.Exp(-dt / 0.0055f);
                }
            }

            // Crumbling tail: duller noise, chopped into small grains.
            grainLp += (white - grainLp) * 0.12f;
            var grain = 0.5f + 0.5f * MathF.Sin(2 * MathF.PI * 37 * t + 3 * MathF.Sin(2 * MathF.PI * 11 * t));
            var tail = 0.28f * grainLp * grain * MathF.Exp(-t / 0.07f) * Gfx.Smooth(0.005f, 0.03f, t);

            // Pitched pop just after the first crack.
            var tp = t - 0.006f;
            var popSample = 0f;
            if (tp > 0)
            {
                var freq = 240 + 700 * MathF.Exp(-tp / 0.025f);
                pop += 2 * Math.PI * freq / Rate;
                popSample = 0.3f * (1 - MathF.Exp(-tp / 0.002f)) * MathF.Exp(-tp / 0.045f) * (float)Math.Sin(pop);
            }

            // A faint bright ring, like shell bits tinkling.
            var ring = 0.04f * MathF.Exp(-t / 0.09f) *
                       (MathF.Sin(2 * MathF.PI * 2637 * t) + 0.6f * MathF.Sin(2 * MathF.PI * 3951 * t + 1));

            s[i] = 1.5f * hpOut * crackle + tail + popSample + ring;
        }

        // Take the harsh top off.
        var y = 0f;
        for (var i = 0; i < n; i++)
        {
            y += (s[i] - y) * 0.55f;
            s[i] = y;
        }
        FadeOut(s, 0.03f);
        Normalise(s, Db(-3));
        return s;
    }

    private static void FadeOut(float[] s, float seconds)
    {
        var m = Math.Min(s.Length, (int)(seconds * Rate));
        for (var i = 0; i < m; i++)
        {
            var k = s.Length - 1 - i;
            s[k] *= i / (float)m;
        }
    }

    private static void Normalise(float[] s, float peak)
    {
        var max = s.Max(MathF.Abs);
        if (max <= 0)
        {
            return;
        }
        var g = peak / max;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] *= g;
        }
    }
}

/// <summary>A minimal RIFF/WAVE writer for 16-bit mono PCM.</summary>
internal static class Wav
{
    public static byte[] Encode(float[] samples, int sampleRate)
    {
        const short channels = 1, bits = 16;
        var dataBytes = samples.Length * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using var bw = new BinaryWriter(ms);
        bw.Write("RIFF"u8);
        bw.Write(36 + dataBytes);
        bw.Write("WAVE"u8);
        bw.Write("fmt "u8);
        bw.Write(16);
        bw.Write((short)1); // PCM
        bw.Write(channels);
        bw.Write(sampleRate);
        bw.Write(sampleRate * channels * bits / 8);
        bw.Write((short)(channels * bits / 8));
        bw.Write(bits);
        bw.Write("data"u8);
        bw.Write(dataBytes);
        foreach (var v in samples)
        {
            bw.Write((short)Math.Clamp(MathF.Round(v * 32767f), -32768, 32767));
        }
        bw.Flush();
        return ms.ToArray();
    }
}
