using Quintet.Engine.UI;
using Quintet.Game.Helpers;

namespace Quintet.Game.Words;

/// <summary>Settings asset of the word game.</summary>
public sealed class WordsSettings : ICheckedSettings
{
    /// <summary>The longest word a grid may be drawn for, and the most rows it may have.</summary>
    public const int MostLetters = 12;
    public const int MostRows = 12;

    /// <summary>The longest wait between levels the settings may ask for: a week.</summary>
    public const int LongestWaitSeconds = 7 * 24 * 3600;

    /// <summary>Languages whose word lists are loaded.</summary>
    public EnumLanguage[] availableLanguages = Array.Empty<EnumLanguage>();

    /// <summary>Resource names per language.</summary>
    public LanguageSettings[] languages = Array.Empty<LanguageSettings>();

    /// <summary>Grid geometry per (word length, row count).</summary>
    public GridSettings[] grids = Array.Empty<GridSettings>();

    /// <summary>Row counts per difficulty and word length.</summary>
    public DifficultySettings[] difficulties = Array.Empty<DifficultySettings>();

    /// <summary>Initial size of the statistics' win distribution.</summary>
    public int maxFixedWords;

    /// <summary>Waiting time before the next level.</summary>
    public int secondsTillNextLevel;

    public OpenWordEffectSettings openWordEffect = new();
    public NewKeyAtCellEffectSettings newKeyAtCellEffect = new();

    /// <summary>Font used for bold parts of tutorial texts.</summary>
    public string boldFontName = "bold";

    /// <summary>Seconds before a newly hinted cell flips.</summary>
    public float openCellAtHintDelay;

    /// <summary>Seconds the revive offer stays open.</summary>
    public float reviveWaitTime;

    /// <summary>
    /// What the word game needs: every word language, each with its two list names; a grid for
    /// every row count a level can reach (a revive adds one); a row-count list for every
    /// difficulty the settings screen can pick; times and effect strengths the views can play.
    /// </summary>
    public void Check(SettingsCheck check)
    {
        check.NotEmpty(availableLanguages, "availableLanguages", "language");
        for (int i = 0; i < availableLanguages.Length; i++)
        {
            var language = availableLanguages[i];
            check.Known(language, $"availableLanguages[{i}]");
            check.That(Array.IndexOf(availableLanguages, language) == i, $"availableLanguages[{i}]", "each language once", $"{language} again");
            CheckLanguageRow(check, language);
        }
        // The settings screen offers every word language, and a first run may pick any from the
        // system's language: each needs its lists.
        foreach (var language in Enum.GetValues<EnumLanguage>())
            check.That(language == EnumLanguage.None || Array.IndexOf(availableLanguages, language) >= 0, "availableLanguages",
                $"every word language the game offers ({string.Join(", ", Enum.GetNames<EnumLanguage>().Skip(1))})", $"no {language}");

        check.NotEmpty(grids, "grids", "grid");
        for (int i = 0; i < grids.Length; i++)
        {
            var grid = grids[i];
            check.That(grid != null, $"grids[{i}]", "a grid", "null");
            check.Range(grid!.gridSize.x, 1, MostLetters, $"grids[{i}].gridSize[0]");
            check.Range(grid.gridSize.y, 1, MostRows, $"grids[{i}].gridSize[1]");
            check.Range(grid.cellSize, 1, 1000, $"grids[{i}].cellSize");
            check.Range(grid.cellsSpacing, 0, 1000, $"grids[{i}].cellsSpacing");
        }

        check.NotEmpty(difficulties, "difficulties", "difficulty");
        foreach (var difficulty in Enum.GetValues<EnumDifficulty>())
        {
            if (difficulty == EnumDifficulty.None) continue;
            int row = Array.FindIndex(difficulties, d => d?.difficulty == difficulty);
            check.That(row >= 0, "difficulties", $"a row for the {difficulty} difficulty", "none");
            CheckDifficulty(check, row);
        }

        check.Range(maxFixedWords, 1, MostRows, "maxFixedWords");
        check.Range(secondsTillNextLevel, 0, LongestWaitSeconds, "secondsTillNextLevel");
        check.That(openWordEffect != null, "openWordEffect", "the row flip", "null");
        check.Range(openWordEffect!.rotationTime, 0, 10, "openWordEffect.rotationTime");
        check.Range(openWordEffect.nextCellRotationDelay, 0, 10, "openWordEffect.nextCellRotationDelay");
        CheckCurve(check, openWordEffect.easeTo, "openWordEffect.easeTo");
        CheckCurve(check, openWordEffect.easeFrom, "openWordEffect.easeFrom");
        check.That(newKeyAtCellEffect != null, "newKeyAtCellEffect", "the cell punch", "null");
        check.Range(newKeyAtCellEffect!.power, 0, 10, "newKeyAtCellEffect.power");
        check.Range(newKeyAtCellEffect.duration, 0, 10, "newKeyAtCellEffect.duration");
        check.Range(newKeyAtCellEffect.vibrato, 0, 100, "newKeyAtCellEffect.vibrato");
        check.NotBlank(boldFontName, "boldFontName", "a font name");
        check.Range(openCellAtHintDelay, 0, 10, "openCellAtHintDelay");
        check.Range(reviveWaitTime, 1, 600, "reviveWaitTime");
    }

    private void CheckLanguageRow(SettingsCheck check, EnumLanguage language)
    {
        int row = languages == null ? -1 : Array.FindIndex(languages, l => l?.language == language);
        check.That(row >= 0, "languages", $"a row for {language}, a language of availableLanguages", "none");
        check.NotBlank(languages![row].dictionaryFileName, $"languages[{row}].dictionaryFileName", "the name of a dictionary resource");
        check.NotBlank(languages[row].wordsToGuessFileName, $"languages[{row}].wordsToGuessFileName", "the name of an answer-list resource");
    }

    /// <summary>Row counts a level can be drawn with: each needs a grid, and so does the row a revive adds.</summary>
    private void CheckDifficulty(SettingsCheck check, int row)
    {
        var pairs = difficulties[row].wordLengthAndMaxFixedWordsCountList;
        string entry = $"difficulties[{row}].wordLengthAndMaxFixedWordsCountList";
        check.NotEmpty(pairs, entry, "[word length, rows] pair");
        for (int p = 0; p < pairs.Length; p++)
        {
            var (length, rows) = (pairs[p].x, pairs[p].y);
            check.Range(length, 1, MostLetters, $"{entry}[{p}][0]");
            check.Range(rows, 1, MostRows - 1, $"{entry}[{p}][1]");
            foreach (int drawn in new[] { rows, rows + 1 })
                check.That(Array.Exists(grids, g => g.gridSize == new IntPair(length, drawn)), $"{entry}[{p}]",
                    $"a grid of size [{length}, {drawn}] in grids (a revive adds a row)", "none");
        }
    }

    private static void CheckCurve(SettingsCheck check, Quintet.Engine.EaseCurve? curve, string entry)
    {
        check.That(curve?.keys != null, entry, "an easing curve with keys", "null");
        for (int k = 0; k < curve!.keys.Length; k++)
        {
            var key = curve.keys[k];
            foreach (var (value, name) in new[] { (key.time, "time"), (key.value, "value"), (key.inTangent, "inTangent"), (key.outTangent, "outTangent") })
                check.Range(value, -1000, 1000, $"{entry}.keys[{k}].{name}");
        }
    }
}
