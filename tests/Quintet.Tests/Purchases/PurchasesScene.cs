using Quintet.Engine;
using Quintet.Game.Persistence;
using Quintet.Game.Platform;
using Quintet.Game.Purchases;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Purchases;

/// <summary>
/// A scene with the purchases feature, its logic and a small catalogue, on a scripted device store
/// (or in editor mode). The store knows every product but HintPack2, whose catalogue entry it has
/// never heard of. No frame has run: the feature's start, which starts the store, comes with the
/// first step.
/// </summary>
public sealed class PurchasesScene
{
    public readonly EngineHost Engine = TestEngine.Create();
    public readonly FakeStore Store = new();
    public readonly FakeDeviceInfo Device = new() { Platform = "Android" };
    public PurchasesFeature Purchases = null!;

    /// <summary>Every event of the feature in the order raised, as "Name" or "Name(product)".</summary>
    public readonly List<string> Events = new();

    public static PurchasesSettings Catalogue() => new()
    {
        availableProducts = new[]
        {
            EnumProduct.NoAds, EnumProduct.NoTimers, EnumProduct.HintPack1, EnumProduct.HintPack2,
        },
        productsSettingsList = new[]
        {
            Entry(EnumProduct.NoAds, StoreProductType.NonConsumable, "no_ads", 2.99f),
            Entry(EnumProduct.NoTimers, StoreProductType.NonConsumable, "no_timers", 1.5f),
            Entry(EnumProduct.HintPack1, StoreProductType.Consumable, "hints_5", 0.99f),
            Entry(EnumProduct.HintPack2, StoreProductType.Consumable, "hints_15", 2.49f),
            // A second entry under an id the first hint pack already has.
            Entry(EnumProduct.HintPack3, StoreProductType.Consumable, "hints_5", 4.99f),
        },
    };

    public static ProductSettings Entry(EnumProduct product, StoreProductType type, string key, float costUSD) => new()
    {
        product = product,
        type = type,
        key = key,
        keyAppStore = "apple." + key,
        keyGooglePlay = "google." + key,
        costUSD = costUSD,
    };

    /// <summary>The word game's state, which holds the word language.</summary>
    public WordsFeature Words = null!;

    /// <param name="store">Another store to serve instead of <see cref="Store"/>.</param>
    /// <param name="language">The word language (which the interface language follows); English when not given.</param>
    public PurchasesScene(bool editor = false, string platform = "Android", PurchasesSettings? catalogue = null,
        Func<EngineHost, IStoreService>? store = null, EnumLanguage? language = null)
    {
        Device.IsEditor = editor;
        Device.Platform = platform;
        Store.Sells("no_ads", "3,49 €", 3.49m)
            .Sells("no_timers", "1,99 €", 1.99m)
            .Sells("hints_5", "0,99 €", 0.99m, type: StoreProductType.Consumable);
        Engine.Services.Register(store?.Invoke(Engine) ?? Store);
        Engine.Services.Register<IDeviceInfo>(Device);
        Engine.LoadScene(s =>
        {
            Words = s.CreateRoot("Words").AddComponent(new WordsFeature { language = language ?? EnumLanguage.English });
            var root = s.CreateRoot("Purchases");
            Purchases = root.AddComponent(new PurchasesFeature { settings = catalogue ?? Catalogue() });
            root.AddChild("SaveAndLoadData").AddComponent(new SaveAndLoadDataFeature());
            root.AddChild("Logic").AddComponent(new PurchasesLogic());
        });
        Purchases.OnInitCompleted += () => Events.Add("InitCompleted");
        Purchases.OnProductBought += p => Events.Add($"ProductBought({p})");
        Purchases.OnProductsUpdated += () => Events.Add("ProductsUpdated");
        Purchases.OnPurchaseFailed += () => Events.Add("PurchaseFailed");
        Purchases.OnPurchasesRestored += () => Events.Add("PurchasesRestored");
    }

    public MemoryLog Log => Engine.MemoryLog();

    public IEnumerable<string> LogLines => Log.Lines.Select(l => l.Message);

    /// <summary>Runs the first frame and lets the store start successfully.</summary>
    public PurchasesScene Started()
    {
        Engine.StepFrames();
        Store.Start();
        Events.Clear();
        return this;
    }

    public ProductLocalData? Record(EnumProduct product) => Purchases.products.FirstOrDefault(p => p.type == product);

    public string Cost(EnumProduct product) => Purchases.OnGetProductCost!(product);
}
