namespace Quintet.Engine.UI;

/// <summary>
/// A widget with selection states driven by the pointer. Subclasses decide what a state change
/// looks like in <see cref="DoStateTransition"/>; the default tints <see cref="targetGraphic"/>.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _pointerInside;
    private bool _pointerDown;
    private bool _holdingPress;
    private double _pressedAt;

    /// <summary>A press shows at least this long (real seconds), even when the pointer comes up at once.</summary>
    public float minPressSeconds = 0.1f;

    public ColorBlock colors = new();
    public Graphic? targetGraphic;

    public SelectionState CurrentState { get; private set; } = SelectionState.Normal;

    protected internal override bool WantsUpdate => false;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _pointerDown = false;
            EvaluateAndTransition(false);
        }
    }

    /// <summary>Interactable itself and not inside a non-interactable canvas group.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var n = Node; n != null; n = n.Parent)
        {
            var g = n.GetComponent<CanvasGroup>();
            if (g != null && !g.interactable) return false;
        }
        return true;
    }

    protected internal override void OnEnable() => EvaluateAndTransition(true);

    protected internal override void OnDisable()
    {
        _pointerDown = false;
        _holdingPress = false;
        _pointerInside = false;
        CurrentState = SelectionState.Normal;
    }

    private void EvaluateAndTransition(bool instant)
    {
        var state = !IsInteractable() ? SelectionState.Disabled
            : _pointerDown || _holdingPress ? SelectionState.Pressed
            : _pointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;
        if (state == CurrentState && !instant) return;
        CurrentState = state;
        // A press shows at once; the way back fades.
        if (Node?.Scene != null) DoStateTransition(state, instant || state == SelectionState.Pressed);
    }

    /// <summary>Shows a state change; the default cross-fades the target graphic's tint.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (targetGraphic == null) return;
        var c = colors.ColorOf(state);
        targetGraphic.CrossFadeColor(c, instant ? 0 : colors.fadeDuration, true);
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        _pointerDown = true;
        _pressedAt = Time.UnscaledTime;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        double held = Time.UnscaledTime - _pressedAt;
        if (_pointerDown && !_holdingPress && held < minPressSeconds && IsActiveAndEnabled)
        {
            _holdingPress = true;
            StartRoutine(ReleaseAfter((float)(minPressSeconds - held)));
        }
        _pointerDown = false;
        EvaluateAndTransition(false);
    }

    private System.Collections.IEnumerator ReleaseAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        _holdingPress = false;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        _pointerInside = true;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        _pointerInside = false;
        EvaluateAndTransition(false);
    }
}
