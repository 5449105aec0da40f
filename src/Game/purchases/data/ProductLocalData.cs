namespace Quintet.Game.Purchases;

/// <summary>What the game knows locally of one product: whether it is owned and its store price.</summary>
public sealed class ProductLocalData
{
    public bool bought;

    /// <summary>The store's ISO currency code of the price.</summary>
    public string? currencyCode;

    /// <summary>The price in that currency. Written to the stored document, never read back from it.</summary>
    public decimal localizedPrice;

    /// <summary>The price as the store formats it for display.</summary>
    public string? localizedPriceString;

    public EnumProduct type;

    public ProductLocalData() { }

    public ProductLocalData(EnumProduct type, string localizedPriceString, decimal localizedPrice, string currencyCode, bool bought)
    {
        this.type = type;
        this.localizedPriceString = localizedPriceString;
        this.localizedPrice = localizedPrice;
        this.currencyCode = currencyCode;
        this.bought = bought;
    }
}
