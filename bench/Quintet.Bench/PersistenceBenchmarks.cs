using BenchmarkDotNet.Attributes;
using Quintet.Desktop.Platform;
using Quintet.Game.Persistence;
using Quintet.Game.Words;

namespace Quintet.Bench;

/// <summary>
/// Saving and loading a stored document that holds 10,000 generated words (a long-time player's
/// hidden words, spread over the six languages): the document as text and back, and the whole
/// write and read of the desktop key-value store, flush to the disk and backup generation included.
/// </summary>
[MemoryDiagnoser]
public class PersistenceBenchmarks
{
    public const int GeneratedWords = 10_000;

    private StoredData _document = null!;
    private string _text = "";
    private string _folder = "";
    private DesktopKeyValueStore _store = null!;

    [GlobalSetup]
    public void Setup()
    {
        _document = Document(new Random(1));
        _text = StoredDataText.Serialize(_document);
        _folder = Path.Combine(Path.GetTempPath(), "quintet-bench-" + Guid.NewGuid().ToString("N"));
        _store = new DesktopKeyValueStore(_folder);
        _store.SetString(SaveAndLoadDataLogic.Key, _text);
        Console.WriteLine($"// Stored document: {_text.Length:N0} characters, {GeneratedWords:N0} generated words; store folder {_folder}");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    /// <summary>A played document: the current level in Russian, the five other languages parked, the words split between them.</summary>
    public static StoredData Document(Random random)
    {
        const string latin = "abcdefghijklmnopqrstuvwxyz", cyrillic = "абвгдежзийклмнопрстуфхцчшщъыьэюя";
        string Word(string letters) => new(Enumerable.Range(0, 5).Select(_ => letters[random.Next(letters.Length)]).ToArray());
        string[] Words(string letters, int count) => Enumerable.Range(0, count).Select(_ => Word(letters)).ToArray();

        var data = new StoredData();
        int perLanguage = GeneratedWords / 6;
        data.words.language = EnumLanguage.Russian;
        data.words.wordToGuess = Word(cyrillic);
        data.words.fixedWords = Words(cyrillic, 3);
        data.words.currentWord = "ко";
        data.words.hints = new bool[5];
        data.words.generatedWords = Words(cyrillic, GeneratedWords - 5 * perLanguage);
        data.words.languageDatas = new[] { EnumLanguage.English, EnumLanguage.German, EnumLanguage.French, EnumLanguage.Spanish, EnumLanguage.Brazilian }
            .Select(l => new LanguageData(l)
            {
                wordToGuess = Word(latin),
                fixedWords = Words(latin, 2),
                currentWord = "ab",
                hints = new bool[5],
                levelsPlayedCount = perLanguage,
                generatedWords = Words(latin, perLanguage),
            }).ToArray();
        data.stats.winsCountAtLines = new[] { 10, 400, 900, 700, 300, 90 };
        return data;
    }

    [Benchmark]
    public string DocumentToText() => StoredDataText.Serialize(_document);

    [Benchmark]
    public StoredData TextToDocument() => StoredDataText.Parse(_text);

    /// <summary>What a save costs on the desktop: text, temporary file, flush to disk, backup, rename.</summary>
    [Benchmark]
    public void SaveToDesktopStore() => _store.SetString(SaveAndLoadDataLogic.Key, StoredDataText.Serialize(_document));

    /// <summary>What the load at start costs on the desktop: read the file, parse it.</summary>
    [Benchmark]
    public StoredData LoadFromDesktopStore() => StoredDataText.Parse(_store.GetString(SaveAndLoadDataLogic.Key));
}
