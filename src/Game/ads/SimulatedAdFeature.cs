using Quintet.Engine;

namespace Quintet.Game.Ads;

/// <summary>
/// A simulated rewarded ad on screen (editor mode, the desktop build): the rewarded ad logic
/// writes when it runs and when it ends; the overlay logic covers the game with a note and a
/// countdown meanwhile.
/// </summary>
public sealed class SimulatedAdFeature : Component
{
    public SimulatedAdRefs? view;

    /// <summary>True while a simulated rewarded ad is on screen.</summary>
    public bool isShowing;

    /// <summary>Real (unscaled) engine time, in seconds, at which the simulated ad ends.</summary>
    public double endsAt;

    protected override bool WantsUpdate => false;
}
