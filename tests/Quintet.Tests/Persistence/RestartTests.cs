using Quintet.Desktop.Localization;
using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Game.Audio;
using Quintet.Game.Haptic;
using Quintet.Game.Localization;
using Quintet.Game.Persistence;
using Quintet.Game.Stats;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Persistence;

/// <summary>The real game scene quit and started again on the same key-value store.</summary>
public sealed class RestartTests
{
    private static GameHarness Start(string systemLanguage, MemoryKeyValueStore? store = null)
    {
        var resources = new FolderResources(FolderResources.Locate(AppContext.BaseDirectory));
        var game = new GameHarness(new JsonLocalizationTable(resources, new MemoryLog()), systemLanguage, keyValueStore: store);
        game.Step();
        return game;
    }

    private static string[] Answers(GameHarness game, EnumLanguage language) =>
        game.Words.allWordsToGuess.First(w => w.language == language).words;

    [Theory]
    [MemberData(nameof(DeviceLanguages.All), MemberType = typeof(DeviceLanguages))]
    public void A_level_left_mid_row_comes_back_as_it_was_with_the_parked_language_and_the_settings(string device, EnumLanguage language)
    {
        WordsFeature before;
        MemoryKeyValueStore store;
        var other = language == EnumLanguage.German ? EnumLanguage.French : EnumLanguage.German;
        using (var game = Start(device))
        {
            store = game.KeyValueStore;
            // A level started in another language is parked when the player comes back.
            game.Words.language = other;
            game.Step(2);
            game.Type(Answers(game, other)[3][..2]);
            game.Words.language = language;
            game.Step(2);

            // One submitted row that is not the answer, and two letters typed into the next one.
            var guess = Answers(game, language)[1];
            game.Type(guess + "\n");
            game.StepSeconds(2);
            game.Type(guess[..2]);
            game.Find<AudioFeature>().trackVolumeInPercent = 35;
            game.Find<HapticFeature>().isActive = false;
            game.Words.colorTheme = EnumColorTheme.WhiteContrast;
            game.Words.difficulty = EnumDifficulty.Hard;
            before = game.Words;
            game.Engine.Quit();
        }

        // Another device language now: the first run's choice is not made again.
        using var again = Start("Spanish", store);
        var words = again.Words;
        Assert.True(again.Find<SaveAndLoadDataFeature>().dataLoaded);
        Assert.Equal(language, words.language);
        Assert.Equal(before.wordToGuess, words.wordToGuess);
        Assert.Equal(before.fixedWords, words.fixedWords);
        Assert.Equal(before.currentWord, words.currentWord);
        Assert.Equal(2, before.currentWord.Length);
        Assert.Equal(before.generatedWords, words.generatedWords);
        Assert.Equal(before.maxFixedWordsCount, words.maxFixedWordsCount);
        Assert.Equal(2, words.sessionsCount);
        Assert.Equal(EnumColorTheme.WhiteContrast, words.colorTheme);
        Assert.Equal(EnumDifficulty.Hard, words.difficulty);
        Assert.Equal(35, again.Find<AudioFeature>().trackVolumeInPercent);
        Assert.False(again.Find<HapticFeature>().isActive);
        Assert.True(again.Find<LocalizationFeature>().systemLanguageApplied);
        var parked = words.languageDatas.Single(d => d.language == other);
        Assert.Equal(before.languageDatas.Single(d => d.language == other).wordToGuess, parked.wordToGuess);
        Assert.Equal(2, parked.currentWord.Length);

        // The field shows the stored rows: the submitted one marked, the typed letters in the next.
        again.Step();
        Assert.Equal(before.fixedWords[0][0].ToString(), words.field.words[0].cells[0].keyTexts[0].text, ignoreCase: true);
        Assert.Equal(before.currentWord[1].ToString(), words.field.words[1].cells[1].keyTexts[0].text, ignoreCase: true);
    }

    [Fact]
    public void A_save_right_after_the_load_writes_back_the_document_that_was_read()
    {
        MemoryKeyValueStore store;
        using (var game = Start("French"))
        {
            store = game.KeyValueStore;
            game.Type(Answers(game, EnumLanguage.French)[2] + "\n");
            game.StepSeconds(2);
            game.Words.hints = new[] { false, true, false, false, false };
            var stats = game.Find<StatsFeature>();
            (stats.winsCountTotal, stats.winsCountInARow, stats.maxWinsCountInARow, stats.wordToGuessOpened) = (5, 2, 4, true);
            stats.winsCountAtLines = new[] { 0, 1, 2, 1, 1, 0 };
            var ads = game.Find<AdsFeature>();
            (ads.noAds, ads.adClickedTimes, ads.rewardedWatchedTimes, ads.adWatchedTimes) = (true, 1, 2, 3);
            game.Engine.Quit();
        }
        var expected = StoredDataText.Parse(store.Values[SaveAndLoadDataLogic.Key]);
        // The word game counts the new launch in its start step; nothing else changes.
        expected.words.sessionsCount++;

        using var again = Start("French", store);
        var persistence = again.Find<SaveAndLoadDataFeature>();
        // The level's start time is stored as seen from the next run's clock, which has run a frame.
        expected.analytics.startLevelTime -= again.Find<Quintet.Game.Analytics.AnalyticsFeature>().gameTime;
        persistence.Save();
        Assert.Equal(StoredDataText.Serialize(expected), StoredDataText.Serialize(persistence.data));
    }
}
