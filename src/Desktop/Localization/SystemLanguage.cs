using System.Globalization;

namespace Quintet.Desktop.Localization;

/// <summary>
/// The system's language as an English language name ("German", "Portuguese", "Ukrainian"), the form
/// the game maps to its word languages. Anything that names no language gives "English".
/// </summary>
public static class SystemLanguage
{
    private const string Fallback = "English";

    /// <summary>The locale variables that name the language of messages, strongest first.</summary>
    private static readonly string[] LocaleVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    /// <summary>
    /// Names of common languages by ISO 639-1 code, so that the usual cases do not depend on the
    /// culture data installed on the machine. Other codes are looked up in the culture data.
    /// </summary>
    private static readonly Dictionary<string, string> KnownLanguages = new(StringComparer.Ordinal)
    {
        ["ar"] = "Arabic", ["be"] = "Belarusian", ["bg"] = "Bulgarian", ["ca"] = "Catalan",
        ["cs"] = "Czech", ["da"] = "Danish", ["de"] = "German", ["el"] = "Greek",
        ["en"] = "English", ["es"] = "Spanish", ["et"] = "Estonian", ["fa"] = "Persian",
        ["fi"] = "Finnish", ["fr"] = "French", ["he"] = "Hebrew", ["hi"] = "Hindi",
        ["hr"] = "Croatian", ["hu"] = "Hungarian", ["id"] = "Indonesian", ["it"] = "Italian",
        ["ja"] = "Japanese", ["kk"] = "Kazakh", ["ko"] = "Korean", ["lt"] = "Lithuanian",
        ["lv"] = "Latvian", ["nb"] = "Norwegian", ["nl"] = "Dutch", ["nn"] = "Norwegian",
        ["no"] = "Norwegian", ["pl"] = "Polish", ["pt"] = "Portuguese", ["ro"] = "Romanian",
        ["ru"] = "Russian", ["sk"] = "Slovak", ["sl"] = "Slovenian", ["sr"] = "Serbian",
        ["sv"] = "Swedish", ["th"] = "Thai", ["tr"] = "Turkish", ["uk"] = "Ukrainian",
        ["vi"] = "Vietnamese", ["zh"] = "Chinese",
    };

    /// <summary>The language of this machine: from the locale variables on Linux, from the user's interface culture elsewhere.</summary>
    public static string Detect() =>
        OperatingSystem.IsLinux()
            ? FromEnvironment(Environment.GetEnvironmentVariable)
            : FromCulture(CultureInfo.CurrentUICulture);

    /// <summary>
    /// The language named by the first non-empty of LC_ALL, LC_MESSAGES and LANG, read through
    /// <paramref name="getEnv"/>. A locale such as "de_DE.UTF-8" gives "German"; "C", "POSIX", an
    /// unknown code or no variable at all give "English".
    /// </summary>
    public static string FromEnvironment(Func<string, string?> getEnv)
    {
        foreach (var variable in LocaleVariables)
        {
            var value = getEnv(variable);
            if (!string.IsNullOrWhiteSpace(value)) return FromLocale(value);
        }
        return Fallback;
    }

    /// <summary>The language of a POSIX locale name: language[_territory][.codeset][@modifier].</summary>
    public static string FromLocale(string locale)
    {
        var code = locale.Trim();
        var cut = code.IndexOfAny(new[] { '_', '-', '.', '@' });
        if (cut >= 0) code = code[..cut];
        return FromLanguageCode(code);
    }

    /// <summary>The language of a culture; the invariant culture gives "English".</summary>
    public static string FromCulture(CultureInfo culture) =>
        string.IsNullOrEmpty(culture.Name) ? Fallback : FromLanguageCode(culture.TwoLetterISOLanguageName);

    /// <summary>The English name of a language given by its two- or three-letter ISO code.</summary>
    public static string FromLanguageCode(string code)
    {
        code = code.ToLowerInvariant();
        if (code.Length is < 2 or > 3 || !code.All(char.IsAsciiLetterLower)) return Fallback;
        if (KnownLanguages.TryGetValue(code, out var name)) return name;
        try
        {
            // Only cultures the culture data really knows: an unknown code would otherwise come back
            // as a made-up culture named after the code itself.
            var culture = CultureInfo.GetCultureInfo(code, predefinedOnly: true);
            var neutral = culture.IsNeutralCulture || culture.Parent == CultureInfo.InvariantCulture ? culture : culture.Parent;
            return string.IsNullOrEmpty(neutral.Name) ? Fallback : neutral.EnglishName;
        }
        catch (CultureNotFoundException)
        {
            return Fallback;
        }
    }
}
