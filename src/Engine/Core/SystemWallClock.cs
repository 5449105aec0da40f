namespace Quintet.Engine;

/// <summary>The machine's local clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public long NowTicks => DateTime.Now.Ticks;
}
