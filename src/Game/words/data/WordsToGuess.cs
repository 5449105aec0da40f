namespace Quintet.Game.Words;

/// <summary>The answer list of one language, in file order.</summary>
public sealed class WordsToGuess
{
    public EnumLanguage language;
    public string[] words;

    public WordsToGuess(EnumLanguage language, string[] words)
    {
        this.language = language;
        this.words = words;
    }
}
