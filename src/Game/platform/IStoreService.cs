namespace Quintet.Game.Platform;

/// <summary>
/// The store of in-app purchases. Starting it is asynchronous and in two steps: the platform
/// services layer first, then the store itself with a listener and a catalogue. Every callback
/// (the services start, the four listener callbacks, a restore result) arrives on the main thread.
/// </summary>
public interface IStoreService
{
    /// <summary>Starts the platform services layer with default options; calls back once it runs.</summary>
    void StartServices(Action onStarted);

    /// <summary>A new, empty catalogue on the standard purchasing module.</summary>
    StoreConfiguration CreateConfiguration();

    /// <summary>
    /// Starts the store with the catalogue. Later, on the main thread, the listener hears either
    /// <see cref="IStoreListener.OnInitialized"/> or <see cref="IStoreListener.OnInitializeFailed"/>.
    /// </summary>
    void Initialize(IStoreListener listener, StoreConfiguration configuration);

    /// <summary>
    /// Keeps the receipt of a purchase the game granted without asking the store (the simulated
    /// purchases of editor mode), so that the store's next start reports the product as owned.
    /// Only non-consumable products keep a receipt; a store on a device ignores the call.
    /// </summary>
    void RecordGrantedPurchase(string productId, StoreProductType type);
}
