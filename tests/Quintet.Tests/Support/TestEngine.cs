using System.Numerics;
using Quintet.Engine;

namespace Quintet.Tests.Support;

/// <summary>An engine on a controlled clock, with an in-memory log and the shipped resources.</summary>
public static class TestEngine
{
    public const float Frame = 1f / 60f;

    public static readonly DateTime StartTime = new(2026, 12, 23, 12, 0, 0);

    public static EngineHost Create(int seed = 12345, ManualWallClock? clock = null, MemoryLog? log = null, IResources? resources = null) =>
        new(clock ?? new ManualWallClock(StartTime), log ?? new MemoryLog(),
            resources ?? ShippedResources(), new Random(seed));

    /// <summary>The resources folder of the repository.</summary>
    public static FolderResources ShippedResources() => new(FolderResources.Locate(AppContext.BaseDirectory));

    public static MemoryLog MemoryLog(this EngineHost engine) => (MemoryLog)engine.Log;

    /// <summary>Registers a scene built by <paramref name="build"/> and loads it.</summary>
    public static Scene LoadScene(this EngineHost engine, Action<Scene> build, string name = "Test")
    {
        engine.Scenes.Register(name, build);
        return engine.Scenes.Load(name);
    }

    /// <summary>Steps frames of <paramref name="dt"/> seconds, advancing the wall clock too.</summary>
    public static void StepFrames(this EngineHost engine, int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            if (engine.Time.Clock is ManualWallClock clock) clock.AdvanceSeconds(dt);
            engine.Step(dt);
        }
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public static void StepSeconds(this EngineHost engine, float seconds, float dt = Frame) =>
        engine.StepFrames((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    /// <summary>Presses and releases the pointer at the centre of a node, then steps one frame.</summary>
    public static void Click(this EngineHost engine, SceneNode node)
    {
        var c = node.Rect.WorldRect.center;
        engine.Input.Enqueue(InputEvent.Down(c.X, c.Y));
        engine.Input.Enqueue(InputEvent.Up(c.X, c.Y));
        engine.StepFrames();
    }

    public static void PointerAt(this EngineHost engine, Vector2 p, bool down)
    {
        engine.Input.Enqueue(down ? InputEvent.Down(p.X, p.Y) : InputEvent.Up(p.X, p.Y));
    }
}
