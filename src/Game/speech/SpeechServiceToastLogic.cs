using Quintet.Engine;
using Quintet.Game.Localization;
using Quintet.Game.Platform;
using Quintet.Game.Ui;

namespace Quintet.Game.Speech;

/// <summary>
/// Tells the player, with a toast, when the speech service stops answering while spoken feedback
/// is wanted, and when it answers again (that toast is said, too). Once each time it changes:
/// the service's own log line says why.
/// </summary>
public sealed class SpeechServiceToastLogic : Component
{
    public const string LostKey = "toast_speech_lost";
    public const string BackKey = "toast_speech_back";

    private SpeechFeature _speech = null!;
    private ToastFeature _toast = null!;
    private ILocalizationTable _table = null!;
    private SpeechStatus _status;

    protected override void Awake()
    {
        _speech = FindFeature<SpeechFeature>();
        _toast = FindFeature<ToastFeature>();
        _table = FindService<ILocalizationTable>();
    }

    protected override void Start() => _status = _speech.status;

    protected override void Update()
    {
        var status = _speech.status;
        var before = _status;
        _status = status;
        if (status == before || !_speech.serviceFound || !_speech.IsWanted) return;
        if (status == SpeechStatus.NotAnswering) _toast.Show(LocalizationHelper.Localize(_table, LostKey));
        else if (status == SpeechStatus.Ready && before == SpeechStatus.NotAnswering) _toast.Show(LocalizationHelper.Localize(_table, BackKey));
    }
}
