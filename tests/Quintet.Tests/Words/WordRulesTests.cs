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

    /// <summary>
    /// Keys typed one by one into an empty row with hints already open, the hint merge running
    /// between keys as it does every frame; '<' is the delete key.
    /// </summary>
    private static string TypeOverHints(string hidden, string hints, string keys)
    {
        var flags = Flags(hints);
        string row = "";
        int typed = 0;
        foreach (char key in keys)
        {
            row = WordRules.MergeHints(row, hidden, flags);
            if (key == '<')
            {
                row = WordRules.DeleteLetter(row, flags);
                typed = WordRules.TypingPosition(row, 0, flags);
            }
            else (row, typed) = WordRules.TypeLetter(row, typed, key.ToString(), hidden.Length, flags);
        }
        return WordRules.MergeHints(row, hidden, flags);
    }

    [Theory]
    // The whole word typed over a hint at the first, a middle and the last place gives the word.
    [InlineData("house", "10000", "house", "house")]
    [InlineData("house", "00100", "house", "house")]
    [InlineData("house", "00001", "house", "house")]
    [InlineData("crane", "01100", "crane", "crane")]
    // Skipping the hinted letter still works as before.
    [InlineData("house", "10000", "ouse", "house")]
    [InlineData("house", "00100", "hose", "house")]
    // Another letter at the hinted place goes after it, as before.
    [InlineData("house", "10000", "x", "hx")]
    // Repeated letters: the hinted s is typed over once, the next s is a letter of its own.
    [InlineData("sassy", "00100", "sassy", "sassy")]
    [InlineData("sassy", "01000", "sassy", "sassy")]
    [InlineData("llama", "10000", "llama", "llama")]
    // Deleting behaves as before: the letter typed after the hint goes, the hint stays, and
    // typing goes on after the hint.
    [InlineData("house", "10000", "ho<o", "ho")]
    [InlineData("house", "01000", "hx<<ho", "ho")]
    public void A_letter_typed_at_a_hinted_place_counts_as_that_cell(string hidden, string hints, string keys, string expected) =>
        Assert.Equal(expected, TypeOverHints(hidden, hints, keys));

    [Fact]
    public void Without_a_hint_ahead_a_letter_fills_the_first_hole()
    {
        // "h" hinted, "o" typed, then the o cleared: the next letter fills the hole.
        var (row, typed) = WordRules.TypeLetter("h ", 2, "u", 5, Flags("10000"));
        Assert.Equal(("hu", 2), (row, typed));
    }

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
