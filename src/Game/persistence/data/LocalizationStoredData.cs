namespace Quintet.Game.Persistence;

/// <summary>The stored localization flag.</summary>
public sealed class LocalizationStoredData
{
    /// <summary>The device language was already used once to choose the word language.</summary>
    public bool systemLanguageApplied;
}
