using System.Text;
using Quintet.Engine;

namespace Quintet.Game.Words;

/// <summary>
/// Reads the shipped word lists of every available language once at start: the dictionaries of
/// accepted guesses (with their written forms) into <see cref="WordsFeature.dictionary"/> and the answer lists into
/// <see cref="WordsFeature.allWordsToGuess"/>. Then it writes two consistency reports to the log:
/// answers missing from their dictionary, and answers that are not five letters long.
/// Nothing happens after start; the lists are not reloaded on a language change. The files are
/// read as any editor saves them (<see cref="WordListText"/>): blank lines, CRLF line ends and a
/// byte-order mark change nothing.
/// </summary>
public sealed class LoadResourcesLogic : Component
{
    private const int ExpectedWordLength = 5;

    private WordsFeature _words = null!;

    protected override bool WantsUpdate => false;

    protected override void Awake() => _words = FindFeature<WordsFeature>();

    protected override void Start()
    {
        LoadDictionaries();
        LoadWordsToGuess();
        LogWordsNotInDictionary();
        LogWordsOfIncorrectLength();
    }

    private void LoadDictionaries()
    {
        foreach (var language in _words.settings.availableLanguages)
        {
            var name = GetLanguageSettings(language).dictionaryFileName;
            DictionaryPart? part = null;
            foreach (var (word, written) in WordListText.DictionaryEntries(name, Engine.Resources.LoadText(name)))
            {
                // Consecutive words mostly share a length; look the part up only when it changes.
                if (part == null || part.wordLength != word.Length) part = GetOrAddDictionaryPart(language, word.Length);
                part.words.Add(word);
                if (written != word) part.writtenForms[word] = written;
            }
        }
    }

    private void LoadWordsToGuess()
    {
        foreach (var language in _words.settings.availableLanguages)
        {
            var name = GetLanguageSettings(language).wordsToGuessFileName;
            _words.allWordsToGuess.Add(new WordsToGuess(language, WordListText.Answers(name, Engine.Resources.LoadText(name))));
        }
    }

    private void LogWordsNotInDictionary()
    {
        var text = new StringBuilder("Not in dictionary:\n");
        foreach (var wordsToGuess in _words.allWordsToGuess)
        {
            text.Append($"{wordsToGuess.language:F}: ");
            foreach (var word in wordsToGuess.words)
            {
                var part = WordRules.FindDictionaryPart(_words.dictionary, wordsToGuess.language, word.Length)
                    ?? throw new InvalidDataException(
                        $"Answer \"{word}\" of {wordsToGuess.language}: the dictionary has no words of length {word.Length}.");
                if (!part.Contains(word)) text.Append(word).Append(", ");
            }
            text.Append('\n');
        }
        Log.Info("<color=green>" + text + "</color>");
    }

    private void LogWordsOfIncorrectLength()
    {
        var text = new StringBuilder("Incorrect length:\n");
        foreach (var wordsToGuess in _words.allWordsToGuess)
        {
            text.Append($"{wordsToGuess.language:F}: ");
            foreach (var word in wordsToGuess.words)
                if (word.Length != ExpectedWordLength) text.Append(word).Append(", ");
            text.Append('\n');
        }
        Log.Info("<color=green>" + text + "</color>");
    }

    private LanguageSettings GetLanguageSettings(EnumLanguage language)
    {
        foreach (var row in _words.settings.languages)
            if (row.language == language) return row;
        throw new InvalidOperationException($"The word settings have no languages row for {language}.");
    }

    private DictionaryPart GetOrAddDictionaryPart(EnumLanguage language, int wordLength)
    {
        var part = WordRules.FindDictionaryPart(_words.dictionary, language, wordLength);
        if (part != null) return part;
        part = new DictionaryPart(language, wordLength);
        _words.dictionary.Add(part);
        return part;
    }
}
