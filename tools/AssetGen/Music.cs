using Pelvoro.Hosting;

namespace Pelvoro.AssetGen;

/// <summary>
/// Composes the game's three loops of music as notes: the menus' calm one, the play one, and the
/// play one's tense variant, which keeps its tempo, its length and its chords so that the game can
/// play both in step and fade from one to the other. Each is written as a score
/// (<see cref="MusicScore"/>) that the game renders at run time. Seeded: the same scores every run.
/// </summary>
internal static class Music
{
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    public static void Generate(AssetWriter w)
    {
        w.WriteBytes("music/menu.score", System.Text.Encoding.ASCII.GetBytes(Menu().Write()));
        w.WriteBytes("music/play.score", System.Text.Encoding.ASCII.GetBytes(Play(tense: false).Write()));
        w.WriteBytes("music/play_tense.score", System.Text.Encoding.ASCII.GetBytes(Play(tense: true).Write()));
    }

    /// <summary>The menus: slow, warm and open, in F; a pad, a bell's broken chords, a round bass, a shaker, and a melody that comes in on the second time round.</summary>
    private static MusicScore Menu()
    {
        var s = new ScoreBuilder(tempo: 92, key: 53);
        var pad = s.Voice(new MusicInstrument { Name = "pad", Wave = MusicWave.Pad, Gain = 0.16f, Attack = 0.6f, Decay = 1.5f, Sustain = 0.8f, Release = 1.2f, Cutoff = 1400 });
        var bell = s.Voice(new MusicInstrument { Name = "bell", Wave = MusicWave.Bell, Gain = 0.2f, Attack = 0.002f, Decay = 0.9f, Sustain = 0f, Release = 0.4f, Ratio = 3.5f, Depth = 1.4f, EchoBeats = 0.75f, EchoFeedback = 0.3f });
        var bass = s.Voice(new MusicInstrument { Name = "bass", Wave = MusicWave.Triangle, Gain = 0.42f, Attack = 0.01f, Decay = 0.6f, Sustain = 0.5f, Release = 0.2f, Cutoff = 900 });
        var shaker = s.Voice(new MusicInstrument { Name = "shaker", Wave = MusicWave.Hat, Gain = 0.05f, Decay = 0.05f });
        var lead = s.Voice(new MusicInstrument { Name = "lead", Wave = MusicWave.Pulse, Duty = 0.3f, Gain = 0.13f, Attack = 0.03f, Decay = 0.4f, Sustain = 0.6f, Release = 0.3f, Cutoff = 2600, Vibrato = 0.15f, EchoBeats = 1.5f, EchoFeedback = 0.28f });

        // I - iii - IV - V, vi - ii - IV - V: two bars each time, three times round (A, A', B).
        int[] chords = [0, 2, 3, 4, 5, 1, 3, 4];
        var rng = new Rng(92);
        var motif = Motif(rng, 8);
        var bar = 0;
        for (var round = 0; round < 3; round++)
        {
            foreach (var chord in chords)
            {
                var at = bar * 16;
                s.Chord(pad, at, 16, chord, octave: 0, velocity: 70, seventh: true);
                s.Note(bass, at, 6, s.Degree(chord, -2), 100);
                s.Note(bass, at + 8, 6, s.Degree(chord + 4, -2), 80);

                // The bell breaks the chord, up and down, in eighths.
                int[] shape = [0, 2, 4, 7, 4, 2, 4, 6];
                for (var e = 0; e < 8; e++)
                {
                    s.Note(bell, at + (e * 2), 2, s.Degree(chord + shape[e], 1), e % 2 == 0 ? 80 : 58);
                }

                for (var e = 0; e < 8; e++)
                {
                    s.Note(shaker, at + (e * 2) + 1, 1, 60, e % 4 == 3 ? 90 : 60);
                }

                if (round > 0)
                {
                    s.Melody(lead, at, chord, motif, bar % 4 == 3, octave: 1, velocity: 96);
                }

                bar++;
            }
        }

        return s.Build(bar * 4);
    }

    /// <summary>
    /// Play: quick and bright, in C. The tense variant plays the same chords at the same tempo
    /// for the same length, harder: four kicks a bar, sixteenths on the hats and the bass, a line
    /// that climbs every bar, and the melody an octave up.
    /// </summary>
    private static MusicScore Play(bool tense)
    {
        var s = new ScoreBuilder(tempo: 124, key: 48);
        var kick = s.Voice(new MusicInstrument { Name = "kick", Wave = MusicWave.Kick, Gain = tense ? 0.55f : 0.5f, Decay = 0.16f });
        var snare = s.Voice(new MusicInstrument { Name = "snare", Wave = MusicWave.Snare, Gain = 0.22f, Decay = 0.09f });
        var hat = s.Voice(new MusicInstrument { Name = "hat", Wave = MusicWave.Hat, Gain = 0.07f, Decay = 0.035f });
        var bass = s.Voice(new MusicInstrument { Name = "bass", Wave = MusicWave.Pulse, Duty = 0.5f, Gain = 0.3f, Attack = 0.004f, Decay = 0.15f, Sustain = 0.55f, Release = 0.05f, Cutoff = tense ? 1300 : 850 });
        var stab = s.Voice(new MusicInstrument { Name = "stab", Wave = MusicWave.Saw, Gain = 0.09f, Attack = 0.004f, Decay = 0.12f, Sustain = 0.25f, Release = 0.08f, Cutoff = 2200 });
        var bell = s.Voice(new MusicInstrument { Name = "bell", Wave = MusicWave.Bell, Gain = 0.1f, Attack = 0.001f, Decay = 0.3f, Sustain = 0f, Release = 0.15f, Ratio = 2f, Depth = 1.8f });
        var lead = s.Voice(new MusicInstrument { Name = "lead", Wave = MusicWave.Pulse, Duty = 0.25f, Gain = 0.13f, Attack = 0.008f, Decay = 0.25f, Sustain = 0.65f, Release = 0.12f, Cutoff = 3200, Vibrato = 0.18f, EchoBeats = 0.75f, EchoFeedback = 0.25f });
        var climb = tense ? s.Voice(new MusicInstrument { Name = "climb", Wave = MusicWave.Pulse, Duty = 0.125f, Gain = 0.075f, Attack = 0.002f, Decay = 0.08f, Sustain = 0.3f, Release = 0.04f, Cutoff = 3800 }) : -1;

        // I - V - vi - IV twice, then IV - V - iii - vi, ii - iii - IV - V; a bar each, three times
        // round (the third with the melody's answer), then four bars of the first line to come home.
        int[] chords = [0, 4, 5, 3, 0, 4, 5, 3, 3, 4, 2, 5, 1, 2, 3, 4];
        var rng = new Rng(124);
        var motif = Motif(rng, 4);
        var answer = Motif(rng, 4);
        var bars = 36;
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % chords.Length];
            var at = bar * 16;
            var lastOfPhrase = bar % 4 == 3;

            // Drums: kick on one and three (and the "and" of four), snare on two and four; the tense
            // variant kicks every beat and fills the end of each phrase.
            for (var beat = 0; beat < 4; beat++)
            {
                if (tense || beat % 2 == 0)
                {
                    s.Note(kick, at + (beat * 4), 1, 36, beat == 0 ? 120 : 105);
                }

                if (beat % 2 == 1)
                {
                    s.Note(snare, at + (beat * 4), 1, 38, 110);
                }
            }

            if (!tense && bar % 2 == 1)
            {
                s.Note(kick, at + 14, 1, 36, 90);
            }

            if (tense && lastOfPhrase)
            {
                s.Note(snare, at + 13, 1, 38, 70);
                s.Note(snare, at + 14, 1, 38, 85);
                s.Note(snare, at + 15, 1, 38, 100);
            }

            for (var step = 0; step < 16; step += tense ? 1 : 2)
            {
                s.Note(hat, at + step, 1, 60, step % 4 == 2 ? 110 : step % 2 == 0 ? 75 : 50);
            }

            // Bass: the root in eighths with the octave on the off-beats (sixteenths when tense).
            var root = s.Degree(chord, -2);
            for (var step = 0; step < 16; step += tense ? 1 : 2)
            {
                var up = tense ? step % 4 == 2 : step % 4 == 2;
                s.Note(bass, at + step, 1, up ? root + 12 : root, step % 4 == 0 ? 110 : 80);
            }

            // Stabs of the chord on the off-beats.
            for (var beat = 0; beat < 4; beat++)
            {
                s.Chord(stab, at + (beat * 4) + 2, tense ? 1 : 2, chord, octave: 0, velocity: 90, seventh: false);
                if (tense)
                {
                    s.Chord(stab, at + (beat * 4), 1, chord, octave: 0, velocity: 60, seventh: false);
                }
            }

            // The bell's quick broken chord, lightly.
            int[] shape = [0, 2, 4, 2, 7, 4, 2, 4];
            for (var e = 0; e < 8; e++)
            {
                s.Note(bell, at + (e * 2), 1, s.Degree(chord + shape[e], 1), e % 2 == 0 ? 70 : 45);
            }

            var section = bar / 16;
            if (bar >= 4)
            {
                var tune = section == 1 && bar % 8 >= 4 ? answer : motif;
                s.Melody(lead, at, chord, tune, lastOfPhrase, octave: tense ? 2 : 1, velocity: tense ? 100 : 92, quick: tense);
            }

            if (tense)
            {
                // A line that climbs the chord through the bar, a step higher each beat.
                for (var step = 0; step < 16; step += 2)
                {
                    s.Note(climb, at + step, 1, s.Degree(chord + (step / 2), 2), 60 + (step * 3));
                }
            }
        }

        return s.Build(bars * 4);
    }

    /// <summary>A short tune as steps of the scale above a chord's root, with its rhythm: a few notes moving mostly by step.</summary>
    private static (int Step, int Length, int Degree)[] Motif(Rng rng, int notes)
    {
        int[][] rhythms = [[0, 3, 4, 2, 6, 2, 8, 4, 12, 4], [0, 2, 2, 2, 4, 4, 8, 2, 10, 6], [0, 4, 4, 2, 6, 2, 8, 6, 14, 2]];
        var rhythm = rhythms[rng.Int(0, rhythms.Length)];
        var tune = new List<(int, int, int)>();
        var degree = rng.Int(2, 5);
        for (var i = 0; i < Math.Min(notes + 1, rhythm.Length / 2); i++)
        {
            tune.Add((rhythm[2 * i], rhythm[(2 * i) + 1], degree));
            var move = rng.Float() < 0.7f ? (rng.Float() < 0.5f ? 1 : -1) : (rng.Float() < 0.5f ? 2 : -2);
            degree = Math.Clamp(degree + move, 0, 7);
        }

        return [.. tune];
    }

    /// <summary>Gathers the notes of a score, with the key's scale to place them.</summary>
    private sealed class ScoreBuilder(float tempo, int key)
    {
        private readonly List<MusicInstrument> _voices = [];
        private readonly List<MusicNote> _notes = [];

        public int Voice(MusicInstrument instrument)
        {
            _voices.Add(instrument);
            return _voices.Count - 1;
        }

        /// <summary>The MIDI note of scale degree <paramref name="degree"/> (0 the key's root, 7 an octave up) in octave <paramref name="octave"/> from the key's.</summary>
        public int Degree(int degree, int octave)
        {
            var o = Math.DivRem(degree, 7, out var d);
            if (d < 0)
            {
                d += 7;
                o--;
            }

            return key + (12 * (octave + o)) + Major[d];
        }

        public void Note(int voice, int step, int length, int pitch, int velocity) =>
            _notes.Add(new MusicNote(voice, step, length, Math.Clamp(pitch, 0, 127), Math.Clamp(velocity, 1, 127)));

        public void Chord(int voice, int step, int length, int chord, int octave, int velocity, bool seventh)
        {
            Note(voice, step, length, Degree(chord, octave), velocity);
            Note(voice, step, length, Degree(chord + 2, octave), velocity);
            Note(voice, step, length, Degree(chord + 4, octave), velocity);
            if (seventh)
            {
                Note(voice, step, length, Degree(chord + 6, octave), velocity);
            }
        }

        /// <summary>A bar of the tune over <paramref name="chord"/>: its notes moved onto the chord, the last bar of a phrase ending long on the chord's root.</summary>
        public void Melody(int voice, int bar, int chord, (int Step, int Length, int Degree)[] tune, bool cadence, int octave, int velocity, bool quick = false)
        {
            if (cadence)
            {
                Note(voice, bar, 4, Degree(chord + tune[0].Degree, octave), velocity);
                Note(voice, bar + 4, 10, Degree(chord + 7, octave - 1), velocity - 10);
                return;
            }

            foreach (var (step, length, degree) in tune)
            {
                if (step >= 16)
                {
                    continue;
                }

                var len = quick ? Math.Max(1, length / 2) : length;
                Note(voice, bar + step, Math.Min(len, 16 - step), Degree(chord + degree, octave), velocity - (step % 4 == 0 ? 0 : 12));
            }
        }

        public MusicScore Build(int beats) => new() { Tempo = tempo, Beats = beats, Instruments = _voices, Notes = _notes };
    }
}
