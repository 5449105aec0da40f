using Quintet.Game.Helpers;
namespace Quintet.Game.Purchases;

/// <summary>The product catalogue, authored in resources/settings/purchases.json.</summary>
public sealed class PurchasesSettings : ICheckedSettings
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

    /// <summary>The highest price a catalogue entry may show.</summary>
    public const float HighestPrice = 100_000;

    /// <summary>
    /// Every available product has a catalogue entry; every entry names a product, its ids and a
    /// price the shop can show.
    /// </summary>
    public void Check(SettingsCheck check)
    {
        check.That(availableProducts != null, "availableProducts", "a list of products", "null");
        check.That(productsSettingsList != null, "productsSettingsList", "a list of catalogue entries", "null");
        for (int i = 0; i < productsSettingsList!.Length; i++)
        {
            var entry = productsSettingsList[i];
            check.That(entry != null, $"productsSettingsList[{i}]", "a catalogue entry", "null");
            check.Known(entry!.product, $"productsSettingsList[{i}].product");
            check.Defined(entry.type, $"productsSettingsList[{i}].type");
            check.NotBlank(entry.key, $"productsSettingsList[{i}].key", "the product's id");
            check.Range(entry.costUSD, 0, HighestPrice, $"productsSettingsList[{i}].costUSD");
        }
        for (int i = 0; i < availableProducts!.Length; i++)
        {
            check.Known(availableProducts[i], $"availableProducts[{i}]");
            check.That(SettingsOf(availableProducts[i]) != null, $"availableProducts[{i}]",
                "a product with an entry in productsSettingsList", $"{availableProducts[i]} without one");
        }
    }
}
