using System.Globalization;
using System.Text;

namespace Pelvoro.Platform;

/// <summary>
/// Text from outside (a file, a server's answer) as it may reach the log or the terminal: at most
/// a few dozen characters, quoted, with control and formatting characters written as escapes, so
/// that no byte of it can move the cursor, ring the bell or recolour a terminal.
/// </summary>
public static class Excerpt
{
    public const int DefaultLength = 60;

    /// <summary>The text quoted and escaped, cut after <paramref name="max"/> characters with its full length said.</summary>
    public static string Of(ReadOnlySpan<char> text, int max = DefaultLength)
    {
        var b = Escape(text, max, quoted: true, out var cut);
        return (cut ? b.Append(CultureInfo.InvariantCulture, $"... ({text.Length} characters)") : b).ToString();
    }

    /// <summary>
    /// A message that carries text from outside (a parser's error quoting the bytes it choked on),
    /// as one line with the same escapes but no quotes around it, cut after <paramref name="max"/> characters.
    /// </summary>
    public static string Inline(ReadOnlySpan<char> text, int max = 200)
    {
        var b = Escape(text, max, quoted: false, out var cut);
        return (cut ? b.Append("...") : b).ToString();
    }

    /// <summary>Bytes from outside, read as UTF-8 (invalid sequences shown as U+FFFD), as an excerpt.</summary>
    public static string Of(ReadOnlySpan<byte> bytes, int max = DefaultLength)
    {
        // Only the head is decoded: four bytes at most per character shown.
        var head = bytes.Length > max * 4 ? bytes[..(max * 4)] : bytes;
        var b = Escape(Encoding.UTF8.GetString(head), max, quoted: true, out var cut);
        return (cut || head.Length < bytes.Length ? b.Append(CultureInfo.InvariantCulture, $"... ({bytes.Length} bytes)") : b).ToString();
    }

    private static StringBuilder Escape(ReadOnlySpan<char> text, int max, bool quoted, out bool cut)
    {
        var b = new StringBuilder(Math.Min(text.Length, max) + 24);
        if (quoted)
        {
            b.Append('"');
        }

        var i = 0;
        for (var shown = 0; i < text.Length && shown < max; i++, shown++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                b.Append(c).Append(text[++i]);
                continue;
            }

            switch (c)
            {
                case '"' when quoted:
                    b.Append("\\\"");
                    break;
                case '\\':
                    b.Append("\\\\");
                    break;
                case '\n':
                    b.Append("\\n");
                    break;
                case '\r':
                    b.Append("\\r");
                    break;
                case '\t':
                    b.Append("\\t");
                    break;
                default:
                    if (char.IsControl(c) || char.IsSurrogate(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                    {
                        b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        b.Append(c);
                    }

                    break;
            }
        }

        cut = i < text.Length;
        return quoted ? b.Append('"') : b;
    }
}
