namespace Quintet.Game.Purchases;

/// <summary>The product catalogue, authored in resources/settings/purchases.json.</summary>
public sealed class PurchasesSettings
{
    public const string AssetName = "settings/purchases.json";

    /// <summary>The products whose store records are read when the store has started.</summary>
    public EnumProduct[] availableProducts = Array.Empty<EnumProduct>();

    /// <summary>The catalogue given to the store, searched in order: the first entry for a product wins.</summary>
    public ProductSettings[] productsSettingsList = Array.Empty<ProductSettings>();

    /// <summary>The first catalogue entry of a product, or null when the catalogue has none.</summary>
    public ProductSettings? SettingsOf(EnumProduct product)
    {
        foreach (var entry in productsSettingsList)
            if (entry.product == product) return entry;
        return null;
    }
}
