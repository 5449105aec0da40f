using Quintet.Engine;
using Quintet.Game.Words;

namespace Quintet.Game.Localization;

/// <summary>
/// The state of the interface language, which always follows the word language: whether the device
/// language has been applied once, and the two language mappings. <see cref="LocalizationLogic"/>
/// does the following.
/// </summary>
public sealed class LocalizationFeature : Component
{
    /// <summary>True once the device language was used to choose the word language; stored.</summary>
    public bool systemLanguageApplied;

    protected override bool WantsUpdate => false;

    /// <summary>The word language for a device language given by its English name; English for any language the game has no words for.</summary>
    public static EnumLanguage Convert(string? deviceLanguage) =>
        deviceLanguage?.Trim().ToLowerInvariant() switch
        {
            "english" => EnumLanguage.English,
            "german" => EnumLanguage.German,
            "french" => EnumLanguage.French,
            "spanish" => EnumLanguage.Spanish,
            "portuguese" => EnumLanguage.Brazilian,
            "russian" => EnumLanguage.Russian,
            _ => EnumLanguage.English,
        };

    /// <summary>The localization table's name of the language that matches a word language.</summary>
    public static string Convert(EnumLanguage language) =>
        language switch
        {
            EnumLanguage.Russian => "Russian",
            EnumLanguage.English => "English",
            EnumLanguage.German => "German",
            EnumLanguage.French => "French",
            EnumLanguage.Spanish => "Spanish",
            EnumLanguage.Brazilian => "Portuguese",
            _ => "English",
        };
}
