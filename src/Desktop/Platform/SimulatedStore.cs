using System.Globalization;
using System.Text.Json;
using Quintet.Engine;
using Quintet.Game.Platform;
using Quintet.Game.Purchases;

namespace Quintet.Desktop.Platform;

/// <summary>
/// The store of the desktop build, which has no real one. It behaves like a device store: it starts
/// in the background and answers on the main thread a moment later, it knows the products and
/// their prices (in US dollars), purchases complete after a short moment, and it keeps the receipts
/// of the non-consumable products the player owns in its own file in the data folder, so what was
/// bought is still owned at the next launch.
/// </summary>
public sealed class SimulatedStore : IStoreService
{
    public const string ReceiptsFileName = "store_receipts.json";

    /// <summary>A receipts file holds a few product ids; anything larger is not read.</summary>
    public const long ReceiptsLimit = SafeFile.MiB;

    private readonly MainThreadQueue _mainThread;
    private readonly ILog _log;
    private readonly IReadOnlyDictionary<string, decimal> _pricesUsd;
    private readonly TimeSpan _delay;
    private SortedSet<string>? _receipts;
    private Controller? _controller;

    /// <param name="mainThread">Where the store's answers are delivered.</param>
    /// <param name="dataFolder">The folder of the receipts file.</param>
    /// <param name="pricesUsd">Price in dollars of every product the store sells, by catalogue id.</param>
    /// <param name="delay">How long starting and buying take.</param>
    public SimulatedStore(MainThreadQueue mainThread, string dataFolder, IReadOnlyDictionary<string, decimal> pricesUsd, ILog log, TimeSpan delay)
    {
        _mainThread = mainThread;
        _pricesUsd = pricesUsd;
        _log = log;
        _delay = delay;
        ReceiptsPath = Path.Combine(dataFolder, ReceiptsFileName);
    }

    /// <summary>How long the simulated store takes to start and to complete a purchase.</summary>
    public static readonly TimeSpan DefaultDelay = TimeSpan.FromSeconds(0.5);

    /// <summary>A store that sells the game's catalogue at its dollar prices.</summary>
    public static SimulatedStore ForCatalogue(PurchasesSettings catalogue, MainThreadQueue mainThread, string dataFolder, ILog log)
    {
        var prices = new Dictionary<string, decimal>(StringComparer.Ordinal);
        foreach (var entry in catalogue.productsSettingsList)
            prices.TryAdd(entry.key, decimal.Round((decimal)entry.costUSD, 2));
        return new SimulatedStore(mainThread, dataFolder, prices, log, DefaultDelay);
    }

    public string ReceiptsPath { get; }

    /// <summary>
    /// "$0.99": the store's own price text, as a US store writes it. Made by hand rather than from
    /// the "en-US" culture data, which a machine in globalization-invariant mode does not have.
    /// </summary>
    public static string PriceText(decimal price) =>
        (price < 0 ? "-$" : "$") + Math.Abs(price).ToString("#,0.00", CultureInfo.InvariantCulture);

    /// <summary>The previous generation of the receipts file.</summary>
    public string BackupPath => CrashSafeFile.BackupPath(ReceiptsPath);

    /// <summary>Catalogue ids of the non-consumable products the player owns.</summary>
    public IReadOnlyCollection<string> Receipts => _receipts ??= ReadReceipts();

    public void StartServices(Action onStarted) => Later(onStarted);

    public StoreConfiguration CreateConfiguration() => new();

    public void Initialize(IStoreListener listener, StoreConfiguration configuration) => Later(() =>
    {
        var products = new Dictionary<string, StoreProduct>(StringComparer.Ordinal);
        foreach (var definition in configuration.Products)
        {
            if (products.ContainsKey(definition.Id) || !_pricesUsd.TryGetValue(definition.Id, out var price)) continue;
            var metadata = new StoreProductMetadata(PriceText(price), price, "USD");
            products[definition.Id] = new StoreProduct(definition, definition.Id, metadata)
            {
                HasReceipt = definition.Type != StoreProductType.Consumable && Receipts.Contains(definition.Id),
            };
        }
        if (products.Count == 0)
        {
            listener.OnInitializeFailed(StoreInitializationFailureReason.NoProductsAvailable);
            return;
        }
        _controller = new Controller(this, listener, products);
        listener.OnInitialized(_controller, _controller);
    });

    public void RecordGrantedPurchase(string productId, StoreProductType type)
    {
        if (type == StoreProductType.Consumable) return;
        AddReceipt(productId);
        if (_controller?.FindProduct(productId) is { } product) product.HasReceipt = true;
    }

    private void Later(Action action)
    {
        if (_delay <= TimeSpan.Zero)
        {
            _mainThread.Post(action);
            return;
        }
        _ = Task.Delay(_delay).ContinueWith(_ => _mainThread.Post(action), TaskScheduler.Default);
    }

    private void AddReceipt(string productId)
    {
        var receipts = _receipts ??= ReadReceipts();
        if (!receipts.Add(productId)) return;
        try
        {
            CrashSafeFile.Write(ReceiptsPath, JsonSerializer.Serialize(receipts.ToArray(), StoreReceiptsJsonContext.Default.StringArray));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Store: cannot write the receipts file {ReceiptsPath}: {e.Message}. The purchase of '{productId}' lasts until the game closes.");
        }
    }

    /// <summary>
    /// The receipts file, else its previous generation, else none; a damaged or oversized file is
    /// named in the log and kept aside. The game records the products its saved document owns
    /// again when it starts the store, so receipts lost here are rebuilt.
    /// </summary>
    private SortedSet<string> ReadReceipts()
    {
        foreach (var path in new[] { ReceiptsPath, BackupPath })
        {
            if (SafeFile.KindOf(path) == SafeFile.Kind.Missing) continue;
            try
            {
                var ids = JsonSerializer.Deserialize(SafeFile.ReadAllText(path, ReceiptsLimit), StoreReceiptsJsonContext.Default.StringArray) ?? Array.Empty<string>();
                return new SortedSet<string>(ids.Where(id => !string.IsNullOrEmpty(id)), StringComparer.Ordinal);
            }
            catch (JsonException e)
            {
                _log.Error($"Store: the receipts file {path} is damaged (line {e.LineNumber + 1}: {e.Message}); {SetAside(path)}.");
            }
            catch (SafeFile.TooLargeException e)
            {
                _log.Error($"Store: the receipts file cannot be read: {e.Message}; {SetAside(path)}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Store: cannot read the receipts file {path}: {e.Message}");
            }
        }
        return new SortedSet<string>(StringComparer.Ordinal);
    }

    /// <summary>Moves a damaged file aside, never over an earlier one, and says where it went.</summary>
    private static string SetAside(string path)
    {
        try
        {
            return "kept as " + CrashSafeFile.SetAside(path, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot keep it aside: " + e.Message;
        }
    }

    /// <summary>The running store: products, purchases, and a restore that always succeeds.</summary>
    private sealed class Controller : IStoreController, IStoreExtensionProvider, IAppleStoreExtensions
    {
        private readonly SimulatedStore _store;
        private readonly IStoreListener _listener;
        private readonly Dictionary<string, StoreProduct> _products;
        private int _transactions;

        public Controller(SimulatedStore store, IStoreListener listener, Dictionary<string, StoreProduct> products)
        {
            _store = store;
            _listener = listener;
            _products = products;
        }

        public StoreProduct? FindProduct(string id) => _products.GetValueOrDefault(id);

        public void InitiatePurchase(StoreProduct product) => _store.Later(() =>
        {
            if (!_products.ContainsKey(product.Definition.Id))
            {
                _listener.OnPurchaseFailed(product, StorePurchaseFailureReason.ProductUnavailable);
                return;
            }
            if (product.Definition.Type != StoreProductType.Consumable) _store.AddReceipt(product.Definition.Id);
            product.HasReceipt = true;
            var transaction = "simulated-" + Interlocked.Increment(ref _transactions).ToString(CultureInfo.InvariantCulture);
            _listener.ProcessPurchase(new StorePurchaseEvent(product, transaction));
        });

        public void ConfirmPendingPurchase(StoreProduct product)
        {
            // A consumable is used up once granted; an owned product keeps its receipt.
            if (product.Definition.Type == StoreProductType.Consumable) product.HasReceipt = false;
        }

        public IAppleStoreExtensions GetAppleExtensions() => this;

        public void RestoreTransactions(Action<bool> onFinished) => _store.Later(() => onFinished(true));
    }
}
