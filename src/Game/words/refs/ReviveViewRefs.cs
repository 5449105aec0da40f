using Quintet.Engine.UI;
using Quintet.Game.Ui;

namespace Quintet.Game.Words;

/// <summary>The revive offer panel.</summary>
public sealed class ReviveViewRefs
{
    public ViewPanel view = null!;

    /// <summary>A row that shows the hidden word's letters found so far.</summary>
    public WordRefs word = null!;

    /// <summary>Fill amount shows the time left.</summary>
    public Image fillImage = null!;

    public TextLabel timeLeftText = null!;
    public MyButton reviveBtn = null!;
    public MyButton noThanksBtn = null!;
    public bool isActive;
}
