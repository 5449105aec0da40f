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

    /// <summary>The graphics of the last build, in drawing order.</summary>
    public ReadOnlySpan<DrawnGraphic> Items => CollectionsMarshal.AsSpan(_items);

    public int Count => _items.Count;

    /// <summary>
    /// The fingerprint of the whole frame: the screen size, every graphic's fingerprint in order,
    /// and where the keyboard focus ring is. Two frames with the same one draw the same pixels.
    /// </summary>
    public ulong Signature { get; private set; }

    /// <summary>Walks the canvases of <paramref name="ui"/> again.</summary>
    public void Build(UiSystem ui)
    {
        _items.Clear();
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.Node.ActiveInHierarchy) continue;
            Add(canvas.Node, canvas, 1f);
        }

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

    private void Add(SceneNode node, Canvas canvas, float alpha)
    {
        if (!node.ActiveSelf) return;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup group && group.IsActiveAndEnabled) alpha *= group.alpha;
        if (alpha <= InvisibleAlpha) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.IsActiveAndEnabled)
                _items.Add(new DrawnGraphic(g, canvas, alpha, FrameSignature.Of(g, alpha)));
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Add(children[i], canvas, alpha);
    }
}
