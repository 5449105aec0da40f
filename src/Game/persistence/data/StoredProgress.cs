using Quintet.Game.Purchases;

namespace Quintet.Game.Persistence;

/// <summary>
/// What a stored document proves the player has done that no later play takes back: the levels
/// finished, and what was bought for good (ads removed, the wait removed). A hint pack is used up
/// and its record is cleared when the store starts, so it proves nothing here. A save compares the
/// document it writes with the previous generation by this, so that a document that lost progress
/// never pushes out the one that still holds it.
/// </summary>
public readonly record struct StoredProgress(int LevelsPlayed, bool NoAds, bool NoTimers)
{
    public static StoredProgress Of(StoredData data) => new(
        data.words.levelsPlayedTotal,
        data.ads.noAds || Bought(data, EnumProduct.NoAds),
        Bought(data, EnumProduct.NoTimers));

    /// <summary>What this holds that <paramref name="other"/> does not, in words for the log; null when nothing.</summary>
    public string? Beyond(StoredProgress other)
    {
        var more = new List<string>();
        if (LevelsPlayed > other.LevelsPlayed) more.Add($"{LevelsPlayed} levels played instead of {other.LevelsPlayed}");
        if (NoAds && !other.NoAds) more.Add("ads removed");
        if (NoTimers && !other.NoTimers) more.Add("the wait between levels removed");
        return more.Count == 0 ? null : string.Join(", ", more);
    }

    private static bool Bought(StoredData data, EnumProduct product)
    {
        foreach (var record in data.purchases.products)
            if (record.type == product && record.bought) return true;
        return false;
    }
}
