/*
 * Exercises the file-backed key-value store and the single-instance lock on real files in a folder
 * unique to each test. A write turns the value it replaces into the key's one backup, while
 * SetAside and KeepBackup put content under time-stamped names that later writes leave alone.
 * Other tests cover hand-edited and broken documents, keys that look like paths, and the lock's
 * release.
 */
using Quintet.Desktop.Platform;

namespace Quintet.Tests.Desktop;

public sealed class DesktopKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// Only the name is chosen here; the store creates the folder at its first write, which is why
    /// Dispose checks that it exists.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quintet-kv-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The clock stands still, so time-stamped names are predictable and two made in one test share
    /// the stamp 20261223-200000.
    /// </summary>
    private DesktopKeyValueStore Store() => new(_dir, () => new DateTime(2026, 12, 23, 20, 0, 0));

    [Fact]
    public void Each_key_is_one_user_only_file_and_a_write_keeps_the_value_it_replaces_as_the_backup()
    {
        var store = Store();
        Assert.False(store.HasKey("StoredData"));
        Assert.Null(store.GetBackup("StoredData"));

        store.SetString("StoredData", "first");
        store.SetString("StoredData", "second ёж");
        store.SetString("Other", "x");

        // A new store on the same folder has to read the file, so this shows the value reached the
        // disk and did not come from the first store's memory.
        Assert.Equal("second ёж", new DesktopKeyValueStore(_dir).GetString("StoredData"));
        Assert.Equal("first", store.GetBackup("StoredData"));
        Assert.Equal(Path.Combine(_dir, "StoredData.kv"), store.Describe("StoredData"));
        // Three files and not four: "Other" was written once and replaced nothing, so it has no
        // backup.
        Assert.Equal(new[] { "Other.kv", "StoredData.kv", "StoredData.kv.bak" },
            Directory.GetFiles(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        if (!OperatingSystem.IsWindows())
            foreach (var file in Directory.GetFiles(_dir))
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_write_changes_nothing()
    {
        var store = Store();
        store.SetString("StoredData", "saved");
        // What a kill between the flush and the rename leaves behind.
        File.WriteAllText(Path.Combine(_dir, ".StoredData.kv.12345.tmp"), "half a docu");

        Assert.Equal("saved", store.GetString("StoredData"));
        // The leftover must not block the next write either, and the backup has to be "saved", not
        // the half-written text.
        store.SetString("StoredData", "next");
        Assert.Equal("next", store.GetString("StoredData"));
        Assert.Equal("saved", store.GetBackup("StoredData"));
    }

    [Fact]
    public void Setting_a_value_aside_never_replaces_an_earlier_one_and_keeps_the_good_backup()
    {
        var store = Store();
        store.SetString("StoredData", "one");
        store.SetString("StoredData", "bad 1");
        // Trace: "bad 1" replaced "one", so the backup is "one". Setting "bad 1" aside empties the
        // key, so writing "bad 2" replaces nothing and the backup stays "one".
        var first = store.SetAside("StoredData");
        store.SetString("StoredData", "bad 2");
        var second = store.SetAside("StoredData");

        // Both names carry the same stamp because of the fixed clock, so something beyond the
        // stamp must tell them apart, or the second would overwrite the first.
        Assert.NotEqual(first, second);
        Assert.Equal("bad 1", File.ReadAllText(first));
        Assert.Equal("bad 2", File.ReadAllText(second));
        Assert.StartsWith(Path.Combine(_dir, "StoredData.kv.unreadable-20261223-200000"), first);
        Assert.False(store.HasKey("StoredData"));
        // A value set aside never becomes the backup: the last good generation stays there.
        Assert.Equal("one", store.GetBackup("StoredData"));
    }

    [Fact]
    public void A_backup_kept_aside_stays_under_its_own_name_through_later_writes()
    {
        var store = Store();
        store.SetString("StoredData", "rich");
        store.SetString("StoredData", "poor");
        // The backup is "rich" here. The two later writes make it "poor" and then "poorer", so
        // "rich" survives only in the kept file.
        var kept = store.KeepBackup("StoredData");
        store.SetString("StoredData", "poorer");
        store.SetString("StoredData", "poorest");

        Assert.Equal(Path.Combine(_dir, "StoredData.kv.bak.kept-20261223-200000"), kept);
        Assert.Equal("rich", File.ReadAllText(kept));
        Assert.Equal("poorer", store.GetBackup("StoredData"));
    }

    [Fact]
    public void A_document_edited_by_hand_with_a_byte_order_mark_indentation_and_CRLF_reads_back()
    {
        var store = Store();
        // The file is written directly, not through SetString, so nothing has created the folder
        // yet.
        Directory.CreateDirectory(_dir);
        var text = "{\r\n  \"words\": {\r\n    \"language\": 3,\r\n    \"currentWord\": \"hä\"\r\n  }\r\n}\r\n";
        File.WriteAllBytes(store.Describe("StoredData"), [.. System.Text.Encoding.UTF8.GetPreamble(), .. System.Text.Encoding.UTF8.GetBytes(text)]);

        var data = Quintet.Game.Persistence.StoredDataText.Parse(store.GetString("StoredData"));

        Assert.Equal(Quintet.Game.Words.EnumLanguage.German, data.words.language);
        Assert.Equal("hä", data.words.currentWord);
    }

    [Fact]
    public void A_broken_document_is_refused_with_the_line_of_the_fault()
    {
        // The JSON reader counts lines from zero: the missing value before the comma is on the
        // third line, reported as 2.
        var e = Assert.Throws<InvalidDataException>(() => Quintet.Game.Persistence.StoredDataText.Parse("{\n\"words\": {\n\"language\": ,\n}}"));
        Assert.Contains("LineNumber: 2", e.Message);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("/etc/passwd")]
    [InlineData("a/b")]
    [InlineData(".hidden")]
    public void A_key_never_names_a_file_outside_the_folder(string key)
    {
        var store = Store();
        // The odd key must still work as a key: it is mapped to a file name directly in the
        // folder, without a leading dot, and the same mapping finds the value again.
        store.SetString(key, "v");

        Assert.Equal(_dir, Path.GetDirectoryName(store.Describe(key)));
        Assert.False(Path.GetFileName(store.Describe(key)).StartsWith('.'));
        Assert.Equal("v", store.GetString(key));
    }

    [Fact]
    public void A_second_lock_on_a_data_folder_is_refused_until_the_first_is_let_go()
    {
        using (var first = SingleInstanceLock.TryAcquire(_dir))
        {
            Assert.NotNull(first);
            // The lock excludes a second holder even within one process, and refusal is a null
            // result, not an exception.
            Assert.Null(SingleInstanceLock.TryAcquire(_dir));
            Assert.True(SingleInstanceLock.IsHeld(_dir));
        }
        // Leaving the using block released the lock. IsHeld must not keep it either, or the next
        // TryAcquire would return null.
        Assert.False(SingleInstanceLock.IsHeld(_dir));
        using var again = SingleInstanceLock.TryAcquire(_dir);
        Assert.NotNull(again);
    }
}
