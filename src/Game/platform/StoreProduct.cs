namespace Quintet.Game.Platform;

/// <summary>A product the store knows.</summary>
public sealed class StoreProduct
{
    public StoreProduct(StoreProductDefinition definition, string storeSpecificId, StoreProductMetadata metadata)
    {
        Definition = definition;
        StoreSpecificId = storeSpecificId;
        Metadata = metadata;
    }

    public StoreProductDefinition Definition { get; }

    /// <summary>The id in the store that serves the game.</summary>
    public string StoreSpecificId { get; }

    public StoreProductMetadata Metadata { get; }

    /// <summary>The player owns the product (a bought non-consumable, or a pending purchase).</summary>
    public bool HasReceipt { get; set; }

    public bool AvailableToPurchase { get; set; } = true;
}
