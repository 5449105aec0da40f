/*
 * Pins how a locale string becomes the English name of a language, and which of three environment
 * variables supplies that string. The second test passes a dictionary lookup to FromEnvironment,
 * so the machine's own variables play no part.
 */
using Quintet.Desktop.Platform;

namespace Quintet.Tests.Desktop;

public class SystemLanguageTests
{
    /// <summary>
    /// Territory, encoding and modifier do not change these answers: pt_BR and pt_PT.UTF-8 both
    /// give Portuguese. Null, blank, C, POSIX and codes that name no language, such as qq_ZZ, give
    /// English.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "German")]
    [InlineData("pt_BR", "Portuguese")]
    [InlineData("pt_PT.UTF-8", "Portuguese")]
    [InlineData("ru_RU.UTF-8", "Russian")]
    [InlineData("fr_CA.UTF-8", "French")]
    [InlineData("es_MX", "Spanish")]
    [InlineData("en_GB.UTF-8", "English")]
    [InlineData("uk_UA.UTF-8", "Ukrainian")]
    [InlineData("sr_RS.UTF-8@latin", "Serbian")]
    [InlineData("de", "German")]
    [InlineData("C", "English")]
    [InlineData("C.UTF-8", "English")]
    [InlineData("POSIX", "English")]
    [InlineData("", "English")]
    [InlineData("   ", "English")]
    [InlineData(null, "English")]
    [InlineData("qq_ZZ", "English")]
    [InlineData("12_34", "English")]
    public void A_locale_names_its_language_in_English(string? locale, string language) =>
        Assert.Equal(language, SystemLanguage.FromLocale(locale));

    /// <summary>
    /// An empty variable counts as unset: with two empty strings first, es_ES.UTF-8 decides.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", "de_DE.UTF-8", "es_ES.UTF-8", "French")]
    [InlineData(null, "de_DE.UTF-8", "es_ES.UTF-8", "German")]
    [InlineData("", "", "es_ES.UTF-8", "Spanish")]
    [InlineData(null, null, null, "English")]
    public void LC_ALL_wins_over_LC_MESSAGES_which_wins_over_LANG(string? all, string? messages, string? lang, string language)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(language, SystemLanguage.FromEnvironment(n => env.GetValueOrDefault(n)));
    }
}
