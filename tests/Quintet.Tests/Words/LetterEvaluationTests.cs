/*
 * Checks how FieldViewLogic.GetCellsStatesAndKeys turns a row's text into one state and one letter
 * per cell, for submitted, current and empty rows. Submitted rows are judged against the hidden
 * word and ignore hints, current rows show typed text unmarked except at hinted positions, and
 * empty rows ignore both text and hints. Expected states are written as strings of G, Y, X and I,
 * which Mark and Marks translate in the two directions.
 */
using Quintet.Game.Words;
using static Quintet.Game.Words.FieldViewLogic;

namespace Quintet.Tests.Words;

public class LetterEvaluationTests
{
    private static EnumCellState Mark(char c) => c switch
    {
        'G' => EnumCellState.AtWordAndAtPlace,
        'Y' => EnumCellState.AtWordButNotAtPlace,
        'X' => EnumCellState.NotAtWord,
        'I' => EnumCellState.Idle,
        _ => throw new ArgumentOutOfRangeException(nameof(c)),
    };

    /// <summary>
    /// A state without a letter of its own becomes '?', so it shows up as a mismatch in the
    /// compared string instead of an exception.
    /// </summary>
    private static string Marks(CellStateAndKey[] cells) =>
        string.Concat(cells.Select(c => c.state switch
        {
            EnumCellState.AtWordAndAtPlace => 'G',
            EnumCellState.AtWordButNotAtPlace => 'Y',
            EnumCellState.NotAtWord => 'X',
            EnumCellState.Idle => 'I',
            _ => '?',
        }));

    /// <summary>
    /// In "eerie" against "lever" the second e is exact and is settled first. The first e then
    /// takes the remaining e and gets Y, r gets Y, i gets X, and the last e finds none left and
    /// gets X.
    /// </summary>
    [Theory]
    [InlineData("apple", "paper", "YYGYX")]
    [InlineData("lever", "eerie", "YGYXX")]
    [InlineData("crane", "nanny", "XYXGX")]
    [InlineData("abbey", "kebab", "XYGYY")]
    [InlineData("crane", "crane", "GGGGG")]
    [InlineData("speed", "erase", "YXXYY")]
    [InlineData("crane", "mossy", "XXXXX")]
    [InlineData("civic", "cabin", "GXXGX")]
    [InlineData("ёжика", "ёлкаж", "GXYYY")]
    public void A_submitted_row_settles_exact_letters_first_then_hands_out_the_rest_from_the_left(string hidden, string row, string expected)
    {
        var cells = GetCellsStatesAndKeys(row, EnumWordType.Fixed, hidden, Array.Empty<bool>());

        Assert.Equal(expected, Marks(cells));
        Assert.Equal(row.Select(c => c.ToString()), cells.Select(c => c.key));
    }

    [Fact]
    public void Hints_do_not_change_how_a_submitted_row_is_judged()
    {
        // All positions are hinted, so any use of the hints here would turn marks into G.
        var cells = GetCellsStatesAndKeys("nanny", EnumWordType.Fixed, "crane", new[] { true, true, true, true, true });
        Assert.Equal("XYXGX", Marks(cells));
    }

    [Theory]
    // Typed text shorter than the word: the rest are blank cells.
    [InlineData("crane", "cr", "", "IIIII", "cr   ")]
    // A hole in the middle shows a space.
    [InlineData("crane", "c ane", "", "IIIII", "c ane")]
    // A hint shows the hidden letter in place, even over another typed letter or beyond the typed text.
    [InlineData("crane", "cx", "FTFFF", "IGIII", "cr   ")]
    [InlineData("crane", "cr", "FTFFF", "IGIII", "cr   ")]
    [InlineData("crane", "", "FFFFT", "IIIIG", "    e")]
    // A hint array shorter than the word only covers its own positions.
    [InlineData("crane", "abcde", "TF", "GIIII", "cbcde")]
    public void The_current_row_shows_typed_text_unmarked_and_hinted_letters_in_place(string hidden, string typed, string hints, string marks, string keys)
    {
        // Written as T and F per position; an empty string gives an empty array, meaning no hints.
        var flags = hints.Select(c => c == 'T').ToArray();
        var cells = GetCellsStatesAndKeys(typed, EnumWordType.Current, hidden, flags);

        Assert.Equal(marks.Select(Mark), cells.Select(c => c.state));
        Assert.Equal(keys.Select(c => c.ToString()), cells.Select(c => c.key));
    }

    [Theory]
    [InlineData(EnumWordType.Empty, "crane")]
    [InlineData(EnumWordType.Empty, "")]
    public void An_empty_row_is_one_blank_idle_cell_per_hidden_letter_whatever_the_text(EnumWordType type, string text)
    {
        // A hint is set at position 0 and must have no effect; the cell count comes from "abbey",
        // not from the text.
        var cells = GetCellsStatesAndKeys(text, type, "abbey", new[] { true, false, false, false, false });

        Assert.Equal(5, cells.Length);
        Assert.All(cells, c => Assert.Equal(new CellStateAndKey(EnumCellState.Idle, " "), c));
    }

    [Fact]
    public void A_submitted_row_shorter_than_the_hidden_word_is_refused_with_a_clear_message()
    {
        var ex = Assert.Throws<ArgumentException>(() =>
            GetCellsStatesAndKeys("cran", EnumWordType.Fixed, "crane", Array.Empty<bool>()));
        // The message has to quote the refused row.
        Assert.Contains("cran", ex.Message);
    }
}
