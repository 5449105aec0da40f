namespace Quintet.Game.Words;

/// <summary>The accepted guesses of one language and one word length, in file order.</summary>
public sealed class DictionaryPart
{
    public EnumLanguage language;
    public int wordLength;
    public List<string> words = new();

    public DictionaryPart(EnumLanguage language, int wordLength)
    {
        this.language = language;
        this.wordLength = wordLength;
    }
}
