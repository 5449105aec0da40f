namespace Quintet.Game.Ads;

/// <summary>One rewarded rule: where a rewarded ad may appear, and whether it restarts the cooldown clock.</summary>
public sealed class RewardedTriggerSettings
{
    public EnumAdPlacementType[] placements = Array.Empty<EnumAdPlacementType>();

    /// <summary>Whether a rewarded ad shown here restarts the cooldown clock, holding back the next interstitial.</summary>
    public bool updatesLastAdTicks;
}
