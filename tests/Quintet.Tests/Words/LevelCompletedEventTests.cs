/*
 * Covers how LevelCompletedEvent orders, removes and rejects listeners. Each test adds listeners
 * under a step, and the first two raise the event and compare the log the listeners wrote.
 */
using Quintet.Game.Words;

namespace Quintet.Tests.Words;

/// <summary>The notification of a level's end runs its listeners step by step, whatever order they came in.</summary>
public class LevelCompletedEventTests
{
    /// <summary>
    /// The third test never raises it; the 3 is rowsUsed, which the first test sees as "count 3".
    /// </summary>
    private static readonly CompletedLevel Won = new(true, 3, 6, EnumLevelState.InProgress);

    [Fact]
    public void Listeners_run_in_the_order_of_their_steps_and_in_subscription_order_within_a_step()
    {
        var e = new LevelCompletedEvent();
        var ran = new List<string>();
        // Added in a scrambled order on purpose: Report comes first here but must run last.
        e.Add(EnumLevelEndStep.Report, _ => ran.Add("report"));
        e.Add(EnumLevelEndStep.Announce, _ => ran.Add("announce 1"));
        e.Add(EnumLevelEndStep.Save, _ => ran.Add("save"));
        e.Add(EnumLevelEndStep.Announce, _ => ran.Add("announce 2"));
        e.Add(EnumLevelEndStep.Count, level => ran.Add($"count {level.rowsUsed}"));

        e.Raise(Won);

        Assert.Equal(new[] { "count 3", "save", "announce 1", "announce 2", "report" }, ran);
    }

    [Fact]
    public void A_listener_taken_off_before_its_step_is_not_called_and_one_taken_off_is_gone_for_good()
    {
        var e = new LevelCompletedEvent();
        var ran = new List<string>();
        Action<CompletedLevel> announce = _ => ran.Add("announce");
        // Removes a later listener while the event is being raised. The second raise repeats the
        // removal when announce is already gone, which must do no harm.
        e.Add(EnumLevelEndStep.Count, _ => { ran.Add("count"); e.Remove(announce); });
        e.Add(EnumLevelEndStep.Announce, announce);

        e.Raise(Won);
        e.Raise(Won);

        Assert.Equal(new[] { "count", "count" }, ran);
    }

    /// <summary>
    /// Covers the None value and a number outside the enum. The refusal comes from Add itself,
    /// before anything is raised.
    /// </summary>
    [Theory]
    [InlineData(EnumLevelEndStep.None)]
    [InlineData((EnumLevelEndStep)99)]
    public void A_listener_without_a_step_is_refused(EnumLevelEndStep step) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new LevelCompletedEvent().Add(step, _ => { }));
}
