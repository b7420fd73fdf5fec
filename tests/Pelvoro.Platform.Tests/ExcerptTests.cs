/*
 * Checks how Excerpt turns outside text or bytes into a short, printable, single-line form for
 * messages.
 */
namespace Pelvoro.Platform.Tests;

public sealed class ExcerptTests
{
    [Theory]
    [InlineData("ok", "\"ok\"")]
    [InlineData("Thử thách 🥚", "\"Thử thách 🥚\"")]
    [InlineData("a\"b\\c", "\"a\\\"b\\\\c\"")]
    [InlineData("\u001b[31mred\u0007\r\n", "\"\\u001b[31mred\\u0007\\r\\n\"")]
    [InlineData("abc\u202Egpj.exe", "\"abc\\u202egpj.exe\"")]
    public void Text_from_outside_is_quoted_with_every_control_and_format_character_escaped(string text, string expected) =>
        Assert.Equal(expected, Excerpt.Of(text));

    [Fact]
    public void A_long_text_is_cut_and_says_how_long_it_was()
    {
        var excerpt = Excerpt.Of(new string('y', 10_000_000), 20);

        Assert.Equal("\"" + new string('y', 20) + "\"... (10000000 characters)", excerpt);
        Assert.Equal("\"" + new string('y', 20) + "\"... (10000000 bytes)", Excerpt.Of(Enumerable.Repeat((byte)'y', 10_000_000).ToArray(), 20));
        // The limit counts source characters, before escaping: "line one", the line feed and "line
        // two" make 17, though the output shows the line feed as two characters. Inline adds
        // neither quotes nor the full length.
        Assert.Equal("line one\\nline two...", Excerpt.Inline("line one\nline two and more", 17));
        // Half a surrogate pair is no valid character by itself, so it is escaped too.
        Assert.Equal("\"\\ud800x\"", Excerpt.Of(new string(['\ud800', 'x'])));
    }
}
