using Quintet.Engine.UI;

namespace Quintet.Game.Words;

/// <summary>Settings asset of the word game.</summary>
public sealed class WordsSettings
{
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
}
