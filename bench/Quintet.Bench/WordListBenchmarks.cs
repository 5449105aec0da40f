using BenchmarkDotNet.Attributes;
using Quintet.Engine;
using Quintet.Game.Words;

namespace Quintet.Bench;

/// <summary>
/// The launch cost of reading every shipped word list, and the cost of one guess lookup: the enter
/// key checks a typed row with the hash set beside the language's five-letter dictionary part
/// (<see cref="DictionaryPart.Contains"/>); the linear scans of the list are measured for comparison.
/// </summary>
[MemoryDiagnoser]
public class WordListBenchmarks
{
    private static readonly (EnumLanguage Language, string Code)[] AllLanguages =
    {
        (EnumLanguage.Russian, "ru"), (EnumLanguage.English, "en"), (EnumLanguage.German, "de"),
        (EnumLanguage.French, "fr"), (EnumLanguage.Spanish, "es"), (EnumLanguage.Brazilian, "pt"),
    };

    private FolderResources _resources = null!;
    private (EnumLanguage Language, string Code)[] _languages = Array.Empty<(EnumLanguage, string)>();
    private List<string> _largestPart = null!;
    private string _lastWord = "";
    private (string[] Answers, List<string> Part)[] _answerChecks = Array.Empty<(string[], List<string>)>();
    private (string[] Answers, DictionaryPart Part)[] _answerLookups = Array.Empty<(string[], DictionaryPart)>();
    private DictionaryPart _largestDictionaryPart = null!;

    [GlobalSetup]
    public void Setup()
    {
        _resources = new FolderResources(LocateResources());
        // Measure whichever languages have both files.
        _languages = AllLanguages
            .Where(l => _resources.Exists(DictionaryName(l.Code)) && _resources.Exists(AnswersName(l.Code)))
            .ToArray();
        if (_languages.Length == 0) throw new InvalidOperationException("No word lists under resources/words.");

        var words = LoadAll();
        _largestDictionaryPart = words.dictionary.Where(p => p.wordLength == 5).MaxBy(p => p.words.Count)!;
        _largestPart = _largestDictionaryPart.words;
        _lastWord = _largestPart[^1];
        _answerChecks = words.allWordsToGuess
            .Select(a => (a.words, words.dictionary.First(p => p.language == a.language && p.wordLength == 5).words))
            .ToArray();
        _answerLookups = words.allWordsToGuess
            .Select(a => (a.words, words.dictionary.First(p => p.language == a.language && p.wordLength == 5)))
            .ToArray();
        Console.WriteLine($"// Languages: {string.Join(", ", _languages.Select(l => l.Language))}; " +
                          $"dictionary words: {words.dictionary.Sum(p => p.words.Count)}; largest five-letter part: {_largestPart.Count}");
    }

    [Benchmark]
    public int LoadAllLanguages() => LoadAll().dictionary.Count;

    /// <summary>A row that is not a word: the whole part is scanned.</summary>
    [Benchmark]
    public bool DictionaryScanMiss() => _largestPart.Contains("#####");

    /// <summary>A real word at the end of the part: also a full scan, with string comparisons that get further.</summary>
    [Benchmark]
    public bool DictionaryScanLastWord() => _largestPart.Contains(_lastWord);

    /// <summary>The check the enter key makes: one hash set lookup.</summary>
    [Benchmark]
    public bool DictionaryLookupLastWord() => _largestDictionaryPart.Contains(_lastWord);

    /// <summary>The work of the "Not in dictionary" report inside <see cref="LoadAllLanguages"/>.</summary>
    [Benchmark]
    public int AnswersInDictionaryLookups()
    {
        int missing = 0;
        foreach (var (answers, part) in _answerLookups)
            foreach (var answer in answers)
                if (!part.Contains(answer)) missing++;
        return missing;
    }

    /// <summary>
    /// The same work as linear scans of each language's five-letter list, for comparison.
    /// </summary>
    [Benchmark]
    public int AnswersInDictionaryScans()
    {
        int missing = 0;
        foreach (var (answers, part) in _answerChecks)
            foreach (var answer in answers)
                if (!part.Contains(answer)) missing++;
        return missing;
    }

    private WordsFeature LoadAll()
    {
        var engine = new EngineHost(new ManualWallClock(0), new DiscardedLog(), _resources, new Random(1));
        WordsFeature words = null!;
        engine.Scenes.Register("Bench", s =>
        {
            var root = s.CreateRoot("game");
            words = root.AddComponent(new WordsFeature());
            words.settings.availableLanguages = _languages.Select(l => l.Language).ToArray();
            words.settings.languages = _languages
                .Select(l => new LanguageSettings { language = l.Language, dictionaryFileName = DictionaryName(l.Code), wordsToGuessFileName = AnswersName(l.Code) })
                .ToArray();
            root.AddChild("logic").AddComponent(new LoadResourcesLogic());
        });
        engine.Scenes.Load("Bench");
        engine.Step(1f / 60f);
        return words;
    }

    private static string DictionaryName(string code) => $"words/{code}/dictionary.csv";
    private static string AnswersName(string code) => $"words/{code}/answers.txt";

    private static string LocateResources()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "resources");
                if (Directory.Exists(Path.Combine(candidate, "words"))) return candidate;
            }
        throw new DirectoryNotFoundException("No resources/words folder found from the working directory or the program's folder.");
    }

    /// <summary>Nothing the loads log is looked at here, and a log that kept it would grow with every iteration.</summary>
    private sealed class DiscardedLog : ILog
    {
        public void Write(LogLevel level, string message) { }
    }
}
