using Quintet.Engine;
using Quintet.Game.Platform;
using Quintet.Game.Words;

namespace Quintet.Game.Speech;

/// <summary>
/// Hands what the game asks to say to the platform's speech service, in the voice of the word
/// language (the interface language follows it) unless an utterance names another. An interrupting utterance makes everything asked
/// before it in the same frame stale, so only it and what follows are passed on. When spoken
/// feedback goes off, what is being said is silenced once; while it is off the service is not
/// called at all. It gives the service the chosen rate, and keeps <see cref="SpeechFeature.saidUpTo"/>
/// up to date, which tells when the news of a panel with a countdown has been said.
/// </summary>
public sealed class SpeechLogic : Component
{
    private SpeechFeature _speech = null!;
    private WordsFeature _words = null!;
    private ISpeech? _service;
    private bool _spoke;
    private EnumSpeechRate _rate;
    private float _deadlineHeldSeconds;

    /// <summary>
    /// The longest a countdown waits for its news, in real seconds: a service that never says
    /// when it is done cannot hold a choice open for ever.
    /// </summary>
    public const float MaxDeadlineHoldSeconds = 30;

    protected override void Awake()
    {
        _speech = FindFeature<SpeechFeature>();
        _words = FindFeature<WordsFeature>();
        _service = FindOptionalService<ISpeech>("the game cannot speak, so spoken feedback cannot be switched on.");
    }

    protected override void Start()
    {
        if (_service == null) return;
        _speech.serviceFound = true;
        _speech.status = _service.Status;
        _speech.onForRun = _speech.onForRun || _service.SwitchedOnForRun;
    }

    protected override void Update()
    {
        if (_service == null)
        {
            _speech.toSay.Clear();
            return;
        }
        _speech.status = _service.Status;
        _speech.saidUpTo = _service.SaidUpTo;
        if (_speech.rate != _rate)
        {
            _rate = _speech.rate;
            _service.SetRate(RateOf(_rate));
        }
        HoldDeadline();
        if (!_speech.IsOn)
        {
            _speech.toSay.Clear();
            if (_spoke) _service.Stop();
            _spoke = false;
            return;
        }

        var toSay = _speech.toSay;
        if (toSay.Count == 0) return;
        int first = 0;
        for (int i = toSay.Count - 1; i > 0; i--)
        {
            if (toSay[i].mode != SpeechMode.Interrupt) continue;
            first = i;
            break;
        }
        for (int i = first; i < toSay.Count; i++)
        {
            var request = toSay[i];
            var language = request.language == EnumLanguage.None ? _words.language : request.language;
            long number = _service.Speak(request.text, LanguageTag(language), request.mode);
            if (request.holdsDeadline)
            {
                _speech.deadlineNews = number;
                _deadlineHeldSeconds = 0;
            }
        }
        toSay.Clear();
        _spoke = true;
    }

    /// <summary>Lets a countdown go once its news has waited for the longest it may.</summary>
    private void HoldDeadline()
    {
        if (!_speech.HoldsDeadline) return;
        _deadlineHeldSeconds += Time.UnscaledDeltaTime;
        if (_deadlineHeldSeconds >= MaxDeadlineHoldSeconds) _speech.deadlineNews = 0;
    }

    /// <summary>The service's rate of a rate setting: -100 to 100 around the voice's usual rate.</summary>
    public static int RateOf(EnumSpeechRate rate) => rate switch
    {
        EnumSpeechRate.Slower => -35,
        EnumSpeechRate.Faster => 35,
        EnumSpeechRate.Fastest => 70,
        _ => 0,
    };

    /// <summary>The language tag of a word language's voice.</summary>
    public static string LanguageTag(EnumLanguage language) => language switch
    {
        EnumLanguage.Russian => "ru",
        EnumLanguage.German => "de",
        EnumLanguage.French => "fr",
        EnumLanguage.Spanish => "es",
        EnumLanguage.Brazilian => "pt-BR",
        _ => "en",
    };
}
