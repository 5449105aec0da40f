/*
 * Checks the answer lists on disk and one consequence of having edited them. The list test reads
 * the text under the repository root, parses it with WordListText and compares it with the
 * hand-made files, one language code at a time. The level test starts the game twice over one
 * key-value store, so the second start has to find the hidden word the first one left there.
 */
using Quintet.Game.Stats;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Words;

/// <summary>
/// The shipped answer lists against the hand-made review beside the generator: the first ten
/// answers keep their places, dropped words are no answers but stay valid guesses, added words
/// are answers; and a stored level whose hidden word was dropped still plays.
/// </summary>
public class ReviewedAnswerListTests
{
    public static TheoryData<string> Codes => new() { "ru", "en", "de", "fr", "es", "pt" };

    private static string Shipped(string code, string file) =>
        File.ReadAllText(Path.Combine(Repository.Root(), "resources", "words", code, file));

    /// <summary>The words of a hand-made list of the generator: '#' starts a comment; none when the file is absent.</summary>
    private static List<string> HandMade(string code, string file)
    {
        var path = Path.Combine(Repository.Root(), "tools", "wordlists", code, file);
        // An absent file reads as an empty list, so a language without answer_add.txt passes that
        // check, while one without answer_drop.txt fails on NotEmpty.
        if (!File.Exists(path)) return new List<string>();
        // Text after '#' is cut before the split on white space, so a line "Crane slate # note"
        // gives crane and slate, and a line with only a comment gives nothing.
        return File.ReadAllLines(path)
            .SelectMany(line => line.Split('#')[0].ToLowerInvariant().Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            .ToList();
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void The_shipped_lists_follow_the_review(string code)
    {
        var answers = WordListText.Answers(code, Shipped(code, "answers.txt"));
        var dictionary = WordListText.DictionaryWords(code, Shipped(code, "dictionary.csv")).ToHashSet(StringComparer.Ordinal);
        var answerSet = answers.ToHashSet(StringComparer.Ordinal);

        // Compared as sequences, so both the order and the number of words in first_ten.txt count.
        Assert.Equal(HandMade(code, "first_ten.txt"), answers.Take(10));
        var drops = HandMade(code, "answer_drop.txt");
        Assert.NotEmpty(drops);
        var stillAnswers = drops.Where(answerSet.Contains).ToList();
        Assert.True(stillAnswers.Count == 0, $"{code}: dropped but still answers: {string.Join(", ", stillAnswers)}");
        var lost = drops.Where(w => !dictionary.Contains(w)).ToList();
        Assert.True(lost.Count == 0, $"{code}: dropped from the dictionary too: {string.Join(", ", lost)}");
        var missing = HandMade(code, "answer_add.txt").Where(w => !answerSet.Contains(w)).ToList();
        Assert.True(missing.Count == 0, $"{code}: added but no answers: {string.Join(", ", missing)}");
        Assert.True(answers.Length >= 1500, $"{code}: {answers.Length} answers");
    }

    [Theory]
    [InlineData("German", "romme", "ROMMÉ")]
    [InlineData("Portuguese", "ebrio", "ÉBRIO")]
    public void A_stored_level_hiding_a_dropped_answer_resumes_and_reveals_it(string device, string word, string shown)
    {
        var store = new MemoryKeyValueStore();
        using (var first = new GameHarness(systemLanguage: device, keyValueStore: store))
        {
            first.Step();
            // The word has to be absent from the answers, or the resume below would prove nothing
            // about dropped words.
            Assert.DoesNotContain(word, first.Words.allWordsToGuess.Single(a => a.language == first.Words.language).words);
            first.Words.wordToGuess = word;
            first.Words.hints = new bool[word.Length];
            first.Step();
            first.Engine.Quit();
        }

        using var again = new GameHarness(systemLanguage: device, keyValueStore: store);
        again.Step();
        Assert.Equal(word, again.Words.wordToGuess);
        // The word is typed without its accent and the line feed submits it; the accented form is
        // expected only on the statistics view.
        again.Type(word + "\n");
        again.StepSeconds(3f);

        Assert.True(again.Words.lastLevelWon);
        var view = again.Find<StatsFeature>().view;
        Assert.True(view.view.IsShown);
        Assert.Equal(shown, string.Concat(view.lockedWord.cells.Take(5).Select(c => c.keyTexts[0].text)).ToUpperInvariant());
    }
}
