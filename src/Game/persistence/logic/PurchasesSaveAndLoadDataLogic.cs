using Quintet.Game.Purchases;

namespace Quintet.Game.Persistence;

/// <summary>
/// Stores the product records and the restore flag. The record list is shared with the document:
/// after a load the purchases feature works on the document's own list, so the store's refill at
/// its start changes what the next save writes.
/// </summary>
public sealed class PurchasesSaveAndLoadDataLogic : SaveAndLoadDataAdapter
{
    private PurchasesFeature _purchases = null!;

    protected override void FindFeatures() => _purchases = FindFeature<PurchasesFeature>();

    public override void SaveData()
    {
        Data.purchases.products = _purchases.products;
        Data.purchases.purchasesRestored = _purchases.purchasesRestored;
    }

    public override void LoadData()
    {
        _purchases.products = Data.purchases.products;
        _purchases.purchasesRestored = Data.purchases.purchasesRestored;
    }
}
