/*
 * Checks that callbacks posted to the engine's main-thread queue run inside a frame step on the
 * stepping thread, that a repost waits one more frame, and that a waiting callback makes the next
 * frame due at once.
 */
using Quintet.Tests.Support;

namespace Quintet.Tests.Engine;

public class MainThreadQueueTests
{
    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_frame_thread_at_the_next_frame_and_reposts_wait_a_frame()
    {
        var engine = TestEngine.Create();
        var ran = new List<(string What, long Frame, int Thread)>();
        void Note(string what) => ran.Add((what, engine.Time.FrameCount, Environment.CurrentManagedThreadId));

        var worker = new Thread(() => engine.MainThread.Post(() =>
        {
            Note("first");
            engine.MainThread.Post(() => Note("again"));
        }));
        worker.Start();
        // Joining first makes sure the post has happened, so the empty list below shows that
        // posting alone runs nothing.
        worker.Join();
        Assert.Empty(ran);

        engine.StepFrames();
        engine.StepFrames();

        int main = Environment.CurrentManagedThreadId;
        // The repost made during frame 1 runs in frame 2, so a callback that posts again cannot
        // keep one frame from ending.
        Assert.Equal(new[] { ("first", 1L, main), ("again", 2L, main) }, ran);
        Assert.True(engine.MainThread.IsEmpty);
    }

    [Fact]
    public void A_waiting_callback_makes_the_next_frame_due_at_once()
    {
        var engine = TestEngine.Create();
        engine.StepSeconds(3);
        // The next frame must still lie ahead here, or the zero below would prove nothing about
        // the post.
        Assert.True(engine.Frames.SecondsToNextFrame() > 0);

        engine.MainThread.Post(() => { });

        Assert.Equal(0, engine.Frames.SecondsToNextFrame());
    }
}
