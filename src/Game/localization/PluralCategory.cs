namespace Quintet.Game.Localization;

/// <summary>
/// The plural forms a language can have, by the names the Unicode plural rules (CLDR) give them,
/// which are also the names of the forms in a localization table's plural texts.
/// </summary>
public enum PluralCategory
{
    Zero,
    One,
    Two,
    Few,
    Many,
    Other,
}
