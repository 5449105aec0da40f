using Quintet.Engine.UI;

namespace Quintet.Engine;

/// <summary>
/// The engine: time, scenes, input, UI, routines and tweens, stepped one frame at a time by a host
/// (the desktop window, or a test with a chosen delta).
/// </summary>
public sealed class EngineHost
{
    public GameTime Time { get; }
    public ILog Log { get; }
    public IResources Resources { get; }
    /// <summary>The platform services; the host registers them here before loading a scene.</summary>
    public ServiceRegistry Services { get; } = new();
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public TweenService Tweens { get; }
    public InputState Input { get; } = new();
    public UiSystem Ui { get; } = new();

    /// <summary>Whether the last frame changed the screen and when the next frame is needed.</summary>
    public FrameSchedule Frames { get; }

    /// <summary>Callbacks posted from other threads, run at the start of each frame.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>The engine's global random generator; the game never seeds it.</summary>
    public Random Random { get; }

    /// <summary>The frame rate the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Set when the game asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    public bool HasQuit { get; private set; }

    /// <summary>
    /// For a scene builder: fails, naming every missing one, unless all of <paramref name="required"/>
    /// are registered (components ask with <see cref="Component.FindService{T}"/>).
    /// </summary>
    public void RequireServices(string sceneName, params Type[] required) => Services.Require(sceneName, required);

    /// <summary>
    /// A service the game can do without, or null with one note for the whole run saying
    /// <paramref name="withoutIt"/> (the same lookup as <see cref="Component.FindOptionalService{T}"/>).
    /// </summary>
    public T? FindOptionalService<T>(string withoutIt, LogLevel level = LogLevel.Warning) where T : class =>
        Services.GetOptional<T>(Log, withoutIt, level);

    public EngineHost(IWallClock clock, ILog log, IResources resources, Random? random = null)
    {
        Time = new GameTime(clock);
        Log = log;
        Resources = resources;
        Random = random ?? new Random();
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(Time);
        Tweens = new TweenService(Time, log);
        Frames = new FrameSchedule(this);
    }

    /// <summary>
    /// Runs one frame: time, callbacks posted to the main thread, background loads, input, start steps, frame steps, routines, tweens,
    /// fades and the layout pass. The host draws afterwards (when <see cref="FrameSchedule.Changed"/>,
    /// or always) and then calls <see cref="EndFrame"/>.
    /// </summary>
    public void Tick(float unscaledDelta)
    {
        Time.BeginFrame(unscaledDelta);
        Frames.BeginFrame();
        MainThread.RunPending();
        Scenes.AdvanceLoads();
        Input.BeginFrame();
        Ui.ProcessInput(Input);
        Scenes.RunStarts();
        Scenes.RunUpdates();
        Routines.Update();
        Tweens.Update();
        Ui.AdvanceFades(Time);
        Ui.UpdateLayout();
        Frames.EndFrame(Input.FrameEvents.Count > 0);
    }

    /// <summary>Resumes routines waiting for the end of the frame (after drawing).</summary>
    public void EndFrame() => Routines.EndOfFrame();

    /// <summary>Tick followed by end of frame, for headless runs.</summary>
    public void Step(float unscaledDelta)
    {
        Tick(unscaledDelta);
        EndFrame();
    }

    public void Pause(bool paused) => Scenes.Broadcast(c => c.OnApplicationPause(paused));

    /// <summary>Sends the quit notification once.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        Scenes.Broadcast(c => c.OnApplicationQuit());
    }

    /// <summary>Asks the host to close the game.</summary>
    public void RequestQuit() => QuitRequested = true;
}
