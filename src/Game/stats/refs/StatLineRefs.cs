using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Game.Stats;

/// <summary>One line of the distribution of wins: the wins that used one number of rows.</summary>
public sealed class StatLineRefs
{
    /// <summary>The whole line, shown while the distribution has an element for it.</summary>
    public SceneNode node = null!;

    /// <summary>The normal bar.</summary>
    public RectTransform progressBar = null!;

    /// <summary>Shown instead of the normal bar on the line of the level just won.</summary>
    public RectTransform progressBarSelected = null!;

    /// <summary>The row count of this line, counted from 1.</summary>
    public TextLabel lineIdText = null!;

    /// <summary>All show the number of wins of this line.</summary>
    public TextLabel[] countTexts = Array.Empty<TextLabel>();

    /// <summary>Bar width for no wins (X) and for the line with the most wins (Y).</summary>
    public Vector2 progressBarWidthRange;
}
