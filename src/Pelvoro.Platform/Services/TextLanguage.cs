namespace Pelvoro.Platform;

/// <summary>
/// The language the player reads the game in, as a language code ("en", "vi", "pt-BR"). The host
/// starts it at the language it was told to use (the command line's) or else the system's; the
/// game puts the player's own choice over the system's as it starts, and the player may change it
/// while the game runs. What builds its texts once and outlives a scene (the persistent manager,
/// the stand-ins' screens) listens to <see cref="Changed"/>.
/// </summary>
public sealed class TextLanguage
{
    public TextLanguage(string system, string? forced = null)
    {
        System = system;
        Forced = forced;
        Code = forced ?? system;
    }

    /// <summary>The system's language ("" when it names none).</summary>
    public string System { get; }

    /// <summary>The language the host was told to use, which wins over the player's stored choice; null for none.</summary>
    public string? Forced { get; }

    public string Code { get; private set; }

    /// <summary>Raised on the game's thread after <see cref="Code"/> changed.</summary>
    public event Action? Changed;

    public void Set(string code)
    {
        if (code == Code)
        {
            return;
        }

        Code = code;
        Changed?.Invoke();
    }

    /// <summary>
    /// Which of <paramref name="known"/> codes a language code asks for: the same code, else the
    /// first with the same language ("pt-PT" asks for "pt-BR" when that is the only Portuguese,
    /// "de_AT" for "de"); -1 for none.
    /// </summary>
    public static int Match(string? code, IReadOnlyList<string> known)
    {
        if (string.IsNullOrEmpty(code))
        {
            return -1;
        }

        code = code.Replace('_', '-');
        for (var i = 0; i < known.Count; i++)
        {
            if (string.Equals(known[i], code, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        var language = Primary(code);
        for (var i = 0; i < known.Count; i++)
        {
            if (string.Equals(Primary(known[i]), language, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }

    private static string Primary(string code)
    {
        var end = code.IndexOf('-', StringComparison.Ordinal);
        return end < 0 ? code : code[..end];
    }
}
