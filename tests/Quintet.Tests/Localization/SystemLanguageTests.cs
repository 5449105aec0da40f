/*
 * Checks how SystemLanguage turns locale settings into an English language name, by three ways in:
 * the environment variables, a single locale string and a .NET culture. The variables come from a
 * dictionary, so the results do not depend on the machine that runs the tests.
 */
using System.Globalization;
using Quintet.Desktop.Localization;

namespace Quintet.Tests.Localization;

public class SystemLanguageTests
{
    /// <summary>
    /// Region, encoding and modifier are ignored, as is letter case: "sr_RS@latin" gives Serbian
    /// and "DE_de" German. "C", "POSIX" and unknown or malformed codes give English. A "C" in
    /// LC_ALL still counts as set, so it hides a German LANG.
    /// </summary>
    [Theory]
    [InlineData(null, null, "de_DE.UTF-8", "German")]
    [InlineData(null, null, "pt_BR.UTF-8", "Portuguese")]
    [InlineData(null, null, "pt_PT", "Portuguese")]
    [InlineData(null, null, "uk_UA", "Ukrainian")]
    [InlineData(null, null, "ru_RU.KOI8-R", "Russian")]
    [InlineData(null, null, "es", "Spanish")]
    [InlineData(null, null, "fr_CA.utf8", "French")]
    [InlineData(null, null, "it_IT.UTF-8", "Italian")]
    [InlineData(null, null, "sr_RS@latin", "Serbian")]
    [InlineData(null, null, "en-GB", "English")]
    [InlineData(null, null, "DE_de", "German")]
    [InlineData(null, null, "C", "English")]
    [InlineData(null, null, "C.UTF-8", "English")]
    [InlineData(null, null, "POSIX", "English")]
    [InlineData(null, null, "xx_YY.UTF-8", "English")]
    [InlineData(null, null, "12_34", "English")]
    [InlineData(null, null, "_DE", "English")]
    [InlineData(null, null, null, "English")]
    // LC_ALL overrides the others, LC_MESSAGES overrides LANG; empty values are skipped.
    [InlineData("ru_RU.UTF-8", "fr_FR.UTF-8", "de_DE.UTF-8", "Russian")]
    [InlineData(null, "fr_FR.UTF-8", "de_DE.UTF-8", "French")]
    [InlineData("", " ", "de_DE.UTF-8", "German")]
    [InlineData("C", null, "de_DE.UTF-8", "English")]
    public void The_first_locale_variable_set_names_the_language(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        // A null entry stands for a variable that is not set.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLanguage.FromEnvironment(name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_language_outside_the_common_list_is_named_from_the_culture_data()
    {
        // This name comes from the runtime's culture data, so the test relies on that data being
        // available.
        Assert.Equal("Icelandic", SystemLanguage.FromLocale("is_IS.UTF-8"));
    }

    [Theory]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("de", "German")]
    [InlineData("uk-UA", "Ukrainian")]
    [InlineData("", "English")]
    public void A_culture_names_its_neutral_language(string culture, string expected) =>
        Assert.Equal(expected, SystemLanguage.FromCulture(CultureInfo.GetCultureInfo(culture)));
}
