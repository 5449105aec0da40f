using Quintet.Engine;
using Quintet.Game.Platform;
using Quintet.Game.Words;

namespace Quintet.Game.Localization;

/// <summary>
/// Keeps the interface language in step with the word language. On the very first run it picks the
/// word language from the device language; afterwards it switches the localization table whenever
/// the word language changes. There is no separate interface-language setting.
/// </summary>
public sealed class LocalizationLogic : Component
{
    private LocalizationFeature _localization = null!;
    private WordsFeature _words = null!;
    private ILocalizationTable _table = null!;
    private IDeviceInfo _device = null!;

    /// <summary>The word language the table was last set for.</summary>
    private EnumLanguage _language;

    protected override void Awake()
    {
        _localization = FindFeature<LocalizationFeature>();
        _words = FindFeature<WordsFeature>();
        _table = FindService<ILocalizationTable>();
        _device = FindService<IDeviceInfo>();
    }

    protected override void Start()
    {
        ApplySystemLanguage();
        _language = _words.language;
        // The stored word language is known only now (the stored document loads before any other
        // start step), so the table is put into it here: otherwise the first frames would show the
        // table's default language until the player changed the language.
        _table.SetCurrentLanguage(LocalizationFeature.Convert(_language));
    }

    protected override void Update()
    {
        FollowLanguage();
    }

    /// <summary>On the first run only, the word language becomes the device's language.</summary>
    private void ApplySystemLanguage()
    {
        if (_localization.systemLanguageApplied) return;
        _words.language = LocalizationFeature.Convert(_device.SystemLanguage);
        _localization.systemLanguageApplied = true;
    }

    /// <summary>Switches the table when the word language changed since the last frame.</summary>
    private void FollowLanguage()
    {
        if (_words.language == _language) return;
        _language = _words.language;
        _table.SetCurrentLanguage(LocalizationFeature.Convert(_language));
    }
}
