using Quintet.Engine.UI;
using Quintet.Game.Ui;

namespace Quintet.Game.Ads;

/// <summary>The full-screen overlay of a simulated rewarded ad: what it is and how long it still runs.</summary>
public sealed class SimulatedAdRefs
{
    public ViewPanel view = null!;

    /// <summary>The remaining whole seconds, as the text of the "ends in" key.</summary>
    public TextLabel countdown = null!;

    public LocalizedLabel countdownLabel = null!;
}
