using System.Globalization;
using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Game.Localization;
using Quintet.Game.Platform;
using Quintet.Game.Shop;
using Quintet.Game.Ui;

namespace Quintet.Game.Purchases;

/// <summary>
/// Tells the player, with a short toast in their language, what a purchase that went through has
/// given: the hints of a pack ("+15 hints"), and that ads are gone when the pack removes them;
/// for the offers of the statistics screen, that ads are removed or that the wait between levels
/// is gone.
/// </summary>
public sealed class PurchaseDoneToastLogic : Component
{
    public const string HintsKey = "toast_hints_bought";
    public const string HintsAndNoAdsKey = "toast_hints_bought_no_ads";
    public const string NoAdsKey = "toast_no_ads_bought";
    public const string NoTimersKey = "toast_no_timers_bought";
    public const string OtherKey = "toast_purchase_complete";

    private PurchasesFeature _purchases = null!;
    private ShopFeature _shop = null!;
    private AdsFeature _ads = null!;
    private ToastFeature _toast = null!;
    private ILocalizationTable _table = null!;

    /// <summary>Whether ads were already removed as of the last frame, so a pack says "ads removed" only when that is new.</summary>
    private bool _adsRemovedBefore;

    protected override void Awake()
    {
        _purchases = FindFeature<PurchasesFeature>();
        _shop = FindFeature<ShopFeature>();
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
        switch (product)
        {
            case EnumProduct.NoAds:
                return Localize(NoAdsKey);
            case EnumProduct.NoTimers:
                return Localize(NoTimersKey);
        }
        // A hint pack gives what its shop item says (the shop grants it).
        if (_shop.settings.ItemOf(product) is not { hints: > 0 } item) return Localize(OtherKey);
        bool removesAds = item.noAds && !_adsRemovedBefore;
        return Format(Localize(removesAds ? HintsAndNoAdsKey : HintsKey), item.hints);
    }

    private string Localize(string key) => LocalizationHelper.Localize(_table, key);

    private string Format(string text, int hints)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, hints);
        }
        catch (FormatException)
        {
            Log.Warning($"The message \"{text}\" has malformed placeholders; it is shown unformatted.");
            return text;
        }
    }
}
