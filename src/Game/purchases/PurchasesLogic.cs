using Quintet.Engine;
using Quintet.Game.Localization;
using Quintet.Game.Persistence;
using Quintet.Game.Platform;
using Quintet.Game.Words;

namespace Quintet.Game.Purchases;

/// <summary>
/// The one component that talks to the store: starts it with the catalogue, buys, processes the
/// purchases the store completes, restores, and answers price queries. In editor mode every
/// purchase is granted at once; the store only keeps its receipt.
/// </summary>
public sealed class PurchasesLogic : Component, IStoreListener
{
    private IAppleStoreExtensions? _appleExtensions;
    private PurchasesFeature _purchases = null!;
    private IStoreController? _storeController;
    private IStoreExtensionProvider? _storeExtensionProvider;

    private SaveAndLoadDataFeature _saveAndLoadData = null!;
    private IStoreService _store = null!;
    private IDeviceInfo _device = null!;

    /// <summary>Payments already granted in this run, so a payment the store delivers again grants nothing.</summary>
    private readonly HashSet<string> _grantedTransactions = new(StringComparer.Ordinal);

    /// <summary>Payments granted while the game could not save: confirmed to the store only once a save has kept them.</summary>
    private readonly List<StorePurchaseEvent> _awaitingSave = new();

    /// <summary>The dollar price texts, made once per product and interface language (the shop asks every frame).</summary>
    private readonly Dictionary<EnumProduct, (EnumLanguage Language, string Text)> _usdPrices = new();

    /// <summary>The word language, which the interface language follows.</summary>
    private WordsFeature _words = null!;

    /// <summary>Both the controller and the extension provider arrived from the store.</summary>
    public bool IsInitialized => _storeController != null && _storeExtensionProvider != null;

    protected override bool WantsUpdate => false;

    protected override void Awake()
    {
        _purchases = FindFeature<PurchasesFeature>();
        _store = FindService<IStoreService>();
        _device = FindService<IDeviceInfo>();
        _saveAndLoadData = FindFeature<SaveAndLoadDataFeature>();
        _words = FindFeature<WordsFeature>();
    }

    protected override void OnEnable()
    {
        Subscribe(h => _purchases.OnInit += h, h => _purchases.OnInit -= h, InitializePurchasing);
        Subscribe(h => _purchases.OnBuyProduct += h, h => _purchases.OnBuyProduct -= h, BuyProductID);
        Subscribe(h => _purchases.OnGetProductCost = h, _ => _purchases.OnGetProductCost = null, GetProductCost);
        Subscribe(h => _purchases.OnRestorePurchases += h, h => _purchases.OnRestorePurchases -= h, RestorePurchases);
        Subscribe(h => _saveAndLoadData.OnSaved += h, h => _saveAndLoadData.OnSaved -= h, ConfirmSavedPurchases);
    }

    private PurchasesSettings Settings => _purchases.settings;

    /// <summary>Starts the services layer, then the store with the whole catalogue.</summary>
    public void InitializePurchasing()
    {
        if (IsInitialized) return;
        _store.StartServices(() =>
        {
            if (IsDestroyed || IsInitialized) return;
            var configuration = _store.CreateConfiguration();
            foreach (var entry in Settings.productsSettingsList)
            {
                configuration.AddProduct(entry.key, entry.type, new Dictionary<string, string>
                {
                    [StoreNames.AppleAppStore] = entry.keyAppStore,
                    [StoreNames.GooglePlay] = entry.keyGooglePlay,
                });
            }
            if (_device.IsEditor) RecordOwnedProducts();
            _store.Initialize(this, configuration);
        });
    }

    /// <summary>
    /// In editor mode the game grants purchases itself and the store only keeps their receipts, so
    /// the saved document is the other record of what was bought: every product it says is owned
    /// for good is recorded with the store again. Receipts that were lost (a damaged file set aside)
    /// are rebuilt so, and the next purchase adds to them rather than replacing them.
    /// </summary>
    private void RecordOwnedProducts()
    {
        foreach (var record in _purchases.products)
        {
            if (!record.bought || Settings.SettingsOf(record.type) is not { } entry || entry.type == StoreProductType.Consumable) continue;
            _store.RecordGrantedPurchase(entry.key, entry.type);
        }
    }

    public void OnInitialized(IStoreController controller, IStoreExtensionProvider extensions)
    {
        Log.Info("OnInitialized: Completed!");
        _storeController = controller;
        _storeExtensionProvider = extensions;
        _appleExtensions = extensions.GetAppleExtensions();

        _purchases.products.Clear();
        foreach (var product in Settings.availableProducts)
        {
            var entry = Settings.SettingsOf(product);
            var storeProduct = entry == null ? null : controller.FindProduct(entry.key);
            if (storeProduct == null) continue;
            var price = storeProduct.Metadata;
            _purchases.products.Add(new ProductLocalData(product, price.LocalizedPriceString, price.LocalizedPrice,
                price.IsoCurrencyCode, storeProduct.HasReceipt));
        }

        _purchases.purchasesInitialized = true;
        _purchases.RaiseInitCompleted();
        _purchases.RaiseProductsUpdated();
    }

    public void OnInitializeFailed(StoreInitializationFailureReason reason) =>
        Log.Warning("OnInitializeFailed InitializationFailureReason:" + reason);

    /// <summary>
    /// Buys a product. Every way the purchase cannot start is logged and reported as a failed
    /// purchase, so the player hears that it did not go through.
    /// </summary>
    public void BuyProductID(EnumProduct product)
    {
        var entry = Settings.SettingsOf(product);
        if (CannotSave() is { } reason)
        {
            // What is bought now would be gone at the next start: nothing is bought or charged.
            Log.Warning($"BuyProductID: FAIL. The game cannot save ({reason}); '{entry?.key ?? product.ToString()}' is not bought.");
            _purchases.RaisePurchaseFailed();
            return;
        }
        if (_device.IsEditor)
        {
            // The simulated purchase succeeds at once; the store keeps its receipt for the next launch.
            if (entry != null) _store.RecordGrantedPurchase(entry.key, entry.type);
            ProductBought(product);
            return;
        }

        try
        {
            if (!IsInitialized)
            {
                Log.Warning("BuyProductID FAIL. Not initialized.");
                _purchases.RaisePurchaseFailed();
                return;
            }
            var storeProduct = entry == null ? null : _storeController!.FindProduct(entry.key);
            if (storeProduct != null && storeProduct.AvailableToPurchase)
            {
                Log.Info($"Purchasing product asychronously: '{storeProduct.Definition.Id}'");
                _storeController!.InitiatePurchase(storeProduct);
            }
            else
            {
                Log.Warning("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
                _purchases.RaisePurchaseFailed();
            }
        }
        catch (Exception e)
        {
            Log.Warning("BuyProductID: FAIL. Exception during purchase. " + e.Message);
            _purchases.RaisePurchaseFailed();
        }
    }

    /// <summary>
    /// A purchase the store completed: confirmed and granted once, for the first catalogue entry
    /// with its id. A payment delivered again in the same run is confirmed but not granted again.
    /// </summary>
    public StoreProcessingResult ProcessPurchase(StorePurchaseEvent purchase)
    {
        var id = purchase.PurchasedProduct.Definition.Id;
        Log.Info($"ProcessPurchase: PASS. Product: '{id}'");
        foreach (var entry in Settings.productsSettingsList)
        {
            if (!string.Equals(entry.key, id, StringComparison.Ordinal)) continue;
            bool repeated = purchase.TransactionId.Length > 0 && !_grantedTransactions.Add(purchase.TransactionId);
            if (repeated) Log.Info($"ProcessPurchase: transaction '{purchase.TransactionId}' was granted already.");
            else ProductBought(entry.product);
            if (_saveAndLoadData.saveError != null || _awaitingSave.Exists(p => IsSamePayment(p, purchase)))
            {
                // Not confirmed while it is not saved: the store delivers it again at the next start if the game never saves it.
                if (!repeated)
                {
                    Log.Warning($"ProcessPurchase: '{id}' is granted, and confirmed to the store once the game can save it.");
                    _awaitingSave.Add(purchase);
                }
                return StoreProcessingResult.Pending;
            }
            _storeController?.ConfirmPendingPurchase(purchase.PurchasedProduct);
            break;
        }
        return StoreProcessingResult.Complete;
    }

    private static bool IsSamePayment(StorePurchaseEvent a, StorePurchaseEvent b) =>
        a.TransactionId.Length > 0 && string.Equals(a.TransactionId, b.TransactionId, StringComparison.Ordinal);

    /// <summary>After a save went through: the payments granted while saving failed are kept now, and confirmed.</summary>
    private void ConfirmSavedPurchases()
    {
        if (_awaitingSave.Count == 0) return;
        foreach (var purchase in _awaitingSave)
        {
            Log.Info($"ProcessPurchase: '{purchase.PurchasedProduct.Definition.Id}' is saved now and confirmed.");
            _storeController?.ConfirmPendingPurchase(purchase.PurchasedProduct);
        }
        _awaitingSave.Clear();
    }

    /// <summary>
    /// Why the game cannot save now, or null when it can: the reason of the last save when that
    /// failed, else of a save tried at once (a disk may have filled since). Nothing is bought while
    /// it cannot, since what is bought would be lost with the session.
    /// </summary>
    private string? CannotSave()
    {
        if (_saveAndLoadData.saveError == null) _saveAndLoadData.RequestSave();
        return _saveAndLoadData.saveError;
    }

    public void OnPurchaseFailed(StoreProduct product, StorePurchaseFailureReason reason)
    {
        Log.Warning($"OnPurchaseFailed: FAIL. Product: '{product.StoreSpecificId}', PurchaseFailureReason: {reason}");
        _purchases.RaisePurchaseFailed();
    }

    /// <summary>
    /// Marks the product owned, creating its record when the store never reported it, tells the
    /// listeners, which grant it, and has the whole state saved at once.
    /// </summary>
    private void ProductBought(EnumProduct product)
    {
        var record = _purchases.RecordOf(product);
        if (record == null)
        {
            record = NewRecord(product);
            _purchases.products.Add(record);
        }
        record.bought = true;
        _purchases.RaiseProductBought(product);
        _purchases.RaiseProductsUpdated();
        // What was just paid for must survive a crash before the next periodic save.
        _saveAndLoadData.RequestSave();
    }

    /// <summary>A record for a product the store did not report: the store's price when it knows one, else the dollar price.</summary>
    private ProductLocalData NewRecord(EnumProduct product)
    {
        var entry = Settings.SettingsOf(product);
        var storeProduct = entry != null && IsInitialized ? _storeController!.FindProduct(entry.key) : null;
        if (storeProduct != null)
        {
            var price = storeProduct.Metadata;
            return new ProductLocalData(product, price.LocalizedPriceString, price.LocalizedPrice, price.IsoCurrencyCode, false);
        }
        return new ProductLocalData(product, UsdPrice(product), (decimal)(entry?.costUSD ?? 0), "USD", false);
    }

    /// <summary>
    /// Restores earlier purchases: granted at once in editor mode, asked of the Apple store on
    /// iOS and macOS, nothing elsewhere (other stores deliver them at their start). The Apple
    /// branch: the desktop build (always editor mode) never takes it; it is kept because the game code is the same for a phone build, and the tests run it with a phone's device facts.
    /// </summary>
    public void RestorePurchases()
    {
        if (_device.IsEditor)
        {
            PurchasesRestored();
            return;
        }
        if (_device.Platform is "iOS" or "macOS")
        {
            if (_appleExtensions == null)
            {
                Log.Warning("RestorePurchases FAIL. Not initialized.");
                return;
            }
            _appleExtensions.RestoreTransactions(OnRestoreTransactions);
        }
    }

    private void OnRestoreTransactions(bool result)
    {
        if (!result)
        {
            Log.Warning("RestoreTransactionCallback:false");
            return;
        }
        Log.Info("RestoreTransactionCallback:true");
        PurchasesRestored();
    }

    private void PurchasesRestored()
    {
        _purchases.purchasesRestored = true;
        _purchases.RaisePurchasesRestored();
        _purchases.RaiseProductsUpdated();
    }

    /// <summary>
    /// The price text of a product: the store's while it runs, else the one it reported last time,
    /// else (and always in editor mode) the dollar price of the catalogue.
    /// </summary>
    public string GetProductCost(EnumProduct product)
    {
        if (!_device.IsEditor)
        {
            if (IsInitialized && Settings.SettingsOf(product) is { } entry && _storeController!.FindProduct(entry.key) is { } storeProduct)
                return storeProduct.Metadata.LocalizedPriceString;
            if (_purchases.RecordOf(product) is { } record)
                return record.localizedPriceString ?? "";
        }
        return UsdPrice(product);
    }

    /// <summary>
    /// "0.99$": the catalogue's dollar price written the way the interface language writes numbers
    /// ("0,99$" in German), never by the system's locale, or "$" without an entry.
    /// </summary>
    private string UsdPrice(EnumProduct product)
    {
        var language = _words.language;
        if (_usdPrices.TryGetValue(product, out var cached) && cached.Language == language) return cached.Text;
        var entry = Settings.SettingsOf(product);
        var text = entry == null ? "$" : entry.costUSD.ToString("G7", LanguageNumberFormat.Of(language)) + "$";
        _usdPrices[product] = (language, text);
        return text;
    }
}
