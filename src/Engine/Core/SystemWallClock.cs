using System.Diagnostics;

namespace Quintet.Engine;

/// <summary>
/// The machine's local clock, made steady for the waits of a run: it starts at the local time and
/// then moves on by the monotonic clock, so a clock set back (by hand, a change of time zone, the
/// end of daylight-saving time) cannot stop it or turn it back, and a wait or a cooldown never
/// lasts longer than its setting. When the local clock moves on faster than the monotonic one
/// (the machine slept, or the clock was set forward) it follows the local clock, as waits then
/// end sooner, never later. Times it gives keep the local-clock tick format of the saves.
/// </summary>
public sealed class SystemWallClock : IWallClock
{
    private readonly Func<long> _localTicks;
    private readonly Func<long> _monotonicTicks;
    private readonly object _gate = new();
    private long _now, _lastLocal, _lastMonotonic;

    public SystemWallClock() : this(() => DateTime.Now.Ticks, MonotonicSource()) { }

    /// <param name="localTicks">The local time of day, in ticks since 1 January of year 1.</param>
    /// <param name="monotonicTicks">A clock that never goes back, in ticks from any start.</param>
    public SystemWallClock(Func<long> localTicks, Func<long> monotonicTicks)
    {
        _localTicks = localTicks;
        _monotonicTicks = monotonicTicks;
        _lastLocal = _now = localTicks();
        _lastMonotonic = monotonicTicks();
    }

    public long NowTicks
    {
        get
        {
            // Read from the main thread, and now and then from a platform service's worker thread.
            lock (_gate)
            {
                long local = _localTicks(), monotonic = _monotonicTicks();
                long step = Math.Max(monotonic - _lastMonotonic, local - _lastLocal);
                _lastLocal = local;
                _lastMonotonic = monotonic;
                if (step > 0) _now = Math.Min(_now + step, DateTime.MaxValue.Ticks);
                return _now;
            }
        }
    }

    private static Func<long> MonotonicSource()
    {
        var watch = Stopwatch.StartNew();
        return () => watch.Elapsed.Ticks;
    }
}
