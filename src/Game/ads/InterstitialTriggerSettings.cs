namespace Quintet.Game.Ads;

/// <summary>One interstitial rule: where it may appear, after what cooldown, and whether it restarts the clock.</summary>
public sealed class InterstitialTriggerSettings
{
    public EnumAdPlacementType[] placements = Array.Empty<EnumAdPlacementType>();

    /// <summary>Least seconds since the cooldown clock last restarted before an interstitial may appear here.</summary>
    public float cooldown;

    /// <summary>Whether an interstitial shown at one of these placements restarts the cooldown clock.</summary>
    public bool updatesLastAdTicks;
}
