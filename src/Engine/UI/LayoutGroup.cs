using System.Numerics;

namespace Quintet.Engine.UI;

/// <summary>
/// Places the active children of its node one after another, with spacing and padding.
/// Children keep their own size; the group sets their anchors to its top-left corner and their
/// positions. The frame's layout pass applies it every frame; <see cref="ApplyNow"/> does it at once.
/// </summary>
public abstract class LayoutGroup : Component
{
    public float spacing;

    /// <summary>Padding: left, top, right, bottom.</summary>
    public Vector4 padding;

    /// <summary>Where the block of children sits inside the group (fractions, 0.5 = centred).</summary>
    public Vector2 childAlignment = new(0.5f, 0.5f);

    /// <summary>Stretch children over the group's inner size across the layout axis.</summary>
    public bool controlChildCrossSize;

    protected internal override bool WantsUpdate => false;

    protected abstract bool Vertical { get; }

    /// <summary>Applies the layout immediately, from the group's last computed size.</summary>
    public void ApplyNow() => Apply(Node.Rect.LocalRect);

    /// <summary>Inputs of the layout (sizes) are read from the children; here for symmetry with the
    /// two-pass layout of other toolkits: compute sizes, then set positions.</summary>
    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    public void SetLayoutHorizontal() => ApplyNow();

    public void SetLayoutVertical() => ApplyNow();

    internal void Apply(Rect rect)
    {
        float innerW = rect.width - padding.X - padding.Z;
        float innerH = rect.height - padding.Y - padding.W;
        float total = 0;
        int count = 0;
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf) continue;
            var s = child.Rect.sizeDelta;
            total += Vertical ? s.Y : s.X;
            count++;
        }
        if (count == 0) return;
        total += spacing * (count - 1);
        float start = Vertical
            ? padding.Y + (innerH - total) * childAlignment.Y
            : padding.X + (innerW - total) * childAlignment.X;
        float cursor = start;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf) continue;
            var t = child.Rect;
            if (controlChildCrossSize)
            {
                if (Vertical) t.sizeDelta.X = innerW;
                else t.sizeDelta.Y = innerH;
            }
            var s = t.sizeDelta;
            t.anchorMin = t.anchorMax = Vector2.Zero;
            float x, y;
            if (Vertical)
            {
                x = padding.X + (innerW - s.X) * childAlignment.X;
                y = cursor;
                cursor += s.Y + spacing;
            }
            else
            {
                x = cursor;
                y = padding.Y + (innerH - s.Y) * childAlignment.Y;
                cursor += s.X + spacing;
            }
            t.anchoredPosition = new Vector2(x + s.X * t.pivot.X, y + s.Y * t.pivot.Y);
        }
    }

    /// <summary>Total size of the children along the axis, with spacing and padding.</summary>
    public float PreferredLength()
    {
        float total = 0;
        int count = 0;
        foreach (var child in Node.Children)
        {
            if (!child.ActiveSelf) continue;
            total += Vertical ? child.Rect.sizeDelta.Y : child.Rect.sizeDelta.X;
            count++;
        }
        if (count > 1) total += spacing * (count - 1);
        return total + (Vertical ? padding.Y + padding.W : padding.X + padding.Z);
    }
}
