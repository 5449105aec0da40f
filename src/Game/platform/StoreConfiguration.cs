namespace Quintet.Game.Platform;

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
