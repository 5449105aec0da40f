using Quintet.Engine;
using Quintet.Game.Helpers;

namespace Quintet.Game.Words;

/// <summary>
/// Starts levels and switches languages: chooses the hidden word of each new level and its number
/// of rows, clears the rows of a finished level, and on a change of word language parks the
/// progress of the language left and restores (or starts) the progress of the new one. Also counts
/// the launches. (How a level ends is <see cref="LevelEndLogic"/>'s.)
/// </summary>
public sealed class WordsPureLogic : Component
{
    /// <summary>The first levels of a language use its first answers in file order, the same for every player.</summary>
    public const int FixedOrderLevels = 10;

    /// <summary>Answers are five-letter words; once they are used up, hidden words come from the dictionary part of this length.</summary>
    public const int FallbackWordLength = 5;

    private WordsFeature _words = null!;
    private EnumLevelState _levelState = EnumLevelState.None;
    private EnumLanguage _wordChangedForLanguage = EnumLanguage.None;
    private readonly HashSet<string> _usedAnswers = new(StringComparer.Ordinal);
    private readonly List<string> _candidates = new();

    protected override void Awake() => _words = FindFeature<WordsFeature>();

    protected override void Start()
    {
        _words.sessionsCount = SaturatingCount.Add(_words.sessionsCount, 1);
    }

    protected override void Update()
    {
        CheckNewWordNeeded();
        ClearFixedWordsOfFinishedLevel();
        CheckLanguageChanged();

        _levelState = _words.levelState;
        _wordChangedForLanguage = _words.language;
    }

    private void CheckNewWordNeeded()
    {
        bool restarted = _words.levelState == EnumLevelState.InProgress && _words.needNewLevel;
        if (restarted || string.IsNullOrEmpty(_words.wordToGuess)) SetNextWordToGuess();
    }

    private void ClearFixedWordsOfFinishedLevel()
    {
        // After a submitted last row the typed letters and hints are empty already; a level completed
        // from the developer console may still hold some, and they belong to the old hidden word.
        if (_words.levelState == EnumLevelState.InProgress && _levelState == EnumLevelState.Complete)
        {
            _words.fixedWords.Clear();
            _words.currentWord = "";
            _words.hints = Array.Empty<bool>();
        }
    }

    private void CheckLanguageChanged()
    {
        if (_wordChangedForLanguage == EnumLanguage.None || _wordChangedForLanguage == _words.language) return;

        ParkLanguage(_wordChangedForLanguage);

        var data = FindLanguageData(_words.language);
        if (data == null) StartLanguage();
        else RestoreLanguage(data);
    }

    private void ParkLanguage(EnumLanguage language)
    {
        var data = FindLanguageData(language);
        if (data == null)
        {
            data = new LanguageData(language);
            _words.languageDatas.Add(data);
        }
        data.wordToGuess = _words.wordToGuess;
        data.fixedWords = _words.fixedWords.ToArray();
        data.currentWord = _words.currentWord;
        data.levelsPlayedCount = _words.levelsPlayedCountForCurrentLanguage;
        data.hints = _words.hints.ToArray();
        data.revivesCount = _words.revivesCount;
        data.generatedWords = _words.generatedWords.ToArray();
    }

    private void StartLanguage()
    {
        _words.fixedWords.Clear();
        _words.currentWord = "";
        _words.levelsPlayedCountForCurrentLanguage = 0;
        _words.hints = Array.Empty<bool>();
        _words.revivesCount = 0;
        _words.generatedWords.Clear();
        SetNextWordToGuess();
    }

    private void RestoreLanguage(LanguageData data)
    {
        // Copies, so the parked record and the live state never share a collection.
        _words.wordToGuess = data.wordToGuess ?? "";
        _words.fixedWords = new List<string>(data.fixedWords ?? Array.Empty<string>());
        _words.currentWord = data.currentWord ?? "";
        _words.levelsPlayedCountForCurrentLanguage = data.levelsPlayedCount;
        _words.revivesCount = data.revivesCount;
        _words.hints = data.hints is { Length: > 0 } hints ? hints.ToArray() : new bool[_words.wordToGuess.Length];
        _words.generatedWords = data.generatedWords is { Length: > 0 } generated
            ? new List<string>(generated)
            : new List<string>();
        // The row count is not parked: it follows from the difficulty and the restored word, with
        // one more row for each revive the restored level had used.
        if (_words.wordToGuess.Length > 0)
            _words.maxFixedWordsCount = GetMaxFixedWordsCount(GetDifficultySettings(), _words.wordToGuess.Length) + _words.revivesCount;
    }

    private void SetNextWordToGuess()
    {
        _words.needNewLevel = false;

        var difficulty = GetDifficultySettings();
        var answers = GetWordsToGuess();
        int played = _words.levelsPlayedCountForCurrentLanguage;

        string word;
        if (played < FixedOrderLevels)
        {
            if (played < 0 || played >= answers.words.Length)
                throw new InvalidOperationException(
                    $"The answer list of {_words.language} has {answers.words.Length} entries; level {played + 1} needs entry {played}.");
            word = answers.words[played];
        }
        else
        {
            word = RandomHelper.RandomElement(Engine.Random, GetCandidates(answers));
        }
        _words.generatedWords.Add(word);

        _words.maxFixedWordsCount = GetMaxFixedWordsCount(difficulty, word.Length);
        _words.wordToGuess = word;
    }

    /// <summary>
    /// The answers not chosen yet, each once, in list order; once every answer has been used, all
    /// dictionary words of five letters, repetitions allowed.
    /// </summary>
    private IReadOnlyList<string> GetCandidates(WordsToGuess answers)
    {
        // The set and the list are kept from level to level, emptied each time, so a new level
        // does not build them again from nothing (over a thousand answers).
        var used = _usedAnswers;
        used.Clear();
        used.UnionWith(_words.generatedWords);
        var candidates = _candidates;
        candidates.Clear();
        foreach (var answer in answers.words)
            if (used.Add(answer)) candidates.Add(answer);
        if (candidates.Count > 0) return candidates;

        var part = WordRules.FindDictionaryPart(_words.DictionaryFor(_words.language), _words.language, FallbackWordLength);
        if (part != null) return part.words;
        throw new InvalidOperationException(
            $"Every answer of {_words.language} has been used and its dictionary has no words of length {FallbackWordLength}.");
    }

    private static int GetMaxFixedWordsCount(DifficultySettings difficulty, int wordLength)
    {
        var pairs = difficulty.wordLengthAndMaxFixedWordsCountList;
        if (pairs.Length == 0)
            throw new InvalidOperationException($"The {difficulty.difficulty} difficulty lists no row counts.");
        foreach (var pair in pairs)
        {
            if (pair.x != wordLength) continue;
            // A pair of (0, 0) is an unset entry, not a row count.
            if (pair == default) break;
            return pair.y;
        }
        return pairs[^1].y;
    }

    private DifficultySettings GetDifficultySettings()
    {
        foreach (var row in _words.settings.difficulties)
            if (row.difficulty == _words.difficulty) return row;
        throw new InvalidOperationException($"The word settings have no difficulties row for {_words.difficulty}.");
    }

    private WordsToGuess GetWordsToGuess()
    {
        foreach (var list in _words.AnswersFor(_words.language))
            if (list.language == _words.language) return list;
        throw new InvalidOperationException($"No answer list is loaded for {_words.language}.");
    }

    private LanguageData? FindLanguageData(EnumLanguage language)
    {
        foreach (var data in _words.languageDatas)
            if (data.language == language) return data;
        return null;
    }
}
