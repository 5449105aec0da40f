using System.Numerics;

namespace Quintet.Engine.UI;

/// <summary>
/// A panel that shows and hides itself with its own animation, and can hide itself again after a
/// time. Hidden panels are deactivated nodes. Runs on scaled time unless told otherwise.
/// </summary>
public sealed class ViewPanel : Component
{
    public PanelAnimation animation = PanelAnimation.FadeScale;
    public float showDuration = 0.2f;
    public float hideDuration = 0.15f;

    /// <summary>Hides the panel this many seconds after it was shown; 0 never.</summary>
    public float hideAfterSeconds;

    public bool useUnscaledTime;

    /// <summary>
    /// While shown, the panel owns the keyboard (see <see cref="KeyboardFocus"/>): Tab, the arrows,
    /// Enter and Space work on its buttons, and typed letters stay out of the game behind it.
    /// Panels that are part of the main screen (a button strip, a toast) switch it off.
    /// </summary>
    public bool takesKeyboard = true;

    /// <summary>
    /// Owns the keyboard while shown even without buttons (a loading screen): nothing typed
    /// reaches what it covers.
    /// </summary>
    public bool holdsKeysWithoutButtons;

    /// <summary>The button Escape presses while this panel owns the keyboard (its close button).</summary>
    public ButtonBase? cancelButton;

    /// <summary>
    /// The panel's main action: it takes the keyboard focus when the panel owns the keys and nothing
    /// in it is focused (as it opens, or when the focused button went away), so Enter answers the
    /// panel at once. Null leaves the focus to Tab and the arrows.
    /// </summary>
    public ButtonBase? defaultButton;

    /// <summary>Distance of the slide animation in UI units.</summary>
    public float slideDistance = 80f;

    private CanvasGroup? _group;
    private float _progress;
    private int _direction;
    private float _shownFor;

    /// <summary>True from <see cref="Show"/> until <see cref="Hide"/> (the decision, not the animation).</summary>
    public bool IsShown { get; private set; }

    /// <summary>True while a show or hide animation runs.</summary>
    public bool IsAnimating => _direction != 0;

    protected internal override void Awake()
    {
        _group = Node.GetComponent<CanvasGroup>() ?? Node.AddComponent(new CanvasGroup());
        IsShown = Node.ActiveSelf;
        _progress = IsShown ? 1 : 0;
        Apply();
    }

    /// <summary>Builds the panel hidden: its node starts inactive.</summary>
    protected internal override void OnEnable() => Engine.Ui.Focus.Register(this);

    protected internal override void OnDisable() => Engine.Ui.Focus.Unregister(this);

    public ViewPanel StartHidden()
    {
        Node.SetActive(false);
        IsShown = false;
        _progress = 0;
        return this;
    }

    public void Show()
    {
        IsShown = true;
        _shownFor = 0;
        if (!Node.ActiveSelf)
        {
            _progress = 0;
            Node.SetActive(true);
        }
        _group ??= Node.GetComponent<CanvasGroup>() ?? Node.AddComponent(new CanvasGroup());
        _direction = 1;
        Apply();
    }

    public void Hide()
    {
        IsShown = false;
        if (!Node.ActiveSelf) return;
        _direction = -1;
        // A hiding panel lets taps through from now on, not from its next frame step: a click
        // later in this frame or early in the next reaches what lies under it.
        Apply();
    }

    /// <summary>Shows or hides at once, without animation.</summary>
    public void SetShownInstantly(bool shown)
    {
        IsShown = shown;
        _direction = 0;
        _progress = shown ? 1 : 0;
        Node.SetActive(shown);
        Apply();
    }

    protected internal override void Update()
    {
        float dt = Time.Delta(useUnscaledTime);
        if (IsShown && hideAfterSeconds > 0 && _direction >= 0)
        {
            _shownFor += dt;
            if (_shownFor >= hideAfterSeconds) Hide();
            else Engine.Frames.WakeIn(hideAfterSeconds - _shownFor, useUnscaledTime);
        }
        if (_direction == 0) return;
        Engine.Frames.RequestFrame();
        float duration = _direction > 0 ? showDuration : hideDuration;
        // A zero duration jumps to the end in the direction of travel.
        _progress += duration <= 0 ? _direction : _direction * dt / duration;
        if (_direction > 0 && _progress >= 1)
        {
            _progress = 1;
            _direction = 0;
        }
        else if (_direction < 0 && _progress <= 0)
        {
            _progress = 0;
            _direction = 0;
            Apply();
            Node.SetActive(false);
            return;
        }
        Apply();
    }

    private void Apply()
    {
        if (_group == null) return;
        float eased = 1 - (1 - _progress) * (1 - _progress);
        _group.alpha = eased;
        // Block input only while fully shown or showing; a hiding panel lets taps through.
        _group.blocksRaycasts = _direction >= 0 && IsShown;
        switch (animation)
        {
            case PanelAnimation.FadeScale:
                float s = 0.92f + 0.08f * eased;
                Node.Rect.localScale = new Vector3(s, s, 1);
                break;
            case PanelAnimation.SlideUp:
                Node.Rect.visualOffset = new Vector2(0, (1 - eased) * slideDistance);
                break;
        }
    }
}
