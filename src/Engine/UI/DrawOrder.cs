using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quintet.Engine.UI;

/// <summary>
/// The graphics the canvases show, in the order they are drawn: canvas by canvas, every active
/// node depth-first, its enabled images and texts in component order, each with the alpha of its
/// canvas groups. A subtree whose alpha is (next to) zero draws nothing and is left out. The engine
/// builds it once a frame, after the layout pass; the frame's fingerprint is taken from it, and a
/// host's renderer draws from it, so the tree is walked once for both.
/// </summary>
public sealed class DrawOrder
{
    /// <summary>Below this alpha a subtree is not drawn at all.</summary>
    public const float InvisibleAlpha = 0.001f;

    private readonly List<DrawnGraphic> _items = new();
    private readonly List<int> _overRing = new();

    /// <summary>The node of the focused button while this build walks its subtree.</summary>
    private SceneNode? _focusedNode;
    private Canvas? _focusedCanvas;

    /// <summary>The graphics of the last build, in drawing order.</summary>
    public ReadOnlySpan<DrawnGraphic> Items => CollectionsMarshal.AsSpan(_items);

    public int Count => _items.Count;

    /// <summary>
    /// The index of the item after which the host draws the keyboard focus ring: the last graphic
    /// of the focused button's canvas, so the canvases drawn above it (a toast, the cover of an
    /// advertisement) hide the ring as they hide the button. -1 when no ring is drawn: no focus,
    /// or a focused button that draws nothing (hidden, or faded out).
    /// </summary>
    public int FocusRingAfter { get; private set; } = -1;

    /// <summary>
    /// The indexes of the focused button's own graphics that reach outside its rectangle (a count
    /// badge on its corner). The host draws them again over the ring, so the ring does not cross them.
    /// </summary>
    public IReadOnlyList<int> OverRing => _overRing;

    /// <summary>
    /// The fingerprint of the whole frame: the screen size, every graphic's fingerprint in order,
    /// and where the keyboard focus ring is. Two frames with the same one draw the same pixels.
    /// </summary>
    public ulong Signature { get; private set; }

    /// <summary>Walks the canvases of <paramref name="ui"/> again.</summary>
    public void Build(UiSystem ui)
    {
        _items.Clear();
        _overRing.Clear();
        FocusRingAfter = -1;
        _focusedNode = ui.Focus.Focused is { } shown && shown.Node.ActiveInHierarchy ? shown.Node : null;
        _focusedCanvas = null;
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.Node.ActiveInHierarchy) continue;
            Add(canvas.Node, canvas, 1f, null);
            if (_focusedCanvas == canvas && FocusRingAfter < 0) FocusRingAfter = _items.Count - 1;
        }
        _focusedNode = null;
        _focusedCanvas = null;

        ulong h = FrameSignature.Mix(FrameSignature.Mix(0, (ulong)BitConverter.SingleToUInt32Bits(ui.ScreenWidth)),
            (ulong)BitConverter.SingleToUInt32Bits(ui.ScreenHeight));
        foreach (ref readonly var item in Items) h = FrameSignature.Mix(h, item.Signature);
        // The host draws a ring around the button the keyboard focus is on.
        if (ui.Focus.Focused is { } focused && focused.Node.ActiveInHierarchy)
        {
            h = FrameSignature.Mix(h, (ulong)RuntimeHelpers.GetHashCode(focused));
            h = FrameSignature.Mix(h, FrameSignature.Of(focused.Node.Rect.WorldRect));
        }
        Signature = h;
    }

    /// <param name="focusedRect">The focused button's rectangle while the walk is inside it, else null.</param>
    private void Add(SceneNode node, Canvas canvas, float alpha, Rect? focusedRect)
    {
        if (!node.ActiveSelf) return;
        if (ReferenceEquals(node, _focusedNode)) focusedRect = node.Rect.WorldRect;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup group && group.IsActiveAndEnabled) alpha *= group.alpha;
        if (alpha <= InvisibleAlpha) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.IsActiveAndEnabled)
            {
                if (focusedRect is { } inside)
                {
                    _focusedCanvas = canvas;
                    if (!Contains(inside, node.Rect.WorldRect)) _overRing.Add(_items.Count);
                }
                _items.Add(new DrawnGraphic(g, canvas, alpha, FrameSignature.Of(g, alpha)));
            }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Add(children[i], canvas, alpha, focusedRect);
    }

    /// <summary>Whether <paramref name="inner"/> lies within <paramref name="outer"/> (a pixel of rounding allowed).</summary>
    private static bool Contains(Rect outer, Rect inner) =>
        inner.x >= outer.x - 1 && inner.y >= outer.y - 1 && inner.xMax <= outer.xMax + 1 && inner.yMax <= outer.yMax + 1;
}
