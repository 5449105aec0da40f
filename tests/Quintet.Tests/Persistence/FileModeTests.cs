/*
 * Exercises saving and loading through dated files in a temporary folder that belongs to a
 * PersistenceScene. Tests that load a save write their files first, then call Load and step the
 * engine, since the files must exist by the time the start steps look for them. The saving test
 * uses a manual clock, because file names, and with them the choice of which files stay, come from
 * the time.
 */
using Quintet.Engine;
using Quintet.Game.Persistence;
using Quintet.Tests.Support;

namespace Quintet.Tests.Persistence;

/// <summary>The save files of file mode, on a real temporary data folder.</summary>
public sealed class FileModeTests
{
    /// <summary>
    /// Shared by all tests of the class, so no test may change it.
    /// </summary>
    private static readonly SaveAndLoadDataSettings FileMode = new() { externalSaving = true, savingDelayInSeconds = 1 };

    /// <summary>
    /// The session count serves as a marker that tells which document was loaded.
    /// </summary>
    private static string Document(int sessions) =>
        StoredDataText.Serialize(new StoredData { words = new WordsStoredData { sessionsCount = sessions } });

    private static void Put(PersistenceScene p, string name, string text) => File.WriteAllText(Path.Combine(p.Folder, name), text);

    [Fact]
    public void The_newest_save_is_chosen_by_the_time_in_its_name_and_other_files_and_folders_are_ignored()
    {
        // Names hold day, month, year, so 1 February must beat 31 January although its name sorts
        // lower as text. The impossible date, the ".tmp" ending and the folder would each win or
        // mislead if they were not ignored.
        using var p = new PersistenceScene(FileMode);
        Put(p, "save_31-01-2024_09-00-00.vundal", Document(1));
        Put(p, "save_01-02-2024_09-00-00.vundal", Document(2));
        Put(p, "save_28-02-2023_23-59-59.vundal", Document(3));
        Put(p, "save_99-99-2024_09-00-00.vundal", Document(4));
        Put(p, "save_02-02-2024_09-00-00.vundal.tmp", Document(5));
        Put(p, "notes.txt", Document(6));
        Directory.CreateDirectory(Path.Combine(p.Folder, "save_03-02-2024_09-00-00.vundal"));
        p.Load();
        p.Engine.StepFrames();

        Assert.Equal(2, p.Feature.data.words.sessionsCount);
        Assert.Equal(Path.Combine(p.Folder, "save_01-02-2024_09-00-00.vundal"),
            p.Scene!.FindSingle<SaveAndLoadDataLogic>()!.GetPathToSaveFile());
    }

    [Fact]
    public void File_mode_never_reads_the_key_value_store()
    {
        var store = new MemoryKeyValueStore();
        // A readable document lies in the store, so dataLoaded staying false proves that it is not
        // used as a fallback when no file exists.
        store.Values[SaveAndLoadDataLogic.Key] = Document(9);
        using var p = new PersistenceScene(FileMode, store).Load();
        p.Engine.StepFrames();

        Assert.False(p.Feature.dataLoaded);
        Assert.Null(p.Scene!.FindSingle<SaveAndLoadDataLogic>()!.GetPathToSaveFile());
    }

    [Fact]
    public void Saves_are_named_by_the_local_time_two_in_one_second_share_a_file_and_only_the_newest_ten_stay()
    {
        var clock = new ManualWallClock(new DateTime(2024, 3, 5, 17, 42, 9, 100));
        using var p = new PersistenceScene(FileMode, clock: clock).Load();
        p.Engine.StepFrames();
        // The mark ends up as the session count in the saved document, which shows below that the
        // second save replaced the first.
        p.Recorder.Mark = 1;
        p.Feature.RequestSave();
        p.Recorder.Mark = 2;
        p.Feature.RequestSave();
        Assert.Equal(new[] { "save_05-03-2024_17-42-09.vundal" }, p.SaveFiles());
        Assert.Equal(2, StoredDataText.Parse(File.ReadAllText(Path.Combine(p.Folder, p.SaveFiles()[0]))).words.sessionsCount);

        // Across midnight and a month end, so the names sort differently as text and as times.
        clock.NowTicks = new DateTime(2024, 3, 31, 23, 59, 55).Ticks;
        // Twelve saves run from 23:59:56 to 00:00:07. With the one from 5 March that makes 13
        // files, so the three oldest go and 23:59:58 is the oldest that stays.
        for (int i = 0; i < 12; i++)
        {
            clock.AdvanceSeconds(1);
            p.Feature.RequestSave();
        }
        var kept = p.SaveFiles();
        Assert.Equal(10, kept.Length);
        // Sorted as text, the April names would come first and be deleted as the oldest.
        Assert.Contains("save_01-04-2024_00-00-07.vundal", kept);
        Assert.Contains("save_31-03-2024_23-59-58.vundal", kept);
        Assert.DoesNotContain("save_31-03-2024_23-59-57.vundal", kept);
        Assert.DoesNotContain("save_05-03-2024_17-42-09.vundal", kept);
    }

    [Fact]
    public void An_unreadable_newest_save_is_kept_aside_and_the_one_before_it_loaded()
    {
        using var p = new PersistenceScene(FileMode);
        // The newest file breaks off in the middle of its JSON, so loading must move on to the
        // older one.
        Put(p, "save_01-02-2024_09-00-00.vundal", "{\"words\":");
        Put(p, "save_31-01-2024_09-00-00.vundal", Document(4));
        p.Load();
        p.Engine.StepFrames();

        Assert.Equal(4, p.Feature.data.words.sessionsCount);
        var error = Assert.Single(p.Log.Messages(LogLevel.Error));
        Assert.Contains("save_01-02-2024_09-00-00.vundal", error);
        var aside = Directory.GetFiles(p.Folder, "save_01-02-2024_09-00-00.vundal.unreadable-*").Single();
        // The broken content is kept unchanged under the new name, so it can still be examined or
        // rescued.
        Assert.Equal("{\"words\":", File.ReadAllText(aside));
        // Under its new ending the broken file no longer counts as a save, so it is not picked as
        // the newest again.
        Assert.Equal(new[] { "save_31-01-2024_09-00-00.vundal" }, p.SaveFiles());
    }
}
