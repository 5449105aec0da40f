namespace Quintet.Engine.UI;

/// <summary>
/// The buttons of a screen that the keyboard focus reaches while no panel owns the keys, in Tab
/// order (see <see cref="KeyboardFocus"/>). The screen keeps its own keys meanwhile: typing goes
/// on as before, and only Enter and Space with a button focused, and Escape to clear the ring,
/// are taken. A button's <see cref="ButtonBase.shortcut"/> presses it from anywhere on the screen.
/// </summary>
public sealed class FocusGroup : Component
{
    public List<ButtonBase> buttons = new();

    protected internal override bool WantsUpdate => false;

    protected internal override void OnEnable() => Engine.Ui.Focus.Register(this);

    protected internal override void OnDisable() => Engine.Ui.Focus.Unregister(this);
}
