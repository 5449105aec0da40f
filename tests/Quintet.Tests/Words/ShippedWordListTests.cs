/*
 * Checks the shipped dictionary and answer lists of six languages against the rules a playable
 * word must meet. The two theories read the raw text with their own strict parsing, without the
 * trimming or lower-casing the game's loader applies, so untidy data fails here even where the
 * game would accept it. Fault judges a single word, and the tests gather up to ten problems into
 * one message. The last test loads the same lists through the game and expects empty reports.
 */
using Quintet.Engine;
using Quintet.Game.Helpers;
using Quintet.Game.Scenes;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Words;

/// <summary>Checks the word lists that ship with the game, language by language.</summary>
public class ShippedWordListTests
{
    /// <summary>
    /// Both minimums are inclusive and hold for each language, so a list cut short fails even when
    /// its remaining words are all valid.
    /// </summary>
    private const int MinDictionaryWords = 4000;
    private const int MinAnswers = 1500;

    /// <summary>Language, resource folder code and the letters of its keyboard.</summary>
    public static readonly TheoryData<EnumLanguage, string, string> Languages = new()
    {
        { EnumLanguage.Russian, "ru", "йцукенгшщзхъфывапролджэячсмитьбю" },
        { EnumLanguage.English, "en", "qwertyuiopasdfghjklzxcvbnm" },
        { EnumLanguage.German, "de", "qwertzuiopüasdfghjklöäyxcvbnm" },
        { EnumLanguage.French, "fr", "azertyuiopqsdfghjklmwxcvbn" },
        { EnumLanguage.Spanish, "es", "qwertyuiopasdfghjklñzxcvbnm" },
        { EnumLanguage.Brazilian, "pt", "qwertyuiopasdfghjklzxcvbnm" },
    };

    private static string DictionaryName(string code) => $"words/{code}/dictionary.csv";
    private static string AnswersName(string code) => $"words/{code}/answers.txt";

    /// <summary>
    /// Returns null for a good word. The comparison is case-sensitive, so "Crane" is refused at 'C'
    /// (U+0043), and an empty line yields a message about 0 characters.
    /// </summary>
    private static string? Fault(string word, string alphabet)
    {
        if (word.Length != 5) return $"\"{word}\" has {word.Length} characters";
        foreach (var c in word)
            if (!alphabet.Contains(c)) return $"\"{word}\" has '{c}' (U+{(int)c:X4}), not a key of the keyboard";
        return null;
    }

    private static List<string> DictionaryWords(string text, string name)
    {
        // Splitting on line feeds alone would leave a carriage return attached to the last field,
        // and a final line feed would produce an empty last line, so both are ruled out first.
        Assert.False(text.Contains('\r'), $"{name} has carriage returns");
        Assert.False(text.EndsWith('\n'), $"{name} ends with a line feed; its last line must be a word");
        var lines = text.Split('\n');
        var words = new List<string>(lines.Length);
        for (int i = 1; i < lines.Length; i++)
        {
            var fields = lines[i].Split(',');
            Assert.True(fields.Length >= 2, $"{name} line {i + 1} has no comma: \"{lines[i]}\"");
            words.Add(fields[1]);
        }
        return words;
    }

    private static void AssertNoDuplicates(IEnumerable<string> words, string name)
    {
        var duplicates = words.GroupBy(w => w, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key).Take(10).ToList();
        Assert.True(duplicates.Count == 0, $"{name} repeats: {string.Join(", ", duplicates)}");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Dictionary_holds_only_distinct_five_letter_words_of_the_keyboard(EnumLanguage language, string code, string alphabet)
    {
        var name = DictionaryName(code);
        var words = DictionaryWords(TestEngine.ShippedResources().LoadText(name), name);

        // Fault gives null for good words and OfType drops those; Take stops the scan at ten
        // faults, keeping the message short.
        var faults = words.Select(w => Fault(w, alphabet)).OfType<string>().Take(10).ToList();
        Assert.True(faults.Count == 0, $"{language} {name}: {string.Join("; ", faults)}");
        AssertNoDuplicates(words, name);
        // Duplicates were ruled out just above, so this counts distinct words.
        Assert.True(words.Count >= MinDictionaryWords, $"{name} has {words.Count} words, fewer than {MinDictionaryWords}");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Answers_are_distinct_five_letter_words_of_the_keyboard_found_in_the_dictionary(EnumLanguage language, string code, string alphabet)
    {
        var resources = TestEngine.ShippedResources();
        var name = AnswersName(code);
        var text = resources.LoadText(name);
        Assert.False(text.Contains('\r'), $"{name} has carriage returns");
        // There is no header, so the first line is already an answer. A final line feed needs no
        // check of its own: the empty last element fails in Fault.
        var answers = text.Split('\n');

        var faults = answers.Select(w => Fault(w, alphabet)).OfType<string>().Take(10).ToList();
        Assert.True(faults.Count == 0, $"{language} {name}: {string.Join("; ", faults)}");
        AssertNoDuplicates(answers, name);
        // Ordinal comparison demands the exact same characters in both lists, and the set keeps
        // each of the many lookups cheap.
        var dictionary = new HashSet<string>(DictionaryWords(resources.LoadText(DictionaryName(code)), DictionaryName(code)), StringComparer.Ordinal);
        var missing = answers.Where(a => !dictionary.Contains(a)).Take(10).ToList();
        Assert.True(missing.Count == 0, $"{name} answers missing from the dictionary: {string.Join(", ", missing)}");
        Assert.True(answers.Length >= MinAnswers, $"{name} has {answers.Length} answers, fewer than {MinAnswers}");
    }

    [Fact]
    public void Loading_all_six_languages_reports_no_missing_answer_and_no_wrong_length()
    {
        var languages = Languages.Select(row => ((EnumLanguage)row[0], (string)row[1])).ToArray();
        var (words, engine) = ShippedWords.Load();

        // Reports that list nothing are one short line each, two for every language loaded.
        Assert.Equal(Enumerable.Repeat(new[]
        {
            "<color=green>Not in dictionary: none</color>",
            "<color=green>Incorrect length: none</color>",
        }, languages.Length).SelectMany(lines => lines), engine.MemoryLog().Messages(LogLevel.Info));
        // Both sides are sorted because load order does not matter here. One stray word of another
        // length would add a part and break the match.
        Assert.Equal(languages.Select(l => (l.Item1, 5)).Order(), words.dictionary.Select(p => (p.language, p.wordLength)).Order());
    }
}
