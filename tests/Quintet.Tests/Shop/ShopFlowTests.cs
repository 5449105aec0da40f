/*
 * Exercises the shop from its top bar button to the granted hints: opening and closing, the text
 * of the rows, purchases and the marker on the button. Tests either tap the real buttons or call
 * the purchases feature directly when the product has no row or the row does not matter. Results
 * are read from the shared game state: the free hint count, the flag for removed ads and the log.
 * Row texts and the marker follow that state on a later frame, so a step comes between a change
 * and the check of what is shown, while hint counts can be read at once.
 */
using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Game.Purchases;
using Quintet.Game.Shop;
using Quintet.Game.Shop.Refs;
using Quintet.Tests.Support;

namespace Quintet.Tests.Shop;

/// <summary>The shop in the real game scene, in editor mode (purchases granted at once), driven by taps.</summary>
public class ShopFlowTests
{
    private static ShopFeature Shop(GameHarness game) => game.Find<ShopFeature>();

    /// <summary>
    /// Single makes a missing row, or two rows for one product, fail the test here.
    /// </summary>
    private static ShopItemRefs Row(GameHarness game, EnumProduct product) =>
        Shop(game).view.items.Single(i => i.product == product);

    /// <summary>
    /// Reads the shop's current settings, so expected amounts follow the shipped values and are not
    /// repeated in the tests. The product must have an item there.
    /// </summary>
    private static ShopItemSettings Item(GameHarness game, EnumProduct product) => Shop(game).settings.ItemOf(product)!;

    /// <summary>
    /// The caller owns the returned game and must dispose it. The first steps put the top bar in
    /// place before the tap; the half second lets the shop finish opening.
    /// </summary>
    private static GameHarness OpenShop()
    {
        var game = new GameHarness();
        game.Step(2);
        game.Tap(game.Screen.topBar.shopBtn.Node);
        game.StepSeconds(0.5f);
        return game;
    }

    [Fact]
    public void The_bag_button_opens_the_shop_and_the_close_button_or_the_back_key_closes_it()
    {
        using var game = OpenShop();
        var view = Shop(game).view;
        Assert.True(view.isActive);
        Assert.True(view.view.Node.ActiveInHierarchy);
        // The order counts too: rows must run from the first pack to the fifth.
        Assert.Equal(new[] { EnumProduct.HintPack1, EnumProduct.HintPack2, EnumProduct.HintPack3, EnumProduct.HintPack4, EnumProduct.HintPack5 },
            view.items.Select(i => i.product));

        game.Tap(view.closeBtn.Node);
        game.StepSeconds(0.5f);
        Assert.False(view.isActive);
        Assert.False(view.view.Node.ActiveInHierarchy);

        game.Tap(game.Screen.topBar.shopBtn.Node);
        // The key press is only queued here; the stepping after it delivers it and leaves time for
        // the shop to close again.
        game.Engine.Input.Enqueue(InputEvent.KeyPress(Key.Escape));
        game.StepSeconds(0.5f);
        Assert.False(view.isActive);
    }

    [Fact]
    public void Each_row_shows_its_hints_caption_and_dollar_price_and_the_caption_follows_the_removal_of_ads()
    {
        using var game = OpenShop();
        // Set after the shop has been opened, hence the extra step, which refreshes the rows under
        // this culture. It is disposed before the game, in reverse order of declaration.
        using var culture = new CultureScope("en-US");
        game.Step();
        var first = Row(game, EnumProduct.HintPack1);
        var withAds = Shop(game).view.items.First(i => Item(game, i.product).noAds);

        Assert.Equal(Item(game, EnumProduct.HintPack1).hints.ToString(), first.amountText.text);
        // This harness is given no translations, so the captions are the bare keys; the language
        // tests below supply tables.
        Assert.Equal("hints", first.hintText.text);
        Assert.Equal("hints_no_ads", withAds.hintText.text);
        var cost = game.Find<PurchasesFeature>().settings.SettingsOf(EnumProduct.HintPack1)!.costUSD;
        // G7 keeps up to seven significant digits and en-US gives a decimal point, so a cost of
        // 0.99 is shown as "0.99$".
        Assert.Equal(cost.ToString("G7", System.Globalization.CultureInfo.GetCultureInfo("en-US")) + "$", first.priceText.text);
        Assert.EndsWith("$", withAds.priceText.text);

        // Set directly, without a purchase: the caption must follow the flag itself and stop
        // offering what the player already has.
        game.Find<AdsFeature>().noAds = true;
        game.Step();
        Assert.Equal("hints", withAds.hintText.text);
    }

    [Theory]
    // Packs of 5, 15, 35, 75 and 150 hints; the last three also remove ads.
    [InlineData("Russian", "Подсказок", "Подсказок", "Подсказок + без рекламы", "Подсказок + без рекламы", "Подсказок + без рекламы")]
    [InlineData("English", "Hints", "Hints", "Hints + no ads", "Hints + no ads", "Hints + no ads")]
    [InlineData("French", "Indices", "Indices", "Indices + sans pub", "Indices + sans pub", "Indices + sans pub")]
    public void Each_row_caption_takes_the_plural_form_of_its_number(string language, params string[] captions)
    {
        using var game = new GameHarness(new Quintet.Desktop.Localization.JsonLocalizationTable(
            new FolderResources(FolderResources.Locate(AppContext.BaseDirectory)), new MemoryLog()), language);
        // Replacing the grants before the first step fixes the amounts and the ad flags that the
        // rows show, whatever the shipped settings hold. The flag picks the caption, the number
        // its plural form: in Russian 5, 15, 35, 75 and 150 all take "many".
        game.Find<PurchasesFeature>().grants = new PurchaseGrants(new[]
        {
            (EnumProduct.HintPack1, 5, false), (EnumProduct.HintPack2, 15, false), (EnumProduct.HintPack3, 35, true),
            (EnumProduct.HintPack4, 75, true), (EnumProduct.HintPack5, 150, true),
        });
        game.Step(2);
        Assert.Equal(new[] { "5", "15", "35", "75", "150" }, Shop(game).view.items.Select(i => i.amountText.text));
        Assert.Equal(captions, Shop(game).view.items.Select(i => i.hintText.text));
    }

    [Fact]
    public void Rows_of_1_2_to_4_and_5_to_20_hints_take_the_russian_one_few_and_many_forms()
    {
        var table = new FakeLocalizationTable()
            .AddPlural("Russian", ShopLogic.HintsKey, ("one", "Подсказка"), ("few", "Подсказки"), ("many", "Подсказок"), ("other", "Подсказки"));
        using var game = new GameHarness(table, "Russian");
        // The form depends on the last digits: 1 and 121 take "one", 22 and 104 take "few", and 11
        // takes "many" although it ends in 1.
        game.Find<PurchasesFeature>().grants = new PurchaseGrants(new[]
        {
            (EnumProduct.HintPack1, 1, false), (EnumProduct.HintPack2, 22, false), (EnumProduct.HintPack3, 11, false),
            (EnumProduct.HintPack4, 104, false), (EnumProduct.HintPack5, 121, false),
        });
        game.Step(2);
        Assert.Equal(new[] { "Подсказка", "Подсказки", "Подсказок", "Подсказки", "Подсказка" },
            Shop(game).view.items.Select(i => i.hintText.text));
    }

    [Fact]
    public void Buying_a_pack_adds_its_hints_and_removes_ads_when_its_item_says_so()
    {
        using var game = OpenShop();
        var ads = game.Find<AdsFeature>();
        // The two rows are picked by their settings and not by name, so the test holds if another
        // pack starts to remove ads, as long as both kinds exist.
        var plain = Shop(game).view.items.First(i => !Item(game, i.product).noAds);
        var removing = Shop(game).view.items.First(i => Item(game, i.product).noAds);
        int before = game.Words.freeHints;

        game.Tap(plain.buyButton.Node);
        // No step is needed, as the purchase is granted within the tap.
        Assert.Equal(before + Item(game, plain.product).hints, game.Words.freeHints);
        Assert.False(ads.noAds);

        game.Tap(removing.buyButton.Node);
        // Both purchases add up: the second must not replace the first one's hints.
        Assert.Equal(before + Item(game, plain.product).hints + Item(game, removing.product).hints, game.Words.freeHints);
        Assert.True(ads.noAds);
        Assert.True(game.Find<PurchasesFeature>().IsBought(removing.product));
    }

    [Fact]
    public void Buying_a_product_that_is_not_a_hint_pack_grants_no_hints_here()
    {
        using var game = OpenShop();
        int before = game.Words.freeHints;
        var purchases = game.Find<PurchasesFeature>();
        // Bought through the feature, since the shop has no rows for these two. The hint count
        // must stay as it was even though purchases are completed.
        purchases.BuyProduct(EnumProduct.NoTimers);
        purchases.BuyProduct(EnumProduct.NoAds);
        Assert.Equal(before, game.Words.freeHints);
    }

    [Fact]
    public void The_shop_button_carries_its_marker_exactly_while_no_free_hint_is_left()
    {
        using var game = new GameHarness();
        // Single also states that just one button opens the shop.
        var marker = Shop(game).openViewButtons.Single().notificatiion;
        Assert.Equal("ShopMarker", marker.Name);
        game.Step();
        Assert.False(marker.ActiveSelf);

        // Emptying the count shows the marker on the next frame, and any hint gained hides it
        // again, so it tracks the count in both directions.
        game.Words.freeHints = 0;
        game.Step();
        Assert.True(marker.ActiveSelf);

        game.Find<PurchasesFeature>().BuyProduct(EnumProduct.HintPack1);
        game.Step();
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void A_bought_pack_the_shop_has_no_item_for_is_named_in_the_log_and_grants_nothing()
    {
        using var game = new GameHarness();
        game.Step();
        var shop = Shop(game);
        // A new settings object is made with the remaining items, leaving the loaded one's list as
        // it was. The shop and the grants must both lose the pack, or the purchase would still
        // find its hints.
        shop.settings = new ShopSettings { products = shop.settings.products.Where(p => p.product != EnumProduct.HintPack2).ToArray() };
        // The grants table is made from the shop's items where the scene is built; make it again from these.
        game.Find<PurchasesFeature>().grants = new PurchaseGrants(shop.settings.HintPacks());
        int before = game.Words.freeHints;

        game.Find<PurchasesFeature>().BuyProduct(EnumProduct.HintPack2);

        Assert.Equal(before, game.Words.freeHints);
        // The warning has to name the product, so that a purchase without an item can be traced
        // from the log.
        Assert.Contains(game.Engine.MemoryLog().Messages(LogLevel.Warning), m => m.Contains("HintPack2"));
    }

    [Fact]
    public void Every_shop_button_has_a_name_a_script_can_click()
    {
        // No step is taken: the names must be there as soon as the scene is built.
        using var game = new GameHarness();
        var view = Shop(game).view;
        Assert.Equal("ShopCloseButton", view.closeBtn.Node.Name);
        // The names scripts and the README use.
        Assert.Equal(new[] { "ShopBuyHintPack1", "ShopBuyHintPack2", "ShopBuyHintPack3", "ShopBuyHintPack4", "ShopBuyHintPack5" },
            view.items.Select(i => i.buyButton.Node.Name));
        Assert.Equal("ShopButton", Shop(game).openViewButtons.Single().button.Node.Name);
    }
}
