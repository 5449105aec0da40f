using Quintet.Game.Helpers;

namespace Quintet.Game.Words;

/// <summary>Grid geometry for one (word length, row count).</summary>
public sealed class GridSettings
{
    /// <summary>x = word length, y = row count.</summary>
    public IntPair gridSize;

    /// <summary>Side of a square cell in UI units.</summary>
    public float cellSize;

    /// <summary>Gap between cells.</summary>
    public float cellsSpacing;
}
