using Quintet.Game.Platform;

namespace Quintet.Tests.Support;

/// <summary>A key-value store in memory with the desktop store's generations: a write keeps the value it replaces as the backup.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    public Dictionary<string, string> Values { get; } = new();
    public Dictionary<string, string> Backups { get; } = new();

    /// <summary>Values moved aside, by the name they were given.</summary>
    public Dictionary<string, string> SetAsideValues { get; } = new();

    /// <summary>Backups kept aside, by the name they were given.</summary>
    public Dictionary<string, string> KeptBackups { get; } = new();

    public int Writes { get; private set; }

    public bool HasKey(string key) => Values.ContainsKey(key);

    public string GetString(string key) => Values[key];

    public void SetString(string key, string value)
    {
        if (Values.TryGetValue(key, out var old)) Backups[key] = old;
        Values[key] = value;
        Writes++;
    }

    public string? GetBackup(string key) => Backups.GetValueOrDefault(key);

    public string SetAside(string key)
    {
        var name = $"{key}.unreadable-{SetAsideValues.Count + 1}";
        SetAsideValues[name] = Values[key];
        Values.Remove(key);
        return name;
    }

    public string KeepBackup(string key)
    {
        var name = $"{key}.bak.kept-{KeptBackups.Count + 1}";
        KeptBackups[name] = Backups[key];
        Backups.Remove(key);
        return name;
    }

    public string Describe(string key) => "memory:" + key;

    public string DescribeBackup(string key) => "memory:" + key + ".bak";
}
