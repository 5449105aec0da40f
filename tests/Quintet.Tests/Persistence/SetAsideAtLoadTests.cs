using System.Text.Json.Nodes;
using Quintet.Engine;
using Quintet.Game.Persistence;
using Quintet.Game.Stats;
using Quintet.Tests.Support;

namespace Quintet.Tests.Persistence;

/// <summary>
/// A document the load sets aside for a bad or a lost record leaves no document where it was; what
/// the load made of it (its good records, the others from the backup) is written there at once, so
/// the game killed before its first save starts again with that, not with the older backup alone.
/// </summary>
public sealed class SetAsideAtLoadTests
{
    /// <summary>The play of the last save: more levels and wins than the backup's.</summary>
    private static JsonObject Latest()
    {
        var data = new StoredData();
        data.words.language = Game.Words.EnumLanguage.English;
        data.words.levelsPlayedTotal = 9;
        data.stats.winsCountTotal = 6;
        data.haptic.isActive = false;
        return JsonNode.Parse(StoredDataText.Serialize(data))!.AsObject();
    }

    /// <summary>The save before it.</summary>
    private static string Backup()
    {
        var data = new StoredData();
        data.words.language = Game.Words.EnumLanguage.English;
        data.words.levelsPlayedTotal = 4;
        data.stats.winsCountTotal = 2;
        data.haptic.isActive = true;
        return StoredDataText.Serialize(data);
    }

    public static TheoryData<string, string> Damaged()
    {
        var bad = Latest();
        bad["haptic"] = JsonNode.Parse("""{"isActive":"yes"}""");
        var lost = Latest();
        lost.Remove("haptic");
        return new()
        {
            { "a record that cannot be read", bad.ToJsonString() },
            { "a lost record", lost.ToJsonString() },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_kill_right_after_the_load_set_a_document_aside_loses_none_of_its_good_records(string how, string text)
    {
        _ = how;
        var store = new MemoryKeyValueStore();
        store.Values[SaveAndLoadDataLogic.Key] = text;
        store.Backups[SaveAndLoadDataLogic.Key] = Backup();
        using (var first = new GameHarness(keyValueStore: store))
        {
            // The load alone, no save: the game is killed here (a harness that is let go never quits).
            first.Step();
            Assert.Equal(9, first.Words.levelsPlayedTotal);
            Assert.Single(store.SetAsideValues);
        }
        // The document stands where the damaged one was; the backup is still the save before it.
        var written = StoredDataText.Parse(store.Values[SaveAndLoadDataLogic.Key]);
        Assert.Equal(9, written.words.levelsPlayedTotal);
        Assert.True(written.haptic.isActive);
        Assert.Equal(Backup(), store.Backups[SaveAndLoadDataLogic.Key]);

        using var next = new GameHarness(keyValueStore: store);
        next.Step();
        Assert.Equal(9, next.Words.levelsPlayedTotal);
        Assert.Equal(6, next.Find<StatsFeature>().winsCountTotal);
        Assert.True(next.Haptics.isActive);
        Assert.Empty(next.Engine.MemoryLog().Messages(LogLevel.Error));
        Assert.DoesNotContain(next.Engine.MemoryLog().Messages(LogLevel.Warning), m => m.Contains("previous save"));
        Assert.Single(store.SetAsideValues);
    }
}
