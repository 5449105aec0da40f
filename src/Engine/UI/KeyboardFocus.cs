using System.Numerics;

namespace Quintet.Engine.UI;

/// <summary>
/// Keyboard control of panels and of the screen behind them. While a view panel that takes the
/// keyboard is shown and holds at least one button, the top-most such panel (the one drawn last)
/// owns the keys: Tab (Shift+Tab backwards) moves the focus to its next button, the arrow keys to
/// the nearest button in their direction, Enter or Space presses the focused one, and Escape
/// presses the panel's <see cref="ViewPanel.cancelButton"/> and is then hidden from everyone
/// else's back-key check, so only the top panel closes.
/// With no such panel open, the buttons of the screen's <see cref="FocusGroup"/> take their place,
/// without taking the keys the screen types with: Tab, Shift+Tab and the arrows move the focus over
/// them, Enter or Space presses the focused one (and is claimed, so it does not also reach the
/// screen), Escape clears the focus (claimed too); a typed letter, Backspace, Delete or a press of
/// the pointer also clears it and goes on to the screen as usual. Without a focus every key reaches
/// the screen as before, except a button's <see cref="ButtonBase.shortcut"/>, which presses it.
/// A panel opens with its <see cref="ViewPanel.defaultButton"/> focused, when it has one.
/// A screen button that had the focus when a panel opened gets it back when the panel closes.
/// The renderer draws a ring around <see cref="Focused"/>, the one place that says where the focus is.
/// </summary>
public sealed class KeyboardFocus
{
    private readonly List<ViewPanel> _panels = new();
    private readonly List<FocusGroup> _groups = new();
    private readonly List<ButtonBase> _candidates = new();
    private readonly List<Canvas> _canvases;
    private ButtonBase? _resume;

    internal KeyboardFocus(List<Canvas> canvases) => _canvases = canvases;

    /// <summary>The button the keys act on, or null (no ring is drawn).</summary>
    public ButtonBase? Focused { get; private set; }

    /// <summary>
    /// A button of the top panel that lost the ring because it can no longer be pressed (a switch
    /// the game greyed out while it had the ring): Tab and Shift+Tab go on from its place.
    /// </summary>
    private ButtonBase? _place;

    /// <summary>The panel that owned the keys this frame, or null when none was open.</summary>
    public ViewPanel? TopPanel { get; private set; }

    /// <summary>The screen's buttons the focus moves over while no panel owns the keys, or null.</summary>
    public FocusGroup? Screen { get; private set; }

    /// <summary>
    /// True when a panel owned the keys at this frame's input: typed letters and the game's own
    /// keys must then be left alone, also if the panel closed during the frame.
    /// </summary>
    public bool PanelOwnsKeys { get; private set; }

    internal void Register(ViewPanel panel)
    {
        if (!_panels.Contains(panel)) _panels.Add(panel);
    }

    internal void Unregister(ViewPanel panel) => _panels.Remove(panel);

    internal void Register(FocusGroup group)
    {
        if (!_groups.Contains(group)) _groups.Add(group);
    }

    internal void Unregister(FocusGroup group) => _groups.Remove(group);

    /// <summary>Moves the focus to a button of the top panel, or of the screen while no panel is open (or clears it with null).</summary>
    public void SetFocus(ButtonBase? button)
    {
        if (button != null && !(IsFocusable(button) && InScope(button))) return;
        Focused = button;
        _resume = null;
    }

    /// <summary>Finds the top panel, drops a focus that left it, and handles this frame's keys.</summary>
    internal void Process(InputState input)
    {
        Refresh();
        PanelOwnsKeys = TopPanel != null;
        var events = input.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (TopPanel != null) ProcessPanelKey(input, e);
            else if (Screen != null) ProcessScreenEvent(input, e, i);
            else return;
            // A key may have pressed a button that opened or closed a panel or changed its buttons.
            if (e.Kind == InputEventKind.KeyDown) Refresh();
        }
    }

    private void ProcessPanelKey(InputState input, InputEvent e)
    {
        if (e.Kind != InputEventKind.KeyDown) return;
        if (Move(e)) return;
        switch (e.Key)
        {
            case Key.Enter:
            case Key.Space:
                // Not while the panel is still opening: an Enter meant for what it covered (a
                // second press on the row that lost the level) must not answer it.
                if (!TopPanel!.IsAnimating) Focused?.Press();
                break;
            case Key.Escape:
                var cancel = TopPanel!.cancelButton;
                if (cancel == null) break;
                input.ClaimBack();
                cancel.Press();
                break;
            default:
                PressShortcut(input, e, -1);
                break;
        }
    }

    private void ProcessScreenEvent(InputState input, InputEvent e, int index)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                Focused = null;
                return;
            // Typing goes back to the row; the space that Space types is not typing.
            case InputEventKind.Character when !char.IsWhiteSpace(e.Character):
                Focused = null;
                return;
            case InputEventKind.KeyDown:
                break;
            default:
                return;
        }
        if (Move(e))
        {
            input.Claim(index);
            return;
        }
        switch (e.Key)
        {
            case Key.Enter:
            case Key.Space:
                if (Focused == null) break;
                input.Claim(index);
                Focused.Press();
                break;
            case Key.Escape:
                if (Focused == null) break;
                Focused = null;
                input.ClaimBack();
                input.Claim(index);
                break;
            case Key.Backspace:
            case Key.Delete:
                Focused = null;
                break;
            default:
                PressShortcut(input, e, index);
                break;
        }
    }

    /// <summary>Tab, Shift+Tab and the arrows move the focus; true when the key was one of them.</summary>
    private bool Move(InputEvent e)
    {
        var place = _place;
        _place = null;
        switch (e.Key)
        {
            case Key.Tab:
                MoveInOrder(e.Shift ? -1 : 1, place);
                return true;
            case Key.Up:
                MoveTowards(new Vector2(0, -1));
                return true;
            case Key.Down:
                MoveTowards(new Vector2(0, 1));
                return true;
            case Key.Left:
                MoveTowards(new Vector2(-1, 0));
                return true;
            case Key.Right:
                MoveTowards(new Vector2(1, 0));
                return true;
            default:
                return false;
        }
    }

    /// <summary>Presses the button of the current panel or screen whose shortcut the key is.</summary>
    private void PressShortcut(InputState input, InputEvent e, int index)
    {
        if (e.Key == Key.None) return;
        var list = Candidates();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].shortcut != e.Key) continue;
            if (index >= 0) input.Claim(index);
            list[i].Press();
            return;
        }
    }

    private void Refresh()
    {
        TopPanel = FindTopPanel();
        Screen = TopPanel == null ? FindScreen() : null;
        if (Focused != null && !(IsFocusable(Focused) && InScope(Focused)))
        {
            // A panel opened over the focused screen button: it gets the focus back afterwards.
            if (TopPanel != null && IsScreenButton(Focused)) _resume = Focused;
            if (TopPanel != null && IsInside(Focused.Node, TopPanel.Node)) _place = Focused;
            Focused = null;
        }
        // A panel with a main action opens with it focused, and falls back to it when the focused
        // button went away (the wait's skip button once the wait is over).
        if (TopPanel != null && Focused == null && TopPanel.defaultButton is { } main
            && IsFocusable(main) && IsInside(main.Node, TopPanel.Node))
            Focused = main;
        if (TopPanel == null && _resume != null)
        {
            if (Screen != null && Screen.buttons.Contains(_resume) && IsFocusable(_resume)) Focused = _resume;
            _resume = null;
        }
    }

    /// <summary>Whether the button lies in what owns the keys now: the top panel, or the screen with no panel open.</summary>
    private bool InScope(ButtonBase button)
    {
        if (TopPanel != null) return IsInside(button.Node, TopPanel.Node);
        return Screen != null && Screen.buttons.Contains(button);
    }

    private bool IsScreenButton(ButtonBase button)
    {
        for (int i = 0; i < _groups.Count; i++)
            if (_groups[i].buttons.Contains(button)) return true;
        return false;
    }

    /// <summary>The last enabled group on an active node: the screen shown now.</summary>
    private FocusGroup? FindScreen()
    {
        for (int i = _groups.Count - 1; i >= 0; i--)
            if (_groups[i].IsActiveAndEnabled && _groups[i].Node.ActiveInHierarchy) return _groups[i];
        return null;
    }

    private ViewPanel? FindTopPanel()
    {
        ViewPanel? top = null;
        for (int i = 0; i < _panels.Count; i++)
        {
            var p = _panels[i];
            if (!p.takesKeyboard || !p.IsShown || !p.Node.ActiveInHierarchy) continue;
            if (!p.holdsKeysWithoutButtons && !HasFocusable(p.Node)) continue;
            if (top == null || DrawnAfter(p.Node, top.Node)) top = p;
        }
        return top;
    }

    private static bool IsFocusable(ButtonBase b) =>
        b.IsActiveAndEnabled && b.Node.ActiveInHierarchy && b.focusable && b.IsInteractable();

    private static bool HasFocusable(SceneNode node)
    {
        if (!node.ActiveSelf) return false;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ButtonBase b && b.IsActiveAndEnabled && b.focusable && b.IsInteractable()) return true;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (HasFocusable(children[i])) return true;
        return false;
    }

    private static bool IsInside(SceneNode node, SceneNode ancestor)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }

    /// <summary>The focusable buttons of the top panel in tree order, or of the screen in its order.</summary>
    private List<ButtonBase> Candidates()
    {
        _candidates.Clear();
        if (TopPanel != null) Collect(TopPanel.Node);
        else if (Screen != null)
            foreach (var b in Screen.buttons)
                if (b != null && IsFocusable(b)) _candidates.Add(b);
        return _candidates;
    }

    private void Collect(SceneNode node)
    {
        if (!node.ActiveSelf) return;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ButtonBase b && IsFocusable(b)) _candidates.Add(b);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    /// <summary>The next button (<paramref name="step"/> 1) or the one before (-1), round the end;
    /// with nothing focused, the one after or before <paramref name="place"/> (a button of the top
    /// panel that lost the ring), else the first or the last.</summary>
    private void MoveInOrder(int step, ButtonBase? place = null)
    {
        var list = Candidates();
        if (list.Count == 0) return;
        int at = Focused == null ? -1 : list.IndexOf(Focused);
        if (at < 0 && Focused == null && place != null && TopPanel != null && IsInside(place.Node, TopPanel.Node))
        {
            // The place is not a candidate itself: stand just before (or after) the first
            // candidate that comes after it in tree order.
            int after = 0;
            while (after < list.Count && !DrawnAfter(list[after].Node, place.Node)) after++;
            at = step > 0 ? after - 1 : after;
        }
        else if (at < 0) at = step > 0 ? -1 : 0;
        Focused = list[(at + step + list.Count) % list.Count];
    }

    /// <summary>
    /// The nearest button whose centre lies in the direction, favouring buttons in line with the
    /// focused one; with nothing focused yet, the first button.
    /// </summary>
    private void MoveTowards(Vector2 direction)
    {
        var list = Candidates();
        if (list.Count == 0) return;
        if (Focused == null)
        {
            Focused = list[0];
            return;
        }
        var from = Focused.Node.Rect.WorldRect.center;
        ButtonBase? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b == Focused) continue;
            var d = b.Node.Rect.WorldRect.center - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(direction.X != 0 ? d.Y : d.X);
            float score = along + 2 * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        if (best != null) Focused = best;
    }

    /// <summary>True when <paramref name="a"/> is drawn after (on top of) <paramref name="b"/>.</summary>
    private bool DrawnAfter(SceneNode a, SceneNode b)
    {
        var rootA = RootOf(a);
        var rootB = RootOf(b);
        if (rootA != rootB)
        {
            int ia = CanvasIndex(rootA), ib = CanvasIndex(rootB);
            return ia > ib;
        }
        int depthA = Depth(a), depthB = Depth(b);
        // An ancestor is drawn before its descendants.
        var x = a;
        var y = b;
        while (depthA > depthB) { x = x.Parent!; depthA--; }
        while (depthB > depthA) { y = y.Parent!; depthB--; }
        if (x == y) return Depth(a) > Depth(b);
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.SiblingIndex > y.SiblingIndex;
    }

    private int CanvasIndex(SceneNode root)
    {
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i].Node == root) return i;
        return -1;
    }

    private static SceneNode RootOf(SceneNode node)
    {
        var n = node;
        while (n.Parent != null) n = n.Parent;
        return n;
    }

    private static int Depth(SceneNode node)
    {
        int d = 0;
        for (var n = node.Parent; n != null; n = n.Parent) d++;
        return d;
    }
}
