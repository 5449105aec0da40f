namespace Quintet.Game.Platform;

/// <summary>One catalogue entry: the game's id, the product type and the id in each store.</summary>
public sealed record StoreProductDefinition(string Id, StoreProductType Type, IReadOnlyDictionary<string, string> StoreIds)
{
    /// <summary>The id in a named store, or the catalogue id when that store has none of its own.</summary>
    public string StoreSpecificId(string storeName) => StoreIds.TryGetValue(storeName, out var own) ? own : Id;
}
