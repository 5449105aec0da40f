/*
 * Answers lookups from texts a test adds beforehand, using only the language that is current at
 * the time of the call.
 */
using Quintet.Game.Platform;

namespace Quintet.Tests.Support;

/// <summary>A localization table held in memory: language name to key to text.</summary>
public sealed class FakeLocalizationTable : ILocalizationTable
{
    private readonly Dictionary<string, Dictionary<string, string>> _texts = new();

    public string CurrentLanguage { get; private set; } = "English";

    /// <summary>
    /// Repeats are kept in order; the initial English is not listed.
    /// </summary>
    public List<string> LanguagesSet { get; } = new();

    public FakeLocalizationTable Add(string language, string key, string text)
    {
        if (!_texts.TryGetValue(language, out var table)) _texts[language] = table = new Dictionary<string, string>();
        // Adding the same key again replaces its text.
        table[key] = text;
        return this;
    }

    public void SetCurrentLanguage(string name)
    {
        CurrentLanguage = name;
        LanguagesSet.Add(name);
    }

    /// <summary>
    /// Null for an unknown language or key, with no fallback to English.
    /// </summary>
    public string? GetText(string key) =>
        _texts.TryGetValue(CurrentLanguage, out var table) && table.TryGetValue(key, out var text) ? text : null;
}
