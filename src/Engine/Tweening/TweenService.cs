using System.Numerics;

namespace Quintet.Engine;

/// <summary>
/// Tweens of node scale, rotation and of any float. Set up once with capacities; in safe mode a
/// tween whose target was destroyed is dropped silently. Finished tweens are recycled.
/// </summary>
public sealed class TweenService
{
    private readonly GameTime _time;
    private readonly ILog _log;
    private readonly List<Tween> _active = new();
    private readonly Stack<Tween> _pool = new();
    private bool _updating;

    public bool IsSetUp { get; private set; }
    public bool SafeMode { get; private set; } = true;
    public bool Recycle { get; private set; } = true;
    public LogLevel LogLevel { get; private set; } = LogLevel.Error;
    public int TweenCapacity { get; private set; }
    public int SequenceCapacity { get; private set; }
    public int ActiveCount => _active.Count;

    internal TweenService(GameTime time, ILog log)
    {
        _time = time;
        _log = log;
    }

    /// <summary>One-time set-up: recycling, safe mode, log level and room reserved for tweens and sequences.</summary>
    public void Setup(bool recycleAll, bool safeMode, LogLevel logLevel, int tweenCapacity, int sequenceCapacity)
    {
        Recycle = recycleAll;
        SafeMode = safeMode;
        LogLevel = logLevel;
        TweenCapacity = tweenCapacity;
        SequenceCapacity = sequenceCapacity;
        if (_active.Capacity < tweenCapacity) _active.Capacity = tweenCapacity;
        if (recycleAll)
            while (_pool.Count < tweenCapacity) _pool.Push(new Tween());
        IsSetUp = true;
    }

    private Tween Rent(TweenKind kind, object target)
    {
        var t = Recycle && _pool.Count > 0 ? _pool.Pop() : new Tween();
        t.Reset();
        t.Kind = kind;
        t.Target = target;
        t.CreatedAtFrame = _time.FrameCount;
        t.IsActive = true;
        _active.Add(t);
        return t;
    }

    /// <summary>Punches the node's scale by <paramref name="punch"/> and returns exactly to the start scale.</summary>
    public Tween PunchScale(SceneNode node, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var t = Rent(TweenKind.PunchScale, node);
        t.Node = node;
        t.By = punch;
        t.Duration = duration;
        t.Vibrato = vibrato;
        t.Elasticity = elasticity;
        return t;
    }

    /// <summary>Adds <paramref name="byEuler"/> degrees to the node's local rotation over the duration.</summary>
    public Tween RotateLocalBy(SceneNode node, Vector3 byEuler, float duration, EaseCurve? ease = null)
    {
        var t = Rent(TweenKind.RotateBy, node);
        t.Node = node;
        t.By = byEuler;
        t.Duration = duration;
        t.Ease = ease;
        return t;
    }

    /// <summary>Tweens a float from its current value to <paramref name="to"/>; <paramref name="target"/> identifies it.</summary>
    public Tween To(object target, Func<float> getter, Action<float> setter, float to, float duration)
    {
        var t = Rent(TweenKind.Float, target);
        t.Getter = getter;
        t.Setter = setter;
        t.FloatTo = to;
        t.Duration = duration;
        return t;
    }

    /// <summary>Jumps every tween of a target to its end state and runs its completion. Returns how many.</summary>
    public int Complete(object target)
    {
        int n = 0;
        // Tweens that completion callbacks start now are new: they are not finished by this call.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            if (!t.Begun) t.BeginValues();
            t.Apply(1);
            Finish(t);
            n++;
        }
        Compact();
        return n;
    }

    /// <summary>Stops every tween of a target where it stands, without completion. Returns how many.</summary>
    public int Kill(object target)
    {
        int n = 0;
        foreach (var t in _active)
        {
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.IsActive = false;
            n++;
        }
        Compact();
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _active)
            if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    internal void Update()
    {
        _updating = true;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (!t.IsActive) continue;
            if (t.TargetGone)
            {
                t.IsActive = false;
                if (!SafeMode) _log.Error("Tween target was destroyed while tweening.");
                continue;
            }
            // A tween counts time from the frame it was made in, like a timed routine: the time
            // that frame advanced passed before the tween existed.
            if (t.CreatedAtFrame == _time.FrameCount) continue;
            float dt = _time.Delta(t.Unscaled);
            if (t.Delay > 0)
            {
                t.Delay -= dt;
                if (t.Delay > 0) continue;
                dt = -t.Delay;
                t.Delay = 0;
            }
            if (!t.Begun) t.BeginValues();
            t.Elapsed += dt;
            float p = t.Duration <= 0 ? 1 : Math.Min(1, t.Elapsed / t.Duration);
            t.Apply(p);
            if (p >= 1) Finish(t);
        }
        _updating = false;
        Compact();
    }

    private void Finish(Tween t)
    {
        t.IsActive = false;
        var done = t.Completed;
        t.Completed = null;
        if (done == null) return;
        try
        {
            done();
        }
        catch (Exception ex)
        {
            if (SafeMode) _log.Error($"Tween completion failed: {ex.Message}");
            else throw;
        }
    }

    private void Compact()
    {
        // While the update loop runs (a completion callback called Complete or Kill), the list
        // must keep its order; the loop compacts it when it ends.
        if (_updating) return;
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var t = _active[i];
            if (t.IsActive) continue;
            _active.RemoveAt(i);
            if (Recycle)
            {
                t.Reset();
                _pool.Push(t);
            }
        }
    }
}
