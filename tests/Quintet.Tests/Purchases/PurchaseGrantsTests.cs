/*
 * Compares the grants table with the product settings and the shop items, then buys each catalogue
 * product in a running game and checks that hints, ads and waiting times change by exactly its
 * row. The last test builds a small table by hand to show how missing and repeated products are
 * handled.
 */
using Quintet.Game.Ads;
using Quintet.Game.Purchases;
using Quintet.Game.Shop;
using Quintet.Tests.Support;

namespace Quintet.Tests.Purchases;

/// <summary>The one table of what a product grants, over the whole shipped catalogue and in play.</summary>
public class PurchaseGrantsTests
{
    /// <summary>Every product the shipped catalogue sells.</summary>
    public static TheoryData<EnumProduct> CatalogueProducts()
    {
        // The cases are read from a game's own settings, so a product added to the catalogue is
        // bought by the test below without any change here.
        using var game = new GameHarness();
        var data = new TheoryData<EnumProduct>();
        foreach (var product in game.Find<PurchasesFeature>().settings.availableProducts) data.Add(product);
        return data;
    }

    [Fact]
    public void The_table_has_a_row_for_every_product_of_the_catalogue_and_each_grants_something()
    {
        using var game = new GameHarness();
        var purchases = game.Find<PurchasesFeature>();
        // Products are named in two settings lists; joining them catches one that appears in just
        // one of the two.
        var catalogue = purchases.settings.availableProducts
            .Concat(purchases.settings.productsSettingsList.Select(p => p.product)).Distinct().ToArray();
        // Every product the game knows is sold.
        Assert.Equal(Enum.GetValues<EnumProduct>().Where(p => p != EnumProduct.None).OrderBy(p => p), catalogue.OrderBy(p => p));

        foreach (var product in catalogue)
        {
            var grant = purchases.grants.Find(product);
            Assert.True(grant != null, $"{product} has no row in the grants table");
            Assert.True(grant!.Hints > 0 || grant.NoAds || grant.NoTimers, $"{product} grants nothing");
        }
        // PurchaseGrant is compared by value, so naming NoAds alone also demands no hints and no
        // change to the timers.
        Assert.Equal(new PurchaseGrant(NoAds: true), purchases.grants.GrantOf(EnumProduct.NoAds));
        Assert.Equal(new PurchaseGrant(NoTimers: true), purchases.grants.GrantOf(EnumProduct.NoTimers));
        // A hint pack grants what its shop item says, and never removes the wait.
        foreach (var item in game.Find<ShopFeature>().settings.products)
            Assert.Equal(new PurchaseGrant(item.hints, item.noAds), purchases.grants.GrantOf(item.product));
    }

    [Theory]
    [MemberData(nameof(CatalogueProducts))]
    public void Buying_a_product_grants_exactly_its_row(EnumProduct product)
    {
        using var game = new GameHarness();
        game.Step();
        var purchases = game.Find<PurchasesFeature>();
        var ads = game.Find<AdsFeature>();
        var grant = purchases.grants.GrantOf(product);
        int hintsBefore = game.Words.freeHints;
        // Both flags must start as false. Otherwise the comparisons with the row could pass or
        // fail because of the state before the purchase.
        Assert.False(ads.noAds);
        Assert.False(game.Words.noTimers);

        purchases.BuyProduct(product);
        game.Step();

        Assert.Equal(hintsBefore + grant.Hints, game.Words.freeHints);
        Assert.Equal(grant.NoAds, ads.noAds);
        Assert.Equal(grant.NoTimers, game.Words.noTimers);
    }

    [Fact]
    public void A_product_without_a_row_grants_nothing()
    {
        // HintPack1 is listed twice with different contents, and the two products without hints
        // aren't passed in at all.
        var table = new PurchaseGrants(new[] { (EnumProduct.HintPack1, 5, false), (EnumProduct.HintPack1, 50, true) });
        Assert.Null(table.Find(EnumProduct.HintPack2));
        // Find answers null for a missing row, while GrantOf answers the shared Nothing instance,
        // so its callers need no null check.
        Assert.Same(PurchaseGrant.Nothing, table.GrantOf(EnumProduct.HintPack2));
        // The first entry of a product counts, as in the shop.
        Assert.Equal(new PurchaseGrant(5), table.GrantOf(EnumProduct.HintPack1));
        // HintPack1 is absent although its second entry removes ads, because that entry doesn't
        // count. NoAds is present without having been passed in, so the table adds that row
        // itself.
        Assert.Equal(new[] { EnumProduct.NoAds }, table.RemovingAds);
        Assert.Equal(new[] { EnumProduct.NoTimers }, table.RemovingTimers);
    }
}
