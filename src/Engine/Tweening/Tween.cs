using System.Numerics;

namespace Quintet.Engine;

/// <summary>A running tween. Configure it right after creating it; it begins on the next tween update.</summary>
public sealed class Tween
{
    internal TweenKind Kind;
    internal object? Target;
    internal SceneNode? Node;
    internal float Duration;
    internal float Delay;
    internal float Elapsed;
    internal bool Unscaled;
    internal bool Begun;
    internal long CreatedAtFrame;
    internal EaseCurve? Ease;
    internal Action? Completed;

    internal Vector3 From;
    internal Vector3 By;
    internal int Vibrato;
    internal float Elasticity;

    internal Func<float>? Getter;
    internal Action<float>? Setter;
    internal float FloatFrom;
    internal float FloatTo;

    public bool IsActive { get; internal set; }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0, seconds);
        return this;
    }

    public Tween SetEase(EaseCurve? curve)
    {
        Ease = curve;
        return this;
    }

    /// <summary>True runs the tween on real time, unaffected by the time scale.</summary>
    public Tween SetUpdate(bool ignoreTimeScale)
    {
        Unscaled = ignoreTimeScale;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        Completed = action;
        return this;
    }

    internal void Reset()
    {
        Target = null;
        Node = null;
        Ease = null;
        Completed = null;
        Getter = null;
        Setter = null;
        Delay = Elapsed = Duration = 0;
        Begun = Unscaled = false;
        IsActive = false;
    }

    internal bool TargetGone => Target switch
    {
        SceneNode n => n.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    internal void BeginValues()
    {
        Begun = true;
        switch (Kind)
        {
            case TweenKind.PunchScale:
                From = Node!.Rect.localScale;
                break;
            case TweenKind.RotateBy:
                From = Node!.Rect.localEulerAngles;
                break;
            case TweenKind.Float:
                FloatFrom = Getter!();
                break;
        }
    }

    /// <summary>Applies the tween at normalised time t (0..1).</summary>
    internal void Apply(float t)
    {
        switch (Kind)
        {
            case TweenKind.PunchScale:
                Node!.Rect.localScale = t >= 1 ? From : From + By * PunchShape(t, Vibrato, Elasticity);
                break;
            case TweenKind.RotateBy:
            {
                float p = t >= 1 ? 1 : Ease?.Evaluate(t) ?? t;
                Node!.Rect.localEulerAngles = From + By * p;
                break;
            }
            case TweenKind.Float:
            {
                float p = t >= 1 ? 1 : Ease?.Evaluate(t) ?? t;
                Setter!(FloatFrom + (FloatTo - FloatFrom) * p);
                break;
            }
        }
    }

    /// <summary>
    /// A decaying oscillation that starts and ends at 0: it swings out to the full punch, back past
    /// the start by up to <paramref name="elasticity"/> of each swing, <paramref name="vibrato"/> times.
    /// </summary>
    internal static float PunchShape(float t, int vibrato, float elasticity)
    {
        if (t <= 0 || t >= 1) return 0;
        int swings = Math.Max(1, vibrato);
        float wave = MathF.Sin(t * swings * MathF.PI);
        if (wave < 0) wave *= Math.Clamp(elasticity, 0, 1);
        return wave * (1 - t);
    }
}
