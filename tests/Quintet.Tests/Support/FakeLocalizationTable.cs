/*
 * Serves texts to the game from two dictionaries, one for plain texts and one for plural forms,
 * both keyed by language and then by key. Tests fill it with chained Add and AddPlural calls, and
 * lookups read only the current language.
 */
using Quintet.Game.Localization;
using Quintet.Game.Platform;

namespace Quintet.Tests.Support;

/// <summary>A localization table held in memory: language name to key to text (or to plural forms).</summary>
public sealed class FakeLocalizationTable : ILocalizationTable
{
    private readonly Dictionary<string, Dictionary<string, string>> _texts = new();
    private readonly Dictionary<string, Dictionary<string, PluralText>> _plurals = new();

    public string CurrentLanguage { get; private set; } = "English";

    /// <summary>
    /// Keeps each call in order, repeats included, so a test can check when the language was set.
    /// </summary>
    public List<string> LanguagesSet { get; } = new();

    public FakeLocalizationTable Add(string language, string key, string text)
    {
        // The language's table is created on first use; adding a key again replaces its text.
        if (!_texts.TryGetValue(language, out var table)) _texts[language] = table = new Dictionary<string, string>();
        table[key] = text;
        return this;
    }

    /// <summary>A text with plural forms, such as <c>("one", "{0} hint"), ("other", "{0} hints")</c>.</summary>
    public FakeLocalizationTable AddPlural(string language, string key, params (string Form, string Text)[] forms)
    {
        if (!_plurals.TryGetValue(language, out var table)) _plurals[language] = table = new Dictionary<string, PluralText>();
        var parsed = new Dictionary<PluralCategory, string>();
        foreach (var (form, text) in forms)
        {
            // A misspelt form name throws, so it fails the test instead of quietly losing a text.
            if (!PluralRules.TryParse(form, out var category)) throw new ArgumentException($"no plural form \"{form}\"");
            parsed[category] = text;
        }
        table[key] = new PluralText(parsed);
        return this;
    }

    public void SetCurrentLanguage(string name)
    {
        CurrentLanguage = name;
        LanguagesSet.Add(name);
    }

    /// <summary>
    /// A plain text wins over plural forms under the same key. With neither the result is null; no
    /// other language is tried.
    /// </summary>
    public string? GetText(string key) =>
        _texts.TryGetValue(CurrentLanguage, out var table) && table.TryGetValue(key, out var text) ? text
        : _plurals.TryGetValue(CurrentLanguage, out var plurals) && plurals.TryGetValue(key, out var plural) ? plural.Other
        : null;

    /// <summary>
    /// The count matters only for plural forms; a plain text is returned whatever the count.
    /// </summary>
    public string? GetText(string key, long count) =>
        _texts.TryGetValue(CurrentLanguage, out var table) && table.TryGetValue(key, out var text) ? text
        : _plurals.TryGetValue(CurrentLanguage, out var plurals) && plurals.TryGetValue(key, out var plural) ? plural.For(CurrentLanguage, count)
        : null;
}
