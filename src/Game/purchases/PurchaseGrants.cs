namespace Quintet.Game.Purchases;

/// <summary>
/// The one table of what each product grants. Removing ads and removing the wait are fixed; each
/// hint pack grants what its item in the shop's settings says (its free hints, and for some the
/// removal of ads too), so a designer tunes the packs in one place. The shop adds the hints, the
/// ads adapter keeps the removal of ads, and the statistics offers decide the wait, each by asking
/// this table.
/// </summary>
public sealed class PurchaseGrants
{
    private readonly Dictionary<EnumProduct, PurchaseGrant> _grants = new()
    {
        [EnumProduct.NoAds] = new PurchaseGrant(NoAds: true),
        [EnumProduct.NoTimers] = new PurchaseGrant(NoTimers: true),
    };

    /// <summary>The table with only the fixed rows: no hint pack grants anything.</summary>
    public PurchaseGrants()
    {
        RemovingAds = ProductsWhere(g => g.NoAds);
        RemovingTimers = ProductsWhere(g => g.NoTimers);
    }

    /// <summary>
    /// The table with the hint packs of the shop, given as (product, hints, also removes ads); the
    /// first entry of a product counts, as in the shop.
    /// </summary>
    public PurchaseGrants(IEnumerable<(EnumProduct product, int hints, bool noAds)> hintPacks)
    {
        foreach (var (product, hints, noAds) in hintPacks)
            _grants.TryAdd(product, new PurchaseGrant(hints, noAds));
        RemovingAds = ProductsWhere(g => g.NoAds);
        RemovingTimers = ProductsWhere(g => g.NoTimers);
    }

    /// <summary>The products whose ownership removes ads.</summary>
    public IReadOnlyList<EnumProduct> RemovingAds { get; }

    /// <summary>The products whose ownership removes the wait before the next level.</summary>
    public IReadOnlyList<EnumProduct> RemovingTimers { get; }

    /// <summary>The products the table has a row for.</summary>
    public IEnumerable<EnumProduct> Products => _grants.Keys;

    /// <summary>What the product grants, or null when the table has no row for it.</summary>
    public PurchaseGrant? Find(EnumProduct product) => _grants.TryGetValue(product, out var grant) ? grant : null;

    /// <summary>What the product grants; nothing when the table has no row for it.</summary>
    public PurchaseGrant GrantOf(EnumProduct product) => Find(product) ?? PurchaseGrant.Nothing;

    private EnumProduct[] ProductsWhere(Func<PurchaseGrant, bool> grants) =>
        _grants.Where(row => grants(row.Value)).Select(row => row.Key).OrderBy(p => p).ToArray();
}
