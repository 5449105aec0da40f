using System.Collections;

namespace Quintet.Engine;

/// <summary>Waits seconds of scaled game time; stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds : TimedWait
{
    public WaitForSeconds(float seconds) : base(seconds) { }

    protected override double Now(GameTime time) => time.Time;

    public override double RealSecondsLeft(GameTime time) =>
        time.TimeScale > 0 ? ClockSecondsLeft(time) / time.TimeScale : double.PositiveInfinity;
}
