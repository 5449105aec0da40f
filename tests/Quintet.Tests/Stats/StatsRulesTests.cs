using Quintet.Game.Stats;
using Quintet.Game.Words;

namespace Quintet.Tests.Stats;

/// <summary>The figures and texts of the statistics screen: win rate, the clock, the wait and the shared grid.</summary>
public class StatsRulesTests
{
    [Theory]
    [InlineData(3, 8, 38)] // 37.5 goes to the even neighbour
    [InlineData(1, 8, 12)] // 12.5 likewise
    [InlineData(5, 8, 62)] // 62.5 likewise
    [InlineData(2, 3, 67)]
    [InlineData(0, 0, 0)]
    [InlineData(4, 4, 100)]
    public void The_win_rate_is_a_whole_percentage_with_halves_to_even(int wins, int played, int expected) =>
        Assert.Equal(expected, StatsViewLogic.WinRate(wins, played));

    [Theory]
    [InlineData(59f, "00:59")]
    [InlineData(65f, "01:05")]
    [InlineData(3599.5f, "59:59")]
    [InlineData(3600f, "1:00:00")]
    [InlineData(11109f, "3:05:09")]
    [InlineData(90061f, "25:01:01")]
    [InlineData(0f, "00:00")]
    [InlineData(0.7f, "00:00")]
    public void The_clock_shows_minutes_and_seconds_and_hours_from_an_hour_on(float seconds, string expected) =>
        Assert.Equal(expected, WaitingTime.Text(seconds));

    [Theory]
    [InlineData(0, 600)] // just completed
    [InlineData(100, 500)]
    [InlineData(600, 0)]
    [InlineData(5000, 0)] // long ago: no wait, not a negative one
    [InlineData(-3600, 600)] // the clock went back an hour (daylight-saving time ended): still at most the setting
    [InlineData(-86400 * 3, 600)]
    public void The_wait_is_kept_between_nothing_and_its_setting(int secondsSinceCompletion, float expected)
    {
        long start = new DateTime(2026, 10, 25, 2, 30, 0).Ticks;
        long now = start + secondsSinceCompletion * TimeSpan.TicksPerSecond;
        Assert.Equal(expected, WaitingTime.SecondsLeft(start, now, 600), 3);
    }

    [Theory]
    // "crane" has one N, and "nanny" has it in place: the field marks the other two N absent, not
    // elsewhere, and the shared grid must say the same.
    [InlineData("crane", "nanny", "\u2B1C\U0001F7E8\u2B1C\U0001F7E9\u2B1C")]
    [InlineData("crane", "crane", "\U0001F7E9\U0001F7E9\U0001F7E9\U0001F7E9\U0001F7E9")]
    [InlineData("crane", "react", "\U0001F7E8\U0001F7E8\U0001F7E9\U0001F7E8\u2B1C")]
    [InlineData("apple", "papal", "\U0001F7E8\U0001F7E8\U0001F7E9\u2B1C\U0001F7E8")]
    public void The_shared_grid_marks_each_square_as_the_field_marks_its_cell(string hidden, string row, string expected)
    {
        Assert.Equal("\n" + expected, ResultGrid.Build(hidden, new[] { row }));

        var field = FieldViewLogic.GetCellsStatesAndKeys(row, EnumWordType.Fixed, hidden, Array.Empty<bool>());
        var squares = field.Select(c => c.state switch
        {
            EnumCellState.AtWordAndAtPlace => ResultGrid.InPlace,
            EnumCellState.AtWordButNotAtPlace => ResultGrid.Elsewhere,
            _ => ResultGrid.Absent,
        });
        Assert.Equal(expected, string.Concat(squares));
    }

    [Fact]
    public void The_shared_grid_has_one_line_per_row_each_after_a_line_break()
    {
        var grid = ResultGrid.Build("crane", new[] { "stone", "crank", "crane" });
        Assert.Equal(new[] { "", "\u2B1C\u2B1C\u2B1C\U0001F7E9\U0001F7E9", "\U0001F7E9\U0001F7E9\U0001F7E9\U0001F7E9\u2B1C",
            "\U0001F7E9\U0001F7E9\U0001F7E9\U0001F7E9\U0001F7E9" }, grid.Split('\n'));
        Assert.Equal("", ResultGrid.Build("crane", Array.Empty<string>()));
    }
}
