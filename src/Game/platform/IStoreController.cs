namespace Quintet.Game.Platform;

/// <summary>The running store, handed over at initialisation.</summary>
public interface IStoreController
{
    /// <summary>The product with that catalogue id, or null when the store does not know it.</summary>
    StoreProduct? FindProduct(string id);

    /// <summary>Starts buying; the outcome arrives as a processed purchase or a purchase failure.</summary>
    void InitiatePurchase(StoreProduct product);

    /// <summary>Tells the store a pending purchase of the product is granted and may be closed.</summary>
    void ConfirmPendingPurchase(StoreProduct product);
}
