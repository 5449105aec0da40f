using Quintet.Game.Purchases;
using Quintet.Game.Helpers;

namespace Quintet.Game.Shop;

/// <summary>The shop's items, authored in resources/settings/shop.json.</summary>
public sealed class ShopSettings : ICheckedSettings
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

    /// <summary>The most free hints one pack may grant.</summary>
    public const int MostHintsInAPack = 100_000;

    /// <summary>Every item names a product and grants at least one hint.</summary>
    public void Check(SettingsCheck check)
    {
        check.NotEmpty(products, "products", "item");
        for (int i = 0; i < products.Length; i++)
        {
            check.That(products[i] != null, $"products[{i}]", "an item", "null");
            check.Known(products[i].product, $"products[{i}].product");
            check.Range(products[i].hints, 1, MostHintsInAPack, $"products[{i}].hints");
        }
    }
}
