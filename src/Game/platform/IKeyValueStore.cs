namespace Quintet.Game.Platform;

/// <summary>
/// The platform's key-value store: texts by key that outlive the run. The store keeps one earlier
/// generation of every key as a backup, so a value found damaged can be replaced by the one before.
/// </summary>
public interface IKeyValueStore
{
    bool HasKey(string key);

    /// <summary>The text stored under a key; throws when the key has none or it cannot be read.</summary>
    string GetString(string key);

    /// <summary>Stores a text under a key, replacing the value there; the value replaced becomes the backup.</summary>
    void SetString(string key, string value);

    /// <summary>The text the key held before its last write, or null when there is none.</summary>
    string? GetBackup(string key);

    /// <summary>
    /// Moves the current value of a key out of the way without destroying it (a damaged value is kept
    /// for a person to look at) and returns where it went, for the log. Afterwards the key has no value;
    /// its backup is kept.
    /// </summary>
    string SetAside(string key);

    /// <summary>
    /// Keeps the backup of a key where no later write replaces it (a person can bring it back) and
    /// returns where it went, for the log; afterwards the key has no backup until its next write.
    /// </summary>
    string KeepBackup(string key);

    /// <summary>Where the value of a key lives (a file path), for log lines.</summary>
    string Describe(string key);

    /// <summary>Where the backup of a key lives, for log lines.</summary>
    string DescribeBackup(string key);
}
