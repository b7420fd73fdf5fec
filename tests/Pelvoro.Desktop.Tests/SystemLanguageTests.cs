/*
 * Each row of the table supplies values for three locale variables and the code expected from
 * them. The test puts the values in a dictionary and passes its lookup to
 * SystemLanguage.FromLocale, so the machine's own environment plays no part.
 */
using Pelvoro.Desktop.Startup;

namespace Pelvoro.Desktop.Tests;

/// <summary>The language a Linux desktop's locale variables name, in their order of precedence.</summary>
public sealed class SystemLanguageTests
{
    /// <summary>
    /// An empty value counts as unset, but "C.UTF-8" ends the search: it yields "" although LANG
    /// names German.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Locales => new()
    {
        // LC_ALL, LC_MESSAGES, LANG: the language code
        { null, null, "pt_BR.UTF-8", "pt-BR" },
        { null, "de_AT.UTF-8", "en_US.UTF-8", "de-AT" },
        { "tr_TR.UTF-8", "de_DE.UTF-8", "en_US.UTF-8", "tr-TR" },
        { "", "", "ru_RU", "ru-RU" },
        { null, null, "sr_RS@latin", "sr-RS" },
        { null, null, "vi", "vi" },
        { "C.UTF-8", null, "de_DE.UTF-8", "" },
        { null, "POSIX", null, "" },
        { null, null, null, "" },
    };

    [Theory]
    [MemberData(nameof(Locales))]
    public void The_first_locale_variable_set_names_the_language(string? all, string? messages, string? lang, string code)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(code, SystemLanguage.FromLocale(name => variables[name]));
    }
}
