using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Game.Platform;

namespace Quintet.Game.Speech;

/// <summary>
/// Says a simulated ad as it starts, with its seconds ("Advertisement, 5 seconds"), cutting short
/// what was said (the ad covers everything), and as it ends. The overlay takes every key
/// meanwhile, so the player knows why the game does not answer.
/// </summary>
public sealed class AdSpeechLogic : Component
{
    private SpeechFeature _speech = null!;
    private SimulatedAdFeature _simulatedAd = null!;
    private ILocalizationTable _table = null!;
    private bool _isShowing;

    protected override void Awake()
    {
        _speech = FindFeature<SpeechFeature>();
        _simulatedAd = FindFeature<SimulatedAdFeature>();
        _table = FindService<ILocalizationTable>();
    }

    protected override void Update()
    {
        bool showing = _simulatedAd.isShowing;
        if (showing == _isShowing) return;
        _isShowing = showing;
        if (showing)
        {
            int seconds = (int)Math.Ceiling(Math.Max(0, _simulatedAd.endsAt - Time.UnscaledTime) - 1e-6);
            _speech.Say(SpeechTexts.Say(_table, SpeechTexts.AdStartKey, seconds), SpeechMode.Interrupt);
        }
        else _speech.Say(SpeechTexts.Say(_table, SpeechTexts.AdEndKey), SpeechMode.Queue);
    }
}
