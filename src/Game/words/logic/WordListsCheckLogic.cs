using Quintet.Engine;
using Quintet.Game.Keys;

namespace Quintet.Game.Words;

/// <summary>
/// Checks the word lists of a language as they are read (<see cref="LoadResourcesLogic"/>: the
/// language played at start, before the first level is chosen, another when the game switches to
/// it), that the language can be played to the end: its answer list holds the answers of the first levels, every answer
/// can be typed on the language's keyboard and has a row of cells drawn for its length, and its
/// dictionary holds the words of five letters that hidden words come from once the answers are
/// used up, all typeable too. A list that fails stops the game, with the file, the line
/// and what was expected, instead of a level that cannot be played (or a crash) later.
/// </summary>
public sealed class WordListsCheckLogic : Component
{
    private WordsFeature _words = null!;
    private KeysFeature _keys = null!;

    protected override bool WantsUpdate => false;

    protected override void Awake()
    {
        _words = FindFeature<WordsFeature>();
        _keys = FindFeature<KeysFeature>();
    }

    protected override void OnEnable() =>
        Subscribe<Action<EnumLanguage>>(h => _words.OnListsLoaded += h, h => _words.OnListsLoaded -= h, Check);

    /// <summary>Checks the lists of <paramref name="language"/> just read; throws with the file and line of the first fault.</summary>
    private void Check(EnumLanguage language)
    {
        var settings = _words.settings;
        var drawnLengths = new HashSet<int>();
        foreach (var grid in settings.grids) drawnLengths.Add(grid.gridSize.x);
        var names = Array.Find(settings.languages, l => l.language == language)!;
        var keys = new HashSet<char>(_keys.settings.KeyboardOf(language)?.keys ?? "");
        CheckAnswers(language, names.wordsToGuessFileName, keys, drawnLengths);
        CheckFallbackWords(language, names.dictionaryFileName, keys);
    }

    private void CheckAnswers(EnumLanguage language, string name, HashSet<char> keys, HashSet<int> drawnLengths)
    {
        var answers = _words.allWordsToGuess.Find(w => w.language == language)?.words ?? Array.Empty<string>();
        if (answers.Length < WordsPureLogic.FixedOrderLevels)
            throw new InvalidDataException($"Answer list {name}: expected at least {WordsPureLogic.FixedOrderLevels} answers " +
                $"(the first {WordsPureLogic.FixedOrderLevels} levels take them in order), found {answers.Length}.");
        for (int i = 0; i < answers.Length; i++)
        {
            var answer = answers[i];
            if (!drawnLengths.Contains(answer.Length))
                throw WordListText.Bad("Answer list", name, WordListText.AnswerLine(Engine.Resources.LoadText(name), i),
                    $"expected a word of {string.Join(" or ", drawnLengths.Order())} letters (the rows the field draws), found \"{answer}\"");
            if (Untypeable(answer, keys) is { } letter)
                throw WordListText.Bad("Answer list", name, WordListText.AnswerLine(Engine.Resources.LoadText(name), i),
                    $"expected letters of the {language} keyboard, found '{letter}' in \"{answer}\"");
        }
    }

    /// <summary>Once every answer was used, hidden words come from the dictionary's five-letter words: there must be some, each typeable.</summary>
    private void CheckFallbackWords(EnumLanguage language, string name, HashSet<char> keys)
    {
        var part = WordRules.FindDictionaryPart(_words.dictionary, language, WordsPureLogic.FallbackWordLength);
        if (part == null || part.words.Count == 0)
            throw new InvalidDataException($"Dictionary {name}: expected words of {WordsPureLogic.FallbackWordLength} letters " +
                "(hidden words come from them once the answers are used up), found none.");
        foreach (var word in part.words)
            if (Untypeable(word, keys) is { } letter)
                throw WordListText.Bad("Dictionary", name, WordListText.DictionaryLine(Engine.Resources.LoadText(name), word),
                    $"expected letters of the {language} keyboard, found '{letter}' in \"{word}\"");
    }

    private static char? Untypeable(string word, HashSet<char> keys)
    {
        foreach (char c in word)
            if (!keys.Contains(c)) return c;
        return null;
    }
}
