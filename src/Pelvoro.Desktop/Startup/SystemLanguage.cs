using System.Globalization;

namespace Pelvoro.Desktop.Startup;

/// <summary>
/// The language the player's system speaks, as a language code ("de-DE", "pt-BR", "vi"): on Linux
/// the locale variables in their order of precedence (LC_ALL, LC_MESSAGES, LANG), as every program
/// of the desktop reads them; on Windows and macOS the user's UI language.
/// </summary>
internal static class SystemLanguage
{
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static string Detect() => OperatingSystem.IsLinux()
        ? FromLocale(Environment.GetEnvironmentVariable)
        : CultureInfo.CurrentUICulture.Name;

    /// <summary>The first locale variable that is set, as a language code; "" when none is, or it names no language ("C", "POSIX").</summary>
    public static string FromLocale(Func<string, string?> variable)
    {
        foreach (var name in LocaleVariables)
        {
            var value = variable(name);
            if (string.IsNullOrEmpty(value))
            {
                continue;
            }

            // "pt_BR.UTF-8" -> "pt-BR", "sr_RS@latin" -> "sr-RS".
            var end = value.IndexOfAny(['.', '@']);
            var code = (end < 0 ? value : value[..end]).Replace('_', '-');
            return code is "C" or "POSIX" ? "" : code;
        }

        return "";
    }
}
