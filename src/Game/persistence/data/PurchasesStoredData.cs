using Quintet.Game.Purchases;

namespace Quintet.Game.Persistence;

/// <summary>The stored products and the restore flag.</summary>
public sealed class PurchasesStoredData
{
    public List<ProductLocalData> products = new();
    public bool purchasesRestored;
}
