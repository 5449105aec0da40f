using Quintet.Game.Words;

namespace Quintet.Tests.Words;

/// <summary>The word rules on their own, without a scene. Marks are written G (in place), Y (elsewhere), X (absent), I (idle).</summary>
public class WordRulesTests
{
    private static string Marks(IEnumerable<EnumCellState> marks) =>
        string.Concat(marks.Select(m => m switch
        {
            EnumCellState.AtWordAndAtPlace => 'G',
            EnumCellState.AtWordButNotAtPlace => 'Y',
            EnumCellState.NotAtWord => 'X',
            EnumCellState.Idle => 'I',
            _ => '?',
        }));

    private static bool[] Flags(string flags) => flags.Select(c => c == '1').ToArray();

    [Theory]
    // Letters the player has not found in place first, left to right; then the ones already found.
    [InlineData("crane", "crisp", "", 2)]
    [InlineData("crane", "crisp", "00100", 3)]
    [InlineData("crane", "crisp", "00111", 0)]
    [InlineData("crane", "crisp", "10111", 1)]
    [InlineData("crane", "crisp", "11111", -1)]
    // No rows yet: from the left. A flag array shorter than the word counts as none.
    [InlineData("crane", "", "", 0)]
    [InlineData("crane", "", "11", 0)]
    // A letter found in place in any earlier row counts, not only in the newest.
    [InlineData("crane", "cloud,mossy", "", 1)]
    public void The_next_hint_opens_the_first_letter_not_yet_found_in_place(string hidden, string rows, string hints, int expected)
    {
        var submitted = rows.Length == 0 ? Array.Empty<string>() : rows.Split(',');
        Assert.Equal(expected, WordRules.ChooseHintPosition(hidden, submitted, Flags(hints)));
    }

    [Theory]
    [InlineData("crane", "01000", "cr", "cr")]      // the typed text already holds the hinted letter
    [InlineData("crane", "01000", "cx", "cr")]      // a hint replaces another typed letter
    [InlineData("crane", "00001", "cr", "cr")]      // a hint ahead of the text waits
    [InlineData("crane", "00001", "cran", "crane")] // and is appended once the text reaches it
    [InlineData("crane", "01110", "c", "cran")]     // a run right after the text comes in one go
    [InlineData("crane", "10000", "", "c")]
    [InlineData("crane", "00100", "c ", "c a")]     // a hole before a hint stays a hole
    public void Hints_are_merged_into_the_typed_row(string hidden, string hints, string typed, string expected) =>
        Assert.Equal(expected, WordRules.MergeHints(typed, hidden, Flags(hints)));

    [Theory]
    [InlineData("", "")]
    [InlineData("01000", "cr")]
    [InlineData("00001", "cr")]
    public void A_merge_that_changes_nothing_returns_the_same_text(string hints, string typed) =>
        Assert.Same(typed, WordRules.MergeHints(typed, "crane", Flags(hints)));

    [Fact]
    public void Marks_written_into_a_reused_buffer_do_not_depend_on_what_it_held()
    {
        var buffer = new EnumCellState[5];
        WordRules.MarkRow("crane", "crane", buffer);
        Assert.Equal("GGGGG", Marks(buffer));
        WordRules.MarkRow("nanny", "crane", buffer);
        Assert.Equal("XYXGX", Marks(buffer));
    }

    [Theory]
    [InlineData(new[] { "cloud", "crane" }, true)]
    [InlineData(new[] { "crane", "cloud" }, false)]
    [InlineData(new string[0], false)]
    public void A_level_is_solved_when_the_newest_row_is_the_hidden_word(string[] rows, bool solved) =>
        Assert.Equal(solved, WordRules.IsSolved(rows, "crane"));

    [Fact]
    public void The_dictionary_lookup_follows_its_list_as_it_grows_or_is_replaced()
    {
        var part = new DictionaryPart(EnumLanguage.English, 5);
        part.words.Add("crane");
        Assert.True(part.Contains("crane"));
        Assert.False(part.Contains("slate"));

        part.words.Add("slate");
        Assert.True(part.Contains("slate"));

        part.words = new List<string> { "cloud" };
        Assert.False(part.Contains("crane"));
        Assert.True(part.Contains("cloud"));
    }

    [Fact]
    public void A_word_is_looked_up_in_the_part_of_its_language_and_length()
    {
        var english = new DictionaryPart(EnumLanguage.English, 5) { words = { "crane" } };
        var englishShort = new DictionaryPart(EnumLanguage.English, 2) { words = { "ab" } };
        var german = new DictionaryPart(EnumLanguage.German, 5) { words = { "katze" } };
        var dictionary = new[] { english, englishShort, german };

        Assert.Same(german, WordRules.FindDictionaryPart(dictionary, EnumLanguage.German, 5));
        Assert.Null(WordRules.FindDictionaryPart(dictionary, EnumLanguage.German, 2));
        Assert.True(WordRules.IsInDictionary(dictionary, EnumLanguage.English, "ab"));
        Assert.False(WordRules.IsInDictionary(dictionary, EnumLanguage.English, "katze"));
        Assert.False(WordRules.IsInDictionary(dictionary, EnumLanguage.Russian, "crane"));
    }
}
