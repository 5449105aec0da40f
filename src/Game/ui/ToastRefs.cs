using Quintet.Engine.UI;

namespace Quintet.Game.Ui;

/// <summary>The toast: a short note over the screen that hides itself after a moment.</summary>
public sealed class ToastRefs
{
    public ViewPanel view = null!;
    public TextLabel text = null!;
}
