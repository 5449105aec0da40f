/*
 * Checks tweens of scale, rotation and plain values, and the ease curves that shape them. Setup
 * builds a fresh engine with one root node and configures the tween system before a test starts a
 * tween. Each tween test then steps time and reads the node or the tweened variable. End states
 * are compared exactly, while values on the way are checked only by range, which leaves the shape
 * of the motion free.
 */
using System.Numerics;
using Quintet.Engine;
using Quintet.Tests.Support;

namespace Quintet.Tests.Engine;

public class TweenTests
{
    private static (EngineHost engine, SceneNode node) Setup()
    {
        var engine = TestEngine.Create();
        SceneNode node = null!;
        engine.LoadScene(s => node = s.CreateRoot("n"));
        engine.Tweens.Setup(true, true, LogLevel.Error, 1000, 1000);
        return (engine, node);
    }

    [Theory]
    [InlineData(0.2f, 0.15f, 2, 1f)]
    [InlineData(0.5f, 0.4f, 7, 0.3f)]
    [InlineData(-0.1f, 0.1f, 1, 0f)]
    public void Punch_moves_away_from_the_start_scale_and_returns_exactly_to_it(float power, float duration, int vibrato, float elasticity)
    {
        var (engine, node) = Setup();
        engine.Tweens.PunchScale(node, new Vector3(power), duration, vibrato, elasticity);
        float maxDeviation = 0;
        // Sixty frames last one second, well past the longest case of 0.4 s, so the loop sees the
        // whole punch and the rest after it.
        for (int i = 0; i < 60; i++)
        {
            engine.StepFrames();
            maxDeviation = Math.Max(maxDeviation, Math.Abs(node.Rect.localScale.X - 1));
        }
        // The largest swing must pass 30% of the power, for example 0.06 for a power of 0.2;
        // taking absolute values lets the negative power, which shrinks the node first, pass the
        // same check.
        Assert.True(maxDeviation > Math.Abs(power) * 0.3f);
        // The comparison has no tolerance, because a small error left by each punch would add up
        // over repeated ones.
        Assert.Equal(Vector3.One, node.Rect.localScale);
        Assert.Equal(0, engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Relative_rotation_with_delay_ends_at_its_target_and_then_calls_completion()
    {
        var (engine, node) = Setup();
        node.Rect.localEulerAngles = new Vector3(10, 0, 0);
        bool done = false;
        engine.Tweens.RotateLocalBy(node, new Vector3(90, 0, 0), 0.25f, EaseCurve.EaseIn())
            .SetDelay(0.5f).OnComplete(() => done = true);

        // At 0.45 s the 0.5 s delay still holds, so the angle is untouched. At 0.65 s the tween is
        // 0.15 s into its 0.25 s, and at 0.85 s it is past its end at 0.75 s.
        engine.StepSeconds(0.45f);
        Assert.Equal(10f, node.Rect.localEulerAngles.X);
        engine.StepSeconds(0.2f);
        Assert.False(done);
        Assert.InRange(node.Rect.localEulerAngles.X, 10.001f, 99.999f);
        engine.StepSeconds(0.2f);
        Assert.True(done);
        // The turn is relative: the starting 10 degrees plus 90 give 100.
        Assert.Equal(100f, node.Rect.localEulerAngles.X);
    }

    [Fact]
    public void Completing_a_nodes_tweens_jumps_to_their_end_state_at_once()
    {
        var (engine, node) = Setup();
        bool done = false;
        engine.Tweens.RotateLocalBy(node, new Vector3(90, 0, 0), 1f).OnComplete(() => done = true);
        engine.Tweens.PunchScale(node, new Vector3(0.3f), 1f, 3, 1);
        engine.StepSeconds(0.3f);

        // Complete returns how many tweens it finished, here the rotation and the punch, and calls
        // their completions before it returns, so no frame is needed before the checks.
        Assert.Equal(2, engine.Tweens.Complete(node));
        Assert.True(done);
        Assert.Equal(90f, node.Rect.localEulerAngles.X);
        // A punch ends where it began, so jumping to its end restores the scale, while the
        // rotation lands on its target.
        Assert.Equal(Vector3.One, node.Rect.localScale);
    }

    [Fact]
    public void Safe_mode_drops_tweens_of_destroyed_targets_silently_and_time_scale_zero_freezes_scaled_tweens()
    {
        var (engine, node) = Setup();
        float value = 1;
        // The node is the tween's target although the value is a local variable, so the tween's
        // life is tied to the node.
        engine.Tweens.To(node, () => value, v => value = v, 0, 1f);
        engine.Time.TimeScale = 0;
        engine.StepSeconds(2f);
        Assert.Equal(1f, value);

        float realValue = 1;
        // With SetUpdate(true) the tween follows real time and reaches 0 although the time scale
        // is still zero.
        engine.Tweens.To(node, () => realValue, v => realValue = v, 0, 0.5f).SetUpdate(true);
        engine.StepSeconds(1f);
        Assert.Equal(0f, realValue);

        // The scale goes back to 1 before the node is destroyed; otherwise the value staying at 1
        // could be due to the freeze and not to the dropped tween.
        engine.Time.TimeScale = 1;
        node.Destroy();
        engine.StepSeconds(2f);
        Assert.Equal(1f, value);
        Assert.Equal(0, engine.Tweens.ActiveCount);
        // Silently means that nothing at all is logged, at any level.
        Assert.Empty(engine.MemoryLog().Lines);
    }

    [Fact]
    public void Ease_curves_are_data_and_pass_through_their_keys()
    {
        var curve = new EaseCurve(new Keyframe(0, 0), new Keyframe(0.5f, 0.8f), new Keyframe(1, 1));
        Assert.Equal(0f, curve.Evaluate(0));
        Assert.Equal(0.8f, curve.Evaluate(0.5f), 4);
        Assert.Equal(1f, curve.Evaluate(1));
        // A quarter lies between the first two keys, where only a range is asked for, so the
        // interpolation may be curved.
        Assert.InRange(curve.Evaluate(0.25f), 0.1f, 0.8f);
        Assert.Equal(0.3f, EaseCurve.Linear().Evaluate(0.3f), 4);
    }
}
