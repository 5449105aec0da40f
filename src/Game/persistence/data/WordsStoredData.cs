/*
 * Holds the word game's state in public fields, which the serializer writes in the order they
 * stand here, enumerations as numbers.
 */
using Quintet.Game.Words;

namespace Quintet.Game.Persistence;

/// <summary>The stored state of the word game. Absent arrays (null) mean "not in the document".</summary>
public sealed class WordsStoredData
{
    public EnumDifficulty difficulty;
    public EnumLanguage language;
    public EnumColorTheme colorTheme;
    public string? wordToGuess;
    public int maxFixedWordsCount;
    public string[]? fixedWords;
    /// <summary>
    /// A missing key leaves the "" in place, but an explicit null in the text replaces it with
    /// null.
    /// </summary>
    public string? currentWord = "";
    public int sessionsCount;
    public int levelsPlayedTotal;
    public int levelsPlayedCountForCurrentLanguage;
    public LanguageData[]? languageDatas;
    public EnumLevelState levelState;
    public bool lastLevelWon;
    public long lastCompleteLevelTicks;
    public bool[]? hints;
    public int freeHints;
    public int revivesCount;
    public string[]? generatedWords;
}
