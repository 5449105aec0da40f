using Quintet.Engine;
using Quintet.Game.Platform;
using Quintet.Game.Stats;
using Quintet.Game.Words;

namespace Quintet.Game.Speech;

/// <summary>
/// Says how a level ended, after its last row: lost, or won without a winning row (the row said a
/// win itself, <see cref="RowSpeechLogic"/>); and, after a loss, the
/// hidden word once it is shown, in its written form (année, not annee) and spelled. The revive offer and the statistics screen speak for themselves
/// when they open (<see cref="FocusSpeechLogic"/>).
/// </summary>
public sealed class LevelEndSpeechLogic : Component
{
    private SpeechFeature _speech = null!;
    private WordsFeature _words = null!;
    private StatsFeature _stats = null!;
    private ILocalizationTable _table = null!;

    private EnumLevelState _levelState = EnumLevelState.None;
    private bool _wordToGuessOpened;

    protected override void Awake()
    {
        _speech = FindFeature<SpeechFeature>();
        _words = FindFeature<WordsFeature>();
        _stats = FindFeature<StatsFeature>();
        _table = FindService<ILocalizationTable>();
    }

    protected override void Start()
    {
        // A level loaded as complete was announced in the run that completed it.
        _levelState = _words.levelState;
        _wordToGuessOpened = _stats.wordToGuessOpened;
    }

    protected override void Update()
    {
        var words = _words;
        bool completed = words.levelState == EnumLevelState.Complete && _levelState != EnumLevelState.Complete;
        bool opened = _stats.wordToGuessOpened && !_wordToGuessOpened;
        _levelState = words.levelState;
        _wordToGuessOpened = _stats.wordToGuessOpened;
        if (!_speech.IsOn) return;

        // A level won by a row was announced with that row; one won otherwise (the console) is said here.
        if (completed && !(words.lastLevelWon && words.fixedWords.Count > 0 && words.fixedWords[^1] == words.wordToGuess))
        {
            _speech.Say(words.lastLevelWon
                ? SpeechTexts.Say(_table, "stats_won_title")
                : SpeechTexts.Say(_table, SpeechTexts.LostKey), SpeechMode.Queue);
        }
        // The word opened by an ad while the statistics screen is up.
        if (opened && words.levelState == EnumLevelState.Complete && !words.lastLevelWon)
            _speech.Say(SpeechTexts.WordWas(_table, WordRules.WrittenForm(words.dictionary, words.language, words.wordToGuess)),
                SpeechMode.Queue);
    }
}
