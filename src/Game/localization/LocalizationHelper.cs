using Quintet.Game.Platform;

namespace Quintet.Game.Localization;

/// <summary>Looks up localized texts.</summary>
public static class LocalizationHelper
{
    /// <summary>The text of <paramref name="key"/> in the table's current language, or the key itself when the table has none.</summary>
    public static string Localize(ILocalizationTable table, string key)
    {
        var text = table.GetText(key);
        return string.IsNullOrEmpty(text) ? key : text;
    }
}
