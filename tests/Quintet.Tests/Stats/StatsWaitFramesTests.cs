/*
 * Completes a level, waits for the statistics screen with its countdown, then compares, frame by
 * frame, how long the engine would sleep with how long the shown second still lasts. Sleeping too
 * long would make the countdown skip; never sleeping would waste frames.
 */
using Quintet.Game.Stats;
using Quintet.Tests.Support;

namespace Quintet.Tests.Stats;

/// <summary>The statistics screen's wait changes its text once a second; in between the engine may sleep.</summary>
public class StatsWaitFramesTests
{
    [Fact]
    public void The_wait_wakes_the_engine_when_its_text_changes_and_lets_it_sleep_in_between()
    {
        using var game = new GameHarness();
        game.Step();
        var stats = game.Find<StatsFeature>();
        game.Type(game.Words.wordToGuess + "\n");
        game.StepSeconds(stats.settings.showStatsAtCompleteDelay + 2f);
        Assert.True(stats.view.view.IsShown);
        Assert.True(stats.view.cooldownObj.ActiveSelf);

        const int frames = 180; // three seconds
        int dueAtOnce = 0, textChanges = 0;
        string shown = stats.view.cooldownText.text;
        for (int i = 0; i < frames; i++)
        {
            game.Step();
            double next = game.Engine.Frames.SecondsToNextFrame();
            float left = WaitingTime.SecondsLeft(game.Words.lastCompleteLevelTicks, game.Engine.Time.NowTicks, game.Words.settings.secondsTillNextLevel);
            // With 57.3 seconds left the text changes in 0.3, so the engine may sleep at most 0.35
            // with the tolerance below.
            double toNextSecond = left - Math.Floor(left);
            if (next == 0) dueAtOnce++;
            else Assert.True(next <= toNextSecond + 0.05, $"the engine would sleep {next:0.00} s, past the wait's next second in {toNextSecond:0.00} s");
            if (stats.view.cooldownText.text != shown)
            {
                textChanges++;
                shown = stats.view.cooldownText.text;
            }
        }
        // Three seconds should bring three changes; one more or fewer allows for where the loop
        // starts and ends within a second.
        Assert.InRange(textChanges, 2, 4);
        // Each change lingers a moment; the rest of each second needs no frame.
        Assert.True(dueAtOnce < frames / 2, $"{dueAtOnce} of {frames} frames were due at once");
    }
}
