namespace Quintet.Engine;

/// <summary>Source of the local time of day, in 100-ns ticks since 1 January of year 1.</summary>
public interface IWallClock
{
    long NowTicks { get; }
}
