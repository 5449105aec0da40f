using System.Collections;

namespace Quintet.Engine;

/// <summary>Something a routine can wait on. <see cref="Begin"/> runs when the routine yields it.</summary>
public interface IYieldInstruction
{
    void Begin(GameTime time);
    bool KeepWaiting(GameTime time);
}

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

/// <summary>Waits seconds of scaled game time; stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds : TimedWait
{
    public WaitForSeconds(float seconds) : base(seconds) { }

    protected override double Now(GameTime time) => time.Time;

    public override double RealSecondsLeft(GameTime time) =>
        time.TimeScale > 0 ? ClockSecondsLeft(time) / time.TimeScale : double.PositiveInfinity;
}

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : TimedWait
{
    public WaitForSecondsRealtime(float seconds) : base(seconds) { }

    protected override double Now(GameTime time) => time.UnscaledTime;

    public override double RealSecondsLeft(GameTime time) => ClockSecondsLeft(time);
}

/// <summary>Resumes the routine after the frame has been drawn (for screen capture).</summary>
public sealed class WaitForEndOfFrame
{
}

/// <summary>Waits until a condition holds, tested once per frame.</summary>
public sealed class WaitUntil : IYieldInstruction
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    public void Begin(GameTime time) { }

    public bool KeepWaiting(GameTime time) => !_condition();
}

/// <summary>A running timed routine. Yield null for the next frame, an <see cref="IYieldInstruction"/>,
/// a <see cref="WaitForEndOfFrame"/>, or another enumerator to run it to its end first.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal IYieldInstruction? Waiting;
    internal bool WaitsForEndOfFrame;
    internal long ResumeFrame;

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }
}

/// <summary>Runs the timed routines of all components after the frame steps.</summary>
public sealed class RoutineRunner
{
    private readonly GameTime _time;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _endOfFrame = new();

    internal RoutineRunner(GameTime time) => _time = time;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            // Like a deactivated owner, an inactive one cannot run routines.
            routine.IsRunning = false;
            return routine;
        }
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        routine.IsRunning = false;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsRunning = false;
        foreach (var r in _endOfFrame)
            if (r.Owner == owner) r.IsRunning = false;
    }

    /// <summary>Resumes routines whose wait is over.</summary>
    internal void Update()
    {
        int count = _routines.Count;
        for (int i = 0; i < count && i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.WaitsForEndOfFrame) continue;
            if (r.Waiting != null)
            {
                if (r.Waiting.KeepWaiting(_time)) continue;
                r.Waiting = null;
            }
            else if (r.ResumeFrame > _time.FrameCount)
            {
                continue;
            }
            Step(r);
        }
        Compact();
    }

    /// <summary>
    /// Real seconds until some routine may move on: 0 when one waits for the next frame, the end of
    /// the frame or a condition tested every frame; else the earliest end of a timed wait.
    /// </summary>
    internal double SecondsUntilDue()
    {
        double due = double.PositiveInfinity;
        foreach (var r in _routines)
        {
            if (!r.IsRunning) continue;
            if (r.WaitsForEndOfFrame || r.Waiting is not TimedWait timed) return 0;
            due = Math.Min(due, timed.RealSecondsLeft(_time));
        }
        return due;
    }

    /// <summary>Resumes routines that wait for the end of the frame; called after drawing.</summary>
    internal void EndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        var batch = _endOfFrame.ToArray();
        _endOfFrame.Clear();
        foreach (var r in batch)
        {
            if (!r.IsRunning) continue;
            r.WaitsForEndOfFrame = false;
            Step(r);
        }
        Compact();
    }

    private void Step(Routine r)
    {
        while (r.IsRunning)
        {
            if (r.Stack.Count == 0)
            {
                r.IsRunning = false;
                return;
            }
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                r.IsRunning = false;
                throw;
            }
            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.ResumeFrame = _time.FrameCount + 1;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case IYieldInstruction wait:
                    wait.Begin(_time);
                    r.Waiting = wait;
                    return;
                case WaitForEndOfFrame:
                    r.WaitsForEndOfFrame = true;
                    _endOfFrame.Add(r);
                    return;
                default:
                    r.ResumeFrame = _time.FrameCount + 1;
                    return;
            }
        }
    }

    private void Compact()
    {
        for (int i = _routines.Count - 1; i >= 0; i--)
            if (!_routines[i].IsRunning) _routines.RemoveAt(i);
    }
}
