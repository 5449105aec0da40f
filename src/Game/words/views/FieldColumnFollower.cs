using System.Numerics;
using Quintet.Engine;

namespace Quintet.Game.Words;

/// <summary>
/// Keeps a button of the strip under the field centred on a column of the field: the hint button
/// under the first column, ask a friend under the last. The grid resizes with the number of rows
/// (a revive adds one), so the columns move and the buttons follow them.
/// </summary>
public static class FieldColumnFollower
{
    /// <summary>Moves <paramref name="node"/> sideways so its centre is under the first or the last shown cell of the first row.</summary>
    public static void KeepUnder(SceneNode node, FieldRefs field, bool lastColumn)
    {
        var rows = field.words;
        if (rows.Length == 0 || node.Parent is not { } parent) return;
        var cells = rows[0].cells;
        int column = -1;
        if (!lastColumn) column = cells.Length > 0 ? 0 : -1;
        else
            for (int i = cells.Length - 1; i >= 0 && column < 0; i--)
                if (cells[i].node.ActiveSelf) column = i;
        if (column < 0) return;
        float scale = parent.Rect.WorldScale.X;
        if (scale <= 0) return;
        float cellX = cells[column].node.Rect.WorldRect.center.X;
        float parentX = parent.Rect.WorldRect.center.X;
        var rect = node.Rect;
        float x = (cellX - parentX) / scale;
        if (MathF.Abs(rect.anchoredPosition.X - x) > 0.01f) rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y);
    }
}
