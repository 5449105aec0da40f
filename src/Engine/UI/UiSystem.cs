/*
 * Keeps the registered canvases sorted and runs layout, fades and pointer input over their node
 * trees. UpdateLayout walks from parent to child and stores the screen rectangles that HitTest
 * later reads, so hits reflect the last layout pass. ProcessInput replays the frame's pointer
 * events in order: a hit gives a node, and NodeOf and HandlerOf climb from it to the nearest
 * enabled component with the wanted interface. The hovered, pressed and drag nodes are remembered
 * between events, so a release or a drag reaches the widget where it began.
 */
using System.Numerics;

namespace Quintet.Engine.UI;

/// <summary>
/// The UI side of the engine: canvases, the per-frame layout pass, colour cross-fades and the
/// routing of pointer events to the top-most widget under the pointer.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _fades = new();
    /// <summary>
    /// One instance serves every event, so a handler that keeps the reference will see later values
    /// in it.
    /// </summary>
    private readonly PointerEventData _event = new();
    private SceneNode? _hovered;
    private SceneNode? _pressed;
    /// <summary>
    /// Chosen at the press and cleared at the release; it becomes a real drag only once _dragging
    /// is set.
    /// </summary>
    private SceneNode? _dragTarget;
    private bool _dragging;
    private bool _pointerHeld;

    public UiSystem() => Focus = new KeyboardFocus(_canvases);

    /// <summary>Keyboard control of the open panels.</summary>
    public KeyboardFocus Focus { get; }

    /// <summary>Pointer travel in pixels before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    public float ScreenWidth { get; private set; } = 1080;
    public float ScreenHeight { get; private set; } = 1920;

    /// <summary>The part of the screen free of notches and bars, in pixels.</summary>
    public Rect SafeArea { get; private set; } = new(0, 0, 1080, 1920);

    /// <summary>The graphics of the last frame in drawing order, built after its layout pass.</summary>
    public DrawOrder DrawOrder { get; } = new();

    /// <summary>Canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// Only stores the values; rectangles change at the next UpdateLayout. Without a safe area the
    /// whole screen counts as safe.
    /// </summary>
    public void SetScreen(float width, float height, Rect? safeArea = null)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        SafeArea = safeArea ?? new Rect(0, 0, width, height);
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        _canvases.Add(canvas);
        // Sorting happens only on registration, so a later change of sortingOrder does not reorder
        // the list by itself.
        _canvases.Sort((a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void RegisterFade(Graphic g) => _fades.Add(g);

    /// <summary>Colour cross-fades still running.</summary>
    public int FadeCount => _fades.Count;

    internal void AdvanceFades(GameTime time)
    {
        // Runs backwards so that removing a finished fade does not shift the entries still to be
        // visited.
        for (int i = _fades.Count - 1; i >= 0; i--)
            if (!_fades[i].AdvanceFade(time)) _fades.RemoveAt(i);
    }

    /// <summary>Computes every rectangle of every canvas, applying layout groups on the way.</summary>
    public void UpdateLayout()
    {
        foreach (var canvas in _canvases)
        {
            if (!canvas.Node.ActiveInHierarchy) continue;
            // The canvas comes first, since its children are computed from its rectangle, origin
            // and scale.
            canvas.Layout(ScreenWidth, ScreenHeight);
            LayoutChildren(canvas.Node);
        }
    }

    /// <summary>
    /// Expects the node's own rectangle to be computed already. Inactive children are skipped with
    /// their subtrees and keep their old rectangles.
    /// </summary>
    private static void LayoutChildren(SceneNode node)
    {
        var rect = node.Rect;
        var group = node.GetComponent<LayoutGroup>();
        // Must come before the loop: the group writes the anchors, positions and perhaps sizes
        // that Compute reads for the children.
        if (group != null && group.IsActiveAndEnabled) group.Apply(rect.LocalRect);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf) continue;
            child.Rect.Compute(rect.LocalRect, rect.Origin, rect.Scale);
            LayoutChildren(child);
        }
    }

    /// <summary>The top-most active node under a screen point that has a raycast-target graphic.</summary>
    public SceneNode? HitTest(Vector2 point)
    {
        // Goes backwards because the canvas drawn last lies on top.
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.Node.ActiveInHierarchy) continue;
            var hit = HitNode(canvas.Node, point);
            if (hit != null) return hit;
        }
        return null;
    }

    private static SceneNode? HitNode(SceneNode node, Vector2 point)
    {
        if (!node.ActiveSelf) return null;
        var group = node.GetComponent<CanvasGroup>();
        // Such a group hides its whole subtree from the pointer, and the search goes on with
        // whatever lies behind it.
        if (group != null && (!group.blocksRaycasts || group.alpha <= 0)) return null;
        // Children are tried before the node itself, last sibling first. The node's own rectangle
        // is not checked here, so a child reaching outside its parent can still be hit.
        for (int i = node.Children.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(node.Children[i], point);
            if (hit != null) return hit;
        }
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.raycastTarget && g.IsActiveAndEnabled && node.Rect.WorldRect.Contains(point))
                return node;
        return null;
    }

    /// <summary>
    /// Gives the first enabled component that implements T, on the node or its closest ancestor.
    /// This lets a hit on a label inside a button reach the button.
    /// </summary>
    private static T? HandlerOf<T>(SceneNode? node) where T : class
    {
        for (var n = node; n != null; n = n.Parent)
        {
            foreach (var c in n.Components)
                if (c is T t && c.IsActiveAndEnabled) return t;
        }
        return null;
    }

    /// <summary>
    /// Same search as HandlerOf, but returns the node, which can be remembered and compared between
    /// events.
    /// </summary>
    private static SceneNode? NodeOf<T>(SceneNode? node) where T : class
    {
        for (var n = node; n != null; n = n.Parent)
            foreach (var c in n.Components)
                if (c is T && c.IsActiveAndEnabled) return n;
        return null;
    }

    internal void ProcessInput(InputState input)
    {
        var events = input.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.PointerMove:
                    PointerMove(e.Position);
                    break;
                case InputEventKind.PointerDown:
                    // Presses and releases pass through PointerMove first, so hover, position and
                    // any pending drag are up to date before they are handled.
                    PointerMove(e.Position);
                    PointerDown(e.Position);
                    break;
                case InputEventKind.PointerUp:
                    PointerMove(e.Position);
                    PointerUp(e.Position);
                    break;
            }
        }
        Focus.Process(input);
    }

    private void PointerMove(Vector2 p)
    {
        // Has to be taken before the position is overwritten.
        _event.delta = p - _event.position;
        _event.position = p;
        var hoverTarget = NodeOf<IPointerEnterHandler>(HitTest(p));
        if (hoverTarget != _hovered)
        {
            // The old widget hears of the exit before the new one hears of the enter.
            if (_hovered != null) HandlerOf<IPointerExitHandler>(_hovered)?.OnPointerExit(_event);
            _hovered = hoverTarget;
            if (_hovered != null) HandlerOf<IPointerEnterHandler>(_hovered)?.OnPointerEnter(_event);
        }
        if (_dragTarget != null && _pointerHeld)
        {
            // With a threshold of 10, a press at (100, 100) and a move to (106, 108) is exactly 10
            // away and starts the drag. OnDrag follows in the same call, with only the last step
            // as delta.
            if (!_dragging && Vector2.Distance(p, _event.pressPosition) >= DragThreshold)
            {
                _dragging = true;
                HandlerOf<IBeginDragHandler>(_dragTarget)?.OnBeginDrag(_event);
            }
            // The release repeats the last position; a drag step is reported only for a move.
            if (_dragging && _event.delta != Vector2.Zero) HandlerOf<IDragHandler>(_dragTarget)?.OnDrag(_event);
        }
    }

    private void PointerDown(Vector2 p)
    {
        _pointerHeld = true;
        _event.pressPosition = p;
        _event.delta = Vector2.Zero;
        var hit = HitTest(p);
        // A node that handles presses wins over one that handles only clicks, even if the latter
        // is nearer to the hit.
        _pressed = NodeOf<IPointerDownHandler>(hit) ?? NodeOf<IPointerClickHandler>(hit);
        _event.pressedNode = _pressed;
        if (_pressed != null) HandlerOf<IPointerDownHandler>(_pressed)?.OnPointerDown(_event);
        _dragTarget = NodeOf<IDragHandler>(hit) ?? NodeOf<IBeginDragHandler>(hit);
        _dragging = false;
    }

    private void PointerUp(Vector2 p)
    {
        _pointerHeld = false;
        var pressed = _pressed;
        // Cleared before any handler runs; the local copy serves the rest of the release.
        _pressed = null;
        // Goes to the node that was pressed, wherever the pointer is now.
        if (pressed != null) HandlerOf<IPointerUpHandler>(pressed)?.OnPointerUp(_event);
        // A release that ends a drag never clicks. Otherwise the click needs the pressed node to
        // be still active after OnPointerUp, and a fresh hit test to lead back to it.
        if (_dragging && _dragTarget != null)
        {
            HandlerOf<IEndDragHandler>(_dragTarget)?.OnEndDrag(_event);
        }
        else if (pressed != null && pressed.ActiveInHierarchy)
        {
            var releasedOver = NodeOf<IPointerClickHandler>(HitTest(p));
            if (releasedOver == pressed) HandlerOf<IPointerClickHandler>(pressed)?.OnPointerClick(_event);
        }
        _dragTarget = null;
        _dragging = false;
    }
}
