/*
 * Checks which haptic requests and which changes of isActive become pulses on a recording device.
 * Each test builds a Fixture, which registers the device and loads a scene with a HapticFeature
 * and, unless told otherwise, a HapticLogic on a second node. Requests are expected to reach the
 * device within the call, whereas a change of isActive is noticed only when a frame runs, so the
 * tests step the engine between a change and its check.
 */
using Quintet.Engine;
using Quintet.Game.Haptic;
using Quintet.Game.Platform;
using Quintet.Tests.Support;

namespace Quintet.Tests.Haptic;

public class HapticLogicTests
{
    private sealed class Fixture
    {
        public readonly EngineHost Engine = TestEngine.Create();
        public readonly RecordingHaptics Device = new();
        /// <summary>
        /// Assigned inside the LoadScene callback, which the compiler cannot follow, hence the
        /// null! here and on LogicNode.
        /// </summary>
        public HapticFeature Haptic = null!;
        public SceneNode LogicNode = null!;

        public Fixture(bool isActive, bool withLogic = true)
        {
            // Registered before the scene is loaded, so the service is already present when the
            // scene's components come to need it.
            Engine.Services.Register<IHapticsService>(Device);
            Engine.LoadScene(s =>
            {
                Haptic = s.CreateRoot("haptic").AddComponent(new HapticFeature { isActive = isActive });
                LogicNode = s.CreateRoot("logic");
                if (withLogic) LogicNode.AddComponent(new HapticLogic());
            });
        }

        public void PlayEveryKind()
        {
            Haptic.Play(HapticKind.Selection);
            Haptic.Play(HapticKind.LightImpact);
            Haptic.Play(HapticKind.MediumImpact);
        }
    }

    [Fact]
    public void Switched_off_nothing_reaches_the_device()
    {
        var f = new Fixture(isActive: false);
        f.Engine.StepFrames();
        f.PlayEveryKind();
        f.Engine.StepFrames(3);
        Assert.Empty(f.Device.Pulses);
    }

    [Fact]
    public void Switched_on_each_request_reaches_the_device_within_the_call()
    {
        var f = new Fixture(isActive: true);
        f.Engine.StepFrames();
        // The first frame with haptics on has already given its own medium pulse; clearing it
        // leaves only the requests to compare.
        f.Device.Pulses.Clear();

        f.Haptic.Play(HapticKind.Selection);
        Assert.Equal(new[] { HapticKind.Selection }, f.Device.Pulses);
        f.Haptic.Play(HapticKind.LightImpact);
        Assert.Equal(new[] { HapticKind.Selection, HapticKind.LightImpact }, f.Device.Pulses);
    }

    [Fact]
    public void Switching_on_gives_one_medium_pulse_on_the_next_frame_and_switching_off_none()
    {
        var f = new Fixture(isActive: false);
        f.Engine.StepFrames();

        f.Haptic.isActive = true;
        // Setting the flag sends nothing by itself; the pulse belongs to the next frame.
        Assert.Empty(f.Device.Pulses);
        f.Engine.StepFrames();
        Assert.Equal(new[] { HapticKind.MediumImpact }, f.Device.Pulses);
        f.Engine.StepFrames(5);
        Assert.Single(f.Device.Pulses);

        f.Haptic.isActive = false;
        f.Engine.StepFrames(2);
        Assert.Single(f.Device.Pulses);

        f.Haptic.isActive = true;
        f.Engine.StepFrames();
        // Two pulses in total, one for each switch to on. The switch to off in between added none.
        Assert.Equal(new[] { HapticKind.MediumImpact, HapticKind.MediumImpact }, f.Device.Pulses);
    }

    [Fact]
    public void Starting_with_haptics_on_gives_one_pulse_on_the_first_frame()
    {
        var f = new Fixture(isActive: true);
        Assert.Empty(f.Device.Pulses);
        f.Engine.StepFrames();
        Assert.Equal(new[] { HapticKind.MediumImpact }, f.Device.Pulses);
        f.Engine.StepFrames(3);
        Assert.Single(f.Device.Pulses);
    }

    [Fact]
    public void Switching_off_and_back_on_between_two_frames_is_not_noticed()
    {
        var f = new Fixture(isActive: true);
        f.Engine.StepFrames();
        // Both frames see isActive as true, so there is no change to react to. The single pulse
        // counted below is the one from the first frame.
        f.Haptic.isActive = false;
        f.Haptic.isActive = true;
        f.Engine.StepFrames();
        Assert.Single(f.Device.Pulses);
    }

    [Fact]
    public void Without_the_logic_a_request_does_nothing_and_reports_nothing()
    {
        var f = new Fixture(isActive: true, withLogic: false);
        f.Engine.StepFrames();
        f.PlayEveryKind();
        Assert.Empty(f.Device.Pulses);
        // A request that nobody handles must not leave a line in the log either.
        Assert.Empty(f.Engine.MemoryLog().Lines);
    }
}
