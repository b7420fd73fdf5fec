namespace Pelvoro.AssetGen;

/// <summary>
/// Synthesised sound effects, written as 16-bit mono PCM WAV: 44.1 kHz for the bright ones,
/// 22.05 kHz for those with nothing above 10 kHz, which halves their size. Each peaks where the
/// game's mix wants it: the loudest moments (a big burst with a fall and a jingle over the music)
/// stay below full scale.
/// </summary>
internal static class Sounds
{
    private const int Rate = 44100;
    private const int LowRate = 22050;

    public static void Generate(AssetWriter w)
    {
        w.WriteBytes("sounds/click.wav", Wav.Encode(Click(), Rate));
        w.WriteBytes("sounds/egg_break.wav", Wav.Encode(EggBreak(), Rate));
        w.WriteBytes("sounds/burst_heavy.wav", Wav.Encode(BurstHeavy(), LowRate));
        w.WriteBytes("sounds/bounce.wav", Wav.Encode(Bounce(), Rate));
        w.WriteBytes("sounds/land.wav", Wav.Encode(Land(), LowRate));
        w.WriteBytes("sounds/fall.wav", Wav.Encode(Fall(), LowRate));
        w.WriteBytes("sounds/descent_tick.wav", Wav.Encode(DescentTick(), Rate));
        w.WriteBytes("sounds/descent.wav", Wav.Encode(Descent(), LowRate));
        w.WriteBytes("sounds/level_cleared.wav", Wav.Encode(Jingle([0, 4, 7, 12, 16], 0.085f, 0.5f, bright: true), LowRate));
        w.WriteBytes("sounds/game_lost.wav", Wav.Encode(Jingle([7, 6, 5, 4, -5], 0.16f, 0.55f, bright: false), LowRate));
        w.WriteBytes("sounds/new_best.wav", Wav.Encode(NewBest(), LowRate));
        w.WriteBytes("sounds/panel_open.wav", Wav.Encode(PanelOpen(), LowRate));
        w.WriteBytes("sounds/button.wav", Wav.Encode(Button(), Rate));
        w.WriteBytes("sounds/focus.wav", Wav.Encode(Focus(), Rate));
        w.WriteBytes("sounds/hint.wav", Wav.Encode(Hint(), Rate));
        w.WriteBytes("sounds/help_lift.wav", Wav.Encode(HelpLift(), LowRate));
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

        FadeOut(s, 0.02f, Rate);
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

        FadeOut(s, 0.03f, Rate);
        Normalise(s, Db(-5));
        return s;
    }

    /// <summary>A deeper crunch under a big burst: a low thump and a dull crumble, added to the crack from six balls up.</summary>
    private static float[] BurstHeavy()
    {
        var n = (int)(0.32f * LowRate);
        var s = new float[n];
        var rng = new Rng(31);
        double phase = 0;
        float low = 0, low2 = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)LowRate;
            var freq = 70 + 120 * MathF.Exp(-t / 0.04f);
            phase += 2 * Math.PI * freq / LowRate;
            var thump = (float)Math.Sin(phase) * (1 - MathF.Exp(-t / 0.003f)) * MathF.Exp(-t / 0.09f);
            low += (rng.Range(-1, 1) - low) * 0.18f;
            low2 += (low - low2) * 0.3f;
            var crumble = 2.2f * low2 * MathF.Exp(-t / 0.11f) * (0.6f + 0.4f * MathF.Sin(2 * MathF.PI * 23 * t));
            s[i] = 0.8f * thump + crumble;
        }

        FadeOut(s, 0.04f, LowRate);
        Normalise(s, Db(-9));
        return s;
    }

    /// <summary>The ball glancing off a wooden side wall: a short hollow knock with a little ring.</summary>
    private static float[] Bounce()
    {
        var n = (int)(0.09f * Rate);
        var s = new float[n];
        var rng = new Rng(41);
        float bp = 0, bp2 = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var body = MathF.Sin(2 * MathF.PI * 620 * t) * MathF.Exp(-t / 0.018f) + 0.5f * MathF.Sin(2 * MathF.PI * 1430 * t) * MathF.Exp(-t / 0.008f);
            bp += (rng.Range(-1, 1) - bp) * 0.5f;
            bp2 += (bp - bp2) * 0.5f;
            var tick = (bp - bp2) * MathF.Exp(-t / 0.0015f);
            s[i] = (body + 1.4f * tick) * (1 - MathF.Exp(-t / 0.0004f));
        }

        FadeOut(s, 0.02f, Rate);
        Normalise(s, Db(-14));
        return s;
    }

    /// <summary>The ball taking its slot: a soft, round tap.</summary>
    private static float[] Land()
    {
        var n = (int)(0.12f * LowRate);
        var s = new float[n];
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)LowRate;
            var freq = 210 + 260 * MathF.Exp(-t / 0.012f);
            phase += 2 * Math.PI * freq / LowRate;
            s[i] = (float)Math.Sin(phase) * (1 - MathF.Exp(-t / 0.0015f)) * MathF.Exp(-t / 0.035f);
        }

        FadeOut(s, 0.03f, LowRate);
        Normalise(s, Db(-13));
        return s;
    }

    /// <summary>Balls falling away: a falling whistle over a patter of little taps that thins out.</summary>
    private static float[] Fall()
    {
        var n = (int)(0.55f * LowRate);
        var s = new float[n];
        var rng = new Rng(53);
        double phase = 0;
        var taps = new float[12];
        for (var k = 0; k < taps.Length; k++)
        {
            taps[k] = 0.04f + k * 0.035f + rng.Range(0, 0.015f);
        }

        for (var i = 0; i < n; i++)
        {
            var t = i / (float)LowRate;
            var freq = 900 * MathF.Pow(0.28f, t / 0.55f);
            phase += 2 * Math.PI * freq / LowRate;
            var whistle = 0.45f * (float)Math.Sin(phase) * Gfx.Smooth(0, 0.03f, t) * (1 - t / 0.55f);
            var patter = 0f;
            for (var k = 0; k < taps.Length; k++)
            {
                var dt = t - taps[k];
                if (dt > 0 && dt < 0.05f)
                {
                    patter += (1 - k / 14f) * MathF.Sin(2 * MathF.PI * (520 - k * 18) * dt) * MathF.Exp(-dt / 0.01f);
                }
            }

            s[i] = whistle + 0.55f * patter;
        }

        FadeOut(s, 0.08f, LowRate);
        Normalise(s, Db(-10));
        return s;
    }

    /// <summary>One tick of the descent's warning: a dry wooden click; the game raises its pitch tick by tick.</summary>
    private static float[] DescentTick()
    {
        var n = (int)(0.05f * Rate);
        var s = new float[n];
        var rng = new Rng(61);
        float hp = 0, prev = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var noise = rng.Range(-1, 1);
            hp = 0.7f * (hp + noise - prev);
            prev = noise;
            s[i] = MathF.Sin(2 * MathF.PI * 1900 * t) * MathF.Exp(-t / 0.006f) + 0.6f * hp * MathF.Exp(-t / 0.002f);
        }

        FadeOut(s, 0.01f, Rate);
        Normalise(s, Db(-15));
        return s;
    }

    /// <summary>The board coming down a row: a heavy wooden thud and a short grinding slide.</summary>
    private static float[] Descent()
    {
        var n = (int)(0.4f * LowRate);
        var s = new float[n];
        var rng = new Rng(67);
        double phase = 0;
        float low = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)LowRate;
            var freq = 55 + 90 * MathF.Exp(-t / 0.05f);
            phase += 2 * Math.PI * freq / LowRate;
            var thud = (float)Math.Sin(phase) * (1 - MathF.Exp(-t / 0.004f)) * MathF.Exp(-t / 0.12f);
            low += (rng.Range(-1, 1) - low) * 0.08f;
            var grind = 3f * low * Gfx.Smooth(0, 0.02f, t) * MathF.Exp(-t / 0.08f) * (0.7f + 0.3f * MathF.Sin(2 * MathF.PI * 40 * t));
            s[i] = thud + grind;
        }

        FadeOut(s, 0.06f, LowRate);
        Normalise(s, Db(-9));
        return s;
    }

    /// <summary>
    /// A short tune on a plucked bell: <paramref name="steps"/> semitones above C5 (a cleared
    /// level goes up, a lost game comes down), each <paramref name="gap"/> seconds after the last,
    /// the last one left to ring.
    /// </summary>
    private static float[] Jingle(int[] steps, float gap, float ring, bool bright)
    {
        var length = gap * (steps.Length - 1) + ring + 0.2f;
        var n = (int)(length * LowRate);
        var s = new float[n];
        for (var k = 0; k < steps.Length; k++)
        {
            var start = (int)(k * gap * LowRate);
            var last = k == steps.Length - 1;
            var freq = 523.25f * MathF.Pow(2, steps[k] / 12f);
            var decay = last ? ring * 0.5f : gap * 1.6f;
            Pluck(s, start, freq, decay, bright ? 1.6f : 0.9f, last ? 1f : 0.75f, LowRate);
            if (last)
            {
                // The last note with its fifth (bright) or its low octave (sad) under it.
                Pluck(s, start, bright ? freq * 1.5f : freq * 0.5f, decay, 1f, 0.45f, LowRate);
            }
        }

        FadeOut(s, 0.1f, LowRate);
        Normalise(s, Db(-8));
        return s;
    }

    /// <summary>A new best score: a quick rising run and a bright chord that rings, with a shimmer over it.</summary>
    private static float[] NewBest()
    {
        var n = (int)(1.5f * LowRate);
        var s = new float[n];
        int[] run = [0, 4, 7, 12];
        for (var k = 0; k < run.Length; k++)
        {
            Pluck(s, (int)(k * 0.07f * LowRate), 523.25f * MathF.Pow(2, run[k] / 12f), 0.12f, 1.8f, 0.7f, LowRate);
        }

        var chordAt = (int)(0.3f * LowRate);
        foreach (var step in new[] { 12, 16, 19, 24 })
        {
            Pluck(s, chordAt, 523.25f * MathF.Pow(2, step / 12f), 0.45f, 1.4f, 0.5f, LowRate);
        }

        for (var i = chordAt; i < n; i++)
        {
            var t = (i - chordAt) / (float)LowRate;
            s[i] += 0.08f * MathF.Sin(2 * MathF.PI * 3136 * t) * MathF.Sin(2 * MathF.PI * 9 * t) * MathF.Exp(-t / 0.35f);
        }

        FadeOut(s, 0.15f, LowRate);
        Normalise(s, Db(-8));
        return s;
    }

    /// <summary>A panel coming up: a soft airy swish that ends on a small pop.</summary>
    private static float[] PanelOpen()
    {
        var n = (int)(0.2f * LowRate);
        var s = new float[n];
        var rng = new Rng(71);
        float lp = 0;
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)LowRate;
            var cut = 0.05f + 0.4f * (t / 0.2f);
            lp += (rng.Range(-1, 1) - lp) * cut;
            var swish = lp * Gfx.Smooth(0, 0.12f, t) * (1 - Gfx.Smooth(0.12f, 0.2f, t));
            var tp = t - 0.11f;
            var pop = 0f;
            if (tp > 0)
            {
                phase += 2 * Math.PI * (700 + 500 * MathF.Exp(-tp / 0.01f)) / LowRate;
                pop = (float)Math.Sin(phase) * MathF.Exp(-tp / 0.025f);
            }

            s[i] = 0.7f * swish + 0.6f * pop;
        }

        FadeOut(s, 0.03f, LowRate);
        Normalise(s, Db(-13));
        return s;
    }

    /// <summary>A button pressed: a crisp little pop, brighter and shorter than the launch.</summary>
    private static float[] Button()
    {
        var n = (int)(0.05f * Rate);
        var s = new float[n];
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            phase += 2 * Math.PI * (900 + 1300 * MathF.Exp(-t / 0.006f)) / Rate;
            s[i] = (float)Math.Sin(phase) * (1 - MathF.Exp(-t / 0.0008f)) * MathF.Exp(-t / 0.011f);
        }

        FadeOut(s, 0.01f, Rate);
        Normalise(s, Db(-11));
        return s;
    }

    /// <summary>The focus moving to another button: a faint, short blip.</summary>
    private static float[] Focus()
    {
        var n = (int)(0.04f * Rate);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            s[i] = MathF.Sin(2 * MathF.PI * 1320 * t) * (1 - MathF.Exp(-t / 0.002f)) * MathF.Exp(-t / 0.009f);
        }

        FadeOut(s, 0.01f, Rate);
        Normalise(s, Db(-18));
        return s;
    }

    /// <summary>The hint: three high chimes in a rising sparkle.</summary>
    private static float[] Hint()
    {
        var n = (int)(0.6f * Rate);
        var s = new float[n];
        float[] notes = [1567.98f, 2093f, 2637f];
        for (var k = 0; k < notes.Length; k++)
        {
            Pluck(s, (int)(k * 0.06f * Rate), notes[k], 0.16f, 2.2f, 0.7f, Rate);
        }

        FadeOut(s, 0.1f, Rate);
        Normalise(s, Db(-12));
        return s;
    }

    /// <summary>The rewarded help lifting the board: a rising sweep of air and tone, ending bright.</summary>
    private static float[] HelpLift()
    {
        var n = (int)(0.7f * LowRate);
        var s = new float[n];
        var rng = new Rng(83);
        double phase = 0;
        float lp = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)LowRate;
            var freq = 180 * MathF.Pow(5, t / 0.6f);
            phase += 2 * Math.PI * freq / LowRate;
            var env = Gfx.Smooth(0, 0.1f, t) * (1 - Gfx.Smooth(0.45f, 0.7f, t));
            lp += (rng.Range(-1, 1) - lp) * (0.05f + 0.3f * t);
            s[i] = env * (0.55f * (float)Math.Sin(phase) + 0.25f * (float)Math.Sin(2 * phase) + 0.6f * lp);
        }

        FadeOut(s, 0.05f, LowRate);
        Normalise(s, Db(-10));
        return s;
    }

    // A plucked bell: a sine whose phase a second sine moves, the movement fading faster than the note.
    private static void Pluck(float[] s, int start, float freq, float decay, float depth, float gain, int rate)
    {
        var length = Math.Min(s.Length - start, (int)(decay * 7 * rate));
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)rate;
            var index = depth * MathF.Exp(-t / (decay * 0.4f));
            var v = MathF.Sin(2 * MathF.PI * freq * t + index * MathF.Sin(2 * MathF.PI * freq * 2 * t));
            s[start + i] += gain * v * (1 - MathF.Exp(-t / 0.002f)) * MathF.Exp(-t / decay);
        }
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
        FadeOut(s, 0.006f, Rate);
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
        FadeOut(s, 0.03f, Rate);
        Normalise(s, Db(-3));
        return s;
    }

    private static void FadeOut(float[] s, float seconds, int rate)
    {
        var m = Math.Min(s.Length, (int)(seconds * rate));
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
