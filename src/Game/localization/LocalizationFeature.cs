using Quintet.Engine;
using Quintet.Game.Platform;
using Quintet.Game.Words;

namespace Quintet.Game.Localization;

/// <summary>
/// Keeps the interface language in step with the word language. On the very first run it picks the
/// word language from the device language; afterwards it switches the localization table whenever
/// the word language changes. There is no separate interface-language setting.
/// </summary>
public sealed class LocalizationFeature : Component
{
    /// <summary>True once the device language was used to choose the word language; stored.</summary>
    public bool systemLanguageApplied;

    private WordsFeature _words = null!;

    /// <summary>The word language the table was last set for.</summary>
    private EnumLanguage _language;

    protected override void Awake()
    {
        _words = FindFeature<WordsFeature>();
    }

    protected override void Start()
    {
        ApplySystemLanguage();
        _language = _words.language;
        // The stored word language is known only now (the stored document loads before any other
        // start step), so the table is put into it here: otherwise the first frames would show the
        // table's default language until the player changed the language.
        Engine.Services.Get<ILocalizationTable>().SetCurrentLanguage(Convert(_language));
    }

    protected override void Update()
    {
        FollowLanguage();
    }

    /// <summary>On the first run only, the word language becomes the device's language.</summary>
    private void ApplySystemLanguage()
    {
        if (systemLanguageApplied) return;
        _words.language = Convert(Engine.Services.Get<IDeviceInfo>().SystemLanguage);
        systemLanguageApplied = true;
    }

    /// <summary>Switches the table when the word language changed since the last frame.</summary>
    private void FollowLanguage()
    {
        if (_words.language == _language) return;
        _language = _words.language;
        Engine.Services.Get<ILocalizationTable>().SetCurrentLanguage(Convert(_language));
    }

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
