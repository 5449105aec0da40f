using Quintet.Game.Ads;
using Quintet.Game.Analytics;
using Quintet.Game.Audio;
using Quintet.Game.Haptic;
using Quintet.Game.Localization;
using Quintet.Game.Persistence;
using Quintet.Game.Purchases;
using Quintet.Game.Speech;
using Quintet.Game.Stats;
using Quintet.Game.Tutorial;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Persistence;

/// <summary>
/// Saves written by earlier versions keep their meaning. Two stored documents in Documents/, each
/// written by the game's own serialiser of its version with every record filled: every-record.json
/// in today's format, before-spoken-feedback.json as the version before the speech record wrote
/// it (commit b8c0de2). Each loads into the game as the values it holds. The document writes
/// enumerations as numbers, so a number given to another member changes what every old save
/// says: the table below holds every enumeration the document stores, its members and their numbers.
/// </summary>
public sealed class StoredDocumentFormatTests
{
    private static string Document(string name) =>
        File.ReadAllText(Path.Combine(Repository.Root(), "tests", "Quintet.Tests", "Persistence", "Documents", name));

    private static GameHarness Loaded(string document)
    {
        var store = new MemoryKeyValueStore();
        store.Values[SaveAndLoadDataLogic.Key] = document;
        var game = new GameHarness(keyValueStore: store);
        game.Step();
        return game;
    }

    [Theory]
    [InlineData("every-record.json")]
    [InlineData("before-spoken-feedback.json")]
    public void A_stored_document_loads_as_the_play_it_holds(string name)
    {
        using var game = Loaded(Document(name));
        var warnings = game.Engine.MemoryLog().Messages(Quintet.Engine.LogLevel.Warning);
        Assert.True(!warnings.Any(), string.Join("\n", warnings));

        var words = game.Words;
        Assert.Equal((EnumLanguage.German, EnumDifficulty.Hard, EnumColorTheme.DarkContrast), (words.language, words.difficulty, words.colorTheme));
        Assert.Equal(("katze", 6, EnumLevelState.InProgress), (words.wordToGuess, words.maxFixedWordsCount, words.levelState));
        Assert.Equal(new[] { "blume", "tisch" }, words.fixedWords);
        Assert.Equal("vat", words.currentWord);
        Assert.Equal(new[] { false, false, true, false, false }, words.hints);
        Assert.Equal((4, 0, 23, 3), (words.freeHints, words.revivesCount, words.levelsPlayedTotal, words.levelsPlayedCountForCurrentLanguage));
        Assert.True(words.lastLevelWon);
        Assert.Equal(new DateTime(2026, 12, 20, 10, 0, 0, DateTimeKind.Utc).Ticks, words.lastCompleteLevelTicks);
        Assert.Equal(new[] { "blume", "tisch", "vater", "katze" }, words.generatedWords);
        var english = Assert.Single(words.languageDatas);
        Assert.Equal((EnumLanguage.English, "light", "ho", 20, 1), (english.language, english.wordToGuess, english.currentWord, english.levelsPlayedCount, english.revivesCount));
        Assert.Equal(new[] { "water" }, english.fixedWords);
        Assert.Equal(new[] { false, true, false, false, false }, english.hints);

        Assert.Equal(new[] { EnumTutorialStep.FirstWatch }, game.Tutorial.completeSteps);
        var stats = game.Find<StatsFeature>();
        Assert.Equal((17, 3, 8, true), (stats.winsCountTotal, stats.winsCountInARow, stats.maxWinsCountInARow, stats.wordToGuessOpened));
        Assert.Equal(new[] { 1, 4, 6, 3, 2, 1 }, stats.winsCountAtLines);
        Assert.True(game.Find<HapticFeature>().isActive);
        Assert.Equal((40f, 75f), (game.Audio.trackVolumeInPercent, game.Audio.soundsVolumeInPercent));
        var ads = game.Find<AdsFeature>();
        Assert.Equal((2, 5, 9), (ads.adClickedTimes, ads.rewardedWatchedTimes, ads.adWatchedTimes));
        var analytics = game.Find<AnalyticsFeature>();
        Assert.True(analytics.firstLaunchReported);
        Assert.Equal(EnumLevelState.InProgress, analytics.levelStateReported);
        Assert.True(game.Find<LocalizationFeature>().systemLanguageApplied);

        // The wait between levels was bought away; the ads were not.
        var purchases = game.Find<PurchasesFeature>();
        Assert.True(purchases.IsBought(EnumProduct.NoTimers));
        Assert.False(purchases.IsBought(EnumProduct.NoAds));
        Assert.True(purchases.purchasesRestored);
        Assert.True(words.noTimers);
        Assert.False(ads.noAds);

        // Spoken feedback: on at the faster rate where the document has the record, off at the normal rate before it.
        var speech = game.Find<SpeechFeature>();
        bool hasSpeech = name == "every-record.json";
        Assert.Equal((hasSpeech, hasSpeech ? EnumSpeechRate.Faster : EnumSpeechRate.Normal), (speech.isActive, speech.rate));
    }

    /// <summary>A document of today's format written again from what it read is the same text, field for field.</summary>
    [Fact]
    public void Todays_document_is_written_again_as_it_was_read()
    {
        var text = Document("every-record.json").TrimEnd('\r', '\n');
        Assert.Equal(text, StoredDataText.Serialize(StoredDataText.Parse(text)));
    }

    /// <summary>Every enumeration of the stored document, with its members and their numbers, as saves hold them.</summary>
    private static readonly Dictionary<Type, (string Name, int Number)[]> StoredEnums = new()
    {
        [typeof(EnumDifficulty)] = [("None", 0), ("Normal", 1), ("Hard", 2)],
        [typeof(EnumLanguage)] = [("None", 0), ("Russian", 1), ("English", 2), ("German", 3), ("French", 4), ("Spanish", 5), ("Brazilian", 6)],
        [typeof(EnumColorTheme)] = [("None", 0), ("Dark", 1), ("White", 2), ("DarkContrast", 3), ("WhiteContrast", 4)],
        [typeof(EnumLevelState)] = [("None", 0), ("InProgress", 1), ("Complete", 2), ("Revive", 3)],
        [typeof(EnumTutorialStep)] = [("None", 1), ("FirstWatch", 2)],
        [typeof(EnumProduct)] =
        [
            ("None", 0), ("NoAds", 1), ("NoTimers", 2), ("HintPack1", 3), ("HintPack2", 4), ("HintPack3", 5), ("HintPack4", 6), ("HintPack5", 7),
        ],
        [typeof(EnumSpeechRate)] = [("None", 0), ("Slower", 1), ("Normal", 2), ("Faster", 3), ("Fastest", 4)],
    };

    [Fact]
    public void Every_stored_enumeration_keeps_the_numbers_old_saves_hold()
    {
        Assert.Equal(StoredEnums.Keys.Select(t => t.Name).Order(), EnumsStoredIn(typeof(StoredData)).Select(t => t.Name).Order());
        foreach (var (type, members) in StoredEnums)
        {
            var actual = Enum.GetValues(type).Cast<object>().Select(v => (Enum.GetName(type, v)!, Convert.ToInt32(v))).ToArray();
            Assert.True(members.SequenceEqual(actual),
                $"{type.Name}: saves hold {string.Join(", ", members)}, the game has {string.Join(", ", actual)}");
        }
    }

    /// <summary>The enumerations among the public fields of <paramref name="type"/>, of its records, and of the elements of its arrays and lists.</summary>
    private static HashSet<Type> EnumsStoredIn(Type type, HashSet<Type>? seen = null)
    {
        seen ??= new HashSet<Type>();
        var found = new HashSet<Type>();
        if (!seen.Add(type)) return found;
        foreach (var field in type.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            var stored = field.FieldType.IsArray ? field.FieldType.GetElementType()!
                : field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(List<>) ? field.FieldType.GetGenericArguments()[0]
                : field.FieldType;
            if (stored.IsEnum) found.Add(stored);
            else if (stored.IsClass && stored != typeof(string)) found.UnionWith(EnumsStoredIn(stored, seen));
        }
        return found;
    }
}
