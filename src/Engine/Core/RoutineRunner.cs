using System.Collections;

namespace Quintet.Engine;

/// <summary>Runs the timed routines of all components after the frame steps.</summary>
public sealed class RoutineRunner
{
    private readonly GameTime _time;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _endOfFrame = new();

    internal RoutineRunner(GameTime time) => _time = time;

    public int Count => _routines.Count;

    /// <summary>True while a routine waits for the end of the frame: the host must draw this frame.</summary>
    public bool WaitingForEndOfFrame => _endOfFrame.Count > 0;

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
