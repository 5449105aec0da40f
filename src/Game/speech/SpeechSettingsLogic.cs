using Quintet.Engine;
using Quintet.Game.Platform;
using Quintet.Game.SettingsView;
using Quintet.Game.Ui;

namespace Quintet.Game.Speech;

/// <summary>
/// The "Spoken feedback" switch of the settings screen. Pressing it switches spoken feedback on or
/// off (off also ends a run started with it on). Each frame the switch shows whether the game
/// speaks; where the speech service cannot speak, the switch stays off and cannot be pressed, and
/// its explanation says why. Under it the speaking rate: each press takes the next rate, from
/// slower to fastest and round again.
/// </summary>
public sealed class SpeechSettingsLogic : Component
{
    public const string DescriptionKey = "settings_speech_desc";
    public const string NotInstalledKey = "settings_speech_not_installed";
    public const string NoServiceKey = "settings_speech_no_service";
    public const string UnsupportedKey = "settings_speech_unsupported";
    public const string NotAnsweringKey = "settings_speech_not_answering";

    private SpeechFeature _speech = null!;
    private SettingsViewFeature _settingsView = null!;
    private bool? _shownOn;
    private string? _descriptionKey;
    private EnumSpeechRate _rate;

    protected override void Awake()
    {
        _speech = FindFeature<SpeechFeature>();
        _settingsView = FindFeature<SettingsViewFeature>();
    }

    protected override void OnEnable()
    {
        var btn = _settingsView.view.speechToggle.btn;
        Subscribe(h => btn.OnClick += h, h => btn.OnClick -= h, Toggle);
        var rate = _settingsView.view.speechRateBtn;
        Subscribe(h => rate.OnClick += h, h => rate.OnClick -= h, NextRate);
    }

    protected override void Update() => Refresh();

    /// <summary>On becomes off (for the stored setting and for this run alike); off becomes on.</summary>
    public void Toggle()
    {
        if (!_speech.IsAvailable) return;
        if (_speech.IsWanted)
        {
            _speech.isActive = false;
            _speech.onForRun = false;
        }
        else _speech.isActive = true;
    }

    /// <summary>The next rate: slower, normal, faster, fastest, then slower again.</summary>
    public void NextRate()
    {
        if (!_speech.IsAvailable) return;
        _speech.rate = _speech.rate switch
        {
            EnumSpeechRate.Slower => EnumSpeechRate.Normal,
            EnumSpeechRate.Normal => EnumSpeechRate.Faster,
            EnumSpeechRate.Faster => EnumSpeechRate.Fastest,
            _ => EnumSpeechRate.Slower,
        };
    }

    /// <summary>The localization key of a rate's name.</summary>
    public static string RateKey(EnumSpeechRate rate) => rate switch
    {
        EnumSpeechRate.Slower => "speech_rate_slower",
        EnumSpeechRate.Faster => "speech_rate_faster",
        EnumSpeechRate.Fastest => "speech_rate_fastest",
        _ => "speech_rate_normal",
    };

    private void Refresh()
    {
        var view = _settingsView.view;
        bool on = _speech.IsOn;
        if (_shownOn != on)
        {
            _shownOn = on;
            view.speechToggle.SetActive(on);
        }
        view.speechToggle.btn.interactable = _speech.IsAvailable;
        view.speechRateBtn.interactable = _speech.IsAvailable;
        if (_speech.rate != _rate)
        {
            _rate = _speech.rate;
            if (view.speechRateText.Node.GetComponent<LocalizedLabel>() is { } rateLabel) rateLabel.SetKey(RateKey(_rate));
        }

        var key = ExplanationKey(_speech.serviceFound, _speech.status);
        if (key == _descriptionKey) return;
        _descriptionKey = key;
        if (view.speechDescription.Node.GetComponent<LocalizedLabel>() is { } label) label.SetKey(key);
    }

    /// <summary>The switch's explanation: what it does, or why it cannot be switched on.</summary>
    public static string ExplanationKey(bool serviceFound, SpeechStatus status)
    {
        if (!serviceFound) return UnsupportedKey;
        return status switch
        {
            SpeechStatus.Ready => DescriptionKey,
            SpeechStatus.NotInstalled => NotInstalledKey,
            SpeechStatus.ServiceFailed => NoServiceKey,
            SpeechStatus.NotAnswering => NotAnsweringKey,
            _ => UnsupportedKey,
        };
    }
}
