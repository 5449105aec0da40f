/*
 * Checks that purchases outlive the game by running two harnesses in turn over one
 * MemoryKeyValueStore. The first game buys or already owns products through a scripted store and
 * is then disposed, with or without a quit. The second is built on the same saves, and whatever it
 * shows before its store is started must have come from them.
 */
using Quintet.Engine;
using Quintet.Game.Persistence;
using Quintet.Game.Platform;
using Quintet.Game.Purchases;
using Quintet.Game.Shop;
using Quintet.Tests.Support;

namespace Quintet.Tests.Purchases;

/// <summary>What was bought, in the real game scene, across a crash or a restart on the same saves.</summary>
public class PurchasesPersistenceTests
{
    /// <summary>
    /// Handed over as beforeLoad so that the device already counts as a real one, not the editor,
    /// when the scene loads.
    /// </summary>
    private static void PlayDevice(EngineHost engine) => ((FakeDeviceInfo)engine.Services.Get<IDeviceInfo>()).IsEditor = false;

    [Fact]
    public void Paid_hints_survive_a_crash_right_after_the_store_consumed_the_purchase()
    {
        var saves = new MemoryKeyValueStore();
        int granted;
        using (var game = new GameHarness(keyValueStore: saves, beforeLoad: PlayDevice))
        {
            game.Store.Sells("hint_pack_1", "0,99 €", 0.99m, type: StoreProductType.Consumable);
            game.Step();
            game.Store.Start();
            int before = game.Words.freeHints;
            // Counted after the store has started, so writes made during startup stay out of the
            // comparison below.
            int writes = saves.Writes;

            game.Store.Complete("hint_pack_1");

            granted = game.Words.freeHints;
            Assert.Equal(before + game.Find<ShopFeature>().settings.ItemOf(EnumProduct.HintPack1)!.hints, granted);
            // Exactly one write: the grant is saved while Complete runs, since no frame follows
            // that could save it later.
            Assert.Equal(writes + 1, saves.Writes);
            // The game dies here: no quit, no periodic save.
        }

        using var next = new GameHarness(keyValueStore: saves);
        next.Step();
        Assert.Equal(granted, next.Words.freeHints);
    }

    [Fact]
    public void The_product_records_and_the_restore_flag_come_back_and_the_feature_works_on_the_documents_own_list()
    {
        var saves = new MemoryKeyValueStore();
        using (var game = new GameHarness(keyValueStore: saves, beforeLoad: PlayDevice))
        {
            game.Store.Sells("no_timers", "1,99 €", 1.99m, owned: true).Sells("no_ads", "3,49 €", 3.49m);
            game.Step();
            game.Store.Start();
            game.Find<PurchasesFeature>().purchasesRestored = true;
            game.Engine.Quit();
        }

        using var next = new GameHarness(keyValueStore: saves, beforeLoad: PlayDevice);
        next.Step();
        var purchases = next.Find<PurchasesFeature>();
        // This store is never started, so the prices checked below can only come from the saves.
        Assert.False(purchases.purchasesInitialized);
        Assert.True(purchases.purchasesRestored);
        Assert.Equal(new[] { EnumProduct.NoAds, EnumProduct.NoTimers }, purchases.products.Select(p => p.type));
        var noTimers = purchases.RecordOf(EnumProduct.NoTimers)!;
        Assert.Equal((true, "1,99 €", 1.99m, "EUR"), (noTimers.bought, noTimers.localizedPriceString, noTimers.localizedPrice, noTimers.currencyCode));
        // The same list, not an equal copy, so a change to a record is also a change to the
        // document.
        Assert.Same(next.Find<SaveAndLoadDataFeature>().data.purchases.products, purchases.products);
    }
}
