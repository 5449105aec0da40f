namespace Quintet.Game.Platform;

/// <summary>What the ad network reports about itself once started.</summary>
/// <param name="CountryCode">The player's country as the network sees it, such as "US".</param>
public sealed record AdSdkConfiguration(string CountryCode);
