namespace Pelvoro.Hosting.Tests;

/// <summary>The music's scores as shipped, and the loops the synthesiser makes of them.</summary>
public sealed class MusicTests
{
    private static readonly string Root = FileAssetLibrary.FindRoot();

    private static MusicScore Shipped(string name) => MusicScore.Parse(File.ReadAllBytes(Path.Combine(Root, "music", name)));

    [Theory]
    [InlineData("menu.score")]
    [InlineData("play.score")]
    [InlineData("play_tense.score")]
    public void A_shipped_score_is_a_loop_of_one_to_two_minutes_with_no_seam_at_its_peak(string name)
    {
        var score = Shipped(name);
        Assert.InRange(score.Seconds, 60, 120);

        var loop = MusicSynth.Render(score);
        Assert.Equal((int)Math.Round(score.Seconds * MusicSynth.Rate), loop.Count);
        Assert.Equal(MusicSynth.Peak, loop.Max(MathF.Abs), 3);

        // Played again from its start, the loop goes on as smoothly as inside it: the step from its
        // last sample to its first is no bigger than a step of the music is on average (a note cut
        // off at the end, not heard again at the start, would jump many times that).
        var mean = 0.0;
        for (var i = 1; i < loop.Count; i++)
        {
            mean += Math.Abs(loop[i] - loop[i - 1]);
        }

        mean /= loop.Count - 1;
        Assert.True(Math.Abs(loop[0] - loop[^1]) < mean, $"the seam jumps {Math.Abs(loop[0] - loop[^1])}, a step is {mean} on average");
        // The same every time, and the same through buffers kept from another loop's render.
        var buffers = new MusicSynth.Buffers();
        MusicSynth.Render(Shipped("play.score"), MusicSynth.Rate, buffers);
        var (pcm, length) = MusicSynth.RenderPcm16(score, MusicSynth.Rate, buffers);
        Assert.Equal(MusicSynth.RenderPcm16(Shipped(name)).Pcm, pcm[..length]);
    }

    [Fact]
    public void The_tense_variant_keeps_the_play_loop_in_step_and_a_score_reads_back_as_written()
    {
        var play = Shipped("play.score");
        var tense = Shipped("play_tense.score");
        Assert.Equal((play.Tempo, play.Beats), (tense.Tempo, tense.Beats));
        Assert.Equal(MusicSynth.Render(play).Count, MusicSynth.Render(tense).Count);

        var again = MusicScore.Parse(System.Text.Encoding.ASCII.GetBytes(tense.Write()));
        Assert.Equal(tense.Notes, again.Notes);
        Assert.Equal(tense.Instruments, again.Instruments);
    }

    [Theory]
    [InlineData("pelvoro-score 2\ntempo 120\n", "not a score")]
    [InlineData("pelvoro-score 1\ntempo 120\nbeats 4\nvoice a sine\nnotes a\n0 4 60 100\n", "checksum")]
    [InlineData("pelvoro-score 1\ntempo 120\nbeats 4\nvoice a sine\nnotes a\n16 4 60 100\n", "not a number")]
    [InlineData("pelvoro-score 1\ntempo 120\nbeats 4\nvoice a organ\n", "wave")]
    [InlineData("pelvoro-score 1\ntempo 120\nbeats 4\nvoice a sine\nnotes b\n", "never named")]
    [InlineData("pelvoro-score 1\ntempo 120\nbeats 4\nvoice a sine loud=1\n", "not a setting")]
    [InlineData("pelvoro-score 1\ntempo 9999\nbeats 4\nvoice a sine\n", "not a number")]
    public void A_score_that_is_not_one_says_what_is_wrong(string text, string said)
    {
        // All but the first and second carry a checksum that matches, so the reading itself is tested.
        var body = said is "not a score" or "checksum" ? text + (said == "checksum" ? "crc 00000000\n" : "") : WithChecksum(text);
        var e = Assert.Throws<InvalidDataException>(() => MusicScore.Parse(System.Text.Encoding.ASCII.GetBytes(body)));
        Assert.Contains(said, e.Message, StringComparison.Ordinal);
    }

    private static string WithChecksum(string body) =>
        body + "crc " + System.IO.Hashing.Crc32.HashToUInt32(System.Text.Encoding.ASCII.GetBytes(body)).ToString("x8", System.Globalization.CultureInfo.InvariantCulture) + "\n";
}
