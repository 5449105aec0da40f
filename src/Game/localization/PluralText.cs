namespace Quintet.Game.Localization;

/// <summary>
/// A text of the localization table that has a form for each plural category of its language
/// ("5 подсказок", "2 подсказки", "1 подсказка"). Every form carries the same placeholders.
/// </summary>
public sealed class PluralText
{
    private readonly Dictionary<PluralCategory, string> _forms;

    public PluralText(IReadOnlyDictionary<PluralCategory, string> forms)
    {
        if (!forms.ContainsKey(PluralCategory.Other))
            throw new ArgumentException("a plural text needs its \"other\" form", nameof(forms));
        _forms = new Dictionary<PluralCategory, string>(forms);
    }

    /// <summary>The form for <paramref name="count"/> in the table language <paramref name="language"/>;
    /// the "other" form where the text leaves that form out.</summary>
    public string For(string language, long count) =>
        _forms.TryGetValue(PluralRules.Of(language, count), out var form) ? form : _forms[PluralCategory.Other];

    /// <summary>The form of a text asked for without a count.</summary>
    public string Other => _forms[PluralCategory.Other];

    /// <summary>
    /// Checks the forms a table of <paramref name="language"/> gives for one text: only forms the
    /// language has, and every form it needs. Null when they are right, else what is wrong.
    /// </summary>
    public static string? Check(string language, IEnumerable<string> formNames)
    {
        var given = new HashSet<PluralCategory>();
        var allowed = PluralRules.CategoriesOf(language);
        foreach (var name in formNames)
        {
            if (!PluralRules.TryParse(name, out var category) || !allowed.Contains(category))
                return $"\"{name}\" is no plural form of {language} (its forms are {Names(allowed)})";
            given.Add(category);
        }
        var missing = PluralRules.RequiredOf(language).Where(c => !given.Contains(c)).ToList();
        return missing.Count == 0 ? null : $"the plural form{(missing.Count > 1 ? "s" : "")} {Names(missing)} {(missing.Count > 1 ? "are" : "is")} missing";
    }

    private static string Names(IEnumerable<PluralCategory> categories) =>
        string.Join(", ", categories.Select(c => $"\"{PluralRules.NameOf(c)}\""));
}
