using Quintet.Game.Platform;

namespace Quintet.Game.Purchases;

/// <summary>One catalogue entry: the product, its store type, its ids and its price in US dollars.</summary>
public sealed class ProductSettings
{
    public EnumProduct product;

    /// <summary>Handed to the store as is.</summary>
    public StoreProductType type;

    /// <summary>The product's id in the catalogue and in the game; purchases are matched against it.</summary>
    public string key = "";

    /// <summary>The product's id in the Apple store.</summary>
    public string keyAppStore = "";

    /// <summary>The product's id in the Google store.</summary>
    public string keyGooglePlay = "";

    /// <summary>The price shown when no store price is known.</summary>
    public float costUSD;
}
