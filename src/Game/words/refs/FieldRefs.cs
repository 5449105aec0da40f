using Quintet.Engine.UI;

namespace Quintet.Game.Words;

/// <summary>View references of the play field.</summary>
public sealed class FieldRefs
{
    /// <summary>Vertical layout of the rows.</summary>
    public VerticalLayoutGroup layout = null!;

    /// <summary>The rows from top to bottom; one more than the largest row count a level can reach.</summary>
    public WordRefs[] words = Array.Empty<WordRefs>();
}
