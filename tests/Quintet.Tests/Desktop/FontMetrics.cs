/*
 * Hands out integer ids for font faces by name and measures advances by them; Advance needs an id
 * from FaceId on the same instance.
 */
using Quintet.Desktop.Rendering;
using Quintet.Engine;
using Quintet.Tests.Support;

namespace Quintet.Tests.Desktop;

/// <summary>The interface fonts measured from their files, as the renderer measures them.</summary>
public sealed class FontMetrics : ITextMetrics
{
    private readonly FontLibrary _fonts;
    /// <summary>
    /// A face's index is its id, so reordering or removing entries would break ids already handed
    /// out.
    /// </summary>
    private readonly List<FontFace> _faces = new();

    public FontMetrics(IResources resources) => _fonts = new FontLibrary(resources, new MemoryLog());

    public int FaceId(string name)
    {
        var face = _fonts.Get(name);
        // The first face gets 0, an equal one 0 again, the next new one 1.
        int id = _faces.IndexOf(face);
        if (id >= 0) return id;
        _faces.Add(face);
        return _faces.Count - 1;
    }

    public float Advance(int faceId, int codepoint, float size) => _faces[faceId].Advance(codepoint, size);
}
