using System.Text;
using Quintet.Engine;

namespace Quintet.Game.Words;

/// <summary>
/// Reads the shipped word lists of a language the first time the game needs them: at start the
/// language played, another when the game switches to it (<see cref="WordsFeature.DictionaryFor"/>),
/// so a run keeps one language's lists in memory, not all six. The dictionary of accepted guesses
/// (with its written forms) goes into <see cref="WordsFeature.dictionary"/> and the answer list into
/// <see cref="WordsFeature.allWordsToGuess"/>; the lists are checked (<see cref="WordListsCheckLogic"/>)
/// and two consistency reports go to the log: answers missing from their dictionary, and answers
/// that are not five letters long (one short line when a report lists nothing). A language's
/// lists are read once per run. The files are
/// read as any editor saves them (<see cref="WordListText"/>): blank lines, CRLF line ends and a
/// byte-order mark change nothing.
/// </summary>
public sealed class LoadResourcesLogic : Component
{
    private const int ExpectedWordLength = 5;

    private WordsFeature _words = null!;

    protected override bool WantsUpdate => false;

    protected override void Awake()
    {
        _words = FindFeature<WordsFeature>();
        _words.listsLoader = Load;
    }

    /// <summary>The stored document is loaded before this start step, so the language played is known.</summary>
    protected override void Start() => _words.DictionaryFor(_words.language);

    private void Load(EnumLanguage language)
    {
        if (Array.IndexOf(_words.settings.availableLanguages, language) < 0) return;
        LoadDictionary(language);
        LoadWordsToGuess(language);
        LogWordsNotInDictionary(language);
        LogWordsOfIncorrectLength(language);
        _words.RaiseListsLoaded(language);
    }

    private void LoadDictionary(EnumLanguage language)
    {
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

    private void LoadWordsToGuess(EnumLanguage language)
    {
        {
            var name = GetLanguageSettings(language).wordsToGuessFileName;
            _words.allWordsToGuess.Add(new WordsToGuess(language, WordListText.Answers(name, Engine.Resources.LoadText(name))));
        }
    }

    private void LogWordsNotInDictionary(EnumLanguage only) => LogReport(only, "Not in dictionary", (language, word) =>
    {
        var part = WordRules.FindDictionaryPart(_words.dictionary, language, word.Length) ?? throw NoWordsOfLength(language, word);
        return !part.Contains(word);
    });

    /// <summary>The report cannot go on past an answer of a length the dictionary has no words of: that answer, with its line.</summary>
    private InvalidDataException NoWordsOfLength(EnumLanguage language, string word)
    {
        var names = GetLanguageSettings(language);
        var answers = _words.allWordsToGuess.Find(w => w.language == language)!.words;
        int line = WordListText.AnswerLine(Engine.Resources.LoadText(names.wordsToGuessFileName), Array.IndexOf(answers, word));
        return WordListText.Bad("Answer list", names.wordsToGuessFileName, line,
            $"expected a word of a length that {names.dictionaryFileName} has words of, found \"{word}\" ({word.Length} letters)");
    }

    private void LogWordsOfIncorrectLength(EnumLanguage only) =>
        LogReport(only, "Incorrect length", (_, word) => word.Length != ExpectedWordLength);

    /// <summary>
    /// Logs the answers of the language just loaded that <paramref name="listed"/> picks, on a line
    /// after the title; when there are none, one short line says so instead.
    /// </summary>
    private void LogReport(EnumLanguage only, string title, Func<EnumLanguage, string, bool> listed)
    {
        var text = new StringBuilder(title).Append(":\n");
        bool any = false;
        foreach (var wordsToGuess in _words.allWordsToGuess)
        {
            if (wordsToGuess.language != only) continue;
            text.Append($"{wordsToGuess.language:F}: ");
            foreach (var word in wordsToGuess.words)
            {
                if (!listed(wordsToGuess.language, word)) continue;
                text.Append(word).Append(", ");
                any = true;
            }
            text.Append('\n');
        }
        Log.Info("<color=green>" + (any ? text.ToString() : title + ": none") + "</color>");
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
