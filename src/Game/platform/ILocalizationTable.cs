namespace Quintet.Game.Platform;

/// <summary>The localization table: texts by key in the current table language.</summary>
public interface ILocalizationTable
{
    /// <summary>Name of the current table language, such as "English".</summary>
    string CurrentLanguage { get; }

    /// <summary>Sets the current table language by name; unknown names are refused.</summary>
    void SetCurrentLanguage(string name);

    /// <summary>The text of a key in the current language, or null when the table has none.</summary>
    string? GetText(string key);
}
