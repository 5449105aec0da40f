/*
 * Repairs a loaded word-game record in place, just before the load step copies it into the words
 * feature, so the document in memory holds the mended values too. Mend settles the language and
 * difficulty first, because the later checks of words, rows and hints are made against them, then
 * the simple values and counts, then the current level, and last the progress parked for other
 * languages. The helpers measure words against the keyboards, grids and difficulties of the
 * settings. A bad value is replaced, trimmed or dropped with a warning through Warn, and the
 * feature itself is only read.
 */
using Quintet.Engine;
using Quintet.Game.Keys;
using Quintet.Game.Words;

namespace Quintet.Game.Persistence;

/// <summary>
/// Mends a loaded word-game record that the game could not play on: values outside their
/// enumerations, a hidden word the field cannot show or whose letters no key has, rows and hints
/// that do not fit that word, counts below zero, a time outside the calendar. Each mend is logged
/// as a warning; a record written by the game itself needs none.
/// </summary>
public sealed class WordsStoredDataCheck
{
    /// <summary>
    /// Gives the settings and the fallback values. Mend has to run before the record is copied into
    /// this feature, or the fallback would be the bad value itself.
    /// </summary>
    private readonly WordsFeature _words;
    private readonly KeysSettings _keys;
    private readonly ILog _log;
    /// <summary>
    /// The mended difficulty of the record being checked. Mend sets it before any word is judged,
    /// and IsPlayableWord reads it for the current and the parked words alike.
    /// </summary>
    private EnumDifficulty _difficulty;

    public WordsStoredDataCheck(WordsFeature words, KeysSettings keys, ILog log)
    {
        _words = words;
        _keys = keys;
        _log = log;
    }

    /// <summary>
    /// Changes the record it is given and returns nothing. The order matters: language and
    /// difficulty come before MendLevel and MendParked, which rely on both being usable.
    /// </summary>
    public void Mend(WordsStoredData record)
    {
        if (!IsAvailable(record.language))
        {
            Warn($"language {(int)record.language} is not a language of the game; {_words.language} is kept");
            record.language = _words.language;
        }
        if (!HasDifficulty(record.difficulty))
        {
            Warn($"difficulty {(int)record.difficulty} is unknown; {_words.difficulty} is kept");
            record.difficulty = _words.difficulty;
        }
        _difficulty = record.difficulty;
        if (record.colorTheme is < EnumColorTheme.Dark or > EnumColorTheme.WhiteContrast)
        {
            Warn($"color theme {(int)record.colorTheme} is unknown; {_words.colorTheme} is kept");
            record.colorTheme = _words.colorTheme;
        }
        if (record.levelState is < EnumLevelState.InProgress or > EnumLevelState.Revive)
        {
            Warn($"level state {(int)record.levelState} is unknown; the level goes on");
            record.levelState = EnumLevelState.InProgress;
        }
        // Ticks outside this range cannot form a DateTime. A valid time that lies in the future
        // passes here, and the load step limits it to the present afterwards.
        if (record.lastCompleteLevelTicks < 0 || record.lastCompleteLevelTicks > DateTime.MaxValue.Ticks)
        {
            Warn($"time of the last level {record.lastCompleteLevelTicks} is no date; it is forgotten");
            record.lastCompleteLevelTicks = 0;
        }
        record.levelsPlayedCountForCurrentLanguage = NotNegative(record.levelsPlayedCountForCurrentLanguage, "count of levels played");
        record.levelsPlayedTotal = NotNegative(record.levelsPlayedTotal, "count of all levels played");
        record.revivesCount = NotNegative(record.revivesCount, "count of revives");
        record.freeHints = NotNegative(record.freeHints, "count of free hints");
        record.sessionsCount = NotNegative(record.sessionsCount, "count of sessions");
        // A null list stays null, which tells the load step to keep the feature's own list.
        record.generatedWords = WithoutNulls(record.generatedWords);

        MendLevel(record);
        record.languageDatas = MendParked(record.languageDatas);
    }

    /// <summary>The current level: dropped when its hidden word cannot be played, trimmed to what the field shows otherwise.</summary>
    private void MendLevel(WordsStoredData record)
    {
        var word = record.wordToGuess ?? "";
        // Rows or typed letters with an empty hidden word have nothing to be compared with, so
        // they count as a broken level. An empty word with neither is simply no level and passes.
        bool rowsWithoutWord = word.Length == 0 && (record.fixedWords is { Length: > 0 } || !string.IsNullOrEmpty(record.currentWord));
        if (rowsWithoutWord || (word.Length > 0 && !IsPlayableWord(word, record.language)))
        {
            Warn(word.Length == 0
                ? "rows without a hidden word; a new level starts"
                : $"hidden word \"{word}\" cannot be played in {record.language}; a new level starts");
            record.wordToGuess = "";
            // Empty rather than null: the load step skips a null array, which would leave the
            // feature's earlier rows in place.
            record.fixedWords = Array.Empty<string>();
            record.currentWord = "";
            record.hints = Array.Empty<bool>();
            record.revivesCount = 0;
            record.levelState = EnumLevelState.InProgress;
            return;
        }
        if (word.Length == 0) return;
        // The stored count has to match a grid exactly. If a five-letter word had only a grid of 6
        // rows and the record said 9, RowsFor would supply 6. It cannot give 0 here, since
        // IsPlayableWord has already required a count above 0 for this difficulty.
        if (!HasGrid(word.Length, record.maxFixedWordsCount))
        {
            int rows = RowsFor(record.difficulty, word.Length);
            Warn($"row count {record.maxFixedWordsCount} does not fit the field; the level has {rows} rows");
            record.maxFixedWordsCount = rows;
        }
        // Comes after the row count is mended, because that count is the limit for the rows kept.
        record.fixedWords = MendRows(record.fixedWords, word, record.language, record.maxFixedWordsCount, "rows");
        record.currentWord = MendTyped(record.currentWord, word, record.language);
        record.hints = MendHints(record.hints, word);
    }

    private LanguageData[]? MendParked(LanguageData[]? parked)
    {
        if (parked == null) return null;
        var kept = new List<LanguageData>();
        foreach (var data in parked)
        {
            if (data == null) continue;
            // The first entry of a language wins, so at most one per language is kept.
            if (!IsAvailable(data.language) || kept.Exists(d => d.language == data.language))
            {
                Warn($"parked progress of language {(int)data.language} is unknown or repeated; it is dropped");
                continue;
            }
            // Nulls become empty values first, as the checks below read lengths without testing
            // for null.
            data.fixedWords ??= Array.Empty<string>();
            data.generatedWords = WithoutNulls(data.generatedWords) ?? Array.Empty<string>();
            data.currentWord ??= "";
            data.wordToGuess ??= "";
            data.hints ??= Array.Empty<bool>();
            data.levelsPlayedCount = NotNegative(data.levelsPlayedCount, $"count of levels played in {data.language}");
            data.revivesCount = NotNegative(data.revivesCount, $"count of revives in {data.language}");
            if (data.wordToGuess.Length == 0 || !IsPlayableWord(data.wordToGuess, data.language))
            {
                // An entry with no word, rows or typed letters loses nothing worth reporting, so
                // it is reset silently.
                if (data.wordToGuess.Length > 0 || data.fixedWords.Length > 0 || data.currentWord.Length > 0)
                    Warn($"hidden word \"{data.wordToGuess}\" of {data.language} cannot be played; that language starts a new level");
                data.wordToGuess = "";
                data.fixedWords = Array.Empty<string>();
                data.currentWord = "";
                data.hints = Array.Empty<bool>();
                data.revivesCount = 0;
            }
            else
            {
                // The limit is the tallest grid for the word's length, not the difficulty's count:
                // with grids of 6 and 8 rows, up to 8 rows stay.
                int rows = MostRows(data.wordToGuess.Length);
                data.fixedWords = MendRows(data.fixedWords, data.wordToGuess, data.language, rows, $"rows of {data.language}") ?? Array.Empty<string>();
                data.currentWord = MendTyped(data.currentWord, data.wordToGuess, data.language);
                data.hints = MendHints(data.hints, data.wordToGuess);
            }
            kept.Add(data);
        }
        return kept.ToArray();
    }

    /// <summary>Submitted rows: each as long as the word and made of the language's letters, no more than the level's rows.</summary>
    private string[]? MendRows(string[]? rows, string word, EnumLanguage language, int maxRows, string what)
    {
        if (rows == null) return null;
        var kept = new List<string>();
        // Keeps the order of the rows. With 7 rows, one of the wrong length and a limit of 5, this
        // leaves 6, and the trim below then removes the last one.
        foreach (var row in rows)
            if (row != null && row.Length == word.Length && IsSpelledIn(row, language)) kept.Add(row);
        if (kept.Count != rows.Length) Warn($"{what}: {rows.Length - kept.Count} do not fit the hidden word and are dropped");
        if (kept.Count > maxRows)
        {
            Warn($"{what}: {kept.Count} are more than the level's {maxRows}; the last ones are dropped");
            kept.RemoveRange(maxRows, kept.Count - maxRows);
        }
        return kept.ToArray();
    }

    /// <summary>The typed row: letters of the language or holes, no longer than the word.</summary>
    private string MendTyped(string? typed, string word, EnumLanguage language)
    {
        typed ??= "";
        // Spaces are the holes: they count towards the length but are taken out before the letters
        // are checked.
        if (typed.Length <= word.Length && IsSpelledIn(typed.Replace(" ", ""), language)) return typed;
        Warn($"typed row \"{typed}\" does not fit the hidden word; it is cleared");
        return "";
    }

    private bool[] MendHints(bool[]? hints, string word)
    {
        // No hints at all is valid, and null becomes an empty array. Otherwise there must be one
        // flag for each letter of the word.
        if (hints == null || hints.Length == 0 || hints.Length == word.Length) return hints ?? Array.Empty<bool>();
        Warn($"hints for {hints.Length} letters do not fit a word of {word.Length}; they are dropped");
        return Array.Empty<bool>();
    }

    /// <summary>
    /// A word is playable when its letters are on the keyboard and the current difficulty has a row
    /// count for its length that a grid can show.
    /// </summary>
    private bool IsPlayableWord(string word, EnumLanguage language) =>
        IsSpelledIn(word, language) && MostRows(word.Length) > 0 && RowsFor(_difficulty, word.Length) > 0;

    /// <summary>Whether every letter is a key of the language's keyboard.</summary>
    private bool IsSpelledIn(string text, EnumLanguage language)
    {
        // A language without a keyboard fails even for an empty text. The comparison is exact, so
        // a letter in the other case does not match.
        string? keys = null;
        foreach (var keyboard in _keys.keyboards)
            if (keyboard.language == language) keys = keyboard.keys;
        if (keys == null) return false;
        foreach (char c in text)
            if (keys.IndexOf(c) < 0) return false;
        return true;
    }

    private bool IsAvailable(EnumLanguage language) =>
        language != EnumLanguage.None && Array.IndexOf(_words.settings.availableLanguages, language) >= 0;

    /// <summary>
    /// A difficulty needs an entry in the settings; without one RowsFor gives 0 and every hidden
    /// word would be dropped.
    /// </summary>
    private bool HasDifficulty(EnumDifficulty difficulty)
    {
        if (difficulty == EnumDifficulty.None) return false;
        foreach (var row in _words.settings.difficulties)
            if (row.difficulty == difficulty) return true;
        return false;
    }

    /// <summary>
    /// The grid's x is the word length and its y the number of rows; both must match.
    /// </summary>
    private bool HasGrid(int wordLength, int rows)
    {
        foreach (var grid in _words.settings.grids)
            if (grid.gridSize.x == wordLength && grid.gridSize.y == rows) return true;
        return false;
    }

    /// <summary>The most rows a grid of the settings has for a word length; 0 when none has that length.</summary>
    private int MostRows(int wordLength)
    {
        int most = 0;
        foreach (var grid in _words.settings.grids)
            if (grid.gridSize.x == wordLength) most = Math.Max(most, grid.gridSize.y);
        return most;
    }

    /// <summary>The rows a new level of this word length gets in a difficulty; 0 when it lists none.</summary>
    private int RowsFor(EnumDifficulty difficulty, int wordLength)
    {
        foreach (var row in _words.settings.difficulties)
        {
            if (row.difficulty != difficulty) continue;
            // The first pair with a matching grid wins. Given the pairs 5 and 7, then 5 and 6, and
            // only a grid of 5 by 6, a five-letter word gets 6 rows.
            foreach (var pair in row.wordLengthAndMaxFixedWordsCountList)
                if (pair.x == wordLength && HasGrid(wordLength, pair.y)) return pair.y;
        }
        return 0;
    }

    private int NotNegative(int value, string what)
    {
        if (value >= 0) return value;
        Warn($"{what} {value} is below zero; it counts from 0");
        return 0;
    }

    /// <summary>
    /// Returns the same array, or null, when there is nothing to remove; otherwise a new, shorter
    /// one in the same order.
    /// </summary>
    private static string[]? WithoutNulls(string[]? words) =>
        words == null || Array.IndexOf(words, null) < 0 ? words : Array.FindAll(words, w => w != null);

    private void Warn(string what) => _log.Warning($"The stored word game is mended: {what}.");
}
