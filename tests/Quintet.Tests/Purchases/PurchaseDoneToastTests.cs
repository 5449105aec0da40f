/*
 * Buys products through the real shop and statistics screens of a game and reads the toast text
 * that follows. Each test gets its game from Game, which pairs the desktop build's JSON texts with
 * the fixed grants in Packs, then runs a first step, shows a screen, waits a second and taps a buy
 * button. The expected strings join a hint count from Packs with wording from the JSON texts, so a
 * change to either shows up here.
 */
using Quintet.Desktop.Localization;
using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Game.Purchases;
using Quintet.Game.Shop;
using Quintet.Game.Stats;
using Quintet.Game.Ui;
using Quintet.Tests.Support;

namespace Quintet.Tests.Purchases;

/// <summary>A purchase that went through says what it gave, in the player's language (simulated store of the desktop build).</summary>
public class PurchaseDoneToastTests
{
    /// <summary>The packs these cases buy: 5 and 15 hints, then 35 with the ads removed (the shipped shop may give others).</summary>
    private static readonly (EnumProduct, int, bool)[] Packs =
    [
        (EnumProduct.HintPack1, 5, false), (EnumProduct.HintPack2, 15, false), (EnumProduct.HintPack3, 35, true),
        (EnumProduct.HintPack4, 75, true), (EnumProduct.HintPack5, 150, true),
    ];

    /// <summary>
    /// Leaves the first Step to the caller, so a test can still set state such as noAds before a
    /// frame runs on it.
    /// </summary>
    private static GameHarness Game(string language)
    {
        var game = new GameHarness(
            new JsonLocalizationTable(new FolderResources(FolderResources.Locate(AppContext.BaseDirectory)), new MemoryLog()), language);
        game.Find<PurchasesFeature>().grants = new PurchaseGrants(Packs);
        return game;
    }

    /// <summary>
    /// The row number indexes both the shop's items and Packs, so the two must stay in the same
    /// order: row 2 is HintPack3, with 35 hints and the ads removed.
    /// </summary>
    [Theory]
    [InlineData("English", 0, "+5 hints")]
    [InlineData("English", 1, "+15 hints")]
    [InlineData("English", 2, "+35 hints · ads removed")]
    [InlineData("Russian", 0, "+5 подсказок")]
    [InlineData("Russian", 1, "+15 подсказок")]
    [InlineData("Russian", 2, "+35 подсказок · реклама отключена")]
    [InlineData("German", 2, "+35 Tipps · Werbung entfernt")]
    [InlineData("French", 1, "+15 indices")]
    [InlineData("Spanish", 2, "+35 pistas · anuncios eliminados")]
    [InlineData("Portuguese", 1, "+15 dicas")]
    public void A_bought_hint_pack_says_how_many_hints_it_gave(string language, int row, string expected)
    {
        using var game = Game(language);
        game.Step();
        var shop = game.Find<ShopFeature>();
        // Taken before the purchase so that only the difference counts, whatever number of hints
        // the game starts with.
        int before = game.Words.freeHints;
        shop.view.view.Show();
        game.StepSeconds(1);
        game.Tap(shop.view.items[row].buyButton.Node);
        Assert.Equal(expected, game.Find<ToastFeature>().text);
        Assert.Equal(before + Packs[row].Item2, game.Words.freeHints);
    }

    [Fact]
    public void A_pack_that_removes_ads_does_not_say_so_again_once_they_are_gone()
    {
        using var game = Game("English");
        // With the ads already gone, the text of HintPack3 keeps "+35 hints" and drops its second
        // half.
        game.Find<AdsFeature>().noAds = true;
        game.Step();
        var shop = game.Find<ShopFeature>();
        shop.view.view.Show();
        game.StepSeconds(1);
        game.Tap(shop.view.items[2].buyButton.Node);
        Assert.Equal("+35 hints", game.Find<ToastFeature>().text);
    }

    [Theory]
    [InlineData("English", true, "Ads removed")]
    [InlineData("English", false, "No more waiting between levels")]
    [InlineData("German", true, "Werbung entfernt")]
    [InlineData("Russian", false, "Больше никакого ожидания между уровнями")]
    public void An_offer_bought_on_the_statistics_screen_says_what_it_gave(string language, bool noAdsOffer, string expected)
    {
        using var game = Game(language);
        game.Step();
        var view = game.Find<StatsFeature>().view;
        view.view.Show();
        game.StepSeconds(1);
        game.Tap((noAdsOffer ? view.noAdsBtn! : view.noTimersBtn!).Node);
        Assert.Equal(expected, game.Find<ToastFeature>().text);
        // The toast is read right after the tap, but the button is checked only after one more
        // frame.
        game.Step();
        // The offer bought is gone from the screen.
        Assert.False((noAdsOffer ? view.noAdsBtn! : view.noTimersBtn!).Node.ActiveSelf);
    }
}
