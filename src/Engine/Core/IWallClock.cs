namespace Quintet.Engine;

/// <summary>Source of the local time of day, in 100-ns ticks since 1 January of year 1.</summary>
public interface IWallClock
{
    long NowTicks { get; }
}

/// <summary>The machine's local clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public long NowTicks => DateTime.Now.Ticks;
}

/// <summary>A clock that only moves when told to; used by tests and scripted runs.</summary>
public sealed class ManualWallClock : IWallClock
{
    public long NowTicks { get; set; }

    public ManualWallClock(long startTicks) => NowTicks = startTicks;

    public ManualWallClock(DateTime start) : this(start.Ticks) { }

    public void Advance(TimeSpan span) => NowTicks += span.Ticks;

    public void AdvanceSeconds(double seconds) => NowTicks += (long)Math.Round(seconds * TimeSpan.TicksPerSecond);
}
