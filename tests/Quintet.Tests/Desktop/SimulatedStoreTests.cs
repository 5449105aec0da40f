/*
 * Tests the simulated desktop store, from its start and catalogue to the receipts it keeps on
 * disk. The store answers through the engine's main thread, so a test makes a request and then
 * steps frames until the answer arrives. Receipts live in one folder per test, and opening a
 * second store on that folder plays the part of a restart. Some tests talk to the store directly
 * through a recording listener; others go through the game's purchases scene, which adds the saved
 * product records to what the receipts say.
 */
using Quintet.Desktop.Platform;
using Quintet.Engine;
using Quintet.Game.Helpers;
using Quintet.Game.Platform;
using Quintet.Game.Purchases;
using Quintet.Tests.Purchases;
using Quintet.Tests.Support;

namespace Quintet.Tests.Desktop;

public sealed class SimulatedStoreTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so no case sees another's
    /// receipts. The path is only chosen here, not created, hence the existence check in Dispose.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quintet-store-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// What the store sells. The id "unknown" is left out on purpose, so that a catalogue can ask
    /// for something without a price.
    /// </summary>
    private static readonly Dictionary<string, decimal> Prices = new() { ["no_ads"] = 2.99m, ["no_timers"] = 1.5m, ["hints_5"] = 0.99m };

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Every store made here shares the test's folder, so a second call reads what the first one
    /// saved.
    /// </summary>
    private SimulatedStore NewStore(EngineHost engine, TimeSpan delay = default) =>
        new(engine.MainThread, _folder, Prices, engine.Log, delay);

    private static StoreConfiguration Catalogue(params (string Id, StoreProductType Type)[] products)
    {
        var configuration = new StoreConfiguration();
        foreach (var (id, type) in products) configuration.AddProduct(id, type, new Dictionary<string, string>());
        return configuration;
    }

    /// <summary>
    /// What the game asks for: two products that stay owned, one that is used up, and one the price
    /// list lacks.
    /// </summary>
    private static readonly (string, StoreProductType)[] Products =
    {
        ("no_ads", StoreProductType.NonConsumable), ("no_timers", StoreProductType.NonConsumable),
        ("hints_5", StoreProductType.Consumable), ("unknown", StoreProductType.Consumable),
    };

    /// <summary>Steps frames until the condition holds, for at most a few seconds of real time.</summary>
    private static void StepUntil(EngineHost engine, Func<bool> condition)
    {
        // The limit is real time, not a number of frames, because the store's delay runs on the
        // real clock. The sleep lets that clock move on, and the frame step runs the answers
        // waiting for the main thread. A condition that already holds costs no frame.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "The store never answered.");
            Thread.Sleep(1);
            engine.StepFrames();
        }
    }

    /// <summary>
    /// Records the store's answers for the tests to wait on. It accepts each purchase as complete
    /// and ignores failed ones, so a purchase that fails shows up as a timeout in StepUntil.
    /// </summary>
    private sealed class Listener : IStoreListener
    {
        public IStoreController? Controller;
        public StoreInitializationFailureReason? Failure;
        public readonly List<StorePurchaseEvent> Purchases = new();
        public readonly List<int> Threads = new();

        public void OnInitialized(IStoreController controller, IStoreExtensionProvider extensions)
        {
            Threads.Add(Environment.CurrentManagedThreadId);
            Controller = controller;
        }

        public void OnInitializeFailed(StoreInitializationFailureReason reason) => Failure = reason;

        public StoreProcessingResult ProcessPurchase(StorePurchaseEvent purchase)
        {
            Threads.Add(Environment.CurrentManagedThreadId);
            Purchases.Add(purchase);
            return StoreProcessingResult.Complete;
        }

        public void OnPurchaseFailed(StoreProduct product, StorePurchaseFailureReason reason) { }
    }

    [Fact]
    public void It_starts_later_on_the_main_thread_and_knows_the_catalogue_with_dollar_prices()
    {
        var engine = TestEngine.Create();
        var store = NewStore(engine, TimeSpan.FromMilliseconds(30));
        int mainThread = Environment.CurrentManagedThreadId;
        bool started = false;
        var listener = new Listener();

        store.StartServices(() => started = true);
        // Checked before any frame is stepped, so a store that called back from inside
        // StartServices would fail here. The null controller after Initialize is the same check.
        Assert.False(started);
        StepUntil(engine, () => started);

        store.Initialize(listener, Catalogue(Products));
        Assert.Null(listener.Controller);
        StepUntil(engine, () => listener.Controller != null);

        // A single entry shows both that the listener was told once and that it happened on the
        // thread that steps the engine.
        Assert.Equal(new[] { mainThread }, listener.Threads);
        var noAds = listener.Controller!.FindProduct("no_ads")!;
        Assert.Equal(new StoreProductMetadata("$2.99", 2.99m, "USD"), noAds.Metadata);
        Assert.False(noAds.HasReceipt);
        Assert.Null(listener.Controller.FindProduct("unknown"));
    }

    [Fact]
    public void A_catalogue_it_sells_nothing_of_fails_to_start()
    {
        var engine = TestEngine.Create();
        var listener = new Listener();
        // The only product asked for has no price, so nothing is left to sell and the failure is
        // reported in place of a controller.
        NewStore(engine).Initialize(listener, Catalogue(("unknown", StoreProductType.NonConsumable)));
        StepUntil(engine, () => listener.Failure != null);
        Assert.Equal(StoreInitializationFailureReason.NoProductsAvailable, listener.Failure);
    }

    [Fact]
    public void Owned_products_keep_their_receipts_across_launches_in_a_private_file_and_consumables_keep_none()
    {
        var first = TestEngine.Create();
        var listener = new Listener();
        var store = NewStore(first);
        store.Initialize(listener, Catalogue(Products));
        StepUntil(first, () => listener.Controller != null);

        // Granted purchases are recorded without passing through the listener, which is why the
        // single purchase it sees below is "no_ads".
        store.RecordGrantedPurchase("no_timers", StoreProductType.NonConsumable);
        store.RecordGrantedPurchase("hints_5", StoreProductType.Consumable);
        listener.Controller!.InitiatePurchase(listener.Controller.FindProduct("no_ads")!);
        StepUntil(first, () => listener.Purchases.Count == 1);
        Assert.Equal("no_ads", listener.Purchases[0].PurchasedProduct.Definition.Id);
        Assert.NotEqual("", listener.Purchases[0].TransactionId);
        // The controller was ready before this grant, so a lookup has to reflect receipts added
        // since.
        Assert.True(listener.Controller.FindProduct("no_timers")!.HasReceipt);

        // A new engine and listener carry nothing over, so ownership can only come from the
        // folder.
        var next = TestEngine.Create();
        var again = new Listener();
        NewStore(next).Initialize(again, Catalogue(Products));
        StepUntil(next, () => again.Controller != null);

        Assert.True(again.Controller!.FindProduct("no_ads")!.HasReceipt);
        Assert.True(again.Controller.FindProduct("no_timers")!.HasReceipt);
        Assert.False(again.Controller.FindProduct("hints_5")!.HasReceipt);
        var path = Path.Combine(_folder, SimulatedStore.ReceiptsFileName);
        // Owner read and write, and nothing for group or others. Windows has no such modes and the
        // call throws there.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public void A_damaged_receipts_file_is_named_in_the_log_kept_aside_and_the_previous_generation_is_used()
    {
        var engine = TestEngine.Create();
        var store = NewStore(engine);
        // Two grants make two saves: the first holds only "no_ads", the second both. Cutting the
        // current file short leaves the first as the previous generation, so "no_timers" is lost.
        store.RecordGrantedPurchase("no_ads", StoreProductType.NonConsumable);
        store.RecordGrantedPurchase("no_timers", StoreProductType.NonConsumable);
        var path = Path.Combine(_folder, SimulatedStore.ReceiptsFileName);
        File.WriteAllText(path, "[\"no_ads\", \"no_ti");

        var reopened = NewStore(engine);

        // Initialize is not called: the receipts are available from a newly built store.
        Assert.Equal(new[] { "no_ads" }, reopened.Receipts);
        var error = Assert.Single(engine.MemoryLog().Messages(LogLevel.Error));
        Assert.Contains(path, error);
        Assert.Single(Directory.GetFiles(_folder, SimulatedStore.ReceiptsFileName + ".unreadable-*"));
    }

    [Fact]
    public void What_editor_mode_bought_is_still_owned_after_a_restart()
    {
        // The folder is all that two launches share; each builds its own scene and engine.
        PurchasesScene Launch() => new(editor: true, platform: "Linux", store: engine =>
            SimulatedStore.ForCatalogue(PurchasesScene.Catalogue(), engine.MainThread, _folder, engine.Log));

        var first = Launch();
        first.Engine.StepFrames();
        first.Purchases.BuyProduct(EnumProduct.NoTimers);
        StepUntil(first.Engine, () => first.Purchases.purchasesInitialized);
        Assert.True(first.Record(EnumProduct.NoTimers)!.bought);

        // A new run starts from an empty record list, as a first run or a lost save would.
        var second = Launch();
        StepUntil(second.Engine, () => second.Purchases.purchasesInitialized);

        // The second scene bought nothing, so this can only come from the stored receipt. The
        // check on the other product shows that restoring does not mark everything as bought.
        Assert.True(second.Record(EnumProduct.NoTimers)!.bought);
        Assert.False(second.Record(EnumProduct.NoAds)!.bought);
    }

    /// <summary>Receipts that cannot be read, while the saved document says ads are removed for good.</summary>
    public static TheoryData<string> LostReceipts() => new() { "cut", "not a list", "oversized", "missing" };

    [Theory]
    [MemberData(nameof(LostReceipts))]
    public void Lost_receipts_are_rebuilt_from_the_saved_document_and_the_next_purchase_adds_to_them(string how)
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, SimulatedStore.ReceiptsFileName);
        // "missing" has no case and so leaves no file. "cut" is broken JSON, while "not a list" is
        // valid JSON of the wrong shape. "oversized" is a valid list padded to ten characters over
        // the limit, so only its length can rule it out. No earlier save exists, so there is no
        // previous generation to fall back on.
        switch (how)
        {
            case "cut": File.WriteAllText(path, "[\"no_ads\", \"no_ti"); break;
            case "not a list": File.WriteAllText(path, "{\"no_ads\": true}"); break;
            case "oversized": File.WriteAllText(path, "[\"no_ads\"" + new string(' ', (int)SimulatedStore.ReceiptsLimit) + "]"); break;
        }
        var scene = new PurchasesScene(editor: true, platform: "Linux", store: engine =>
            SimulatedStore.ForCatalogue(PurchasesScene.Catalogue(), engine.MainThread, _folder, engine.Log));
        // As the load left it: the document owns the removal of ads, and a hint pack bought once.
        scene.Purchases.products.Add(new ProductLocalData(EnumProduct.NoAds, "$2.99", 2.99m, "USD", bought: true));
        // A consumable marked as bought must not turn into a receipt; the final list would show it
        // if it did.
        scene.Purchases.products.Add(new ProductLocalData(EnumProduct.HintPack1, "$0.99", 0.99m, "USD", bought: true));
        scene.Engine.StepFrames();
        // Waiting here lets the receipts be rebuilt before the purchase. Otherwise the file might
        // hold only the new product.
        StepUntil(scene.Engine, () => scene.Purchases.purchasesInitialized);

        Assert.True(scene.Record(EnumProduct.NoAds)!.bought);
        scene.Purchases.BuyProduct(EnumProduct.NoTimers);

        // Read without stepping another frame, so the purchase must be on disk by the time
        // BuyProduct returns.
        var receipts = System.Text.Json.JsonSerializer.Deserialize<string[]>(File.ReadAllText(path));
        Assert.Equal(new[] { "no_ads", "no_timers" }, receipts);
        // With no file to begin with, there is nothing to set aside.
        if (how != "missing")
            Assert.Single(Directory.GetFiles(_folder, SimulatedStore.ReceiptsFileName + ".unreadable-*"));
    }

    [Fact]
    public void The_desktop_catalogue_gives_every_product_a_store_id_and_a_price()
    {
        var engine = TestEngine.Create();
        var catalogue = SettingsAsset.Load<PurchasesSettings>(engine.Resources, PurchasesSettings.AssetName);
        var listener = new Listener();
        var store = SimulatedStore.ForCatalogue(catalogue, engine.MainThread, _folder, engine.Log);
        var configuration = new StoreConfiguration();
        // Registers what the settings list, while the loop below goes through the enum. A product
        // added to the enum but not to the settings therefore fails the test.
        foreach (var entry in catalogue.productsSettingsList) configuration.AddProduct(entry.key, entry.type, new Dictionary<string, string>());
        store.Initialize(listener, configuration);
        StepUntil(engine, () => listener.Controller != null);

        foreach (var product in Enum.GetValues<EnumProduct>().Where(p => p != EnumProduct.None))
        {
            Assert.Contains(product, catalogue.availableProducts);
            var entry = catalogue.SettingsOf(product);
            Assert.NotNull(entry);
            Assert.True(entry!.costUSD > 0, $"{product} has no price");
            // The store finds only products it has a price for, so this ties the settings key to
            // the price list built from the same catalogue.
            Assert.NotNull(listener.Controller!.FindProduct(entry.key));
        }
    }
}
