namespace Quintet.Game.Platform;

/// <summary>The localization table: texts by key in the current table language.</summary>
public interface ILocalizationTable
{
    /// <summary>Name of the current table language, such as "English".</summary>
    string CurrentLanguage { get; }

    /// <summary>Sets the current table language by name; unknown names are refused.</summary>
    void SetCurrentLanguage(string name);

    /// <summary>The text of a key in the current language, or null when the table has none. A text
    /// with plural forms gives its "other" form.</summary>
    string? GetText(string key);

    /// <summary>The text of a key in the form the current language uses for <paramref name="count"/>
    /// (<see cref="Localization.PluralRules"/>), or null when the table has none. A text without
    /// plural forms is the same for every count.</summary>
    string? GetText(string key, long count);
}
