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

/// <summary>What the store hears back from the game, and what it tells the game.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IStoreExtensionProvider extensions);

    void OnInitializeFailed(StoreInitializationFailureReason reason);

    /// <summary>A completed purchase; the result says whether the store may forget it.</summary>
    StoreProcessingResult ProcessPurchase(StorePurchaseEvent purchase);

    void OnPurchaseFailed(StoreProduct product, StorePurchaseFailureReason reason);
}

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

/// <summary>Store-specific extensions, handed over at initialisation.</summary>
public interface IStoreExtensionProvider
{
    IAppleStoreExtensions GetAppleExtensions();
}

/// <summary>The extensions of the Apple stores.</summary>
public interface IAppleStoreExtensions
{
    /// <summary>Asks the store to deliver the player's earlier purchases again; the callback gets true on success.</summary>
    void RestoreTransactions(Action<bool> onFinished);
}

public enum StoreProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}

public enum StoreInitializationFailureReason
{
    PurchasingUnavailable = 0,
    NoProductsAvailable = 1,
    AppNotKnown = 2,
}

public enum StorePurchaseFailureReason
{
    PurchasingUnavailable = 0,
    ExistingPurchasePending = 1,
    ProductUnavailable = 2,
    SignatureInvalid = 3,
    UserCancelled = 4,
    PaymentDeclined = 5,
    DuplicateTransaction = 6,
    Unknown = 7,
}

public enum StoreProcessingResult
{
    /// <summary>The purchase is granted; nothing is left pending.</summary>
    Complete = 0,

    /// <summary>The game will confirm the purchase later.</summary>
    Pending = 1,
}

/// <summary>The names under which a catalogue entry carries its id in each store.</summary>
public static class StoreNames
{
    public const string AppleAppStore = "AppleAppStore";
    public const string GooglePlay = "GooglePlay";
}

/// <summary>The catalogue handed to the store at initialisation.</summary>
public sealed class StoreConfiguration
{
    private readonly List<StoreProductDefinition> _products = new();

    public IReadOnlyList<StoreProductDefinition> Products => _products;

    /// <summary>Adds a product with its catalogue id, type and the ids it has in each named store.</summary>
    public StoreConfiguration AddProduct(string id, StoreProductType type, IReadOnlyDictionary<string, string> storeIds)
    {
        _products.Add(new StoreProductDefinition(id, type, storeIds));
        return this;
    }
}

/// <summary>One catalogue entry: the game's id, the product type and the id in each store.</summary>
public sealed record StoreProductDefinition(string Id, StoreProductType Type, IReadOnlyDictionary<string, string> StoreIds)
{
    /// <summary>The id in a named store, or the catalogue id when that store has none of its own.</summary>
    public string StoreSpecificId(string storeName) => StoreIds.TryGetValue(storeName, out var own) ? own : Id;
}

/// <summary>The price of a product as the store shows it.</summary>
public sealed record StoreProductMetadata(string LocalizedPriceString, decimal LocalizedPrice, string IsoCurrencyCode);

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

/// <summary>
/// A completed purchase delivered to the game. <see cref="TransactionId"/> names the payment; a
/// store may deliver the same payment more than once (empty when the store gives no id).
/// </summary>
public sealed record StorePurchaseEvent(StoreProduct PurchasedProduct, string TransactionId = "");
