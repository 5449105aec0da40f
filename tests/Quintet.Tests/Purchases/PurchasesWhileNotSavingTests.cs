using Quintet.Engine;
using Quintet.Game.Persistence;
using Quintet.Game.Platform;
using Quintet.Game.Purchases;
using Quintet.Tests.Support;

namespace Quintet.Tests.Purchases;

/// <summary>
/// While the game cannot save, whatever is bought would be gone at the next start: a purchase is
/// refused with that reason and nothing is granted or recorded, and a payment the store delivers
/// anyway is granted but confirmed to the store only once a save has kept it.
/// </summary>
public sealed class PurchasesWhileNotSavingTests
{
    private static (GameHarness Game, FailingKeyValueStore Disk) Launch(bool editor)
    {
        var disk = new FailingKeyValueStore();
        var table = new FakeLocalizationTable()
            .Add("English", PurchaseFailedToastLogic.FailedKey, "failed")
            .Add("English", PurchaseFailedToastLogic.NotSavedKey, "not saved");
        var game = new GameHarness(table, beforeLoad: e => e.Services.Register<IKeyValueStore>(disk));
        game.Device.IsEditor = editor;
        game.Store.Sells("hint_pack_1", "$0.99", 0.99m, type: StoreProductType.Consumable).Sells("no_ads", "$2.99", 2.99m);
        game.Step();
        game.Store.Start();
        game.Step();
        return (game, disk);
    }

    /// <summary>When the disk filled: before the last save (the note is up), or since (the last save worked).</summary>
    public static TheoryData<bool, bool> WhenTheDiskFilled() => new()
    {
        { true, true },
        { true, false },
        { false, true },
        { false, false },
    };

    [Theory]
    [MemberData(nameof(WhenTheDiskFilled))]
    public void A_purchase_while_the_game_cannot_save_is_refused_with_that_reason_and_grants_nothing(bool editor, bool saveFailedAlready)
    {
        var (game, disk) = Launch(editor);
        using var _ = game;
        int hints = game.Words.freeHints;
        disk.Failure = FailingKeyValueStore.FullDisk;
        if (saveFailedAlready) game.StepSeconds(4);
        Assert.Equal(saveFailedAlready, game.Find<SaveAndLoadDataFeature>().saveError != null);

        game.Find<PurchasesFeature>().BuyProduct(EnumProduct.HintPack1);
        game.Find<PurchasesFeature>().BuyProduct(EnumProduct.NoAds);
        game.Step();

        Assert.Equal(hints, game.Words.freeHints);
        Assert.False(game.Ads.noAds);
        Assert.False(game.Find<PurchasesFeature>().IsBought(EnumProduct.NoAds));
        // Nothing reached the store: no receipt kept, no payment started.
        Assert.Empty(game.Store.Granted);
        Assert.Empty(game.Store.Initiated);
        Assert.Equal("not saved", game.Toast.text);
        Assert.Contains(game.Engine.MemoryLog().Messages(LogLevel.Warning), m => m.Contains("No space left on device") && m.Contains("not bought"));

        // Once it can save again, buying works and is saved at once.
        disk.Failure = null;
        game.StepSeconds(4);
        game.Find<PurchasesFeature>().BuyProduct(EnumProduct.NoAds);
        if (!editor) game.Store.Complete("no_ads");
        game.Step();
        Assert.True(game.Ads.noAds);
        Assert.True(StoredDataText.Parse(disk.Inner.Values[SaveAndLoadDataLogic.Key]).ads.noAds);
    }

    [Fact]
    public void A_payment_the_store_delivers_while_saving_fails_is_confirmed_only_once_a_save_keeps_it()
    {
        var (game, disk) = Launch(editor: false);
        using var _ = game;
        int hints = game.Words.freeHints;
        game.Find<PurchasesFeature>().BuyProduct(EnumProduct.HintPack1);
        Assert.Single(game.Store.Initiated);
        // The disk fills while the store completes the payment.
        disk.Failure = FailingKeyValueStore.FullDisk;

        Assert.Equal(StoreProcessingResult.Pending, game.Store.Complete("hint_pack_1", "t7"));
        game.Step();
        Assert.True(game.Words.freeHints > hints);
        Assert.Empty(game.Store.Confirmed);
        // Delivered again in the same run, it is neither granted twice nor confirmed.
        int granted = game.Words.freeHints;
        Assert.Equal(StoreProcessingResult.Pending, game.Store.Complete("hint_pack_1", "t7"));
        Assert.Equal(granted, game.Words.freeHints);
        Assert.Empty(game.Store.Confirmed);

        disk.Failure = null;
        game.StepSeconds(4);
        Assert.Equal("hint_pack_1", Assert.Single(game.Store.Confirmed).Definition.Id);
        Assert.Equal(granted, StoredDataText.Parse(disk.Inner.Values[SaveAndLoadDataLogic.Key]).words.freeHints);
    }
}
