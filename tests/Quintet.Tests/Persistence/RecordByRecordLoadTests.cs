using System.Text.Json.Nodes;
using Quintet.Desktop.Platform;
using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Game.Haptic;
using Quintet.Game.Persistence;
using Quintet.Game.Stats;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Persistence;

/// <summary>
/// One bad record costs only that record: it comes from the previous save, or starts from its
/// defaults, with a warning naming the record and the field, and every other record loads as
/// stored. A missing document beside a good backup loads the backup and never overwrites it.
/// </summary>
public sealed class RecordByRecordLoadTests
{
    /// <summary>A document after some play: a level under way, hints, wins, haptics on.</summary>
    private static JsonObject Played()
    {
        var data = new StoredData();
        data.words.language = EnumLanguage.English;
        data.words.difficulty = EnumDifficulty.Normal;
        data.words.colorTheme = EnumColorTheme.Dark;
        data.words.levelState = EnumLevelState.InProgress;
        data.words.freeHints = 7;
        data.words.sessionsCount = 12;
        data.words.levelsPlayedTotal = 9;
        data.words.levelsPlayedCountForCurrentLanguage = 9;
        data.stats.winsCountTotal = 6;
        data.stats.winsCountInARow = 2;
        data.stats.maxWinsCountInARow = 4;
        data.stats.winsCountAtLines = [0, 1, 2, 3, 0, 0];
        data.haptic.isActive = true;
        data.audio.trackVolumeInPercent = 40;
        data.ads.adWatchedTimes = 3;
        return JsonNode.Parse(StoredDataText.Serialize(data))!.AsObject();
    }

    private static string With(JsonObject document, string record, string field, string json)
    {
        document[record]![field] = JsonNode.Parse(json);
        return document.ToJsonString();
    }

    public static TheoryData<string, string, string> BadFields() => new()
    {
        { "haptic", "isActive", "1" },
        { "words", "freeHints", "99999999999" },
        { "audio", "trackVolumeInPercent", "\"NaN\"" },
        { "stats", "winsCountTotal", "\"six\"" },
        { "ads", "adWatchedTimes", "[3]" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void A_bad_field_costs_its_record_only_which_comes_from_the_previous_save(string record, string field, string json)
    {
        var store = new MemoryKeyValueStore();
        store.Values[SaveAndLoadDataLogic.Key] = With(Played(), record, field, json);
        // The previous save is the same play one session earlier.
        var earlier = Played();
        earlier["words"]!["sessionsCount"] = 11;
        store.Backups[SaveAndLoadDataLogic.Key] = earlier.ToJsonString();
        using var game = new GameHarness(keyValueStore: store);
        game.Step();

        // Every record but the bad one as stored; the bad one as in the previous save (the same values here).
        AssertPlayedState(game, sessionsBefore: record == "words" ? 11 : 12);
        var warning = Assert.Single(game.Engine.MemoryLog().Messages(LogLevel.Warning), m => m.Contains("previous save"));
        Assert.Contains($"\"{record}\"", warning);
        Assert.Contains($"\"{field}\"", warning);
        // The document as it was is kept aside for a person to look at.
        Assert.Single(store.SetAsideValues);
    }

    [Theory]
    [MemberData(nameof(BadFields))]
    public void Without_a_previous_save_a_bad_record_starts_from_its_defaults_and_the_rest_loads(string record, string field, string json)
    {
        var store = new MemoryKeyValueStore();
        store.Values[SaveAndLoadDataLogic.Key] = With(Played(), record, field, json);
        using var game = new GameHarness(keyValueStore: store);
        game.Step();

        var defaults = new StoredData();
        Assert.Equal(record == "haptic" ? defaults.haptic.isActive : true, game.Haptics.isActive);
        Assert.Equal(record == "stats" ? 0 : 6, game.Find<StatsFeature>().winsCountTotal);
        Assert.Equal(record == "ads" ? 0 : 3, game.Ads.adWatchedTimes);
        Assert.Equal(record == "audio" ? defaults.audio.trackVolumeInPercent : 40, game.Audio.trackVolumeInPercent);
        if (record != "words") Assert.Equal(7, game.Words.freeHints);
        var warning = Assert.Single(game.Engine.MemoryLog().Messages(LogLevel.Warning), m => m.Contains("defaults"));
        Assert.Contains($"\"{record}\"", warning);
        Assert.Contains($"\"{field}\"", warning);
    }

    [Fact]
    public void A_key_written_twice_counts_with_its_last_value_and_spoils_nothing()
    {
        var text = Played().ToJsonString();
        // The first copy of the key is even of the wrong type: the last one counts.
        text = text.Replace("\"isActive\":true", "\"isActive\":5,\"isActive\":true");
        var store = new MemoryKeyValueStore();
        store.Values[SaveAndLoadDataLogic.Key] = text;
        using var game = new GameHarness(keyValueStore: store);
        game.Step();
        AssertPlayedState(game, sessionsBefore: 12);
    }

    private static void AssertPlayedState(GameHarness game, int sessionsBefore)
    {
        Assert.True(game.Haptics.isActive);
        Assert.Equal(7, game.Words.freeHints);
        Assert.Equal(sessionsBefore + 1, game.Words.sessionsCount);
        Assert.Equal(9, game.Words.levelsPlayedTotal);
        var stats = game.Find<StatsFeature>();
        Assert.Equal((6, 2, 4), (stats.winsCountTotal, stats.winsCountInARow, stats.maxWinsCountInARow));
        Assert.Equal(40, game.Audio.trackVolumeInPercent);
        Assert.Equal(3, game.Ads.adWatchedTimes);
    }

    /// <summary>How the document can be gone while its backup is there.</summary>
    public static TheoryData<string> MissingDocuments() => new() { "missing", "folder", "pipe" };

    [Theory]
    [MemberData(nameof(MissingDocuments))]
    public async Task A_missing_document_beside_a_good_backup_loads_the_backup_and_never_overwrites_it(string how)
    {
        if (how == "pipe" && !OperatingSystem.IsLinux()) return;
        var dir = Path.Combine(Path.GetTempPath(), "quintet-backup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var files = new DesktopKeyValueStore(dir);
            Directory.CreateDirectory(dir);
            var backup = Played().ToJsonString();
            File.WriteAllText(files.DescribeBackup(SaveAndLoadDataLogic.Key), backup);
            var main = files.Describe(SaveAndLoadDataLogic.Key);
            if (how == "folder") Directory.CreateDirectory(main);
            if (how == "pipe") System.Diagnostics.Process.Start("mkfifo", main).WaitForExit();

            // A load that waits on the pipe never comes back: the time-out fails the test instead.
            await Task.Run(() =>
            {
                using var game = new GameHarness(beforeLoad: e => e.Services.Register<Quintet.Game.Platform.IKeyValueStore>(files));
                game.Step();
                AssertPlayedState(game, sessionsBefore: 12);
                Assert.Contains(game.Engine.MemoryLog().Messages(LogLevel.Warning), m => m.Contains("previous save"));
                // Two periodic saves: the second would make the first run's document the backup.
                game.StepSeconds(7);
                game.Engine.Quit();
            }).WaitAsync(TimeSpan.FromSeconds(60));
            var kept = StoredDataText.Parse(File.ReadAllText(files.DescribeBackup(SaveAndLoadDataLogic.Key)));
            Assert.True(kept.words.sessionsCount >= 12);
            Assert.Equal(7, kept.words.freeHints);
            Assert.Equal(6, kept.stats.winsCountTotal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Counts below zero in any record, and how the game starts with each.</summary>
    public static TheoryData<string, string> NegativeCounts() => new()
    {
        { "words", "freeHints" },
        { "words", "sessionsCount" },
        { "stats", "winsCountTotal" },
        { "stats", "winsCountInARow" },
        { "stats", "maxWinsCountInARow" },
        { "ads", "adClickedTimes" },
        { "ads", "rewardedWatchedTimes" },
        { "ads", "adWatchedTimes" },
    };

    [Theory]
    [MemberData(nameof(NegativeCounts))]
    public void A_negative_count_in_any_record_loads_as_zero_with_a_warning(string record, string field)
    {
        var store = new MemoryKeyValueStore();
        store.Values[SaveAndLoadDataLogic.Key] = With(Played(), record, field, "-5");
        using var game = new GameHarness(keyValueStore: store);
        game.Step();

        int loaded = (record, field) switch
        {
            ("words", "freeHints") => game.Words.freeHints,
            ("words", "sessionsCount") => game.Words.sessionsCount - 1,
            ("stats", "winsCountTotal") => game.Find<StatsFeature>().winsCountTotal,
            ("stats", "winsCountInARow") => game.Find<StatsFeature>().winsCountInARow,
            ("stats", "maxWinsCountInARow") => game.Find<StatsFeature>().maxWinsCountInARow,
            ("ads", "adClickedTimes") => game.Ads.adClickedTimes,
            ("ads", "rewardedWatchedTimes") => game.Ads.rewardedWatchedTimes,
            _ => game.Ads.adWatchedTimes,
        };
        Assert.Equal(0, loaded);
        Assert.Contains(game.Engine.MemoryLog().Messages(LogLevel.Warning), m => m.Contains("-5") && m.Contains("below zero"));
    }

    [Fact]
    public void A_negative_count_of_wins_by_rows_loads_as_zero()
    {
        var store = new MemoryKeyValueStore();
        store.Values[SaveAndLoadDataLogic.Key] = With(Played(), "stats", "winsCountAtLines", "[0,-3,2]");
        using var game = new GameHarness(keyValueStore: store);
        game.Step();
        Assert.Equal([0, 0, 2], game.Find<StatsFeature>().winsCountAtLines[..3]);
    }
}
