using System.Globalization;

namespace Quintet.Desktop.Platform;

/// <summary>Finds the English name of the user's interface language, such as "German".</summary>
public static class SystemLanguage
{
    public const string Fallback = "English";

    /// <summary>From the POSIX locale variables: LC_ALL, then LC_MESSAGES, then LANG.</summary>
    public static string FromEnvironment(Func<string, string?> getEnv)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = getEnv(name);
            if (!string.IsNullOrWhiteSpace(value)) return FromLocale(value);
        }
        return Fallback;
    }

    /// <summary>"de_DE.UTF-8" → "German", "pt_BR" → "Portuguese"; "C", "POSIX" and unknown codes → "English".</summary>
    public static string FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return Fallback;
        var code = locale.Trim();
        // Drop the encoding and the modifier: "sr_RS.UTF-8@latin" → "sr_RS".
        int cut = code.IndexOfAny(['.', '@']);
        if (cut >= 0) code = code[..cut];
        // A LANGUAGE-style list "de:en" names the preferred language first.
        cut = code.IndexOf(':');
        if (cut >= 0) code = code[..cut];
        if (code.Length == 0 || code is "C" or "POSIX") return Fallback;
        var language = code.Split('_', '-')[0];
        if (language.Length is < 2 or > 3 || !language.All(char.IsAsciiLetter)) return Fallback;
        try
        {
            var culture = CultureInfo.GetCultureInfo(language.ToLowerInvariant());
            // A culture unknown to ICU comes back as a custom one named after the code itself.
            if (culture.ThreeLetterISOLanguageName.Length == 0 || culture.EnglishName.StartsWith("Unknown", StringComparison.Ordinal)
                || string.Equals(culture.EnglishName, language, StringComparison.OrdinalIgnoreCase))
                return Fallback;
            var name = culture.EnglishName;
            int paren = name.IndexOf(" (", StringComparison.Ordinal);
            return paren > 0 ? name[..paren] : name;
        }
        catch (CultureNotFoundException)
        {
            return Fallback;
        }
    }
}
