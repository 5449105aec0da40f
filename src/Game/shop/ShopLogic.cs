using System.Globalization;
using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Game.Localization;
using Quintet.Game.Platform;
using Quintet.Game.Purchases;
using Quintet.Game.Shop.Refs;
using Quintet.Game.Words;
using Quintet.Game.Helpers;

namespace Quintet.Game.Shop;

/// <summary>
/// The shop: opens and closes the panel, sends its buy buttons to the purchases, adds the hints a
/// bought pack grants (<see cref="PurchaseGrants"/>), and keeps every row's numbers, caption and price and
/// the markers of the shop buttons up to date each frame.
/// </summary>
public sealed class ShopLogic : Component
{
    public const string HintsKey = "hints";
    public const string HintsNoAdsKey = "hints_no_ads";
    public const string OwnedKey = "shop_hints_owned";

    private ShopFeature _shop = null!;
    private PurchasesFeature _purchases = null!;
    private AdsFeature _ads = null!;
    private WordsFeature _words = null!;
    private ILocalizationTable _table = null!;

    // Last numbers written to each row, so an idle frame makes no new text.
    private int[] _amounts = Array.Empty<int>();
    private int _ownedHints = -1;
    private string? _ownedLanguage;

    protected override void Awake()
    {
        _shop = FindFeature<ShopFeature>();
        _purchases = FindFeature<PurchasesFeature>();
        _ads = FindFeature<AdsFeature>();
        _words = FindFeature<WordsFeature>();
        _table = FindService<ILocalizationTable>();
    }

    protected override void OnEnable()
    {
        foreach (var opener in _shop.openViewButtons) Subscribe(h => opener.button.OnClick += h, h => opener.button.OnClick -= h, Open);
        Subscribe(h => _shop.view.closeBtn.OnClick += h, h => _shop.view.closeBtn.OnClick -= h, Close);
        foreach (var item in _shop.view.items)
        {
            var product = item.product;
            Subscribe(h => item.buyButton.OnClick += h, h => item.buyButton.OnClick -= h, () => _purchases.BuyProduct(product));
        }
        Subscribe(h => _purchases.OnProductBought += h, h => _purchases.OnProductBought -= h, Grant);
        _amounts = new int[_shop.view.items.Length];
        Array.Fill(_amounts, -1);
    }

    /// <summary>The back key needs nothing here: it presses the panel's close button (its cancel button).</summary>
    protected override void Update() => Refresh();

    public void Open()
    {
        _shop.view.isActive = true;
        _shop.view.view.Show();
    }

    public void Close()
    {
        _shop.view.isActive = false;
        _shop.view.view.Hide();
    }

    /// <summary>A bought product adds the free hints the grants table gives it (the ads adapter removes the ads).</summary>
    public void Grant(EnumProduct product)
    {
        var grant = _purchases.grants.Find(product);
        if (grant == null)
        {
            Log.Warning($"Shop: {product} was bought but the shop has no item for it; no hints granted.");
            return;
        }
        _words.freeHints = SaturatingCount.Add(_words.freeHints, grant.Hints);
    }

    private void Refresh()
    {
        var items = _shop.view.items;
        for (int i = 0; i < items.Length; i++)
        {
            var row = items[i];
            var grant = _purchases.grants.GrantOf(row.product);
            int hints = grant.Hints;
            if (_amounts[i] != hints)
            {
                _amounts[i] = hints;
                row.amountText.text = hints.ToString(CultureInfo.InvariantCulture);
            }
            bool removesAds = grant.NoAds && !_ads.noAds;
            // The caption under the number agrees with it: "5 Подсказок", "2 Подсказки", "1 Hint".
            row.hintText.text = LocalizationHelper.Localize(_table, removesAds ? HintsNoAdsKey : HintsKey, hints);
            row.priceText.text = _purchases.GetProductCost(row.product);
        }

        bool noneLeft = _words.freeHints == 0;
        foreach (var opener in _shop.openViewButtons) opener.notificatiion.SetActive(noneLeft);

        if (_shop.view.ownedText != null && (_ownedHints != _words.freeHints || _ownedLanguage != _table.CurrentLanguage))
        {
            _ownedHints = _words.freeHints;
            _ownedLanguage = _table.CurrentLanguage;
            var format = LocalizationHelper.Localize(_table, OwnedKey);
            try
            {
                _shop.view.ownedText.text = string.Format(CultureInfo.InvariantCulture, format, _ownedHints);
            }
            catch (FormatException)
            {
                Log.Warning($"Localized text of \"{OwnedKey}\" in {_ownedLanguage} does not fit its argument.");
                _shop.view.ownedText.text = format;
            }
        }
    }
}
