using Quintet.Engine.UI;

namespace Quintet.Game.Words;

/// <summary>The popup that shows why a row was rejected; it hides itself after a moment.</summary>
public sealed class ErrorPopupRefs
{
    public ViewPanel view = null!;
    public TextLabel text = null!;
}
