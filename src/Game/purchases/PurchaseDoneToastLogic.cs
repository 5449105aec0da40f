using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Game.Localization;
using Quintet.Game.Platform;
using Quintet.Game.Ui;

namespace Quintet.Game.Purchases;

/// <summary>
/// Tells the player, with a short toast in their language, what a purchase that went through has
/// given, as the grants table says: the hints of a pack ("+15 hints"), and that ads are gone when
/// the pack removes them; for the offers of the statistics screen, that ads are removed or that
/// the wait between levels is gone.
/// </summary>
public sealed class PurchaseDoneToastLogic : Component
{
    public const string HintsKey = "toast_hints_bought";
    public const string HintsAndNoAdsKey = "toast_hints_bought_no_ads";
    public const string NoAdsKey = "toast_no_ads_bought";
    public const string NoTimersKey = "toast_no_timers_bought";
    public const string OtherKey = "toast_purchase_complete";

    private PurchasesFeature _purchases = null!;
    private AdsFeature _ads = null!;
    private ToastFeature _toast = null!;
    private ILocalizationTable _table = null!;

    /// <summary>Whether ads were already removed as of the last frame, so a pack says "ads removed" only when that is new.</summary>
    private bool _adsRemovedBefore;

    protected override void Awake()
    {
        _purchases = FindFeature<PurchasesFeature>();
        _ads = FindFeature<AdsFeature>();
        _toast = FindFeature<ToastFeature>();
        _table = FindService<ILocalizationTable>();
    }

    protected override void OnEnable()
    {
        _adsRemovedBefore = _ads.noAds;
        Subscribe<Action<EnumProduct>>(h => _purchases.OnProductBought += h, h => _purchases.OnProductBought -= h,
            product => _toast.Show(Message(product)));
    }

    protected override void Update() => _adsRemovedBefore = _ads.noAds;

    /// <summary>The toast for a bought product, in the table's language.</summary>
    public string Message(EnumProduct product)
    {
        var grant = _purchases.grants.GrantOf(product);
        bool newlyNoAds = grant.NoAds && !_adsRemovedBefore;
        if (grant.Hints > 0) return HintsMessage(newlyNoAds ? HintsAndNoAdsKey : HintsKey, grant.Hints);
        if (grant.NoAds) return Localize(NoAdsKey);
        if (grant.NoTimers) return Localize(NoTimersKey);
        return Localize(OtherKey);
    }

    private string Localize(string key) => LocalizationHelper.Localize(_table, key);

    /// <summary>"+15 hints", in the plural form the language gives the number.</summary>
    private string HintsMessage(string key, int hints)
    {
        var text = LocalizationHelper.FormatCount(_table, key, hints, out var fault);
        if (fault != null) Log.Warning(fault + " It is shown unformatted.");
        return text;
    }
}
