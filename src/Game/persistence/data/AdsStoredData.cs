namespace Quintet.Game.Persistence;

/// <summary>The stored advertisement flag and counters.</summary>
public sealed class AdsStoredData
{
    /// <summary>Advertisements removed (the NoAds product is owned).</summary>
    public bool noAds;

    public int adClickedTimes;
    public int rewardedWatchedTimes;

    /// <summary>Full-screen advertisements watched, rewarded and interstitial together.</summary>
    public int adWatchedTimes;
}
