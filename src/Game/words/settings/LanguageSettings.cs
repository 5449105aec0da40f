namespace Quintet.Game.Words;

/// <summary>Names of the word-list resources of one language.</summary>
public sealed class LanguageSettings
{
    public EnumLanguage language;
    public string dictionaryFileName = "";
    public string wordsToGuessFileName = "";
}
