using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Game.Purchases;
using Quintet.Game.Words;

namespace Quintet.Game.Stats;

/// <summary>
/// The two offers of the statistics screen, removing ads and removing the waiting time: each shows
/// with its price while the player does not own it, and a press asks to buy it. Each frame it also
/// decides whether the waiting time applies (<see cref="WordsFeature.noTimers"/>).
/// </summary>
public sealed class PurchasesAtStatsLogic : Component
{
    private StatsFeature _stats = null!;
    private PurchasesFeature _purchases = null!;
    private AdsFeature _ads = null!;
    private WordsFeature _words = null!;

    protected override void Awake()
    {
        _stats = FindFeature<StatsFeature>();
        _purchases = FindFeature<PurchasesFeature>();
        _ads = FindFeature<AdsFeature>();
        _words = FindFeature<WordsFeature>();
    }

    protected override void OnEnable()
    {
        var view = _stats.view;
        if (view.noAdsBtn != null) Subscribe(h => view.noAdsBtn.OnClick += h, h => view.noAdsBtn.OnClick -= h, () => _purchases.BuyProduct(EnumProduct.NoAds));
        if (view.noTimersBtn != null) Subscribe(h => view.noTimersBtn.OnClick += h, h => view.noTimersBtn.OnClick -= h, () => _purchases.BuyProduct(EnumProduct.NoTimers));
    }

    protected override void Update()
    {
        var view = _stats.view;
        // Owning a product whose grant removes the wait (NoTimers) decides: its record is refilled
        // from the store's receipts once the store has started, and until then (or when it never
        // starts) the record kept from the last run counts.
        _words.noTimers = _stats.settings.timersDisabled || _purchases.OwnsAny(_purchases.grants.RemovingTimers);
        view.noAdsBtn?.Node.SetActive(!_ads.noAds);
        if (view.noAdsCostText != null) view.noAdsCostText.text = Cost(EnumProduct.NoAds);
        view.noTimersBtn?.Node.SetActive(!_words.noTimers);
        if (view.noTimersCostText != null) view.noTimersCostText.text = Cost(EnumProduct.NoTimers);
    }

    private string Cost(EnumProduct product) => _purchases.GetProductCost(product);
}
