using Quintet.Engine;

namespace Quintet.Tests.Support;

/// <summary>The shipped resources with some texts replaced by others, or taken away (null).</summary>
public sealed class ChangedResources : IResources
{
    private readonly FolderResources _shipped = TestEngine.ShippedResources();
    private readonly Dictionary<string, string?> _changed = new(StringComparer.Ordinal);

    /// <summary>Serves <paramref name="text"/> as <paramref name="name"/>; null makes it missing.</summary>
    public ChangedResources With(string name, string? text)
    {
        _changed[name] = text;
        return this;
    }

    /// <summary>Serves the shipped text of <paramref name="name"/> changed by <paramref name="change"/>, which must change it.</summary>
    public ChangedResources With(string name, Func<string, string> change)
    {
        var shipped = _shipped.LoadText(name);
        var changed = change(shipped);
        if (changed == shipped) throw new ArgumentException($"The change leaves {name} as it was.", nameof(change));
        return With(name, changed);
    }

    public string LoadText(string name) =>
        _changed.TryGetValue(name, out var text)
            ? text ?? throw new FileNotFoundException($"Resource not found: {name}", PathOf(name))
            : _shipped.LoadText(name);

    public byte[] LoadBytes(string name) =>
        _changed.ContainsKey(name) ? System.Text.Encoding.UTF8.GetBytes(LoadText(name)) : _shipped.LoadBytes(name);

    public bool Exists(string name) => _changed.TryGetValue(name, out var text) ? text != null : _shipped.Exists(name);

    public string PathOf(string name) => _shipped.PathOf(name);
}
