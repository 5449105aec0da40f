using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Game.Words;

/// <summary>View references of one row of cells.</summary>
public sealed class WordRefs
{
    public SceneNode node = null!;

    /// <summary>Plays the row's animations; "shake" on a rejected row.</summary>
    public Animator animator = null!;

    /// <summary>Horizontal layout of the cells.</summary>
    public HorizontalLayoutGroup layout = null!;

    /// <summary>The cells from left to right.</summary>
    public CellRefs[] cells = Array.Empty<CellRefs>();
}
