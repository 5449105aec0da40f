using Quintet.Engine;

namespace Quintet.Game.Purchases;

/// <summary>
/// The purchases as the rest of the game sees them: the product records (owned flag and price), the
/// requests to buy and to restore, and the events that tell what the store did. Only
/// <see cref="PurchasesLogic"/> talks to the store; what a product grants is written in
/// <see cref="grants"/>, which the listeners of <see cref="OnProductBought"/> and the owners of
/// the granted state ask.
/// </summary>
public sealed class PurchasesFeature : Component
{
    /// <summary>Raised by <see cref="BuyProduct"/>.</summary>
    public event Action<EnumProduct>? OnBuyProduct;

    private Func<EnumProduct, string>? _onGetProductCost;

    /// <summary>
    /// The one answer to "what is the price text of this product?", set by the purchases logic while
    /// it is enabled. A query has one answer, so this is a single handler, not an event: setting a
    /// second one while one is set is refused rather than silently replacing it. Price displays ask
    /// through <see cref="GetProductCost"/>.
    /// </summary>
    public Func<EnumProduct, string>? OnGetProductCost
    {
        get => _onGetProductCost;
        set
        {
            if (value != null && _onGetProductCost != null && value != _onGetProductCost)
                throw new InvalidOperationException("The price of a product already has its answer; only one component may give it.");
            _onGetProductCost = value;
        }
    }

    /// <summary>Raised once, at the start of the feature: the store starts.</summary>
    public event Action? OnInit;

    /// <summary>The store has started and the product records are read from it.</summary>
    public event Action? OnInitCompleted;

    /// <summary>A product was bought; its listeners grant it.</summary>
    public event Action<EnumProduct>? OnProductBought;

    /// <summary>After the store started, after each purchase and after a successful restore.</summary>
    public event Action? OnProductsUpdated;

    /// <summary>A purchase did not go through.</summary>
    public event Action? OnPurchaseFailed;

    /// <summary>A restore finished successfully.</summary>
    public event Action? OnPurchasesRestored;

    /// <summary>Raised by <see cref="RestorePurchases"/>.</summary>
    public event Action? OnRestorePurchases;

    public PurchasesSettings settings = new();

    /// <summary>What each product grants; set where the scene is built, from the shop's hint packs.</summary>
    public PurchaseGrants grants = new();

    /// <summary>
    /// One record per product the store reported. Replaced by the stored list at load, cleared and
    /// refilled when the store starts.
    /// </summary>
    public List<ProductLocalData> products = new();

    /// <summary>The store started in this run. Not stored.</summary>
    public bool purchasesInitialized;

    /// <summary>A restore succeeded once.</summary>
    public bool purchasesRestored;

    protected override bool WantsUpdate => false;

    protected override void Start() => OnInit?.Invoke();

    /// <summary>Asks to buy a product. The caller learns of success only through <see cref="OnProductBought"/>.</summary>
    public void BuyProduct(EnumProduct product) => OnBuyProduct?.Invoke(product);

    /// <summary>Asks the store to deliver the player's earlier purchases again.</summary>
    public void RestorePurchases() => OnRestorePurchases?.Invoke();

    /// <summary>The first record of a product, or null when there is none.</summary>
    public ProductLocalData? RecordOf(EnumProduct product)
    {
        foreach (var record in products)
            if (record.type == product) return record;
        return null;
    }

    /// <summary>The price text of a product, or no text while nothing answers <see cref="OnGetProductCost"/>.</summary>
    public string GetProductCost(EnumProduct product) => _onGetProductCost?.Invoke(product) ?? "";

    /// <summary>Whether the first record of the product says the player owns it.</summary>
    public bool IsBought(EnumProduct product) => RecordOf(product)?.bought == true;

    /// <summary>Whether the player owns one of the products (such as <see cref="PurchaseGrants.RemovingAds"/>).</summary>
    public bool OwnsAny(IReadOnlyList<EnumProduct> products)
    {
        for (int i = 0; i < products.Count; i++)
            if (IsBought(products[i])) return true;
        return false;
    }

    public void RaiseInitCompleted() => OnInitCompleted?.Invoke();
    public void RaiseProductBought(EnumProduct product) => OnProductBought?.Invoke(product);
    public void RaiseProductsUpdated() => OnProductsUpdated?.Invoke();
    public void RaisePurchaseFailed() => OnPurchaseFailed?.Invoke();
    public void RaisePurchasesRestored() => OnPurchasesRestored?.Invoke();
}
