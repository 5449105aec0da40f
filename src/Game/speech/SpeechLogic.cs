using Quintet.Engine;
using Quintet.Game.Platform;
using Quintet.Game.Words;

namespace Quintet.Game.Speech;

/// <summary>
/// Hands what the game asks to say to the platform's speech service, in the voice of the word
/// language (the interface language follows it) unless an utterance names another. An interrupting utterance makes everything asked
/// before it in the same frame stale, so only it and what follows are passed on. When spoken
/// feedback goes off, what is being said is silenced once; while it is off the service is not
/// called at all.
/// </summary>
public sealed class SpeechLogic : Component
{
    private SpeechFeature _speech = null!;
    private WordsFeature _words = null!;
    private ISpeech? _service;
    private bool _spoke;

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
            _service.Speak(request.text, LanguageTag(language), request.mode);
        }
        toSay.Clear();
        _spoke = true;
    }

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
