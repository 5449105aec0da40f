using Quintet.Game.Ads;
using Quintet.Game.Purchases;

namespace Quintet.Game.Persistence;

/// <summary>
/// Stores the advertisement flag and counters (the cooldown starts afresh every run), and keeps the
/// flag that removes advertisements in step with the purchases: owning or buying a product whose
/// grant removes ads (<see cref="PurchaseGrants"/>) sets it, nothing here ever clears it.
/// </summary>
public sealed class AdsSaveAndLoadDataLogic : SaveAndLoadDataAdapter
{
    private AdsFeature _ads = null!;
    private PurchasesFeature _purchases = null!;

    protected override void FindFeatures()
    {
        _ads = FindFeature<AdsFeature>();
        _purchases = FindFeature<PurchasesFeature>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Subscribe(h => _purchases.OnInitCompleted += h, h => _purchases.OnInitCompleted -= h, HandlePurchasesInit);
        Subscribe(h => _purchases.OnProductBought += h, h => _purchases.OnProductBought -= h, HandleProductBought);
    }

    public override void SaveData()
    {
        var record = Data.ads;
        record.noAds = _ads.noAds;
        record.adClickedTimes = _ads.adClickedTimes;
        record.rewardedWatchedTimes = _ads.rewardedWatchedTimes;
        record.adWatchedTimes = _ads.adWatchedTimes;
    }

    public override void LoadData()
    {
        var record = Data.ads;
        _ads.noAds = record.noAds;
        _ads.adClickedTimes = NotNegative(record.adClickedTimes, "ads", "adClickedTimes");
        _ads.rewardedWatchedTimes = NotNegative(record.rewardedWatchedTimes, "ads", "rewardedWatchedTimes");
        _ads.adWatchedTimes = NotNegative(record.adWatchedTimes, "ads", "adWatchedTimes");
    }

    /// <summary>When the store has started: a product the store reports as owned whose grant removes ads removes them.</summary>
    private void HandlePurchasesInit()
    {
        if (!_purchases.purchasesInitialized) return;
        if (_purchases.OwnsAny(_purchases.grants.RemovingAds)) _ads.noAds = true;
    }

    private void HandleProductBought(EnumProduct product)
    {
        if (_purchases.grants.GrantOf(product).NoAds) _ads.noAds = true;
    }
}
