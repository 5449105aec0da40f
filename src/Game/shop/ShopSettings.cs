using Quintet.Game.Purchases;

namespace Quintet.Game.Shop;

/// <summary>The shop's items, authored in resources/settings/shop.json.</summary>
public sealed class ShopSettings
{
    public const string AssetName = "settings/shop.json";

    /// <summary>Searched in order: the first entry for a product wins.</summary>
    public ShopItemSettings[] products = Array.Empty<ShopItemSettings>();

    /// <summary>The hint packs as the grants table takes them: product, free hints, also removes ads.</summary>
    public IEnumerable<(EnumProduct product, int hints, bool noAds)> HintPacks() =>
        products.Select(item => (item.product, item.hints, item.noAds));

    /// <summary>The first item of a product, or null when the shop has none.</summary>
    public ShopItemSettings? ItemOf(EnumProduct product)
    {
        foreach (var item in products)
            if (item.product == product) return item;
        return null;
    }
}
