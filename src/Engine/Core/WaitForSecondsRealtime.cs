using System.Collections;

namespace Quintet.Engine;

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : TimedWait
{
    public WaitForSecondsRealtime(float seconds) : base(seconds) { }

    protected override double Now(GameTime time) => time.UnscaledTime;

    public override double RealSecondsLeft(GameTime time) => ClockSecondsLeft(time);
}
