using System.Numerics;
using Quintet.Engine;
using Quintet.Game.Words;

namespace Quintet.Game.Scenes;

/// <summary>
/// Shrinks the field uniformly when the grid the field view drew is larger than the space the
/// screen leaves for it (a short window, or a notch eating into the height); it never enlarges
/// it. Sits on the field node, which is stretched over its area and scales about its centre.
/// </summary>
public sealed class FieldFitter : Component
{
    public FieldRefs field = null!;

    protected override void Update() => Fit();

    public void Fit()
    {
        var area = Node.Parent?.Rect.LocalRect ?? default;
        float scale = 1;
        var extent = GridExtent();
        if (area.width > 0 && area.height > 0 && extent.X > 0 && extent.Y > 0)
            scale = Math.Min(1, Math.Min(area.width / extent.X, area.height / extent.Y));
        Node.Rect.localScale = new Vector3(scale, scale, 1);
    }

    /// <summary>Width and height of the shown grid in UI units, before the fit.</summary>
    public Vector2 GridExtent()
    {
        int rows = 0;
        float width = 0, cell = 0;
        foreach (var word in field.words)
        {
            if (!word.node.ActiveSelf) continue;
            rows++;
            int cells = 0;
            float rowWidth = 0;
            foreach (var c in word.cells)
            {
                if (!c.node.ActiveSelf) continue;
                cells++;
                rowWidth += c.toScale.sizeDelta.X;
                cell = Math.Max(cell, c.toScale.sizeDelta.Y);
            }
            if (cells > 1) rowWidth += (cells - 1) * word.layout.spacing;
            width = Math.Max(width, rowWidth);
        }
        if (rows == 0) return Vector2.Zero;
        // Rows have no height of their own: the column's spacing is the row pitch.
        return new Vector2(width, (rows - 1) * field.layout.spacing + cell);
    }
}
