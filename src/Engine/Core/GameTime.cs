namespace Quintet.Engine;

/// <summary>
/// Frame time of the engine. Scaled time stops while <see cref="TimeScale"/> is 0;
/// unscaled (real) time always runs.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Seconds of scaled time the current frame advanced.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time the current frame advanced.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Total scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Total real seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Number of frames begun so far (the first frame is 1).</summary>
    public long FrameCount { get; private set; }

    /// <summary>Global time scale; 0 freezes scaled time, tweens on scaled time and scaled waits.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>The local wall clock (100-ns ticks since 1 January of year 1).</summary>
    public IWallClock Clock { get; }

    public GameTime(IWallClock clock) => Clock = clock;

    /// <summary>Local wall-clock ticks right now.</summary>
    public long NowTicks => Clock.NowTicks;

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0) unscaledDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
    }

    /// <summary>Delta of the frame in the chosen time base.</summary>
    public float Delta(bool unscaled) => unscaled ? UnscaledDeltaTime : DeltaTime;
}
