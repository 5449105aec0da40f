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

    private bool _wordToGuessOpened;

    protected override void Awake()
    {
        _speech = FindFeature<SpeechFeature>();
        _words = FindFeature<WordsFeature>();
        _stats = FindFeature<StatsFeature>();
        _table = FindService<ILocalizationTable>();
    }

    protected override void OnEnable() =>
        Subscribe(h => _words.OnLevelCompleted.Add(EnumLevelEndStep.Announce, h), h => _words.OnLevelCompleted.Remove(h), SayLevelEnd);

    /// <summary>A level loaded as complete was announced in the run that completed it.</summary>
    protected override void Start() => _wordToGuessOpened = _stats.wordToGuessOpened;

    /// <summary>
    /// Lost, after the row itself, which was said when it was submitted. A level won by a row was
    /// announced with that row ("You won on row 3"); one won otherwise (the console) is said here.
    /// </summary>
    private void SayLevelEnd(CompletedLevel level)
    {
        if (!_speech.IsOn) return;
        bool wonByRow = level.won && _words.fixedWords.Count > 0 && _words.fixedWords[^1] == _words.wordToGuess;
        if (wonByRow) return;
        _speech.Say(level.won ? SpeechTexts.Say(_table, "stats_won_title") : SpeechTexts.Say(_table, SpeechTexts.LostKey), SpeechMode.Queue);
    }

    protected override void Update()
    {
        var words = _words;
        bool opened = _stats.wordToGuessOpened && !_wordToGuessOpened;
        _wordToGuessOpened = _stats.wordToGuessOpened;
        if (!_speech.IsOn) return;

        // The word opened by an ad while the statistics screen is up.
        if (opened && words.levelState == EnumLevelState.Complete && !words.lastLevelWon)
            _speech.Say(SpeechTexts.WordWas(_table, WordRules.WrittenForm(words.DictionaryFor(words.language), words.language, words.wordToGuess)),
                SpeechMode.Queue);
    }
}
