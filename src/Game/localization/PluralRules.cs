namespace Quintet.Game.Localization;

/// <summary>
/// Which plural form a count takes in each interface language, by the Unicode plural rules (CLDR)
/// for whole numbers: Russian one (1, 21, 101), few (2–4, 22–24), many (0, 5–20, 25–30, 111);
/// English and German one (1) and other; French and Brazilian Portuguese one (0 and 1), Spanish one
/// (1), and for these three many (whole millions: "1 000 000 d'indices") and other. This is the one
/// place that decides it: texts pick their form through <see cref="Of(string, long)"/>, the
/// localization table's <c>GetText(key, count)</c> or <see cref="LocalizationHelper.Localize(Platform.ILocalizationTable, string, long)"/>.
/// </summary>
public static class PluralRules
{
    private static readonly PluralCategory[] OneOther = { PluralCategory.One, PluralCategory.Other };
    private static readonly PluralCategory[] OneManyOther = { PluralCategory.One, PluralCategory.Many, PluralCategory.Other };
    private static readonly PluralCategory[] Slavic = { PluralCategory.One, PluralCategory.Few, PluralCategory.Many, PluralCategory.Other };

    /// <summary>The form <paramref name="count"/> takes in the table language <paramref name="language"/>
    /// ("English", "Russian", ...; any other name follows English).</summary>
    public static PluralCategory Of(string language, long count)
    {
        // The rules are stated for the number as written, without its sign.
        ulong n = count < 0 ? (ulong)(-(count + 1)) + 1 : (ulong)count;
        switch (language)
        {
            case "Russian":
                ulong last = n % 10, lastTwo = n % 100;
                if (last == 1 && lastTwo != 11) return PluralCategory.One;
                if (last is >= 2 and <= 4 && lastTwo is < 12 or > 14) return PluralCategory.Few;
                return PluralCategory.Many;
            case "French":
            case "Portuguese":
                if (n <= 1) return PluralCategory.One;
                return IsWholeMillions(n) ? PluralCategory.Many : PluralCategory.Other;
            case "Spanish":
                if (n == 1) return PluralCategory.One;
                return IsWholeMillions(n) ? PluralCategory.Many : PluralCategory.Other;
            default:
                return n == 1 ? PluralCategory.One : PluralCategory.Other;
        }
    }

    /// <summary>Every form the language's rules know, "other" last; a plural text may give only these.</summary>
    public static IReadOnlyList<PluralCategory> CategoriesOf(string language) => language switch
    {
        "Russian" => Slavic,
        "French" or "Portuguese" or "Spanish" => OneManyOther,
        _ => OneOther,
    };

    /// <summary>
    /// The forms a plural text of the language must give: "other" (the form of a text asked for
    /// without a count, and the Russian form of a fraction) and every form of a count below a
    /// million. The "many" of whole millions in French, Spanish and Portuguese may be left out, and
    /// such a count then reads in the "other" form.
    /// </summary>
    public static IReadOnlyList<PluralCategory> RequiredOf(string language) => language switch
    {
        "Russian" => Slavic,
        _ => OneOther,
    };

    private static bool IsWholeMillions(ulong n) => n != 0 && n % 1_000_000 == 0;

    /// <summary>The name of a form as the tables write it: "one", "few", "many", "other" ...</summary>
    public static string NameOf(PluralCategory category) => category switch
    {
        PluralCategory.Zero => "zero",
        PluralCategory.One => "one",
        PluralCategory.Two => "two",
        PluralCategory.Few => "few",
        PluralCategory.Many => "many",
        _ => "other",
    };

    /// <summary>The form a table's name stands for; false for a name that is none.</summary>
    public static bool TryParse(string name, out PluralCategory category)
    {
        PluralCategory? found = name switch
        {
            "zero" => PluralCategory.Zero,
            "one" => PluralCategory.One,
            "two" => PluralCategory.Two,
            "few" => PluralCategory.Few,
            "many" => PluralCategory.Many,
            "other" => PluralCategory.Other,
            _ => null,
        };
        category = found ?? PluralCategory.Other;
        return found != null;
    }
}
