using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Ui;

namespace Quintet.Game.Words;

/// <summary>The hint button panel.</summary>
public sealed class HintViewRefs
{
    public ViewPanel view = null!;
    public MyButton btn = null!;

    /// <summary>Shown when a hint costs an advertisement.</summary>
    public SceneNode ads = null!;

    /// <summary>Number of free hints.</summary>
    public TextLabel text = null!;

    public bool isActive;
}
