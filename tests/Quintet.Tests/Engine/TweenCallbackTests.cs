/*
 * Checks callbacks that change the engine's work while a frame is being updated. One test lets a
 * tween's completion finish another node's tween, whose own completion starts a new one, and the
 * other makes sure that a zero-second delayed call still waits for the next frame.
 */
using System.Numerics;
using Quintet.Engine;
using Quintet.Tests.Support;

namespace Quintet.Tests.Engine;

public class TweenCallbackTests
{
    [Fact]
    public void A_completion_that_completes_other_tweens_neither_skips_nor_breaks_the_update()
    {
        var engine = TestEngine.Create();
        SceneNode a = null!, b = null!, c = null!;
        engine.LoadScene(s =>
        {
            a = s.CreateRoot("a");
            b = s.CreateRoot("b");
            c = s.CreateRoot("c");
        });
        engine.Tweens.Setup(true, true, LogLevel.Error, 10, 10);
        var done = new List<string>();
        engine.Tweens.RotateLocalBy(a, new System.Numerics.Vector3(90, 0, 0), 0.1f).OnComplete(() =>
        {
            done.Add("a");
            // This runs in the middle of the tween update: b's five-second tween ends here, and
            // b's completion runs before this call returns.
            engine.Tweens.Complete(b);
        });
        engine.Tweens.RotateLocalBy(b, new System.Numerics.Vector3(90, 0, 0), 5f).OnComplete(() =>
        {
            done.Add("b");
            // Started by a completion inside Complete(b): a new tween that the call leaves running.
            engine.Tweens.RotateLocalBy(b, new System.Numerics.Vector3(10, 0, 0), 1f);
        });
        engine.Tweens.RotateLocalBy(c, new System.Numerics.Vector3(90, 0, 0), 0.1f).OnComplete(() => done.Add("c"));

        engine.StepSeconds(0.2f);

        // The tweens of a and c both last 0.1 s, so b standing between them shows that it was
        // completed from inside a's callback, and c's entry shows that the change did not make the
        // update skip it.
        Assert.Equal(new[] { "a", "b", "c" }, done);
        Assert.Equal(90f, c.Rect.localEulerAngles.X);
        Assert.True(engine.Tweens.IsTweening(b));
        engine.StepSeconds(1.1f);
        // The completed tween left b at 90 degrees and the one started in its completion adds 10;
        // 1.1 s is enough for its one second.
        Assert.Equal(100f, b.Rect.localEulerAngles.X, 3);
    }

    [Fact]
    public void A_zero_second_wait_resumes_on_the_next_frame()
    {
        var engine = TestEngine.Create();
        Quintet.Engine.UI.CanvasGroup host = null!;
        engine.LoadScene(s => host = s.CreateRoot("h").AddComponent(new Quintet.Engine.UI.CanvasGroup()));
        engine.StepFrames();
        bool fired = false;
        Quintet.Game.Helpers.DelayedCallUtil.DelayedCall(host, 0f, () => fired = true);
        // Even with no delay the callback must not run inside the DelayedCall itself, so the
        // caller can finish its own work first.
        Assert.False(fired);
        engine.StepFrames();
        Assert.True(fired);
    }
}
