/*
 * Orders nine placements by row: value / 3 is the row, value % 3 the column.
 */
using System.Numerics;

namespace Quintet.Engine.UI;

public enum TextAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
