/*
 * Hands out resources from texts that a test puts in with Add. Both kinds of load pass through
 * LoadText, so bytes are the UTF-8 form of the text and raise the same count.
 */
using Quintet.Engine;

namespace Quintet.Tests.Support;

/// <summary>Resources held in memory by name; counts how often each one is read.</summary>
public sealed class MemoryResources : IResources
{
    private readonly Dictionary<string, string> _texts = new();

    public Dictionary<string, int> Reads { get; } = new();

    public MemoryResources Add(string name, string text)
    {
        _texts[name] = text;
        return this;
    }

    public string LoadText(string name)
    {
        // Counted before the lookup, so a failed read counts too.
        Reads[name] = Reads.GetValueOrDefault(name) + 1;
        return _texts.TryGetValue(name, out var text) ? text : throw new FileNotFoundException($"Resource not found: {name}", name);
    }

    public byte[] LoadBytes(string name) => System.Text.Encoding.UTF8.GetBytes(LoadText(name));

    public bool Exists(string name) => _texts.ContainsKey(name);

    public string PathOf(string name) => "/memory/" + name;
}
