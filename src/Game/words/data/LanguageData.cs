namespace Quintet.Game.Words;

/// <summary>The parked progress of a language the player is not playing right now.</summary>
[Serializable]
public sealed class LanguageData
{
    public EnumLanguage language;
    public string[] fixedWords = Array.Empty<string>();
    public string currentWord = "";
    public string wordToGuess = "";
    public int levelsPlayedCount;
    public bool[] hints = Array.Empty<bool>();
    public int revivesCount;
    public string[] generatedWords = Array.Empty<string>();

    public LanguageData() { }

    public LanguageData(EnumLanguage language) => this.language = language;
}
