using Quintet.Desktop.Localization;
using Quintet.Engine;
using Quintet.Game.Localization;
using Quintet.Game.Persistence;
using Quintet.Game.Platform;
using Quintet.Game.Purchases;
using Quintet.Game.Stats;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Persistence;

/// <summary>
/// Saving while the player plays: a completed level is saved at once, progress that cannot be
/// saved is said in the window for as long as it lasts, and counters at the top of their range
/// stay there instead of wrapping.
/// </summary>
public sealed class SavingInPlayTests
{
    private static void WinLevel(GameHarness game)
    {
        game.Type(game.Words.wordToGuess + "\n");
        for (int i = 0; i < 600 && game.Words.levelState != EnumLevelState.Complete; i++) game.Step();
        Assert.Equal(EnumLevelState.Complete, game.Words.levelState);
    }

    [Fact]
    public void A_completed_level_is_saved_at_once_with_its_statistics_not_only_at_the_next_periodic_save()
    {
        using var game = new GameHarness();
        // No periodic save during this test: only a save asked for can write.
        game.Find<SaveAndLoadDataFeature>().settings.savingDelayInSeconds = 1000;
        game.Step();
        Assert.Equal(0, game.KeyValueStore.Writes);

        WinLevel(game);
        game.Step(2);

        Assert.Equal(1, game.KeyValueStore.Writes);
        var saved = StoredDataText.Parse(game.KeyValueStore.Values[SaveAndLoadDataLogic.Key]);
        Assert.Equal(EnumLevelState.Complete, saved.words.levelState);
        Assert.Equal(1, saved.words.levelsPlayedTotal);
        Assert.Equal(1, saved.stats.winsCountTotal);
        // The same completed state seen on later frames asks for nothing more.
        game.Step(30);
        Assert.Equal(1, game.KeyValueStore.Writes);
    }

    /// <summary>
    /// A kill at the moment the analytics are told a level finished leaves the stored document as
    /// it is then: it must hold that level, counted, so the next run neither loses it nor reports it again.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_is_saved_before_its_finish_is_reported_so_a_kill_right_after_the_report_loses_nothing(bool won)
    {
        string? storedAtReport = null;
        using (var game = new GameHarness())
        {
            // Only the level's end may write: the periodic save would hide a missing one.
            game.Find<SaveAndLoadDataFeature>().settings.savingDelayInSeconds = 1000;
            game.Find<Quintet.Game.Ads.AdsFeature>().settings.rewardedAdLoaded = false;
            game.Step();
            game.PrimaryAnalytics.OnReport = call =>
            {
                if (call.Name == "finish_level") storedAtReport = game.KeyValueStore.Values.GetValueOrDefault(SaveAndLoadDataLogic.Key);
            };
            if (won) game.Type(game.Words.wordToGuess + "\n");
            else
            {
                var wrong = game.Words.dictionary.First(d => d.language == game.Words.language && d.wordLength == 5).words
                    .Where(w => w != game.Words.wordToGuess).Take(game.Words.maxFixedWordsCount);
                foreach (var row in wrong) game.Type(row + "\n");
            }
            game.Step(2);
            Assert.Equal(EnumLevelState.Complete, game.Words.levelState);
            Assert.Single(game.PrimaryAnalytics.Reported, e => e.Name == "finish_level");
        }

        Assert.NotNull(storedAtReport);
        var stored = StoredDataText.Parse(storedAtReport);
        Assert.Equal((EnumLevelState.Complete, 1, won, won ? 1 : 0, EnumLevelState.Complete),
            (stored.words.levelState, stored.words.levelsPlayedTotal, stored.words.lastLevelWon, stored.stats.winsCountTotal,
                stored.analytics.levelStateReported));

        // The next run starts from what the kill left.
        var store = new MemoryKeyValueStore();
        store.Values[SaveAndLoadDataLogic.Key] = storedAtReport;
        using var next = new GameHarness(keyValueStore: store);
        next.StepSeconds(1);
        Assert.Equal((EnumLevelState.Complete, 1), (next.Words.levelState, next.Words.levelsPlayedTotal));
        Assert.Equal(won ? 1 : 0, next.Find<StatsFeature>().winsCountTotal);
        Assert.True(next.Find<StatsFeature>().view.view.IsShown);
        Assert.DoesNotContain(next.PrimaryAnalytics.Reported, e => e.Name == "finish_level");
    }

    [Theory]
    [MemberData(nameof(DeviceLanguages.All), MemberType = typeof(DeviceLanguages))]
    public void Progress_that_cannot_be_saved_is_a_lasting_note_in_the_players_language_until_saving_works(string device, EnumLanguage language)
    {
        var resources = new FolderResources(FolderResources.Locate(AppContext.BaseDirectory));
        var table = new JsonLocalizationTable(resources, new MemoryLog());
        var store = new FailingKeyValueStore { Failure = FailingKeyValueStore.ReadOnlyFolder };
        using var game = new GameHarness(table, device, beforeLoad: e => e.Services.Register<IKeyValueStore>(store));
        game.Step();
        var note = game.Find<SaveAndLoadDataFeature>().noteView.node!;
        Assert.False(note.ActiveInHierarchy);
        // Just past the first periodic save.
        float firstSave = game.Find<SaveAndLoadDataFeature>().settings.savingDelayInSeconds + 0.5f;

        game.StepSeconds(firstSave);
        Assert.True(note.ActiveInHierarchy);
        Assert.Equal(language, game.Words.language);
        var text = game.Find<SaveAndLoadDataFeature>().noteView.text!.text;
        Assert.Equal(table.GetText(CannotSaveNoteLogic.NoteKey), text);
        Assert.False(string.IsNullOrEmpty(text));
        // Not a toast: it is still there long after.
        game.StepSeconds(20);
        Assert.True(note.ActiveInHierarchy);

        store.Failure = null;
        game.StepSeconds(firstSave);
        Assert.False(note.ActiveInHierarchy);
    }

    [Fact]
    public void Counters_at_the_top_of_their_range_stay_there_instead_of_wrapping()
    {
        using var game = new GameHarness();
        game.Step();
        var stats = game.Find<StatsFeature>();
        game.Words.freeHints = int.MaxValue;
        game.Words.levelsPlayedTotal = int.MaxValue;
        game.Words.levelsPlayedCountForCurrentLanguage = int.MaxValue;
        stats.winsCountTotal = int.MaxValue;
        stats.winsCountInARow = int.MaxValue;
        stats.maxWinsCountInARow = int.MaxValue;
        game.Step();

        game.Find<PurchasesFeature>().BuyProduct(EnumProduct.HintPack1);
        game.Step(3);
        WinLevel(game);
        game.Step(2);

        Assert.Equal(int.MaxValue, game.Words.freeHints);
        Assert.Equal(int.MaxValue, game.Words.levelsPlayedTotal);
        Assert.Equal(int.MaxValue, game.Words.levelsPlayedCountForCurrentLanguage);
        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue), (stats.winsCountTotal, stats.winsCountInARow, stats.maxWinsCountInARow));
        // The statistics still have something to show.
        game.StepSeconds(stats.settings.showStatsAtCompleteDelay + 0.5f);
        Assert.False(stats.view.noDataObj.ActiveSelf);
    }

    /// <summary>
    /// A game left on its screen changes nothing but the level's running time: the periodic save
    /// writes that once a minute of game time, not at every interval, while a typed letter is
    /// written at the next interval and quitting writes at once.
    /// </summary>
    [Fact]
    public void A_still_game_writes_its_save_once_a_minute_and_a_change_or_quit_at_once()
    {
        using var game = new GameHarness();
        // The intervals this test counts in, whatever the shipped settings give.
        var settings = game.Find<SaveAndLoadDataFeature>().settings;
        settings.savingDelayInSeconds = 3;
        settings.runningTimeSavingDelayInSeconds = 60;
        game.Step();
        // The first periodic save writes the run's state (its session counted).
        game.StepSeconds(3.5f);
        Assert.Equal(1, game.KeyValueStore.Writes);

        // A minute of game time standing still: the running time alone, once.
        game.StepSeconds(60);
        Assert.Equal(2, game.KeyValueStore.Writes);
        var stored = game.KeyValueStore.Values[SaveAndLoadDataLogic.Key];
        game.StepSeconds(30);
        Assert.Equal(2, game.KeyValueStore.Writes);

        // A typed letter is something a player would miss: written at the next interval.
        game.Type(game.Words.wordToGuess![..1]);
        game.StepSeconds(3.5f);
        Assert.Equal(3, game.KeyValueStore.Writes);
        Assert.Equal(game.Words.wordToGuess[..1], StoredDataText.Parse(game.KeyValueStore.Values[SaveAndLoadDataLogic.Key]).words.currentWord);
        Assert.NotEqual(stored, game.KeyValueStore.Values[SaveAndLoadDataLogic.Key]);

        // Quitting writes at once, though only the running time moved.
        game.StepSeconds(1);
        game.Engine.Quit();
        Assert.Equal(4, game.KeyValueStore.Writes);
    }

    /// <summary>
    /// The periodic save compares the document with the last write without keeping its text: each
    /// change is written, as the document's own text with the running time of that moment (not the
    /// one of the last write it was compared with), letters of every script as they are.
    /// </summary>
    [Fact]
    public void Each_change_is_written_as_the_documents_text_of_that_moment()
    {
        using var game = new GameHarness(systemLanguage: "Russian");
        var feature = game.Find<SaveAndLoadDataFeature>();
        feature.settings.savingDelayInSeconds = 3;
        feature.settings.runningTimeSavingDelayInSeconds = 60;
        game.Step();
        var word = game.Words.wordToGuess!;
        string Stored() => game.KeyValueStore.Values[SaveAndLoadDataLogic.Key];
        for (int letters = 1; letters <= 2; letters++)
        {
            game.Type(word[(letters - 1)..letters]);
            game.StepSeconds(3.5f);
            Assert.Equal(word[..letters], StoredDataText.Parse(Stored()).words.currentWord);
            Assert.Equal(StoredDataText.Serialize(feature.data), Stored());
            Assert.Contains(word[..letters], Stored());
        }
        int writes = game.KeyValueStore.Writes;
        game.StepSeconds(9);
        Assert.Equal(writes, game.KeyValueStore.Writes);
    }

    /// <summary>
    /// A save that failed leaves the stored document behind the game's: once the disk works again
    /// the next interval writes, even when the game is back at what the last good write held.
    /// </summary>
    [Fact]
    public void After_a_failed_save_the_next_interval_writes_though_the_game_is_back_at_the_last_written_state()
    {
        var store = new FailingKeyValueStore();
        using var game = new GameHarness(beforeLoad: e => e.Services.Register<IKeyValueStore>(store));
        var feature = game.Find<SaveAndLoadDataFeature>();
        // Saves every 3 s, whatever the shipped settings give.
        feature.settings.savingDelayInSeconds = 3;
        game.Step();
        var letter = game.Words.wordToGuess![..1];
        game.Type(letter);
        game.StepSeconds(3.5f);
        Assert.Equal(letter, StoredDataText.Parse(store.Inner.Values[SaveAndLoadDataLogic.Key]).words.currentWord);

        store.Failure = FailingKeyValueStore.FullDisk;
        game.Type("\b");
        game.StepSeconds(3);
        Assert.NotNull(feature.saveError);

        store.Failure = null;
        game.Type(letter);
        game.StepSeconds(3);
        Assert.Null(feature.saveError);
    }
}
