using Quintet.Game.Platform;

namespace Quintet.Tests.Support;

/// <summary>
/// A key-value store in memory whose writes fail while <see cref="Failure"/> is set, as a read-only
/// data folder or a full disk makes them; reads, backups and setting aside work as in <see cref="Inner"/>.
/// </summary>
public sealed class FailingKeyValueStore(MemoryKeyValueStore? inner = null) : IKeyValueStore
{
    public MemoryKeyValueStore Inner { get; } = inner ?? new MemoryKeyValueStore();

    /// <summary>What a write throws; null while writes go through.</summary>
    public Func<Exception>? Failure { get; set; }

    public static Exception ReadOnlyFolder() => new UnauthorizedAccessException("the folder /data cannot be written");

    public static Exception FullDisk() => new IOException("No space left on device");

    public bool HasKey(string key) => Inner.HasKey(key);
    public string GetString(string key) => Inner.GetString(key);

    public void SetString(string key, string value)
    {
        if (Failure != null) throw Failure();
        Inner.SetString(key, value);
    }

    public string? GetBackup(string key) => Inner.GetBackup(key);
    public string SetAside(string key) => Inner.SetAside(key);
    public string KeepBackup(string key) => Inner.KeepBackup(key);
    public string Describe(string key) => Inner.Describe(key);
    public string DescribeBackup(string key) => Inner.DescribeBackup(key);
}
