/*
 * Drives the purchases logic against a fake store and checks the stored records, the events raised
 * and the log lines. A PurchasesScene starts with a store that isn't running; stepping a frame
 * begins the start of its services, after which a test finishes the start, lets it fail or
 * delivers payments by hand. On a device a purchase is granted when the store completes it, in
 * editor mode at once. The price tests follow the order of sources for a price and the way it is
 * written in each interface language.
 */
using Quintet.Desktop.Rendering;
using Quintet.Engine;
using Quintet.Game.Platform;
using Quintet.Game.Purchases;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Purchases;

public class PurchasesLogicTests
{
    /// <summary>
    /// The amount of 1 and the pounds are fixed on purpose of contrast: the fake store sells in
    /// euros, so a record kept from before and one taken from the store are easy to tell apart.
    /// </summary>
    private static ProductLocalData Stored(EnumProduct type, string price, bool bought) => new(type, price, 1m, "GBP", bought);

    [Fact]
    public void The_store_starts_once_at_the_first_frame_with_the_whole_catalogue_and_its_store_ids()
    {
        var scene = new PurchasesScene();
        Assert.Equal(0, scene.Store.ServicesStarts);
        // Three frames are stepped, yet one start is expected, so the request must not be repeated
        // while the first is pending.
        scene.Engine.StepFrames(3);
        Assert.Equal(1, scene.Store.ServicesStarts);
        // The catalogue is handed over after the services have started, not together with the
        // request.
        Assert.Null(scene.Store.Configuration);

        scene.Store.FinishServicesStart();

        var added = scene.Store.Configuration!.Products;
        // The list follows the order of the catalogue, and "hints_5" stands in it twice because
        // two entries share that id. Both are handed on; the duplicate is dealt with when a
        // purchase arrives.
        Assert.Equal(new[] { "no_ads", "no_timers", "hints_5", "hints_15", "hints_5" }, added.Select(p => p.Id));
        Assert.Equal(StoreProductType.Consumable, added[2].Type);
        Assert.Equal("apple.no_timers", added[1].StoreSpecificId(StoreNames.AppleAppStore));
        Assert.Equal("google.no_timers", added[1].StoreSpecificId(StoreNames.GooglePlay));
    }

    [Fact]
    public void A_started_store_replaces_the_stored_records_with_what_it_knows_and_then_tells_the_listeners()
    {
        var scene = new PurchasesScene();
        // A receipt is the sign of ownership. NoAds has one here but no stored record, while
        // NoTimers is stored as bought but has none, so the two differ in opposite directions.
        scene.Store.Known["no_ads"].HasReceipt = true;
        scene.Purchases.products.Add(Stored(EnumProduct.NoTimers, "£1", bought: true));
        scene.Purchases.products.Add(Stored(EnumProduct.HintPack2, "£2", bought: false));
        scene.Engine.StepFrames();

        scene.Store.Start();

        Assert.True(scene.Purchases.purchasesInitialized);
        // HintPack2 is unknown to the store: skipped. NoTimers has no receipt: not owned any more.
        Assert.Equal(new[] { EnumProduct.NoAds, EnumProduct.NoTimers, EnumProduct.HintPack1 }, scene.Purchases.products.Select(p => p.type));
        var noAds = scene.Record(EnumProduct.NoAds)!;
        Assert.Equal(("3,49 €", 3.49m, "EUR", true), (noAds.localizedPriceString, noAds.localizedPrice, noAds.currencyCode, noAds.bought));
        Assert.False(scene.Record(EnumProduct.NoTimers)!.bought);
        // The order counts: listeners hear that the store is ready first and that the products
        // changed second, when the new records are already in place.
        Assert.Equal(new[] { "InitCompleted", "ProductsUpdated" }, scene.Events);
        Assert.Contains("OnInitialized: Completed!", scene.LogLines);
    }

    [Fact]
    public void A_store_that_fails_to_start_is_logged_and_leaves_the_stored_records_alone()
    {
        var scene = new PurchasesScene();
        var stored = Stored(EnumProduct.NoTimers, "£1", bought: true);
        scene.Purchases.products.Add(stored);
        scene.Engine.StepFrames();

        scene.Store.FinishServicesStart();
        scene.Store.Fail(StoreInitializationFailureReason.AppNotKnown);
        // Further frames are stepped after the failure to show that the start isn't tried again;
        // the count of starts below stays at 1.
        scene.Engine.StepFrames(5);

        Assert.False(scene.Purchases.purchasesInitialized);
        // The very same record object must remain, so a purchase made earlier is still known when
        // the store can't be reached.
        Assert.Same(stored, Assert.Single(scene.Purchases.products));
        Assert.Empty(scene.Events);
        Assert.Contains("OnInitializeFailed InitializationFailureReason:AppNotKnown", scene.LogLines);
        Assert.Equal(1, scene.Store.ServicesStarts);
    }

    [Fact]
    public void Buying_on_a_device_asks_the_store_and_grants_only_what_it_completes()
    {
        var scene = new PurchasesScene().Started();

        // On a device this call just opens the purchase. The product isn't marked as bought and no
        // event is raised until the store reports completion.
        scene.Purchases.BuyProduct(EnumProduct.NoTimers);
        Assert.Equal("no_timers", Assert.Single(scene.Store.Initiated).Definition.Id);
        Assert.Contains("Purchasing product asychronously: 'no_timers'", scene.LogLines);
        Assert.Empty(scene.Events);
        Assert.False(scene.Record(EnumProduct.NoTimers)!.bought);

        // The result tells the store that the payment has been dealt with; by then the record is
        // updated and both events have been raised.
        Assert.Equal(StoreProcessingResult.Complete, scene.Store.Complete("no_timers"));

        Assert.Contains("ProcessPurchase: PASS. Product: 'no_timers'", scene.LogLines);
        Assert.Equal("no_timers", Assert.Single(scene.Store.Confirmed).Definition.Id);
        Assert.True(scene.Record(EnumProduct.NoTimers)!.bought);
        Assert.Equal(new[] { "ProductBought(NoTimers)", "ProductsUpdated" }, scene.Events);
    }

    /// <summary>
    /// Each row holds a name, the steps that bring the scene into the failing state, and the log
    /// line expected. The name is more than a label: the test picks the product by it, so renaming
    /// "unknown to the store" would change what is bought.
    /// </summary>
    public static TheoryData<string, Action<PurchasesScene>, string> BuyFailures => new()
    {
        { "store not started", s => s.Engine.StepFrames(), "BuyProductID FAIL. Not initialized." },
        { "unknown to the store", s => s.Started(), "BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase" },
        { "not available", s => { s.Store.Known["no_timers"].AvailableToPurchase = false; s.Started(); },
            "BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase" },
        { "store throws", s => { s.Store.ThrowOnPurchase = true; s.Started(); }, "BuyProductID: FAIL. Exception during purchase. store went away" },
    };

    [Theory]
    [MemberData(nameof(BuyFailures))]
    public void A_purchase_that_cannot_start_is_logged_and_reported_as_failed(string why, Action<PurchasesScene> arrange, string line)
    {
        var scene = new PurchasesScene();
        arrange(scene);
        // A successful start raises events of its own, so they are cleared to leave those of the
        // purchase.
        scene.Events.Clear();

        // HintPack2 is in the catalogue but not among the products the fake store knows, which is
        // what that case needs; the others buy NoTimers.
        scene.Purchases.BuyProduct(why == "unknown to the store" ? EnumProduct.HintPack2 : EnumProduct.NoTimers);

        Assert.Contains(line, scene.LogLines);
        Assert.Equal(new[] { "PurchaseFailed" }, scene.Events);
        // This also covers the store that throws: the exception is caught and reported like the
        // other failures, and no purchase is left open.
        Assert.Empty(scene.Store.Initiated);
    }

    [Fact]
    public void A_purchase_the_store_reports_failed_is_logged_with_its_store_id_and_reason()
    {
        var scene = new PurchasesScene().Started();
        scene.Purchases.BuyProduct(EnumProduct.NoAds);

        // The failure is raised with the catalogue id "no_ads", but the log line carries
        // "store.no_ads", the id the store itself uses for the product.
        scene.Store.FailPurchase("no_ads", StorePurchaseFailureReason.PaymentDeclined);

        Assert.Contains("OnPurchaseFailed: FAIL. Product: 'store.no_ads', PurchaseFailureReason: PaymentDeclined", scene.LogLines);
        Assert.Equal(new[] { "PurchaseFailed" }, scene.Events);
        Assert.False(scene.Record(EnumProduct.NoAds)!.bought);
    }

    [Fact]
    public void An_id_shared_by_two_catalogue_entries_is_granted_once_for_the_first()
    {
        var scene = new PurchasesScene().Started();

        // Two catalogue entries have this id, and the first, HintPack1, gets the grant. Granting
        // for each match would give the player two products for one payment.
        scene.Store.Complete("hints_5");

        Assert.Single(scene.Store.Confirmed);
        Assert.Equal(new[] { "ProductBought(HintPack1)", "ProductsUpdated" }, scene.Events);
    }

    [Fact]
    public void A_payment_delivered_twice_is_confirmed_both_times_but_granted_once_and_a_new_payment_grants_again()
    {
        var scene = new PurchasesScene().Started();

        // The second argument identifies the payment. Delivering "pay-1" again must be confirmed
        // again, but the hints are added once.
        scene.Store.Complete("hints_5", "pay-1");
        scene.Store.Complete("hints_5", "pay-1");
        Assert.Equal(2, scene.Store.Confirmed.Count);
        Assert.Equal(new[] { "ProductBought(HintPack1)", "ProductsUpdated" }, scene.Events);

        scene.Store.Complete("hints_5", "pay-2");
        // The total is two: one from "pay-1" and one from "pay-2". The memory of handled payments
        // therefore goes by payment and not by product, or a consumable could be bought just once.
        Assert.Equal(2, scene.Events.Count(e => e == "ProductBought(HintPack1)"));
    }

    [Fact]
    public void A_purchase_of_an_id_outside_the_catalogue_is_accepted_and_grants_nothing()
    {
        var scene = new PurchasesScene().Started();
        // The store is made to sell the product so that the delivery can happen at all; the
        // catalogue has no entry for it.
        scene.Store.Sells("old_bundle", "5 €", 5m);

        // The delivery is answered with Complete even though no product matches, and neither a
        // confirmation nor an event follows.
        Assert.Equal(StoreProcessingResult.Complete, scene.Store.Complete("old_bundle"));

        Assert.Empty(scene.Store.Confirmed);
        Assert.Empty(scene.Events);
    }

    [Fact]
    public void A_product_without_a_record_gets_one_when_it_is_bought()
    {
        // Bought before the store started, and a product the store has no record of.
        var scene = new PurchasesScene(editor: true);
        // No frame has been stepped, so there are no records to update. The purchase must create
        // one, and with no price from a store it takes the dollar price and USD.
        using (new CultureScope("en-US")) scene.Purchases.BuyProduct(EnumProduct.NoAds);
        var created = scene.Record(EnumProduct.NoAds)!;
        Assert.Equal((true, "2.99$", "USD"), (created.bought, created.localizedPriceString, created.currencyCode));

        var device = new PurchasesScene().Started();
        // The product is added after the start, when the records had already been built, so it has
        // none until the purchase completes. The new record takes its price and currency from the
        // store.
        device.Store.Sells("hints_15", "2,49 €", 2.49m, type: StoreProductType.Consumable);
        device.Store.Complete("hints_15");
        var late = device.Record(EnumProduct.HintPack2)!;
        Assert.Equal((true, "2,49 €", "EUR"), (late.bought, late.localizedPriceString, late.currencyCode));
        Assert.Equal(new[] { "ProductBought(HintPack2)", "ProductsUpdated" }, device.Events);
    }

    [Fact]
    public void In_editor_mode_a_purchase_is_granted_at_once_and_the_store_keeps_its_receipt()
    {
        var scene = new PurchasesScene(editor: true);
        scene.Engine.StepFrames();

        scene.Purchases.BuyProduct(EnumProduct.NoTimers);
        scene.Purchases.BuyProduct(EnumProduct.HintPack1);

        // In editor mode the store isn't asked to open a purchase; it is told about the grant
        // afterwards and keeps it with the id and type of the product.
        Assert.Empty(scene.Store.Initiated);
        // Each purchase raises its own pair of events before the next begins.
        Assert.Equal(new[] { "ProductBought(NoTimers)", "ProductsUpdated", "ProductBought(HintPack1)", "ProductsUpdated" }, scene.Events);
        Assert.True(scene.Record(EnumProduct.NoTimers)!.bought);
        Assert.Equal(new[] { ("no_timers", StoreProductType.NonConsumable), ("hints_5", StoreProductType.Consumable) }, scene.Store.Granted);
    }

    [Fact]
    public void Prices_come_from_the_running_store_then_the_stored_record_then_the_dollar_price()
    {
        using (new CultureScope("en-US"))
        {
            var device = new PurchasesScene();
            device.Purchases.products.Add(Stored(EnumProduct.NoTimers, "£1.79", bought: false));
            device.Engine.StepFrames();
            // The store hasn't started, so the price in the stored record is shown although it may
            // be out of date.
            Assert.Equal("£1.79", device.Cost(EnumProduct.NoTimers));
            // NoAds has no stored record, so its dollar price is used.
            Assert.Equal("2.99$", device.Cost(EnumProduct.NoAds));
            // With no record and no amount to show, the sign is left standing alone, and the query
            // doesn't fail.
            Assert.Equal("$", device.Cost(EnumProduct.HintPack4));

            device.Store.Start();
            // The running store now wins over the £1.79 shown a moment ago.
            Assert.Equal("1,99 €", device.Cost(EnumProduct.NoTimers));
            Assert.Equal("3,49 €", device.Cost(EnumProduct.NoAds));
            // The store runs but doesn't know HintPack2, so the query falls through to the dollar
            // price.
            Assert.Equal("2.49$", device.Cost(EnumProduct.HintPack2));

            var editor = new PurchasesScene(editor: true);
            editor.Purchases.products.Add(Stored(EnumProduct.NoTimers, "£1.79", bought: false));
            editor.Engine.StepFrames();
            // Editor mode goes straight to the dollar price and passes over the stored £1.79. The
            // amount is written without padding, as "1.5$" and not "1.50$".
            Assert.Equal("1.5$", editor.Cost(EnumProduct.NoTimers));

            // The system's culture does not decide how the dollar price is written.
            using (new CultureScope("de-DE")) Assert.Equal("1.5$", editor.Cost(EnumProduct.NoTimers));
        }
    }

    /// <summary>
    /// The dollar price is written the way the interface language writes numbers, whatever the
    /// system's locale: an Arabic or Persian one would bring separators the fonts cannot draw.
    /// </summary>
    [Theory]
    [InlineData("ar-SA", EnumLanguage.English, "1.5$", "2.99$")]
    [InlineData("fa-IR", EnumLanguage.English, "1.5$", "2.99$")]
    [InlineData("de-DE", EnumLanguage.English, "1.5$", "2.99$")]
    [InlineData("ar-SA", EnumLanguage.Russian, "1,5$", "2,99$")]
    [InlineData("en-US", EnumLanguage.German, "1,5$", "2,99$")]
    [InlineData("fa-IR", EnumLanguage.French, "1,5$", "2,99$")]
    [InlineData("en-US", EnumLanguage.Spanish, "1,5$", "2,99$")]
    [InlineData("ar-SA", EnumLanguage.Brazilian, "1,5$", "2,99$")]
    public void Dollar_prices_follow_the_interface_language_not_the_system_locale(string system, EnumLanguage language,
        string noTimers, string noAds)
    {
        // The system culture is set before the scene is built, so a price formatted with the
        // current culture at any later point would show up in the comparison.
        using var culture = new CultureScope(system);
        var editor = new PurchasesScene(editor: true, language: language);
        editor.Engine.StepFrames();

        // The expected texts depend on the language alone: English gives "1.5$" under Arabic,
        // Persian and German system cultures, and the other languages tested give "1,5$".
        Assert.Equal((noTimers, noAds), (editor.Cost(EnumProduct.NoTimers), editor.Cost(EnumProduct.NoAds)));
        var font = ShippedFont();
        // Each character of both prices must belong to a glyph group and have a glyph in the
        // shipped font. A foreign separator or digit would fail here with its code point in the
        // message.
        foreach (var text in new[] { editor.Cost(EnumProduct.NoTimers), editor.Cost(EnumProduct.NoAds) })
            Assert.All(text, c => Assert.True(Glyphs.GroupOf(c) >= 0 && font.HasGlyph(c), $"'{c}' (U+{(int)c:X4}) has no glyph"));
    }

    private static TrueTypeMetrics ShippedFont()
    {
        // The font is read from the folder the game ships with, so the glyph check holds for the
        // file players get and not for a copy made for tests.
        var path = Path.Combine(FolderResources.Locate(AppContext.BaseDirectory), "fonts", "regular.ttf");
        return TrueTypeMetrics.Read(File.ReadAllBytes(path), path);
    }

    [Fact]
    public void A_language_switch_rewrites_the_dollar_price()
    {
        var editor = new PurchasesScene(editor: true, language: EnumLanguage.English);
        editor.Engine.StepFrames();
        Assert.Equal("2.99$", editor.Cost(EnumProduct.NoAds));

        editor.Words.language = EnumLanguage.German;
        // No frame is stepped after the switch, so the new spelling has to be there at the next
        // query; a price text kept from before would still show the point.
        Assert.Equal("2,99$", editor.Cost(EnumProduct.NoAds));
    }

    [Fact]
    public void The_price_query_has_one_answer_a_second_is_refused_and_none_gives_no_text()
    {
        var scene = new PurchasesScene(editor: true);
        scene.Engine.StepFrames();
        var answer = scene.Purchases.OnGetProductCost;

        // The property takes a single answer, and a second assignment throws and leaves the first
        // in place. Two parts of the game can't quietly compete over what a product costs.
        Assert.Throws<InvalidOperationException>(() => scene.Purchases.OnGetProductCost = _ => "free");
        Assert.Same(answer, scene.Purchases.OnGetProductCost);
        Assert.Equal(scene.Cost(EnumProduct.NoTimers), scene.Purchases.GetProductCost(EnumProduct.NoTimers));

        // Switched off, the purchases logic takes its answer back: prices show no text.
        scene.Engine.Scenes.FindSingle<PurchasesLogic>()!.Node.SetActive(false);
        // The logic must clear the property when it is switched off. GetProductCost then returns
        // an empty text, so views can keep asking without a check of their own.
        Assert.Null(scene.Purchases.OnGetProductCost);
        Assert.Equal("", scene.Purchases.GetProductCost(EnumProduct.NoTimers));
    }

    [Fact]
    public void Restoring_asks_the_apple_store_on_apple_platforms_only_and_reports_its_success()
    {
        var apple = new PurchasesScene(platform: "iOS").Started();
        apple.Purchases.RestorePurchases();
        // The first restore is reported as failed: it is logged, but the flag stays false and no
        // event is raised. The second attempt on the same scene then shows that a failure doesn't
        // block another try.
        apple.Store.FinishRestore(false);
        Assert.Contains("RestoreTransactionCallback:false", apple.LogLines);
        Assert.False(apple.Purchases.purchasesRestored);
        Assert.Empty(apple.Events);

        apple.Purchases.RestorePurchases();
        apple.Store.FinishRestore(true);
        Assert.Contains("RestoreTransactionCallback:true", apple.LogLines);
        Assert.True(apple.Purchases.purchasesRestored);
        Assert.Equal(new[] { "PurchasesRestored", "ProductsUpdated" }, apple.Events);

        var android = new PurchasesScene(platform: "Android").Started();
        android.Purchases.RestorePurchases();
        // On Android the call reaches no store and sets no flag, so nothing is left waiting for an
        // answer.
        Assert.Empty(android.Store.PendingRestores);
        Assert.False(android.Purchases.purchasesRestored);

        var editor = new PurchasesScene(editor: true, platform: "Linux");
        editor.Engine.StepFrames();
        editor.Purchases.RestorePurchases();
        // Editor mode counts as restored at once, even on Linux and without the store being
        // started, and raises the same two events as a successful restore on iOS.
        Assert.True(editor.Purchases.purchasesRestored);
        Assert.Equal(new[] { "PurchasesRestored", "ProductsUpdated" }, editor.Events);
    }

    [Fact]
    public void Restoring_on_an_apple_platform_before_the_store_started_only_logs()
    {
        var scene = new PurchasesScene(platform: "iOS");
        // A frame has begun the start of the store, but it is never finished, so the request
        // arrives while the store is still unavailable.
        scene.Engine.StepFrames();

        scene.Purchases.RestorePurchases();

        Assert.Contains("RestorePurchases FAIL. Not initialized.", scene.LogLines);
        // Unlike a purchase that can't start, which raises PurchaseFailed, a restore that comes
        // too early raises no event; the log line is its sole trace.
        Assert.Empty(scene.Events);
    }
}
