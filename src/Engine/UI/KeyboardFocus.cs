using System.Numerics;

namespace Quintet.Engine.UI;

/// <summary>
/// Keyboard control of panels. While a view panel that takes the keyboard is shown and holds at
/// least one button, the top-most such panel (the one drawn last) owns the keys: Tab moves the
/// focus to its next button, the arrow keys to the nearest button in their direction, Enter or
/// Space presses the focused one, and Escape presses the panel's <see cref="ViewPanel.cancelButton"/>
/// and is then hidden from everyone else's back-key check, so only the top panel closes.
/// With no such panel open, nothing here reacts and the keys reach the game as usual.
/// The renderer draws a ring around <see cref="Focused"/>.
/// </summary>
public sealed class KeyboardFocus
{
    private readonly List<ViewPanel> _panels = new();
    private readonly List<ButtonBase> _candidates = new();
    private readonly List<Canvas> _canvases;

    internal KeyboardFocus(List<Canvas> canvases) => _canvases = canvases;

    /// <summary>The button the keys act on, or null (no ring is drawn).</summary>
    public ButtonBase? Focused { get; private set; }

    /// <summary>The panel that owned the keys this frame, or null when none was open.</summary>
    public ViewPanel? TopPanel { get; private set; }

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

    /// <summary>Moves the focus to a button of the top panel (or clears it with null).</summary>
    public void SetFocus(ButtonBase? button)
    {
        if (button != null && (TopPanel == null || !IsFocusable(button) || !IsInside(button.Node, TopPanel.Node))) return;
        Focused = button;
    }

    /// <summary>Finds the top panel, drops a focus that left it, and handles this frame's keys.</summary>
    internal void Process(InputState input)
    {
        Refresh();
        PanelOwnsKeys = TopPanel != null;
        if (TopPanel == null) return;
        var events = input.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind != InputEventKind.KeyDown) continue;
            switch (e.Key)
            {
                case Key.Tab:
                    MoveInOrder();
                    break;
                case Key.Up:
                    MoveTowards(new Vector2(0, -1));
                    break;
                case Key.Down:
                    MoveTowards(new Vector2(0, 1));
                    break;
                case Key.Left:
                    MoveTowards(new Vector2(-1, 0));
                    break;
                case Key.Right:
                    MoveTowards(new Vector2(1, 0));
                    break;
                case Key.Enter:
                case Key.Space:
                    Focused?.Press();
                    break;
                case Key.Escape:
                    var cancel = TopPanel.cancelButton;
                    if (cancel == null) break;
                    input.ClaimBack();
                    cancel.Press();
                    break;
            }
            // A press may have closed the panel or changed its buttons.
            Refresh();
            if (TopPanel == null) return;
        }
    }

    private void Refresh()
    {
        TopPanel = FindTopPanel();
        if (Focused != null && (TopPanel == null || !IsFocusable(Focused) || !IsInside(Focused.Node, TopPanel.Node)))
            Focused = null;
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

    /// <summary>The focusable buttons of the top panel, in tree order.</summary>
    private List<ButtonBase> Candidates()
    {
        _candidates.Clear();
        if (TopPanel != null) Collect(TopPanel.Node);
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

    private void MoveInOrder()
    {
        var list = Candidates();
        if (list.Count == 0) return;
        int at = Focused == null ? -1 : list.IndexOf(Focused);
        Focused = list[(at + 1) % list.Count];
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
