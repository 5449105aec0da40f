using System.Globalization;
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

    /// <summary>The text of <paramref name="key"/> in the plural form the table's current language uses
    /// for <paramref name="count"/>, or the key itself when the table has none.</summary>
    public static string Localize(ILocalizationTable table, string key, long count)
    {
        var text = table.GetText(key, count);
        return string.IsNullOrEmpty(text) ? key : text;
    }

    /// <summary>
    /// The text of <paramref name="key"/> in the plural form for <paramref name="count"/>, with the
    /// count written in the language's number format for its <c>{0}</c> ("+5 подсказок"). A text
    /// whose placeholders do not fit is given unformatted, so a bad table shows its text rather
    /// than failing; <paramref name="fault"/> then says why.
    /// </summary>
    public static string FormatCount(ILocalizationTable table, string key, long count, out string? fault)
    {
        var text = Localize(table, key, count);
        var format = LanguageNumberFormat.Of(LocalizationFeature.Convert(table.CurrentLanguage));
        try
        {
            fault = null;
            return string.Format(format, text, count.ToString("N0", format));
        }
        catch (FormatException)
        {
            fault = $"Localized text of \"{key}\" in {table.CurrentLanguage} does not fit its count.";
            return text;
        }
    }
}
