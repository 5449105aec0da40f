/*
 * Checks that DelayedCallUtil.DelayedCall runs its action once after the delay, on game time by
 * default or on real time if asked, and drops it when the owner's node is switched off. Scene
 * supplies an engine that has run one frame and an Owner to hold the calls; the tests then advance
 * time with StepSeconds and count.
 */
using Quintet.Engine;
using Quintet.Game.Helpers;
using Quintet.Tests.Support;

namespace Quintet.Tests.Helpers;

public class DelayedCallUtilTests
{
    private sealed class Owner : Component
    {
        /// <summary>
        /// The owner only has to hold the delayed calls, so it asks for no update of its own.
        /// </summary>
        protected override bool WantsUpdate => false;
    }

    private static (EngineHost engine, Owner owner) Scene()
    {
        var engine = TestEngine.Create();
        Owner owner = null!;
        engine.LoadScene(s => owner = s.CreateRoot("owner").AddComponent(new Owner()));
        engine.StepFrames();
        return (engine, owner);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_two_second_call_while_time_stands_still_fires_only_on_real_time(bool ignoreTimeScale, bool fires)
    {
        var (engine, owner) = Scene();
        engine.Time.TimeScale = 0f;
        int calls = 0;
        DelayedCallUtil.DelayedCall(owner, 2f, () => calls++, ignoreTimeScale);
        // 1.9 s is short of the delay on either clock. After the next step 6.9 s of real time have
        // passed but, at scale 0, no game time.
        engine.StepSeconds(1.9f);
        Assert.Equal(0, calls);
        engine.StepSeconds(5f);
        Assert.Equal(fires ? 1 : 0, calls);
    }

    [Fact]
    public void A_game_time_call_fires_once_after_its_delay()
    {
        var (engine, owner) = Scene();
        int calls = 0;
        DelayedCallUtil.DelayedCall(owner, 0.5f, () => calls++);
        // 0.45 s is just short of the 0.5 s delay and the next step reaches 0.55 s. The last full
        // second would expose a repeating call.
        engine.StepSeconds(0.45f);
        Assert.Equal(0, calls);
        engine.StepSeconds(0.1f);
        Assert.Equal(1, calls);
        engine.StepSeconds(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_call_is_dropped_when_its_owner_is_switched_off_and_an_empty_action_is_harmless()
    {
        var (engine, owner) = Scene();
        int calls = 0;
        DelayedCallUtil.DelayedCall(owner, 0.5f, () => calls++);
        // Falls due at 0.1 s, inside the 0.2 s step below, so the null action comes up while the
        // owner is still active.
        DelayedCallUtil.DelayedCall(owner, 0.1f, null);
        engine.StepSeconds(0.2f);
        owner.Node.SetActive(false);
        engine.StepSeconds(1f);
        // Switching the owner on again must not revive the call, even though another second
        // passes, twice its delay.
        owner.Node.SetActive(true);
        engine.StepSeconds(1f);
        Assert.Equal(0, calls);
        Assert.Empty(engine.MemoryLog().Lines);
    }
}
