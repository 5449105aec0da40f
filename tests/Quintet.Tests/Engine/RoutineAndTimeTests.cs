/*
 * Checks how the engine's clocks and routines advance while a test steps frames by hand. Setup
 * loads a scene with an empty component, which owns the routines, and steps one frame before
 * handing both back. The tests then move time on and look at flags, counters or a log to see when
 * a delayed call or a waiting routine went on. Steps and Nested share one log, so the order of its
 * entries shows which part of a frame resumed which wait.
 */
using System.Collections;
using Quintet.Engine;
using Quintet.Game.Helpers;
using Quintet.Tests.Support;

namespace Quintet.Tests.Engine;

public class RoutineAndTimeTests
{
    private sealed class Host : Component
    {
    }

    private static (EngineHost engine, Host host) Setup()
    {
        var engine = TestEngine.Create();
        Host host = null!;
        engine.LoadScene(s => host = s.CreateRoot("host").AddComponent(new Host()));
        engine.StepFrames();
        return (engine, host);
    }

    [Fact]
    public void Time_scale_zero_freezes_a_game_time_delayed_call_while_a_real_time_one_fires()
    {
        var (engine, host) = Setup();
        bool scaled = false, real = false;
        engine.Time.TimeScale = 0;
        DelayedCallUtil.DelayedCall(host, 2f, () => scaled = true);
        DelayedCallUtil.DelayedCall(host, 2f, () => real = true, ignoreTimeScale: true);

        // Five real seconds pass the two-second delay, but game time stands still, so only the
        // call that ignores the time scale fires.
        engine.StepSeconds(5f);
        Assert.True(real);
        Assert.False(scaled);
        Assert.Equal(0f, engine.Time.DeltaTime);

        engine.Time.TimeScale = 1;
        // The frozen seconds count for nothing: the scaled call still needs its full 2 s, so 1.9 s
        // leaves it waiting and 0.2 s more, 2.1 s in all, fires it.
        engine.StepSeconds(1.9f);
        Assert.False(scaled);
        engine.StepSeconds(0.2f);
        Assert.True(scaled);
    }

    [Fact]
    public void Routines_are_dropped_with_their_owner_when_it_is_deactivated_or_destroyed()
    {
        var (engine, host) = Setup();
        int fired = 0;
        DelayedCallUtil.DelayedCall(host, 0.5f, () => fired++);
        // Deactivating drops the routine instead of pausing it: after the node is active again,
        // twice the delay passes and nothing fires.
        host.Node.SetActive(false);
        engine.StepSeconds(1f);
        host.Node.SetActive(true);
        engine.StepSeconds(1f);
        Assert.Equal(0, fired);

        DelayedCallUtil.DelayedCall(host, 0.5f, () => fired++);
        host.Node.Destroy();
        engine.StepSeconds(1f);
        Assert.Equal(0, fired);
        // A silent callback alone would not show that the destroyed owner's routine has left the
        // scheduler; the count does.
        Assert.Equal(0, engine.Routines.Count);
    }

    private static IEnumerator Steps(List<string> log)
    {
        log.Add("begin");
        yield return null;
        log.Add("next-frame");
        yield return new WaitForEndOfFrame();
        log.Add("end-of-frame");
        yield return Nested(log);
        log.Add("after-nested");
    }

    private static IEnumerator Nested(List<string> log)
    {
        yield return null;
        log.Add("nested");
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_then_resumes_by_frame_end_of_frame_and_nesting()
    {
        var (engine, host) = Setup();
        var log = new List<string>();
        host.StartRoutine(Steps(log));
        Assert.Equal(new[] { "begin" }, log);

        // Tick and EndFrame are called apart here so that the log can be read between them: the
        // null wait ends in Tick, the end-of-frame wait only in EndFrame.
        engine.Tick(TestEngine.Frame);
        Assert.Equal(new[] { "begin", "next-frame" }, log);
        engine.EndFrame();
        Assert.Equal(new[] { "begin", "next-frame", "end-of-frame" }, log);
        // Two frames are enough for Nested to get past its own null wait and for Steps to go on
        // after it.
        engine.StepFrames(2);
        Assert.Equal(new[] { "begin", "next-frame", "end-of-frame", "nested", "after-nested" }, log);
    }

    [Fact]
    public void Scaled_and_real_clocks_follow_the_time_scale()
    {
        var engine = TestEngine.Create();
        engine.Time.TimeScale = 0.5f;
        engine.StepFrames(60);
        Assert.Equal(60, engine.Time.FrameCount);
        // Sixty frames make one real second, so a frame lasts 1/60 s, and at half scale game time
        // gains only 0.5 s.
        Assert.Equal(1.0, engine.Time.UnscaledTime, 4);
        Assert.Equal(0.5, engine.Time.Time, 4);
        // The wall clock follows real time, not the scaled one; 1000 ticks allow 0.1 ms of
        // rounding either way.
        Assert.InRange(engine.Time.NowTicks - TestEngine.StartTime.AddSeconds(1).Ticks, -1000, 1000);
    }

    [Fact]
    public void A_routine_waiting_until_a_condition_resumes_on_the_frame_the_condition_holds()
    {
        var (engine, host) = Setup();
        bool ready = false;
        var log = new List<long>();
        IEnumerator Waiting()
        {
            // The lambda captures the local variable itself, so setting it later is seen at the
            // next check.
            yield return new WaitUntil(() => ready);
            log.Add(engine.Time.FrameCount);
        }
        host.StartRoutine(Waiting());

        engine.StepFrames(5);
        Assert.Empty(log);
        ready = true;
        engine.StepFrames();
        // The logged number equals the current frame count, so the routine resumed in the first
        // frame stepped after the flag was set; the three frames that follow show it does so once.
        Assert.Equal(new[] { engine.Time.FrameCount }, log);
        engine.StepFrames(3);
        Assert.Single(log);
    }
}
