/*
 * Checks that frames in which nothing happens allocate no managed memory, first in a small made-up
 * interface and then in the whole game scene. Both tests run warm-up frames, read the allocation
 * counter of the current thread, step many frames on that same thread and compare. Anything
 * allocated only once, on first use, must therefore happen during the warm-up. The shared
 * collection keeps the two classes from running in parallel with each other.
 */
using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Persistence;
using Quintet.Tests.Support;

namespace Quintet.Tests.Engine;

[Collection(AllocationMeasurement.Name)]
public class IdleFrameAllocationTests
{
    /// <summary>
    /// Its count shows that the measured frames really reached the components.
    /// </summary>
    private sealed class Idle : Component
    {
        public int Frames;

        protected override void Update() => Frames++;
    }

    [Fact]
    public void An_idle_frame_allocates_no_managed_memory_in_the_engine_loop()
    {
        var engine = TestEngine.Create();
        Idle idle = null!;
        engine.LoadScene(s =>
        {
            var canvas = s.CreateRoot("Canvas");
            canvas.AddComponent(new Canvas());
            var grid = canvas.AddChild("grid");
            grid.AddComponent(new VerticalLayoutGroup { spacing = 4 });
            // Six rows of five cells give 30 images and 30 labels inside nested layout groups, so
            // an idle frame has a real tree to pass over.
            for (int r = 0; r < 6; r++)
            {
                var row = grid.AddChild("row");
                row.AddComponent(new HorizontalLayoutGroup());
                for (int c = 0; c < 5; c++)
                {
                    var cell = row.AddChild("cell");
                    cell.AddComponent(new Image());
                    cell.AddChild("t").AddComponent(new TextLabel { text = "A" });
                }
            }
            idle = canvas.AddComponent(new Idle());
        });
        engine.Ui.SetScreen(540, 960);
        engine.StepFrames(10);
        // One pointer event goes through before the measurement, so the first use of the input
        // path is not counted.
        engine.Input.Enqueue(InputEvent.Move(10, 10));
        engine.StepFrames(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) engine.Step(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 10 and 2 warm-up frames and 200 measured ones. Checked only after the counter was read,
        // so the assertion's own allocations stay out.
        Assert.Equal(212, idle.Frames);
        Assert.Equal(0, allocated);
    }
}

[Collection(AllocationMeasurement.Name)]
public class GameSceneIdleFrameTests
{
    [Fact]
    public void An_idle_frame_of_the_game_scene_allocates_no_managed_memory()
    {
        using var game = new GameHarness();
        // The periodic save is timed work, not an idle frame: it is kept out of the measured frames.
        game.Find<SaveAndLoadDataFeature>().settings.savingDelayInSeconds = 3600;
        game.Type("ab");
        // Gives whatever the typed letters set going 120 frames to settle before the measurement.
        game.Step(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) game.Engine.Step(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
