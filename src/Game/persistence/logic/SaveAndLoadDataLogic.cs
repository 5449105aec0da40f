using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Quintet.Engine;
using Quintet.Game.Platform;

namespace Quintet.Game.Persistence;

/// <summary>
/// Reads the stored document once at start, before every other start step, and raises the load
/// event; then saves it every <see cref="SaveAndLoadDataSettings.savingDelayInSeconds"/> of game
/// time, on a save request, when a phone app is paused and when the game quits. It knows nothing of
/// what the records mean: the adapters fill and read them on the save and load events.
/// </summary>
public sealed class SaveAndLoadDataLogic : Component
{
    /// <summary>The key of the document in the key-value store.</summary>
    public const string Key = "StoredData";

    private SaveAndLoadDataFeature _saveAndLoadData = null!;
    private IDeviceInfo _device = null!;
    private IKeyValueStore? _store;
    private IDataFiles? _files;
    private string? _lastSaveError;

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
        Subscribe(h => _saveAndLoadData.OnSaveRequested += h, h => _saveAndLoadData.OnSaveRequested -= h, TrySaveData);

    protected override void Start() => StartRoutine(SaveCycle());

    /// <summary>Loads within the start step itself, then saves after every interval of game time.</summary>
    private IEnumerator SaveCycle()
    {
        TryLoadData();
        while (true)
        {
            yield return new WaitForSeconds(Settings.savingDelayInSeconds);
            TrySaveData();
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

    /// <summary>Reads and installs the stored document and raises the load event; a first run reads nothing.</summary>
    public void TryLoadData()
    {
        if (!Settings.loadingEnabled) return;
        var loaded = Settings.externalSaving ? LoadFromFiles() : LoadFromStore();
        if (loaded == null) return;
        _saveAndLoadData.data = loaded;
        _saveAndLoadData.dataLoaded = true;
        _saveAndLoadData.RaiseOnLoad();
    }

    /// <summary>Raises the save event, so every adapter fills its record, and writes the document.</summary>
    public void TrySaveData()
    {
        if (!Settings.savingEnabled) return;
        _saveAndLoadData.Save();
        var text = StoredDataText.Serialize(_saveAndLoadData.data);
        // Logged before the write: a kill during the write leaves the document of the line before.
        Log.Debug($"Saving the stored document: {Encoding.UTF8.GetByteCount(text)} bytes, sha256 {Checksum(text)}");
        try
        {
            if (Settings.externalSaving) SaveToFile(text);
            else SaveToStore(text);
            if (_lastSaveError != null) Log.Info("Saving works again.");
            _lastSaveError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Logged once per kind of failure, not at every interval; the next save tries again.
            if (e.Message != _lastSaveError) Log.Error($"Cannot save the game: {e.Message}");
            _lastSaveError = e.Message;
        }
    }

    /// <summary>The first 16 hex digits of the SHA-256 of the text's UTF-8 bytes (what the store writes).</summary>
    public static string Checksum(string text) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)), 0, 8);

    private StoredData? LoadFromStore()
    {
        var store = _store;
        if (store == null)
        {
            Log.Warning("No key-value store is registered; the game starts as a first run and saves nothing.");
            return null;
        }
        if (!store.HasKey(Key)) return null;
        var where = store.Describe(Key);
        var data = TryRead(() => store.GetString(Key), where, out var reason);
        if (data != null) return data;

        string aside = SetAside(() => store.SetAside(Key), where);
        Log.Error($"The stored document {where} cannot be read ({reason}); {aside}.");
        var backupWhere = store.DescribeBackup(Key);
        var backup = TryRead(() => store.GetBackup(Key), backupWhere, out var backupReason);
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
        var data = TryRead(() => files.ReadAllText(saves[0]), saves[0], out var reason);
        if (data != null) return data;

        string aside = SetAside(() => files.SetAside(saves[0]), saves[0]);
        Log.Error($"The save file {saves[0]} cannot be read ({reason}); {aside}.");
        if (saves.Count > 1)
        {
            var previous = TryRead(() => files.ReadAllText(saves[1]), saves[1], out var previousReason);
            if (previous != null)
            {
                Log.Warning($"Loaded the previous save {saves[1]} instead.");
                return previous;
            }
            Log.Warning($"The previous save {saves[1]} cannot be read either ({previousReason}); the game starts as a first run.");
            return null;
        }
        Log.Warning("There is no previous save; the game starts as a first run.");
        return null;
    }

    /// <summary>Parses the text <paramref name="read"/> returns; null with the reason when there is none or it is not a document.</summary>
    private static StoredData? TryRead(Func<string?> read, string where, out string? reason)
    {
        reason = null;
        try
        {
            var text = read();
            if (text == null) return null;
            return StoredDataText.Parse(text);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return null;
        }
    }

    private static string SetAside(Func<string> setAside, string where)
    {
        try
        {
            return $"it is kept as {setAside()}";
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
        store?.SetString(Key, text);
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
