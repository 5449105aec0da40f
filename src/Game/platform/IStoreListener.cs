namespace Quintet.Game.Platform;

/// <summary>What the store hears back from the game, and what it tells the game.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IStoreExtensionProvider extensions);

    void OnInitializeFailed(StoreInitializationFailureReason reason);

    /// <summary>A completed purchase; the result says whether the store may forget it.</summary>
    StoreProcessingResult ProcessPurchase(StorePurchaseEvent purchase);

    void OnPurchaseFailed(StoreProduct product, StorePurchaseFailureReason reason);
}
