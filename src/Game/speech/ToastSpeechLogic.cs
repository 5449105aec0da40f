using Quintet.Engine;
using Quintet.Game.Platform;
using Quintet.Game.Ui;

namespace Quintet.Game.Speech;

/// <summary>Says every toast, after what is being said, in its spoken form where it has one.</summary>
public sealed class ToastSpeechLogic : Component
{
    private SpeechFeature _speech = null!;
    private ToastFeature _toast = null!;

    protected override void Awake()
    {
        _speech = FindFeature<SpeechFeature>();
        _toast = FindFeature<ToastFeature>();
    }

    protected override void OnEnable() => Subscribe(h => _toast.OnShow += h, h => _toast.OnShow -= h, Said);

    protected override bool WantsUpdate => false;

    private void Said(string message)
    {
        if (_speech.IsOn) _speech.Say(new SpokenText().Add(_toast.spokenText ?? message), SpeechMode.Queue);
    }
}
