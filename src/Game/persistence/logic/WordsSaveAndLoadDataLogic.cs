using Quintet.Engine;
using Quintet.Game.Keys;
using Quintet.Game.Words;

namespace Quintet.Game.Persistence;

/// <summary>
/// Stores the word game: the plain values as they are, the lists as new arrays (and back as new
/// lists, only when the document holds them), and the hints array shared with the document.
/// What the game cannot use (a hidden word of letters no keyboard has, more rows than the field
/// has ...) is mended on the way in, with a log line, rather than crashing a later frame.
/// </summary>
public sealed class WordsSaveAndLoadDataLogic : SaveAndLoadDataAdapter
{
    private WordsFeature _words = null!;
    private KeysFeature _keys = null!;

    protected override void FindFeatures()
    {
        _words = FindFeature<WordsFeature>();
        _keys = FindFeature<KeysFeature>();
    }

    public override void SaveData()
    {
        var record = Data.words;
        record.language = _words.language;
        record.colorTheme = _words.colorTheme;
        record.wordToGuess = _words.wordToGuess;
        record.maxFixedWordsCount = _words.maxFixedWordsCount;
        record.currentWord = _words.currentWord;
        record.sessionsCount = _words.sessionsCount;
        record.levelsPlayedCountForCurrentLanguage = _words.levelsPlayedCountForCurrentLanguage;
        record.levelsPlayedTotal = _words.levelsPlayedTotal;
        record.levelState = _words.levelState;
        record.lastLevelWon = _words.lastLevelWon;
        record.lastCompleteLevelTicks = _words.lastCompleteLevelTicks;
        record.difficulty = _words.difficulty;
        record.freeHints = _words.freeHints;
        record.revivesCount = _words.revivesCount;

        record.fixedWords = _words.fixedWords.ToArray();
        record.languageDatas = _words.languageDatas.ToArray();
        record.generatedWords = _words.generatedWords.ToArray();

        record.hints = _words.hints;
    }

    public override void LoadData()
    {
        var record = Data.words;
        new WordsStoredDataCheck(_words, _keys.settings, Log).Mend(record);

        _words.language = record.language;
        _words.colorTheme = record.colorTheme;
        _words.wordToGuess = record.wordToGuess ?? "";
        _words.maxFixedWordsCount = record.maxFixedWordsCount;
        _words.currentWord = record.currentWord ?? "";
        _words.sessionsCount = record.sessionsCount;
        _words.levelsPlayedCountForCurrentLanguage = record.levelsPlayedCountForCurrentLanguage;
        _words.levelsPlayedTotal = record.levelsPlayedTotal;
        _words.levelState = record.levelState;
        _words.lastLevelWon = record.lastLevelWon;
        _words.lastCompleteLevelTicks = NotLaterThanNow(record.lastCompleteLevelTicks);
        _words.difficulty = record.difficulty;
        _words.freeHints = record.freeHints;
        _words.revivesCount = record.revivesCount;

        if (record.fixedWords != null) _words.fixedWords = new List<string>(record.fixedWords);
        if (record.languageDatas != null) _words.languageDatas = new List<LanguageData>(record.languageDatas);
        if (record.generatedWords != null) _words.generatedWords = new List<string>(record.generatedWords);

        // Shared with the document. The word game reads "no array" as "no hint", an empty array.
        record.hints ??= Array.Empty<bool>();
        _words.hints = record.hints;
    }

    /// <summary>
    /// A stored time of the last level that lies ahead of the clock (it was set back, or the
    /// machine crossed the date line since) counts from now: the wait then lasts its setting, not
    /// until the clock catches up.
    /// </summary>
    private long NotLaterThanNow(long ticks)
    {
        long now = Time.NowTicks;
        if (ticks <= now) return ticks;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"The stored time of the last level lies {TimeSpan.FromTicks(ticks - now):g} ahead of this clock; its wait counts from now."));
        return now;
    }
}
