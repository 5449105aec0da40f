/*
 * Runs the save-and-load cycle inside a small engine scene and checks when a save happens, what
 * text reaches the store and what a load makes of it. Each test builds a PersistenceScene with its
 * own settings, store or platform, then moves time by hand with StepFrames and StepSeconds, so the
 * interval is counted in stepped seconds and not in real ones. The scene's recorder counts the
 * save and load events, and its Mark turns up as the session count of the saved document. Tests
 * that need an earlier save or a backup put it in the store before the first frame, because the
 * load belongs to the start steps.
 */
using Quintet.Engine;
using Quintet.Game.Persistence;
using Quintet.Tests.Support;

namespace Quintet.Tests.Persistence;

public sealed class SaveAndLoadDataLogicTests
{
    /// <summary>
    /// Only the session count differs from a new document, so that number tells which document a
    /// test ended up with: 7 for the stored one, 5 for the backup, the recorder's Mark for a fresh
    /// save.
    /// </summary>
    private static string Document(int sessions) =>
        StoredDataText.Serialize(new StoredData { words = new WordsStoredData { sessionsCount = sessions } });

    private static int SessionsIn(string text) => StoredDataText.Parse(text).words.sessionsCount;

    [Fact]
    public void A_first_run_loads_nothing_and_the_first_save_comes_one_interval_later_with_all_ten_records()
    {
        using var p = new PersistenceScene(new SaveAndLoadDataSettings { savingDelayInSeconds = 2 }).Load();
        p.Engine.StepFrames();
        Assert.False(p.Feature.dataLoaded);
        Assert.Equal(0, p.Recorder.Loads);

        // The interval is 2 s: 1.9 s must still leave the store empty, and the next 0.2 s brings
        // the total to 2.1 s, just past the first save.
        p.Engine.StepSeconds(1.9f);
        Assert.Null(p.Stored);
        p.Engine.StepSeconds(0.2f);
        Assert.Equal(1, p.Recorder.Saves);
        // Looks at the two ends of the text only: words opens the document and speech closes it
        // with its defaults. The keys in between are held by StoredDataTextTests.
        Assert.StartsWith("{\"words\":", p.Stored);
        Assert.EndsWith("\"purchases\":{\"products\":[],\"purchasesRestored\":false},\"speech\":{\"isActive\":false,\"rate\":2}}", p.Stored);
        // The next wait starts at the first save, so two more seconds reach the second one.
        p.Engine.StepSeconds(2);
        Assert.Equal(2, p.Recorder.Saves);
        // The cycle is silent when nothing goes wrong.
        Assert.DoesNotContain(p.Log.Lines, l => l.Level >= LogLevel.Info);
    }

    [Fact]
    public void The_stored_document_is_loaded_before_every_other_start_step_and_raises_the_load_event_once()
    {
        var store = new MemoryKeyValueStore();
        store.Values[SaveAndLoadDataLogic.Key] = Document(7);
        using var p = new PersistenceScene(store: store);
        // No document here holds -1, so a probe whose start step never ran fails the check below
        // instead of passing by chance.
        int seenAtStart = -1;
        // The scene is put together by hand because the probe has to be added ahead of the feature
        // and its logic; that order is what the test is about.
        var scene = p.Engine.LoadScene(s =>
        {
            var node = s.CreateRoot("Persistence");
            // A component that starts earlier in tree order still sees the loaded document.
            node.AddComponent(new StartProbe(f => seenAtStart = f.data.words.sessionsCount));
            node.AddComponent(new SaveAndLoadDataFeature { settings = p.Settings });
            node.AddComponent(new SaveAndLoadDataLogic());
        });
        p.Engine.StepFrames();

        var feature = scene.FindSingle<SaveAndLoadDataFeature>()!;
        Assert.True(feature.dataLoaded);
        Assert.Equal(7, feature.data.words.sessionsCount);
        Assert.Equal(7, seenAtStart);
    }

    /// <summary>
    /// Hands the feature to the callback during its own start step, which captures the data as it
    /// is at that moment and not after the frame. It wants no updates, so the callback runs from
    /// the start step alone.
    /// </summary>
    private sealed class StartProbe : Component
    {
        private readonly Action<SaveAndLoadDataFeature> _onStart;
        public StartProbe(Action<SaveAndLoadDataFeature> onStart) => _onStart = onStart;
        protected override void Start() => _onStart(FindFeature<SaveAndLoadDataFeature>());
        protected override bool WantsUpdate => false;
    }

    [Fact]
    public void With_saving_switched_off_nothing_is_written_and_no_save_event_is_raised_at_any_moment()
    {
        // Android and a 1 s interval are chosen so that each route would save if saving were on:
        // five periodic waits, a pause, a request and the quit.
        using var p = new PersistenceScene(new SaveAndLoadDataSettings { savingEnabled = false, savingDelayInSeconds = 1 }, platform: "Android").Load();
        p.Engine.StepSeconds(5);
        p.Engine.Pause(true);
        p.Feature.RequestSave();
        p.Engine.Quit();

        // Both counts are needed: one shows that no save event was raised, the other that the
        // store was not touched.
        Assert.Equal(0, p.Recorder.Saves);
        Assert.Equal(0, p.Store.Writes);
    }

    [Fact]
    public void With_loading_switched_off_the_stored_document_is_replaced_at_the_first_save()
    {
        var store = new MemoryKeyValueStore();
        store.Values[SaveAndLoadDataLogic.Key] = Document(7);
        using var p = new PersistenceScene(new SaveAndLoadDataSettings { loadingEnabled = false }, store).Load();
        // The recorder's 1 must replace the stored 7. Reading 7 after the quit would mean that the
        // old document had been loaded or left in place.
        p.Recorder.Mark = 1;
        p.Engine.StepFrames();
        Assert.Equal(0, p.Recorder.Loads);

        p.Engine.Quit();
        Assert.Equal(1, SessionsIn(p.Stored!));
    }

    [Theory]
    [InlineData("Android", 1)]
    [InlineData("iOS", 1)]
    [InlineData("Linux", 0)]
    [InlineData("Windows", 0)]
    public void A_pause_saves_on_a_phone_only_a_resume_never_and_quitting_saves_everywhere(string platform, int pauseSaves)
    {
        // An interval of 100 s keeps the periodic save out, so the counts come from pausing and
        // quitting alone: 1, 1, 2 on Android and 0, 0, 1 on Linux.
        using var p = new PersistenceScene(new SaveAndLoadDataSettings { savingDelayInSeconds = 100 }, platform: platform).Load();
        p.Engine.StepFrames();

        p.Engine.Pause(true);
        Assert.Equal(pauseSaves, p.Recorder.Saves);
        p.Engine.Pause(false);
        Assert.Equal(pauseSaves, p.Recorder.Saves);
        p.Engine.Quit();
        Assert.Equal(pauseSaves + 1, p.Recorder.Saves);
    }

    [Fact]
    public void No_periodic_save_while_game_time_stands_still_but_a_save_request_is_honoured_at_once()
    {
        using var p = new PersistenceScene(new SaveAndLoadDataSettings { savingDelayInSeconds = 1 }).Load();
        p.Engine.StepFrames();
        p.Engine.Time.TimeScale = 0;
        // With a time scale of 0 these five stepped seconds add no game time, so the 1 s wait does
        // not advance.
        p.Engine.StepSeconds(5);
        Assert.Equal(0, p.Recorder.Saves);

        p.Recorder.Mark = 3;
        p.Feature.RequestSave();
        // No frame is stepped between the request and this check: the save must be finished when
        // RequestSave returns.
        Assert.Equal(1, p.Recorder.Saves);
        Assert.Equal(3, SessionsIn(p.Stored!));

        p.Engine.Time.TimeScale = 1;
        p.Engine.StepSeconds(1.1f);
        Assert.Equal(2, p.Recorder.Saves);
    }

    [Fact]
    public void The_interval_setting_is_read_again_for_every_wait()
    {
        using var p = new PersistenceScene(new SaveAndLoadDataSettings { savingDelayInSeconds = 1 }).Load();
        p.Engine.StepFrames();
        // The saves fall at about 1 s, 2 s and 12 s. The setting changes at 1.05 s, when the
        // second wait is already running with its old length, so only the third wait takes ten
        // seconds.
        p.Engine.StepSeconds(1.05f);
        Assert.Equal(1, p.Recorder.Saves);
        p.Settings.savingDelayInSeconds = 10;
        p.Engine.StepSeconds(1.05f);
        // The wait running now began before the change; the one after it lasts ten seconds.
        Assert.Equal(2, p.Recorder.Saves);
        // 2.1 s plus 9 s is 11.1 s, still short of 12 s; the 1.1 s after that pass it.
        p.Engine.StepSeconds(9);
        Assert.Equal(2, p.Recorder.Saves);
        p.Engine.StepSeconds(1.1f);
        Assert.Equal(3, p.Recorder.Saves);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"words\":{\"sessionsCount\":")]
    [InlineData("\u0000\u0001garbage")]
    public void An_unreadable_document_is_logged_by_name_kept_aside_and_the_backup_generation_loaded(string bad)
    {
        var store = new MemoryKeyValueStore();
        store.Values[SaveAndLoadDataLogic.Key] = bad;
        store.Backups[SaveAndLoadDataLogic.Key] = Document(5);
        using var p = new PersistenceScene(new SaveAndLoadDataSettings { savingDelayInSeconds = 1 }, store).Load();
        p.Engine.StepFrames();

        Assert.True(p.Feature.dataLoaded);
        Assert.Equal(5, p.Feature.data.words.sessionsCount);
        // One error line has to carry both names, the place that was read and the one the text was
        // set aside under, so that a player's document can be found again from the log.
        var error = Assert.Single(p.Log.Messages(LogLevel.Error));
        Assert.Contains("memory:StoredData", error);
        Assert.Contains("StoredData.unreadable-1", error);
        Assert.Equal(bad, store.SetAsideValues["StoredData.unreadable-1"]);
        Assert.Contains(p.Log.Messages(LogLevel.Warning), w => w.Contains("Loaded the previous save"));
        // The periodic saving goes on.
        p.Engine.StepSeconds(1.1f);
        Assert.Equal(1, p.Recorder.Saves);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("[]")]
    public void Without_a_readable_backup_the_game_starts_as_a_first_run_and_still_saves(string? backup)
    {
        // The two cases are no backup at all and a backup that is valid JSON but has an array as
        // its root, which StoredDataText.Parse refuses.
        var store = new MemoryKeyValueStore();
        store.Values[SaveAndLoadDataLogic.Key] = "not json";
        if (backup != null) store.Backups[SaveAndLoadDataLogic.Key] = backup;
        using var p = new PersistenceScene(new SaveAndLoadDataSettings { savingDelayInSeconds = 1 }, store).Load();
        p.Recorder.Mark = 1;
        p.Engine.StepFrames();

        Assert.False(p.Feature.dataLoaded);
        Assert.Equal(0, p.Recorder.Loads);
        Assert.Contains(p.Log.Messages(LogLevel.Warning), w => w.Contains("first run"));
        p.Engine.StepSeconds(1.1f);
        Assert.Equal(1, SessionsIn(p.Stored!));
        // Single also shows that an unreadable backup is not set aside as well: only the main
        // document's text is kept.
        Assert.Equal("not json", store.SetAsideValues.Values.Single());
    }
}
