using Quintet.Engine;

namespace Quintet.Desktop.Rendering;

/// <summary>Fonts by name ("regular", "bold", or any "fonts/NAME.ttf" resource), loaded once on first use.</summary>
public sealed class FontLibrary : IDisposable
{
    public const string Regular = "regular";
    public const string Bold = "bold";

    private readonly IResources _resources;
    private readonly ILog _log;
    private readonly Dictionary<string, FontFace> _faces = new(StringComparer.Ordinal);

    public FontLibrary(IResources resources, ILog log)
    {
        _resources = resources;
        _log = log;
    }

    public FontFace Get(string? name)
    {
        name ??= Regular;
        if (_faces.TryGetValue(name, out var face)) return face;
        var resource = $"fonts/{name}.ttf";
        if (_resources.Exists(resource))
        {
            face = new FontFace(name, _resources.PathOf(resource));
            if (face.Missing.Count > 0)
                _log.Debug($"Font \"{name}\" has no glyph for {face.Missing.Count} characters, first U+{face.Missing[0]:X4}");
        }
        else if (name != Regular)
        {
            _log.Warning($"Font \"{name}\" not found ({resource}); using \"{Regular}\".");
            face = Get(Regular);
        }
        else
        {
            throw new FileNotFoundException($"The interface font is missing: {_resources.PathOf(resource)}");
        }
        _faces[name] = face;
        return face;
    }

    public void Dispose()
    {
        foreach (var face in _faces.Values.Distinct()) face.Dispose();
        _faces.Clear();
    }
}
