/*
 * Checks that a failed purchase reaches the player as a translated toast, on two paths: the store
 * isn't running yet, and the running store declines. DeviceGame builds a game that buys through
 * the fake store, which the test then starts and makes fail by hand.
 */
using Quintet.Desktop.Localization;
using Quintet.Engine;
using Quintet.Game.Platform;
using Quintet.Game.Purchases;
using Quintet.Game.Ui;
using Quintet.Tests.Support;

namespace Quintet.Tests.Purchases;

public class PurchaseFailedToastTests
{
    /// <summary>
    /// IsEditor must be switched off before loading; in editor mode a purchase is granted at once
    /// and couldn't fail in the store.
    /// </summary>
    private static GameHarness DeviceGame(string language) => new(
        new JsonLocalizationTable(new FolderResources(FolderResources.Locate(AppContext.BaseDirectory)), new MemoryLog()),
        language, beforeLoad: e => ((FakeDeviceInfo)e.Services.Get<IDeviceInfo>()).IsEditor = false);

    [Theory]
    [InlineData("English", "Purchase failed")]
    [InlineData("German", "Kauf fehlgeschlagen")]
    public void A_purchase_that_does_not_go_through_says_so_in_a_toast_in_the_players_language(string language, string text)
    {
        using var game = DeviceGame(language);
        game.Step();
        var toast = game.Find<ToastFeature>();

        // Before the store has started, the buy button cannot do anything.
        game.Find<PurchasesFeature>().BuyProduct(EnumProduct.HintPack1);
        game.Step();
        Assert.Equal(text, toast.text);
        Assert.True(toast.view.view.Node.ActiveInHierarchy);

        // The store declines a purchase it started.
        toast.text = null;
        game.Store.Sells("no_ads", "3,49 €", 3.49m);
        game.Store.Start();
        game.Find<PurchasesFeature>().BuyProduct(EnumProduct.NoAds);
        // Asking the store is not yet a failure. The text was cleared beforehand, so the toast
        // after FailPurchase must be a new one.
        Assert.Null(toast.text);
        game.Store.FailPurchase("no_ads", StorePurchaseFailureReason.UserCancelled);
        Assert.Equal(text, toast.text);
    }
}
