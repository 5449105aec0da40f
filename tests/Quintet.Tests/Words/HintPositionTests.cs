/*
 * Checks the order in which HintLogic.ChooseHintPosition opens the letters of "crane", given the
 * submitted rows and the positions already hinted.
 */
using Quintet.Game.Words;

namespace Quintet.Tests.Words;

/// <summary>Which position of the row a hint opens.</summary>
public class HintPositionTests
{
    [Fact]
    public void Hints_open_the_letters_not_found_in_place_first_then_the_found_ones_left_to_right()
    {
        // "crisp" has c and r in place, so 2, 3 and 4 open first and then 0 and 1.
        var rows = new[] { "crisp" };
        var hints = new bool[5];
        var opened = new List<int>();
        for (int n = 0; n < 5; n++)
        {
            // Each answer is fed back as a hint, so the next call has to move on.
            int position = HintLogic.ChooseHintPosition("crane", rows, hints);
            hints[position] = true;
            opened.Add(position);
        }
        Assert.Equal(new[] { 2, 3, 4, 0, 1 }, opened);
        // With every position hinted there is nothing to open, and the result is -1.
        Assert.Equal(-1, HintLogic.ChooseHintPosition("crane", rows, hints));
    }

    [Theory]
    [InlineData(new string[0], new[] { false, false, false, false, false }, 0)]
    [InlineData(new[] { "crane" }, new[] { false, false, false, false, false }, 0)] // all found: the first not hinted
    [InlineData(new[] { "brine", "trace" }, new[] { false, false, false, false, false }, 0)] // r, e found in place by some row
    [InlineData(new[] { "brine", "trace" }, new[] { true, false, false, false, false }, 1)]
    [InlineData(new[] { "slate" }, new[] { false, false, true, false, false }, 0)]
    public void The_choice_skips_hinted_positions_and_letters_found_in_any_row(string[] rows, bool[] hints, int expected) =>
        Assert.Equal(expected, HintLogic.ChooseHintPosition("crane", rows, hints));
}
