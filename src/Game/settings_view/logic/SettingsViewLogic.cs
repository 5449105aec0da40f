using System.Globalization;
using Quintet.Engine;
using Quintet.Game.Audio;
using Quintet.Game.Haptic;
using Quintet.Game.Localization;
using Quintet.Game.Platform;
using Quintet.Game.Purchases;
using Quintet.Game.Scenes;
using Quintet.Game.Ui;
using Quintet.Game.Words;

namespace Quintet.Game.SettingsView;

/// <summary>
/// The settings screen. Its buttons only write the chosen values into the features that own them
/// (language, difficulty and theme in <see cref="WordsFeature"/>, haptics, the two volumes); every
/// effect follows from the logic that watches those fields. Each frame the switches are brought in
/// step with the values, whoever changed them, and the back key closes the screen.
/// </summary>
public sealed class SettingsViewLogic : Component
{
    public const string VersionKey = "settings_version";
    public const string LinkNotOpenedKey = "toast_link_not_opened";

    private SettingsViewFeature _settingsView = null!;
    private WordsFeature _words = null!;
    private HapticFeature _haptic = null!;
    private AudioFeature _audio = null!;
    private PurchasesFeature _purchases = null!;
    private ToastFeature _toast = null!;
    private IDeviceInfo _device = null!;
    private ILocalizationTable _table = null!;

    private EnumLanguage _language;
    private EnumDifficulty _difficulty;
    private bool _hapticIsActive;
    private EnumColorTheme _colorTheme;
    private float _musicVolume = -1;
    private float _soundsVolume = -1;
    private string? _tableLanguage;

    protected override void Awake()
    {
        _settingsView = FindFeature<SettingsViewFeature>();
        _words = FindFeature<WordsFeature>();
        _haptic = FindFeature<HapticFeature>();
        _audio = FindFeature<AudioFeature>();
        _purchases = FindFeature<PurchasesFeature>();
        _toast = FindFeature<ToastFeature>();
        _device = FindService<IDeviceInfo>();
        _table = FindService<ILocalizationTable>();
    }

    protected override void OnEnable()
    {
        var view = _settingsView.view;
        Subscribe(h => _settingsView.openViewBtn.OnClick += h, h => _settingsView.openViewBtn.OnClick -= h, Show);
        Subscribe(h => view.closeBtn.OnClick += h, h => view.closeBtn.OnClick -= h, Hide);
        foreach (var languageBtn in view.languageBtns)
        {
            var language = languageBtn.language;
            Subscribe(h => languageBtn.btn.OnClick += h, h => languageBtn.btn.OnClick -= h, () => { _words.language = language; });
        }
        Subscribe(h => view.hardModeToggle.btn.OnClick += h, h => view.hardModeToggle.btn.OnClick -= h, () => { _words.difficulty = ToggleHardMode(_words.difficulty); });
        Subscribe(h => view.darkThemeToggle.btn.OnClick += h, h => view.darkThemeToggle.btn.OnClick -= h, () => { _words.colorTheme = ToggleDarkTheme(_words.colorTheme); });
        Subscribe(h => view.highContrastToggle.btn.OnClick += h, h => view.highContrastToggle.btn.OnClick -= h, () => { _words.colorTheme = ToggleHighContrast(_words.colorTheme); });
        Subscribe(h => view.hapticToggle.btn.OnClick += h, h => view.hapticToggle.btn.OnClick -= h, () => { _haptic.isActive = !_haptic.isActive; });
        Subscribe(h => view.musicToggle.btn.OnClick += h, h => view.musicToggle.btn.OnClick -= h, () => { _audio.trackVolumeInPercent = ToggleVolume(_audio.trackVolumeInPercent); });
        Subscribe(h => view.soundsToggle.btn.OnClick += h, h => view.soundsToggle.btn.OnClick -= h, () => { _audio.soundsVolumeInPercent = ToggleVolume(_audio.soundsVolumeInPercent); });
        Subscribe(h => view.restorePurchasesBtn.OnClick += h, h => view.restorePurchasesBtn.OnClick -= h, _purchases.RestorePurchases);
        Subscribe(h => view.privacyPolicyBtn.OnClick += h, h => view.privacyPolicyBtn.OnClick -= h, OpenPrivacyPolicy);
    }

    protected override void Update()
    {
        Refresh();
        if (Engine.Input.BackPressed) Hide();
    }

    public void Show()
    {
        _settingsView.view.isActive = true;
        _settingsView.view.view.Show();
    }

    public void Hide()
    {
        _settingsView.view.isActive = false;
        _settingsView.view.view.Hide();
    }

    /// <summary>Brings every switch in step with the values, when any of them changed since the last frame.</summary>
    private void Refresh()
    {
        bool tableChanged = _tableLanguage != _table.CurrentLanguage;
        if (_words.language == _language && _words.difficulty == _difficulty && _haptic.isActive == _hapticIsActive
            && _words.colorTheme == _colorTheme && _audio.soundsVolumeInPercent == _soundsVolume
            && _audio.trackVolumeInPercent == _musicVolume && !tableChanged)
            return;
        _language = _words.language;
        _difficulty = _words.difficulty;
        _hapticIsActive = _haptic.isActive;
        _colorTheme = _words.colorTheme;
        _soundsVolume = _audio.soundsVolumeInPercent;
        _musicVolume = _audio.trackVolumeInPercent;
        _tableLanguage = _table.CurrentLanguage;

        var view = _settingsView.view;
        view.hardModeToggle.SetActive(_difficulty == EnumDifficulty.Hard);
        view.darkThemeToggle.SetActive(_colorTheme is EnumColorTheme.Dark or EnumColorTheme.DarkContrast);
        view.highContrastToggle.SetActive(_colorTheme is EnumColorTheme.DarkContrast or EnumColorTheme.WhiteContrast);
        view.hapticToggle.SetActive(_hapticIsActive);
        view.musicToggle.SetActive(_musicVolume > 0);
        view.soundsToggle.SetActive(_soundsVolume > 0);
        foreach (var languageBtn in view.languageBtns)
        {
            languageBtn.selectedObj.SetActive(languageBtn.language == _language);
            languageBtn.unselectedObj.SetActive(languageBtn.language != _language);
        }
        view.buildVersionText.text = VersionText(LocalizationHelper.Localize(_table, VersionKey), _device.Version);
        SettingsViewBuilder.ShowRestorePurchases(view, RestorePurchasesShown(_device.Platform, _device.IsEditor));
    }

    /// <summary>Opens the privacy policy in the browser, if the setting is a web address; anything else is refused.</summary>
    private void OpenPrivacyPolicy()
    {
        var url = _settingsView.settings.privacyPolicyUrl;
        var address = WebAddress(url);
        if (address == null)
        {
            Log.Warning($"The privacy policy address \"{url}\" is not an absolute http or https address; it is not opened.");
            return;
        }
        // Without a program that opens links the button would seem to do nothing: say where it goes.
        if (!_device.OpenUrl(address))
            _toast.Show($"{LocalizationHelper.Localize(_table, LinkNotOpenedKey)}: {address}");
    }

    /// <summary>
    /// The address in its normalised form when <paramref name="url"/> is an absolute http or https
    /// address with a host, otherwise null: a file path, another scheme or an option-like text
    /// never reaches the system's URL opener.
    /// </summary>
    public static string? WebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url != url.Trim()) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host) || !url.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase)) return null;
        return uri.AbsoluteUri;
    }

    /// <summary>The version line: the localized "Version {0}" with the version, or the version alone when the text does not fit.</summary>
    public static string VersionText(string format, string version)
    {
        if (!format.Contains("{0}")) return version;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, version);
        }
        catch (FormatException)
        {
            return version;
        }
    }

    /// <summary>Restoring purchases is offered on iOS, and in editor mode on Windows. The iOS case:
    /// the desktop build (always editor mode) never takes it; it is kept because the game code is the same for a phone build, and the tests run it with a phone's device facts.</summary>
    public static bool RestorePurchasesShown(string platform, bool editorMode) =>
        platform == "iOS" || (editorMode && platform == "Windows");

    public static EnumDifficulty ToggleHardMode(EnumDifficulty difficulty) =>
        difficulty == EnumDifficulty.Hard ? EnumDifficulty.Normal : EnumDifficulty.Hard;

    public static EnumColorTheme ToggleDarkTheme(EnumColorTheme theme) => theme switch
    {
        EnumColorTheme.Dark => EnumColorTheme.White,
        EnumColorTheme.White => EnumColorTheme.Dark,
        EnumColorTheme.DarkContrast => EnumColorTheme.WhiteContrast,
        EnumColorTheme.WhiteContrast => EnumColorTheme.DarkContrast,
        _ => theme,
    };

    public static EnumColorTheme ToggleHighContrast(EnumColorTheme theme) => theme switch
    {
        EnumColorTheme.Dark => EnumColorTheme.DarkContrast,
        EnumColorTheme.DarkContrast => EnumColorTheme.Dark,
        EnumColorTheme.White => EnumColorTheme.WhiteContrast,
        EnumColorTheme.WhiteContrast => EnumColorTheme.White,
        _ => theme,
    };

    public static float ToggleVolume(float volume) => volume > 0 ? 0 : 100;
}
