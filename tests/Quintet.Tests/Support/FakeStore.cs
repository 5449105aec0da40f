using Quintet.Game.Platform;

namespace Quintet.Tests.Support;

/// <summary>
/// A store that plays a device store as a test scripts it. Nothing happens by itself: the test
/// finishes the services start, lets the store initialise or fail, completes, fails or repeats a
/// purchase, and ends a restore, then steps the engine as the game would.
/// </summary>
public sealed class FakeStore : IStoreService
{
    private Action? _servicesStarted;

    /// <summary>Products the store knows: catalogue id, price text, price, currency, receipt.</summary>
    public Dictionary<string, StoreProduct> Known { get; } = new(StringComparer.Ordinal);

    public StoreConfiguration? Configuration { get; private set; }
    public IStoreListener? Listener { get; private set; }
    public List<StoreProduct> Initiated { get; } = new();
    public List<StoreProduct> Confirmed { get; } = new();
    public List<(string Id, StoreProductType Type)> Granted { get; } = new();
    public List<Action<bool>> PendingRestores { get; } = new();
    public int ServicesStarts { get; private set; }
    public bool ThrowOnPurchase { get; set; }

    private readonly Controller _controller;

    public FakeStore() => _controller = new Controller(this);

    /// <summary>Lets the store know a product with a price; <paramref name="owned"/> gives it a receipt.</summary>
    public FakeStore Sells(string id, string priceText, decimal price, string currency = "EUR", bool owned = false,
        StoreProductType type = StoreProductType.NonConsumable, bool available = true)
    {
        var definition = new StoreProductDefinition(id, type, new Dictionary<string, string>());
        Known[id] = new StoreProduct(definition, "store." + id, new StoreProductMetadata(priceText, price, currency))
        {
            HasReceipt = owned,
            AvailableToPurchase = available,
        };
        return this;
    }

    public void StartServices(Action onStarted)
    {
        ServicesStarts++;
        _servicesStarted = onStarted;
    }

    public StoreConfiguration CreateConfiguration() => new();

    public void Initialize(IStoreListener listener, StoreConfiguration configuration)
    {
        Listener = listener;
        Configuration = configuration;
    }

    public void RecordGrantedPurchase(string productId, StoreProductType type) => Granted.Add((productId, type));

    /// <summary>The services layer finishes starting (the game then initialises the store).</summary>
    public void FinishServicesStart()
    {
        var started = _servicesStarted ?? throw new InvalidOperationException("The services layer was not started.");
        _servicesStarted = null;
        started();
    }

    /// <summary>Both start steps succeed.</summary>
    public void Start()
    {
        FinishServicesStart();
        Succeed();
    }

    public void Succeed() => RequireListener().OnInitialized(_controller, _controller);

    public void Fail(StoreInitializationFailureReason reason = StoreInitializationFailureReason.PurchasingUnavailable) =>
        RequireListener().OnInitializeFailed(reason);

    /// <summary>The store completes a purchase of a known product; returns the game's answer.</summary>
    public StoreProcessingResult Complete(string id, string transactionId = "t1") =>
        RequireListener().ProcessPurchase(new StorePurchaseEvent(Known[id], transactionId));

    public void FailPurchase(string id, StorePurchaseFailureReason reason = StorePurchaseFailureReason.UserCancelled) =>
        RequireListener().OnPurchaseFailed(Known[id], reason);

    /// <summary>Ends the oldest pending restore.</summary>
    public void FinishRestore(bool success)
    {
        var callback = PendingRestores[0];
        PendingRestores.RemoveAt(0);
        callback(success);
    }

    private IStoreListener RequireListener() =>
        Listener ?? throw new InvalidOperationException("The store was not initialised.");

    private sealed class Controller : IStoreController, IStoreExtensionProvider, IAppleStoreExtensions
    {
        private readonly FakeStore _store;

        public Controller(FakeStore store) => _store = store;

        public StoreProduct? FindProduct(string id) => _store.Known.GetValueOrDefault(id);

        public void InitiatePurchase(StoreProduct product)
        {
            if (_store.ThrowOnPurchase) throw new InvalidOperationException("store went away");
            _store.Initiated.Add(product);
        }

        public void ConfirmPendingPurchase(StoreProduct product) => _store.Confirmed.Add(product);

        public IAppleStoreExtensions GetAppleExtensions() => this;

        public void RestoreTransactions(Action<bool> onFinished) => _store.PendingRestores.Add(onFinished);
    }
}
