using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Ui;
using Quintet.Game.Words;

namespace Quintet.Game.Keys;

/// <summary>View references of one language's keyboard.</summary>
public sealed class KeyboardRefs
{
    public SceneNode node = null!;
    public EnumLanguage language;

    /// <summary>Keys in layout order; keys whose node is inactive are spare keys and are skipped.</summary>
    public KeyRefs[] keys = Array.Empty<KeyRefs>();

    public MyButton enterKey = null!;
    public MyButton deleteKey = null!;

    /// <summary>Vertical layout of the key rows.</summary>
    public VerticalLayoutGroup layout = null!;

    public SceneNode enterKeyImageSimple = null!;
    public SceneNode enterKeyImageHighlighted = null!;
}
