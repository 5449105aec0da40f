namespace Quintet.Engine;

/// <summary>A clock that only moves when told to; used by tests and scripted runs.</summary>
public sealed class ManualWallClock : IWallClock
{
    public long NowTicks { get; set; }

    public ManualWallClock(long startTicks) => NowTicks = startTicks;

    public ManualWallClock(DateTime start) : this(start.Ticks) { }

    public void Advance(TimeSpan span) => NowTicks += span.Ticks;

    public void AdvanceSeconds(double seconds) => NowTicks += (long)Math.Round(seconds * TimeSpan.TicksPerSecond);
}
