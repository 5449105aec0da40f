using System.Collections;
using System.Text;
using Quintet.Engine;
using Quintet.Game.Helpers;
using Quintet.Game.Platform;

namespace Quintet.Game.Persistence;

/// <summary>
/// Reads the stored document once at start, before every other start step, and raises the load
/// event; then saves it every <see cref="SaveAndLoadDataSettings.savingDelayInSeconds"/> of game
/// time, on a save request, when a phone app is paused and when the game quits. A periodic save
/// writes only when the document changed since the last write, and a change of the level's running
/// time alone only once per <see cref="SaveAndLoadDataSettings.runningTimeSavingDelayInSeconds"/>:
/// a still game leaves the disk alone. It knows nothing of what the records mean: the adapters fill
/// and read them on the save and load events.
/// </summary>
public sealed class SaveAndLoadDataLogic : Component
{
    /// <summary>The key of the document in the key-value store.</summary>
    public const string Key = "StoredData";

    private SaveAndLoadDataFeature _saveAndLoadData = null!;
    private IDeviceInfo _device = null!;
    private IKeyValueStore? _store;
    private IDataFiles? _files;

    /// <summary>The document of the last write that went through (UTF-8), null before the first and after a failed one.</summary>
    private byte[]? _lastWritten;

    /// <summary>
    /// The document of each save is written into this buffer, and the one with the level's running
    /// time of the last write into the second, both kept from save to save: a periodic save that
    /// finds nothing changed then compares bytes and leaves no text behind.
    /// </summary>
    private readonly MemoryStream _document = new();
    private readonly MemoryStream _comparedDocument = new();

    /// <summary>The level's running time that text holds, and the game time it was written at.</summary>
    private float _lastWrittenRunningTime;
    private double _lastWrittenAt;

    /// <summary>The load comes before every other start step, so counters and caches filled at start see the loaded state.</summary>
    public override int StartOrder => int.MinValue;

    protected override bool WantsUpdate => false;

    private SaveAndLoadDataSettings Settings => _saveAndLoadData.settings;

    protected override void Awake()
    {
        _saveAndLoadData = FindFeature<SaveAndLoadDataFeature>();
        _device = FindService<IDeviceInfo>();
        // Which of the two the game needs depends on the saving mode; the load says so, as an error,
        // if the one it needs is missing, so going without the other is only a debug note.
        _store = FindOptionalService<IKeyValueStore>("the game cannot save in key-value mode.", LogLevel.Debug);
        _files = FindOptionalService<IDataFiles>("the game cannot save in file mode.", LogLevel.Debug);
    }

    protected override void OnEnable() =>
        Subscribe(h => _saveAndLoadData.OnSaveRequested += h, h => _saveAndLoadData.OnSaveRequested -= h, () => TrySaveData());

    protected override void Start() => StartRoutine(SaveCycle());

    /// <summary>Loads within the start step itself, then saves after every interval of game time.</summary>
    private IEnumerator SaveCycle()
    {
        TryLoadData();
        while (true)
        {
            yield return new WaitForSeconds(Settings.savingDelayInSeconds);
            TrySaveData(periodic: true);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        // On a desktop a minimised window is no sign the game is about to be killed. A paused phone
        // app may be, so it saves: the desktop build (always editor mode) never takes it; it is kept because the game code is the same for a phone build, and the tests run it with a phone's device facts.
        if (paused && IsPhone()) TrySaveData();
    }

    protected override void OnApplicationQuit() => TrySaveData();

    private bool IsPhone() =>
        _device.Platform is DevicePlatforms.Android or DevicePlatforms.IOS;

    /// <summary>Whether this load moved aside a document with bad or lost records and loaded its good ones with the backup's.</summary>
    private bool _mendedAtLoad;

    /// <summary>
    /// Reads and installs the stored document and raises the load event; a first run reads nothing.
    /// When the load moved aside a document with bad or lost records, what it made of it (its good
    /// records, the others from the backup) is written in its place at once: otherwise a kill before
    /// the first save would leave no document, and the next start would load the backup alone,
    /// without the good records. (A document that is no document at all loads the backup, which
    /// stays where the next start finds it.)
    /// </summary>
    public void TryLoadData()
    {
        if (!Settings.loadingEnabled) return;
        _mendedAtLoad = false;
        var loaded = Settings.externalSaving ? LoadFromFiles() : LoadFromStore();
        if (loaded == null) return;
        _saveAndLoadData.data = loaded;
        _saveAndLoadData.dataLoaded = true;
        // Before the load event, so the document written is the one loaded, record for record.
        if (_mendedAtLoad && Settings.savingEnabled) Write(Encode(loaded, _document));
        _saveAndLoadData.RaiseOnLoad();
    }

    /// <summary>Raises the save event, so every adapter fills its record, and writes the document.</summary>
    public void TrySaveData() => TrySaveData(periodic: false);

    /// <summary>
    /// Raises the save event and writes the document; a periodic save skips the write (and the
    /// backup check before it) when nothing a player would miss after a crash changed since the
    /// last write.
    /// </summary>
    private void TrySaveData(bool periodic)
    {
        if (!Settings.savingEnabled) return;
        _saveAndLoadData.Save();
        var document = Encode(_saveAndLoadData.data, _document);
        if (periodic && Unchanged(document)) return;
        if (Write(document)) _saveAndLoadData.RaiseSaved();
    }

    /// <summary>The document's JSON text as UTF-8 bytes, written into <paramref name="buffer"/> (emptied first).</summary>
    private static ReadOnlySpan<byte> Encode(StoredData data, MemoryStream buffer)
    {
        buffer.SetLength(0);
        StoredDataText.Serialize(data, buffer);
        return buffer.GetBuffer().AsSpan(0, (int)buffer.Length);
    }

    /// <summary>Writes the document (its UTF-8 text); false, with the reason in <see cref="SaveAndLoadDataFeature.saveError"/>, when it cannot.</summary>
    private bool Write(ReadOnlySpan<byte> document)
    {
        // Logged before the write: a kill during the write leaves the document of the line before.
        Log.Debug($"Saving the stored document: {document.Length} bytes, sha256 {Checksum(document)}");
        try
        {
            var text = Encoding.UTF8.GetString(document);
            if (Settings.externalSaving) SaveToFile(text);
            else SaveToStore(text);
            if (_saveAndLoadData.saveError != null) Log.Info("Saving works again.");
            _saveAndLoadData.saveError = null;
            _lastWritten = document.ToArray();
            _lastWrittenRunningTime = _saveAndLoadData.data.analytics.startLevelTime;
            _lastWrittenAt = Time.Time;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _lastWritten = null;
            // Logged once per kind of failure, not at every interval; the next save tries again.
            if (e.Message != _saveAndLoadData.saveError) Log.Error($"Cannot save the game: {e.Message}");
            _saveAndLoadData.saveError = e.Message;
            return false;
        }
    }

    /// <summary>
    /// True when the document holds what the last write held, or differs from it only in the level's
    /// running time (stored as the level's start seen from the next run's clock, so it moves every
    /// frame a level is open) and that write is less than a running-time interval old.
    /// </summary>
    private bool Unchanged(ReadOnlySpan<byte> document)
    {
        if (_lastWritten == null) return false;
        if (document.SequenceEqual(_lastWritten)) return true;
        if (Time.Time - _lastWrittenAt >= Settings.runningTimeSavingDelayInSeconds) return false;
        var analytics = _saveAndLoadData.data.analytics;
        var runningTime = analytics.startLevelTime;
        analytics.startLevelTime = _lastWrittenRunningTime;
        try
        {
            // Into the second buffer: the document in the first is the one written if this differs.
            return Encode(_saveAndLoadData.data, _comparedDocument).SequenceEqual(_lastWritten);
        }
        finally
        {
            analytics.startLevelTime = runningTime;
        }
    }

    /// <summary>The first 16 hex digits of the SHA-256 of the text's UTF-8 bytes (what the store writes).</summary>
    public static string Checksum(string text) => Checksum(Encoding.UTF8.GetBytes(text));

    private static string Checksum(ReadOnlySpan<byte> utf8) => Convert.ToHexStringLower(Sha256.HashData(utf8), 0, 8);

    private StoredData? LoadFromStore()
    {
        var store = _store;
        if (store == null)
        {
            Log.Warning("No key-value store is registered; the game starts as a first run and saves nothing.");
            return null;
        }
        return Load(store.Describe(Key), () => store.HasKey(Key) ? store.GetString(Key) : null, () => store.SetAside(Key),
            store.DescribeBackup(Key), () => store.GetBackup(Key));
    }

    private StoredData? LoadFromFiles()
    {
        var files = _files;
        if (files == null)
        {
            Log.Warning("No file access is registered; the game starts as a first run.");
            return null;
        }
        var saves = SaveFilesNewestFirst(files);
        if (saves.Count == 0) return null;
        return Load(saves[0], () => files.ReadAllText(saves[0]), () => files.SetAside(saves[0]),
            saves.Count > 1 ? saves[1] : null, () => saves.Count > 1 ? files.ReadAllText(saves[1]) : null);
    }

    /// <summary>
    /// Reads the document kept at <paramref name="where"/>, with the generation before it as the
    /// fallback: a missing document loads the backup (so a first run never replaces it), a
    /// document that is no document at all is set aside and the backup loaded, and a document with
    /// some records that cannot be read, or without records that the backup holds, is set aside
    /// too, but only those records are taken from the backup (or, without a readable one, start
    /// from their defaults); every other record loads as stored. A record that neither holds (one
    /// this version added since that save was written) starts from its defaults, as it always did.
    /// </summary>
    private StoredData? Load(string where, Func<string?> readMain, Func<string> setAside, string? backupWhere, Func<string?> readBackup)
    {
        var problems = new List<StoredRecordProblem>();
        var missing = new List<string>();
        var data = TryRead(readMain, problems, missing, out var reason);
        if (data == null && reason == null)
        {
            // Nothing stored: a first run, unless the generation before it is there.
            var kept = ReadBackup(readBackup, backupWhere, out var keptReason);
            if (kept == null)
            {
                if (keptReason != null)
                    Log.Warning($"There is no stored document {where}, and the previous save {backupWhere} cannot be read ({keptReason}); the game starts as a first run.");
                return null;
            }
            Log.Warning($"The stored document {where} is missing; loaded the previous save {backupWhere} instead.");
            return kept;
        }
        if (data == null)
        {
            Log.Error($"The stored document {where} cannot be read ({reason}); {SetAside(setAside)}.");
            if (backupWhere == null)
            {
                Log.Warning("There is no previous save; the game starts as a first run.");
                return null;
            }
            var backup = ReadBackup(readBackup, backupWhere, out var backupReason);
            if (backup != null)
            {
                Log.Warning($"Loaded the previous save {backupWhere} instead.");
                return backup;
            }
            Log.Warning(backupReason == null
                ? "There is no previous save; the game starts as a first run."
                : $"The previous save {backupWhere} cannot be read either ({backupReason}); the game starts as a first run.");
            return null;
        }
        if (problems.Count == 0 && missing.Count == 0) return data;

        var previous = new List<StoredRecordProblem>();
        var previousMissing = new List<string>();
        var earlier = backupWhere == null ? null : TryRead(readBackup, previous, previousMissing, out _);
        // A record the document lacks but the previous save holds was lost, as one that cannot be read is.
        var lost = earlier == null ? new List<string>() : missing.FindAll(name => !previousMissing.Contains(name));
        if (problems.Count == 0 && lost.Count == 0) return data;

        var damage = new List<string>();
        if (problems.Count > 0) damage.Add($"{problems.Count} record(s) that cannot be read");
        if (lost.Count > 0) damage.Add($"no record {string.Join(", ", lost.Select(name => $"\"{name}\""))} although the previous save {backupWhere} has");
        Log.Error($"The stored document {where} has {string.Join(" and ", damage)}; {SetAside(setAside, out bool moved)}. Every other record is loaded as stored.");
        // The document loaded is neither the one set aside nor the backup, and nothing stands where the first was.
        _mendedAtLoad = moved;
        foreach (var problem in problems)
            TakeFromPrevious(data, earlier, previous, problem.Record, $"In the stored document, {problem}", backupWhere);
        foreach (var name in lost)
            TakeFromPrevious(data, earlier, previous, name, $"The stored document has no record \"{name}\"", backupWhere);
        return data;
    }

    /// <summary>Puts the previous save's record into the document loaded, or, when that cannot be read either, leaves the record at its defaults; a warning says which.</summary>
    private void TakeFromPrevious(StoredData data, StoredData? earlier, List<StoredRecordProblem> unreadable, string record, string what, string? backupWhere)
    {
        if (earlier != null && !unreadable.Exists(p => p.Record == record))
        {
            StoredDataText.TakeRecord(data, earlier, record);
            Log.Warning($"{what}; the record \"{record}\" of the previous save {backupWhere} is loaded instead.");
        }
        else Log.Warning($"{what}; the record \"{record}\" starts from its defaults.");
    }

    /// <summary>The previous generation, its unreadable records (if any) at their defaults with a warning each; null with the reason when it cannot be read at all.</summary>
    private StoredData? ReadBackup(Func<string?> readBackup, string? backupWhere, out string? reason)
    {
        reason = null;
        if (backupWhere == null) return null;
        var problems = new List<StoredRecordProblem>();
        var backup = TryRead(readBackup, problems, null, out reason);
        foreach (var problem in problems)
            Log.Warning($"In the previous save {backupWhere}, {problem}; the record \"{problem.Record}\" starts from its defaults.");
        return backup;
    }

    /// <summary>Parses the text <paramref name="read"/> returns record by record; null when there is none, or, with the reason, when it is not a document.</summary>
    private static StoredData? TryRead(Func<string?> read, List<StoredRecordProblem> problems, List<string>? missing, out string? reason)
    {
        reason = null;
        try
        {
            var text = read();
            if (text == null) return null;
            return StoredDataText.ParseRecords(text, problems, missing);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return null;
        }
    }

    private static string SetAside(Func<string> setAside) => SetAside(setAside, out _);

    private static string SetAside(Func<string> setAside, out bool moved)
    {
        moved = false;
        try
        {
            var kept = setAside();
            moved = true;
            return $"it is kept as {kept}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside ({e.Message}) and stays where it is";
        }
    }

    /// <summary>
    /// The path of the save file to load in file mode, or null when there is none: the save file of
    /// the data folder whose name holds the latest time.
    /// </summary>
    public string? GetPathToSaveFile()
    {
        var files = _files;
        if (files == null) return null;
        var saves = SaveFilesNewestFirst(files);
        return saves.Count > 0 ? saves[0] : null;
    }

    private List<string> SaveFilesNewestFirst(IDataFiles files) =>
        SaveFileNames.NewestFirst(files.ListFiles(PersistentFolder()));

    private string PersistentFolder() => _device.PersistentDataPath;

    private void SaveToStore(string text)
    {
        var store = _store;
        if (store == null) return;
        KeepRicherBackup(store, StoredProgress.Of(_saveAndLoadData.data));
        store.SetString(Key, text);
    }

    /// <summary>
    /// A write makes the document there the backup and drops the backup before it. When that older
    /// generation proves more progress than the document being written (more levels played, a
    /// product bought), the document must have lost it: that backup is first kept aside, where no
    /// later save replaces it, and the log says where.
    /// </summary>
    private void KeepRicherBackup(IKeyValueStore store, StoredProgress saving)
    {
        var backup = TryRead(() => store.GetBackup(Key), new List<StoredRecordProblem>(), null, out _);
        if (backup == null || StoredProgress.Of(backup).Beyond(saving) is not { } more) return;
        string kept;
        try
        {
            kept = store.KeepBackup(Key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"the previous save {store.DescribeBackup(Key)} holds more than the game now has ({more}) and cannot be kept aside ({e.Message}), so it is not replaced", e);
        }
        Log.Warning($"The previous save {store.DescribeBackup(Key)} holds more than the game now has ({more}); it is kept as {kept} before it is replaced.");
    }

    /// <summary>Writes a new file named by the local time (a second save within a second replaces it) and keeps the newest ten.</summary>
    private void SaveToFile(string text)
    {
        var files = _files;
        if (files == null) return;
        var folder = PersistentFolder();
        var path = SaveFileNames.PathFor(folder, new DateTime(Time.NowTicks));
        files.WriteAllText(path, text);
        foreach (var old in SaveFileNames.Surplus(files.ListFiles(folder), path))
            files.Delete(old);
    }
}
