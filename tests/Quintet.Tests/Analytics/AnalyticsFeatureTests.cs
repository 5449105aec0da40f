/*
 * Checks how AnalyticsFeature hands events to a primary and a secondary analytics service and to
 * the info log. Setup builds an engine with recording services, then loads a scene holding the
 * feature and the GoogleAnalyticsInitLogic whose start-up check the tests complete. Until
 * CompleteCheck reports the status Available, only the primary service and the log receive events,
 * so tests that need the secondary one call it before sending. The last test stands apart and
 * checks the rounding of seconds.
 */
using Quintet.Engine;
using Quintet.Game.Analytics;
using Quintet.Game.Platform;
using Quintet.Tests.Support;

namespace Quintet.Tests.Analytics;

/// <summary>The event sender: both services, the debug-log form, and the secondary service's start-up check.</summary>
public class AnalyticsFeatureTests
{
    private sealed class Fixture
    {
        public EngineHost Engine = null!;
        public AnalyticsFeature Analytics = null!;
        public GoogleAnalyticsInitLogic Init = null!;
        public RecordingPrimaryAnalytics Primary = new();
        public RecordingGoogleAnalytics Secondary = new();

        public IEnumerable<string> Info => Engine.MemoryLog().Messages(LogLevel.Info);

        /// <summary>Completes the start-up check on a worker thread and waits until its completion step ran.</summary>
        public void CompleteCheck(AnalyticsDependencyStatus status)
        {
            // The first wait covers the recording service's own completion, the second the task in
            // Init.Check. Only after the second is googleAnalyticsReady settled, so a test that
            // read it earlier would race with the worker thread.
            Secondary.CompleteCheck(status).Wait(TimeSpan.FromSeconds(10));
            Assert.True(Init.Check!.Wait(TimeSpan.FromSeconds(10)), "The start-up check did not complete.");
        }
    }

    private static Fixture Setup()
    {
        var f = new Fixture { Engine = TestEngine.Create() };
        // Both services are registered before the scene loads, so the components find them however
        // early they look them up.
        f.Engine.Services.Register<IPrimaryAnalytics>(f.Primary);
        f.Engine.Services.Register<IGoogleAnalytics>(f.Secondary);
        var scene = f.Engine.LoadScene(s =>
        {
            s.CreateRoot("Features").AddComponent(new AnalyticsFeature());
            s.CreateRoot("Logic").AddComponent(new GoogleAnalyticsInitLogic());
        });
        f.Analytics = scene.FindSingle<AnalyticsFeature>()!;
        f.Init = scene.FindSingle<GoogleAnalyticsInitLogic>()!;
        return f;
    }

    /// <summary>
    /// The id is an int and the mode a string, which lets tests tell a value passed on unchanged
    /// from one turned into text.
    /// </summary>
    private static KeyValuePair<string, object>[] LevelParameters() =>
        new KeyValuePair<string, object>[] { new("level_id", 3), new("game_mode", "normal") };

    [Fact]
    public void Before_the_check_succeeds_events_reach_the_primary_service_and_the_log_only()
    {
        var f = Setup();
        f.Analytics.SendEvent("start_level", LevelParameters());
        f.Analytics.SendEvent("show_help");

        Assert.Equal(new[] { "start_level", "show_help" }, f.Primary.Reported.Select(c => c.Name));
        Assert.Empty(f.Secondary.Logged);
        // A hyphen follows the name when there are parameters, and each parameter adds a bar, its
        // key, a colon and its value; without parameters the hyphen is missing too.
        Assert.Contains("<color=blue>Event-start_level-|level_id:3|game_mode:normal</color>", f.Info);
        Assert.Contains("<color=blue>Event-show_help</color>", f.Info);
        Assert.False(f.Analytics.googleAnalyticsReady);
    }

    [Fact]
    public void An_event_with_parameters_is_flushed_and_one_without_is_not()
    {
        var f = Setup();
        f.Analytics.SendEvent("show_settings");
        Assert.Equal(0, f.Primary.Flushes);
        // An empty array still counts as having parameters: it triggers the flush and leaves the
        // trailing hyphen in the log line, unlike the call above that passes none.
        f.Analytics.SendEvent("empty", Array.Empty<KeyValuePair<string, object>>());
        Assert.Equal(1, f.Primary.Flushes);
        Assert.Contains("<color=blue>Event-empty-</color>", f.Info);
        Assert.Equal(new[] { "show_settings", "empty" }, f.Primary.Sent.Select(c => c.Name));
    }

    [Fact]
    public void Once_the_check_succeeds_on_a_worker_thread_numbers_reach_the_secondary_service_as_decimal_text()
    {
        var f = Setup();
        f.CompleteCheck(AnalyticsDependencyStatus.Available);
        Assert.True(f.Analytics.googleAnalyticsReady);
        Assert.Equal(1, f.Secondary.DefaultInstances);

        f.Analytics.SendEvent("start_level", LevelParameters());
        f.Analytics.SendEvent("change_language", "target_language", "German");
        f.Analytics.SendEvent("show_statistics");

        var primary = f.Primary.Reported[0];
        Assert.IsType<int>(primary["level_id"]);
        Assert.Equal(3, primary["level_id"]);
        Assert.Equal(new[] { "level_id", "game_mode" }, primary.Parameters!.Select(p => p.Key));
        var secondary = f.Secondary.Logged[0];
        Assert.Equal("3", secondary["level_id"]);
        Assert.Equal("normal", secondary["game_mode"]);
        Assert.Equal("German", f.Secondary.Logged[1]["target_language"]);
        Assert.Equal(new AnalyticsCall("show_statistics", null), f.Secondary.Logged[2]);
    }

    [Fact]
    public void A_failed_check_logs_an_error_with_the_status_and_leaves_the_secondary_service_idle()
    {
        var f = Setup();
        f.CompleteCheck(AnalyticsDependencyStatus.UnavailableMissing);
        Assert.False(f.Analytics.googleAnalyticsReady);
        Assert.Equal(0, f.Secondary.DefaultInstances);
        Assert.Contains(f.Engine.MemoryLog().Messages(LogLevel.Error), m => m.Contains("UnavailableMissing"));

        f.Analytics.SendEvent("start_level", LevelParameters());
        Assert.Empty(f.Secondary.Logged);
        Assert.Single(f.Primary.Reported);
    }

    [Fact]
    public void A_second_feature_in_the_same_game_removes_itself()
    {
        var f = Setup();
        var second = f.Engine.Scenes.Active!.CreateRoot("Second").AddComponent(new AnalyticsFeature());
        // The duplicate is gone as soon as AddComponent returns; no frame has to run first.
        Assert.True(second.Node.IsDestroyed);
        Assert.Same(f.Analytics, f.Engine.Scenes.FindSingle<AnalyticsFeature>());
    }

    /// <summary>
    /// Halves show the rule: 42.5 lies between 42 and 43 and goes to the even 42, while 43.5 goes
    /// up to 44. 42.49 is below the half and simply goes down.
    /// </summary>
    [Theory]
    [InlineData(42.5f, 42)]
    [InlineData(43.5f, 44)]
    [InlineData(42.49f, 42)]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    public void Seconds_are_rounded_to_the_nearest_whole_number_and_halves_to_the_even_one(float seconds, int expected) =>
        Assert.Equal(expected, GameAnalyticsLogic.RoundedSeconds(seconds));
}
