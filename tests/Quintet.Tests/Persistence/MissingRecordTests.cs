using System.Text.Json.Nodes;
using Quintet.Engine;
using Quintet.Game.Persistence;
using Quintet.Game.Purchases;
using Quintet.Game.Stats;
using Quintet.Tests.Support;

namespace Quintet.Tests.Persistence;

/// <summary>
/// A stored document that lacks records its backup holds has lost them: they come from the backup,
/// as a bad record does, and the document is kept aside. A record neither holds (one this version
/// added since) starts from its defaults as before. And no save ever replaces a backup that proves
/// more progress than the document written without keeping that backup aside first.
/// </summary>
public sealed class MissingRecordTests
{
    /// <summary>A document after some play, written by the current version (every record present).</summary>
    private static JsonObject Played()
    {
        var data = new StoredData();
        data.words.language = Game.Words.EnumLanguage.English;
        data.words.levelState = Game.Words.EnumLevelState.InProgress;
        data.words.freeHints = 7;
        data.words.sessionsCount = 12;
        data.words.levelsPlayedTotal = 9;
        data.stats.winsCountTotal = 6;
        data.haptic.isActive = true;
        data.audio.trackVolumeInPercent = 40;
        data.ads.noAds = true;
        data.purchases.products.Add(new ProductLocalData(EnumProduct.NoAds, "$2.99", 2.99m, "USD", bought: true));
        data.speech.isActive = true;
        return JsonNode.Parse(StoredDataText.Serialize(data))!.AsObject();
    }

    private static string Without(params string[] records)
    {
        var document = Played();
        foreach (var record in records) document.Remove(record);
        return document.ToJsonString();
    }

    private static string AsNull(string record)
    {
        var document = Played();
        document[record] = null;
        return document.ToJsonString();
    }

    /// <summary>Documents that lost records their backup (the same play) still holds.</summary>
    public static TheoryData<string, string, string[]> LostRecords() => new()
    {
        { "an empty document", "{}", StoredDataText.RecordNames.ToArray() },
        { "a document without words and stats", Without("words", "stats"), ["words", "stats"] },
        { "a document without purchases", Without("purchases"), ["purchases"] },
        { "a record written as null", AsNull("haptic"), ["haptic"] },
    };

    [Theory]
    [MemberData(nameof(LostRecords))]
    public void Records_missing_from_the_document_come_from_the_backup_and_the_document_is_kept_aside(string how, string text, string[] lost)
    {
        _ = how;
        var store = new MemoryKeyValueStore();
        store.Values[SaveAndLoadDataLogic.Key] = text;
        store.Backups[SaveAndLoadDataLogic.Key] = Played().ToJsonString();
        using var game = new GameHarness(keyValueStore: store);
        game.Step();

        Assert.Equal(9, game.Words.levelsPlayedTotal);
        Assert.Equal(7, game.Words.freeHints);
        Assert.Equal(6, game.Find<StatsFeature>().winsCountTotal);
        Assert.True(game.Haptics.isActive);
        Assert.Equal(40, game.Audio.trackVolumeInPercent);
        Assert.True(game.Ads.noAds);
        Assert.True(game.Find<PurchasesFeature>().IsBought(EnumProduct.NoAds));
        var warnings = game.Engine.MemoryLog().Messages(LogLevel.Warning);
        foreach (var record in lost)
            Assert.Contains(warnings, m => m.Contains($"no record \"{record}\"") && m.Contains("previous save"));
        Assert.Single(store.SetAsideValues);

        // Saves that follow keep the progress in both generations.
        game.StepSeconds(7);
        foreach (var saved in new[] { store.Values[SaveAndLoadDataLogic.Key], store.Backups[SaveAndLoadDataLogic.Key] })
        {
            var data = StoredDataText.Parse(saved);
            Assert.Equal(9, data.words.levelsPlayedTotal);
            Assert.Equal(6, data.stats.winsCountTotal);
        }
    }

    /// <summary>Documents whose missing records are no loss: the backup lacks them too, or there is none.</summary>
    public static TheoryData<string, string?> NothingLost() => new()
    {
        // A save of a version before spoken feedback, beside its own backup.
        { Without("speech"), Without("speech") },
        // The same save alone.
        { Without("speech"), null },
        // A document with nothing in it and nothing beside it starts as a first run's would.
        { "{}", null },
    };

    [Theory]
    [MemberData(nameof(NothingLost))]
    public void A_record_neither_generation_holds_starts_from_its_defaults_as_before(string text, string? backup)
    {
        var store = new MemoryKeyValueStore();
        store.Values[SaveAndLoadDataLogic.Key] = text;
        if (backup != null) store.Backups[SaveAndLoadDataLogic.Key] = backup;
        using var game = new GameHarness(keyValueStore: store);
        game.Step();

        Assert.False(game.Find<Game.Speech.SpeechFeature>().isActive);
        Assert.Empty(store.SetAsideValues);
        Assert.Empty(game.Engine.MemoryLog().Messages(LogLevel.Error));
        if (text != "{}") Assert.Equal(9, game.Words.levelsPlayedTotal);
    }

    /// <summary>Documents that hold less than the backup beside them, though every record reads.</summary>
    public static TheoryData<string, Action<JsonObject>, string> PoorerDocuments() => new()
    {
        { "fewer levels played", d => d["words"]!["levelsPlayedTotal"] = 0, "levels played" },
        { "ads no longer removed", d =>
            {
                d["ads"]!["noAds"] = false;
                d["purchases"]!["products"] = new JsonArray();
            }, "ads removed" },
    };

    [Theory]
    [MemberData(nameof(PoorerDocuments))]
    public void A_save_never_replaces_a_backup_that_proves_more_without_keeping_it_aside(string how, Action<JsonObject> poorer, string said)
    {
        _ = how;
        var document = Played();
        poorer(document);
        var store = new MemoryKeyValueStore();
        store.Values[SaveAndLoadDataLogic.Key] = document.ToJsonString();
        var backup = Played().ToJsonString();
        store.Backups[SaveAndLoadDataLogic.Key] = backup;
        using var game = new GameHarness(keyValueStore: store);
        game.StepSeconds(10);

        var kept = Assert.Single(store.KeptBackups);
        Assert.Equal(backup, kept.Value);
        Assert.Contains(game.Engine.MemoryLog().Messages(LogLevel.Warning), m => m.Contains(said) && m.Contains(kept.Key));
        Assert.Null(game.Find<SaveAndLoadDataFeature>().saveError);
    }

    [Fact]
    public void Play_that_only_adds_progress_keeps_no_backup_aside_also_after_a_hint_pack_was_used_up()
    {
        var store = new MemoryKeyValueStore();
        var document = Played();
        // A hint pack bought last time: the store's start clears its record, which proves nothing lost.
        ((JsonArray)document["purchases"]!["products"]!).Add(JsonNode.Parse(
            """{"bought":true,"currencyCode":"USD","localizedPrice":0.99,"localizedPriceString":"$0.99","type":3}"""));
        store.Values[SaveAndLoadDataLogic.Key] = document.ToJsonString();
        store.Backups[SaveAndLoadDataLogic.Key] = document.ToJsonString();
        using var game = new GameHarness(keyValueStore: store);
        game.Store.Sells("no_ads", "$2.99", 2.99m, "USD", owned: true).Sells("hint_pack_1", "$0.99", 0.99m, "USD",
            type: Game.Platform.StoreProductType.Consumable);
        // Every interval writes (the running time moves), so the backup turns over several times.
        game.Find<SaveAndLoadDataFeature>().settings.runningTimeSavingDelayInSeconds = 0;
        game.Step();
        game.Store.Start();
        // Three periodic saves and more.
        game.StepSeconds(3 * game.Find<SaveAndLoadDataFeature>().settings.savingDelayInSeconds + 1);

        Assert.False(game.Find<PurchasesFeature>().IsBought(EnumProduct.HintPack1));
        Assert.True(store.Writes >= 3);
        Assert.Empty(store.KeptBackups);
    }
}
