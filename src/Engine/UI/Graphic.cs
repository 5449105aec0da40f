namespace Quintet.Engine.UI;

/// <summary>
/// A drawable widget. Its drawn colour is <see cref="color"/> times the cross-fade tint, times the
/// alpha of enclosing canvas groups.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    /// <summary>Whether pointer events can hit this graphic.</summary>
    public bool raycastTarget = true;

    private Color _tint = Color.White;
    private Color _fadeFrom;
    private Color _fadeTo;
    private float _fadeDuration;
    private float _fadeElapsed;
    private bool _fadeUnscaled;
    private bool _fading;

    /// <summary>The current cross-fade tint.</summary>
    public Color Tint => _tint;

    protected internal override bool WantsUpdate => false;

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds (at once when 0).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha = true)
    {
        if (!useAlpha) target = target.WithAlpha(_tint.a);
        if (duration <= 0 || Node?.Scene == null)
        {
            _tint = target;
            _fading = false;
            return;
        }
        _fadeFrom = _tint;
        _fadeTo = target;
        _fadeDuration = duration;
        _fadeElapsed = 0;
        _fadeUnscaled = ignoreTimeScale;
        if (!_fading)
        {
            _fading = true;
            Engine.Ui.RegisterFade(this);
        }
    }

    /// <summary>Advances a running cross-fade; returns false when it has ended.</summary>
    internal bool AdvanceFade(GameTime time)
    {
        if (!_fading) return false;
        _fadeElapsed += time.Delta(_fadeUnscaled);
        float t = _fadeDuration <= 0 ? 1 : Math.Min(1, _fadeElapsed / _fadeDuration);
        _tint = Color.Lerp(_fadeFrom, _fadeTo, t);
        if (t >= 1) _fading = false;
        return _fading;
    }

    /// <summary>The colour to draw, before canvas-group alpha.</summary>
    public Color DrawColor => color * _tint;
}
