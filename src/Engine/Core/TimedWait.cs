using System.Collections;

namespace Quintet.Engine;

/// <summary>A wait of some seconds on one of the clocks; it lasts at least until the next frame, even for 0 seconds.</summary>
public abstract class TimedWait : IYieldInstruction
{
    private readonly float _seconds;
    private double _until;
    private long _beganAt;

    protected TimedWait(float seconds) => _seconds = seconds;

    /// <summary>The clock the wait runs on, in seconds.</summary>
    protected abstract double Now(GameTime time);

    public void Begin(GameTime time)
    {
        _until = Now(time) + _seconds;
        _beganAt = time.FrameCount;
    }

    public bool KeepWaiting(GameTime time) => time.FrameCount == _beganAt || Now(time) < _until;

    /// <summary>Real seconds until the wait ends (infinite on game time while the time scale is 0).</summary>
    public abstract double RealSecondsLeft(GameTime time);

    protected double ClockSecondsLeft(GameTime time) => Math.Max(0, _until - Now(time));
}
