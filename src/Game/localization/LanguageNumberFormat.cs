using System.Globalization;
using Quintet.Game.Words;

namespace Quintet.Game.Localization;

/// <summary>
/// How numbers are written in each interface language: the decimal and group separators of the
/// language's usual form. Built here rather than taken from the system's culture data, so the
/// player's own locale (an Arabic or Persian one draws separators our fonts lack) and a machine
/// without culture data (globalization-invariant mode) change nothing.
/// </summary>
public static class LanguageNumberFormat
{
    private static readonly NumberFormatInfo Point = Make(".", ",");
    private static readonly NumberFormatInfo CommaAndPoints = Make(",", ".");
    private static readonly NumberFormatInfo CommaAndSpaces = Make(",", "\u00A0");

    /// <summary>The number format of the interface language that goes with <paramref name="language"/>; English for none.</summary>
    public static NumberFormatInfo Of(EnumLanguage language) => language switch
    {
        EnumLanguage.Russian or EnumLanguage.French => CommaAndSpaces,
        EnumLanguage.German or EnumLanguage.Spanish or EnumLanguage.Brazilian => CommaAndPoints,
        _ => Point,
    };

    private static NumberFormatInfo Make(string decimalSeparator, string groupSeparator)
    {
        var format = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
        format.NumberDecimalSeparator = decimalSeparator;
        format.NumberGroupSeparator = groupSeparator;
        format.CurrencyDecimalSeparator = decimalSeparator;
        format.CurrencyGroupSeparator = groupSeparator;
        format.PercentDecimalSeparator = decimalSeparator;
        format.PercentGroupSeparator = groupSeparator;
        return NumberFormatInfo.ReadOnly(format);
    }
}
