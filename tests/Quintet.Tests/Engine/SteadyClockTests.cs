using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Game.Stats;
using Quintet.Game.Words;
using Quintet.Tests.Ads;
using Quintet.Tests.Support;

namespace Quintet.Tests.Engine;

/// <summary>
/// The clock of a run follows the monotonic clock when the local one goes back, so waits and
/// cooldowns never outlast their settings; a stored time that lies ahead of the clock at the next
/// start counts from then.
/// </summary>
public class SteadyClockTests
{
    private static readonly long Start = TestEngine.StartTime.Ticks;
    private static readonly long Second = TimeSpan.TicksPerSecond;
    private static readonly long Hour = TimeSpan.TicksPerHour;

    /// <summary>A local clock and a monotonic one that a test moves by hand.</summary>
    private sealed class Clocks
    {
        public long Local = Start;
        public long Monotonic = 42 * Second;

        public SystemWallClock Make() => new(() => Local, () => Monotonic);

        /// <summary>Time goes on by <paramref name="seconds"/>, and the local clock moves by <paramref name="localJump"/> besides.</summary>
        public void Pass(double seconds, long localJump = 0)
        {
            long ticks = (long)Math.Round(seconds * Second);
            Monotonic += ticks;
            Local += ticks + localJump;
        }
    }

    // What the local clock does besides the time going on, and how far the run's clock moves in 10 s.
    [Theory]
    [InlineData("nothing", 0L, 10L)]
    [InlineData("set back an hour (end of daylight-saving time)", -1L * 3600, 10L)]
    [InlineData("set back a day", -1L * 86400, 10L)]
    [InlineData("moved back across the date line", -1L * 86400 + 3600, 10L)]
    [InlineData("moved forward across the date line", 86400L - 3600, 86400L - 3600 + 10)]
    [InlineData("the machine slept eight hours", 8L * 3600, 8L * 3600 + 10)]
    public void The_run_clock_never_goes_back_and_goes_on_at_least_as_fast_as_time(string what, long jumpSeconds, long movedSeconds)
    {
        var clocks = new Clocks();
        var clock = clocks.Make();
        long before = clock.NowTicks;

        clocks.Pass(10, jumpSeconds * Second);

        Assert.True(movedSeconds * Second == clock.NowTicks - before, what);
        Assert.Equal(Start, before);
    }

    [Fact]
    public void A_machine_that_slept_with_its_monotonic_clock_stopped_follows_the_local_clock()
    {
        var clocks = new Clocks();
        var clock = clocks.Make();
        clocks.Local += 8 * Hour;

        Assert.Equal(Start + 8 * Hour, clock.NowTicks);
    }

    /// <summary>
    /// A one-hour step back during a run, against the 60 s interstitial cooldown: 65 s after the
    /// last ad the next one may show (it was refused until the clock caught up with the hour).
    /// </summary>
    [Theory]
    [InlineData(55.0, false)]
    [InlineData(65.0, true)]
    public void The_interstitial_cooldown_runs_on_through_a_clock_set_back_an_hour(double seconds, bool allowed)
    {
        var clocks = new Clocks();
        var engine = new EngineHost(clocks.Make(), new MemoryLog(), new MemoryResources(), new Random(1));
        engine.Services.Register<Quintet.Game.Platform.IDeviceInfo>(new FakeDeviceInfo());
        var settings = AdsScene.DefaultSettings();
        settings.interstitialTriggers[0].cooldown = 60;
        AdsFeature ads = null!;
        engine.LoadScene(s => ads = s.CreateRoot("Ads").AddComponent(new AdsFeature { settings = settings }));
        engine.Step(1f / 60);
        ads.lastAdPlacement = EnumAdPlacementType.NextLevel;
        ads.UpdateLastAdTicks(EnumAdType.Interstitial);

        clocks.Pass(5, -Hour);
        clocks.Pass(seconds - 5);

        Assert.Equal(allowed, ads.AdCanBeShownIfLoaded(EnumAdType.Interstitial, EnumAdPlacementType.NextLevel));
    }

    /// <summary>
    /// A level completed, then the game started again with the clock set back a day, or moved
    /// back across the date line: the wait shows its setting at most and counts down at once.
    /// </summary>
    [Theory]
    [InlineData("set back a day", -24.0)]
    [InlineData("moved back across the date line", -23.0)]
    [InlineData("set back ten minutes", -1.0 / 6)]
    public void A_stored_level_end_ahead_of_the_clock_counts_from_the_start_of_the_run(string what, double hours)
    {
        MemoryKeyValueStore store;
        long completed;
        using (var first = new GameHarness())
        {
            first.Step();
            first.Type(first.Words.wordToGuess + "\n");
            first.StepSeconds(1);
            Assert.Equal(EnumLevelState.Complete, first.Words.levelState);
            completed = first.Words.lastCompleteLevelTicks;
            first.Engine.Quit();
            store = first.KeyValueStore;
        }

        long restart = completed + (long)Math.Round(hours * Hour);
        using var second = new GameHarness(keyValueStore: store,
            beforeLoad: e => ((ManualWallClock)e.Time.Clock).NowTicks = restart);
        second.Step();
        var words = second.Words;
        int wait = words.settings.secondsTillNextLevel;

        Assert.Equal(EnumLevelState.Complete, words.levelState);
        Assert.True(words.lastCompleteLevelTicks <= second.Engine.Time.NowTicks, what);
        second.StepSeconds(60);
        float left = WaitingTime.SecondsLeft(words.lastCompleteLevelTicks, second.Engine.Time.NowTicks, wait);
        Assert.InRange(left, wait - 61, wait - 59);
        Assert.Contains(second.Engine.MemoryLog().Messages(LogLevel.Info), m => m.Contains("its wait counts from now"));
    }
}
