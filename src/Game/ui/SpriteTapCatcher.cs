using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Game.Ui;

/// <summary>
/// Turns the pointer events on the image of its node into eight plain events, so logic can react
/// to taps and drags on any area without a button. It can log every event it gets, switch its node
/// on and off, and show its image faintly or half visible; a faint image still catches the pointer.
/// </summary>
public sealed class SpriteTapCatcher : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Alpha of the image when visible, and when "hidden" (never 0, so it keeps catching the pointer).</summary>
    public const float VisibleAlpha = 0.5f;
    public const float HiddenAlpha = 0.01f;

    public bool showLog;
    public bool visible;

    public event Action? OnEnter;
    public event Action? OnExit;
    public event Action? OnDown;
    public event Action? OnUp;
    public event Action? OnClick;
    public event Action? OnBeginDrag;
    public event Action? OnDrag;
    public event Action? OnEndDrag;

    protected override bool WantsUpdate => false;

    /// <summary>Whether the node itself is switched on (not counting its parents); writing switches it.</summary>
    public bool Active
    {
        get => Node.ActiveSelf;
        set => Node.SetActive(value);
    }

    /// <summary>Writing sets the image's alpha to half or to almost nothing, keeping its colour.</summary>
    public bool Visible
    {
        get => visible;
        set
        {
            visible = value;
            if (Node.GetComponent<Image>() is { } image) image.color = image.color.WithAlpha(value ? VisibleAlpha : HiddenAlpha);
        }
    }

    private void Handle(string word, Action? raise)
    {
        if (showLog) Log.Info(word + Node.Name);
        raise?.Invoke();
    }

    public void OnPointerEnter(PointerEventData e) => Handle("Enter ", OnEnter);
    public void OnPointerExit(PointerEventData e) => Handle("Exit ", OnExit);
    public void OnPointerDown(PointerEventData e) => Handle("Down ", OnDown);
    public void OnPointerUp(PointerEventData e) => Handle("Up ", OnUp);
    public void OnPointerClick(PointerEventData e) => Handle("Click ", OnClick);
    void IBeginDragHandler.OnBeginDrag(PointerEventData e) => Handle("Begin drag ", OnBeginDrag);
    void IDragHandler.OnDrag(PointerEventData e) => Handle("Drag ", OnDrag);
    void IEndDragHandler.OnEndDrag(PointerEventData e) => Handle("End drag ", OnEndDrag);
}
