/*
 * Turns a font name into a loaded face, kept in a dictionary that later calls consult first. Get
 * tries the named resource and, when that yields nothing, calls itself for the regular face, so
 * several names can share one face. Dispose releases the faces, so none may be drawn with
 * afterwards.
 */
using Quintet.Engine;

namespace Quintet.Desktop.Rendering;

/// <summary>
/// Fonts by name ("regular", "bold", or any "fonts/NAME.ttf" resource), loaded once on first use.
/// A missing or damaged font falls back to "regular" with a warning; a damaged "regular" stops
/// the game with a message naming the file (<see cref="InvalidDataException"/>).
/// </summary>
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
        FontFace? loaded = null;
        if (_resources.Exists(resource))
        {
            try
            {
                loaded = new FontFace(name, _resources.PathOf(resource));
            }
            catch (InvalidDataException e) when (name != Regular)
            {
                _log.Warning($"{e.Message} Using \"{Regular}\" instead.");
            }
            catch (Exception e) when (name != Regular && e is IOException or UnauthorizedAccessException)
            {
                // InvalidDataException does not derive from IOException, so read failures need
                // this second catch.
                _log.Warning($"Cannot read the font {_resources.PathOf(resource)} ({e.Message}); using \"{Regular}\" instead.");
            }
        }
        if (loaded != null)
        {
            face = loaded;
            if (face.Missing.Count > 0)
                _log.Debug($"Font \"{name}\" has no glyph for {face.Missing.Count} characters, first U+{face.Missing[0]:X4}");
        }
        else if (name != Regular)
        {
            // A font that exists but failed to load was already reported by a catch above.
            if (!_resources.Exists(resource)) _log.Warning($"Font \"{name}\" not found ({resource}); using \"{Regular}\".");
            // Recurses one level at most, as the regular font either loads or throws.
            face = Get(Regular);
        }
        else
        {
            throw new FileNotFoundException($"The interface font is missing: {_resources.PathOf(resource)}");
        }
        // A fallback is stored under the requested name too, so a missing "title" warns once and
        // then shares the face of "regular".
        _faces[name] = face;
        return face;
    }

    public void Dispose()
    {
        // Distinct keeps a face stored under several names from being disposed twice.
        foreach (var face in _faces.Values.Distinct()) face.Dispose();
        _faces.Clear();
    }
}
