namespace Quintet.Engine.UI;

/// <summary>A selectable that reports clicks to its listeners.</summary>
public class ButtonBase : Selectable, IPointerClickHandler
{
    private readonly List<Action> _onClick = new();

    /// <summary>Whether the keyboard focus of a panel can land on this button.</summary>
    public bool focusable = true;

    /// <summary>A key that presses this button while its screen or panel owns the keys (none by default).</summary>
    public Key shortcut = Key.None;

    /// <summary>Adds a click listener.</summary>
    public void AddClickListener(Action listener) => _onClick.Add(listener);

    public virtual void OnPointerClick(PointerEventData e) => Press();

    /// <summary>Clicks the button as the pointer would: nothing happens unless it is active and interactable.</summary>
    public bool Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return false;
        foreach (var l in _onClick.ToArray()) l();
        return true;
    }
}
