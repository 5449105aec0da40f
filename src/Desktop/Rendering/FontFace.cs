using System.Numerics;
using Quintet.Desktop.Platform;
using Raylib_cs;

namespace Quintet.Desktop.Rendering;

/// <summary>
/// One font (such as "bold"), measured from its own tables and rasterised on demand: an atlas of a
/// base size is made the first time text is drawn at that size, holding only the groups of
/// characters drawn so far (Latin, extended Latin, Cyrillic). Text picks the smallest base size at
/// least as large as the pixel size it is drawn at, so glyphs are only ever scaled down a little,
/// with bilinear filtering and no mipmaps: crisp at every size, from 12 px to high-DPI titles.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    /// <summary>Atlas sizes in pixels, ascending; each is made only when drawn at.</summary>
    public static readonly int[] BaseSizes = [16, 24, 32, 48, 64, 96, 128, 192, 256];

    /// <summary>Where the baseline sits in a line box of the font size (Noto Sans: ascent over ascent plus descent).</summary>
    public const float BaselineRatio = 0.785f;

    private readonly byte[] _file;
    private readonly string _path;
    private readonly TrueTypeMetrics _metrics;
    private readonly Atlas?[] _atlases = new Atlas?[BaseSizes.Length];
    private readonly bool[] _groupsWanted = new bool[Glyphs.Groups.Length];
    private readonly int _fallback;

    private sealed class Atlas
    {
        public Font Font;
        public readonly Dictionary<int, int> Indices = new();
        public bool[] Groups = [];

        /// <summary>Drawn from since the last sweep.</summary>
        public bool Used = true;

        /// <summary>Sweeps in a row that found it unused.</summary>
        public int Unused;
    }

    /// <summary>An atlas unused at this many sweeps in a row (window sizes) is dropped.</summary>
    public const int SweepsBeforeDrop = 2;

    public string Name { get; }

    /// <summary>Codepoints of the game's character groups that the font has no glyph for.</summary>
    public IReadOnlyList<int> Missing { get; }

    public FontFace(string name, string path)
    {
        Name = name;
        _path = path;
        _file = SafeFile.ReadResource(path, Quintet.Engine.FolderResources.FileLimit);
        // The native rasteriser trusts the file; a damaged one must stop here, with its name.
        FontFileCheck.Verify(_file, path);
        _metrics = TrueTypeMetrics.Read(_file, path);
        var missing = new List<int>();
        foreach (var c in Glyphs.Codepoints)
            if (c != ' ' && c != 0xA0 && !_metrics.HasGlyph(c)) missing.Add(c);
        Missing = missing;
        _fallback = _metrics.HasGlyph(0xFFFD) ? 0xFFFD : '?';
        // The group of plain Latin letters and punctuation is always there.
        _groupsWanted[0] = true;
    }

    /// <summary>Horizontal advance of a character at a font size, in the same units as the size.</summary>
    public float Advance(int codepoint, float size)
    {
        float advance = _metrics.Advance(codepoint);
        if (advance <= 0 && codepoint != ' ') advance = _metrics.Advance(_fallback);
        return advance * size;
    }

    private static int LevelFor(float pixelSize)
    {
        for (int s = 0; s < BaseSizes.Length; s++)
            if (BaseSizes[s] >= pixelSize) return s;
        return BaseSizes.Length - 1;
    }

    /// <summary>The atlas of a level holding the character's group, made or remade when needed.</summary>
    private Atlas AtlasFor(int level, int codepoint)
    {
        int group = Glyphs.GroupOf(codepoint);
        if (group >= 0 && !_groupsWanted[group] && _metrics.HasGlyph(codepoint)) _groupsWanted[group] = true;
        var atlas = _atlases[level];
        if (atlas != null && (group < 0 || atlas.Groups[group] || !_groupsWanted[group])) return atlas;
        if (atlas != null)
        {
            // Glyphs of the old atlas may still wait in the batch: draw them before it goes.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadFont(atlas.Font);
        }
        atlas = Build(BaseSizes[level]);
        _atlases[level] = atlas;
        return atlas;
    }

    private Atlas Build(int size)
    {
        var codepoints = Glyphs.CodepointsOf(_groupsWanted);
        var font = Raylib.LoadFontFromMemory(".ttf", _file, size, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
            throw new IOException($"Cannot rasterise the font {_path} at {size} px.");
        // The shapes' texture has the same filter, so text and shapes share one sampler state.
        Raylib.SetTextureFilter(font.Texture, ShapeTexture.Filter);
        var atlas = new Atlas { Font = font, Groups = (bool[])_groupsWanted.Clone() };
        for (int i = 0; i < font.GlyphCount; i++)
        {
            atlas.Indices.TryAdd(font.Glyphs[i].Value, i);
            // The atlas texture holds the pixels; the glyphs' own copies are not needed.
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        return atlas;
    }

    private int IndexOf(Atlas atlas, int codepoint) =>
        atlas.Indices.TryGetValue(codepoint, out var i) && _metrics.HasGlyph(codepoint) ? i
        : atlas.Indices.GetValueOrDefault(_fallback, atlas.Indices.GetValueOrDefault('?'));

    /// <summary>
    /// Draws one character whose line box has its top-left corner at <paramref name="topLeft"/>,
    /// <paramref name="width"/> pixels per font unit across and <paramref name="height"/> down
    /// (different when the text is squashed by a flip).
    /// </summary>
    public void Draw(int codepoint, Vector2 topLeft, float width, float height, Raylib_cs.Color color)
    {
        if (Place(codepoint, topLeft, width, height, out var atlas, out var src, out var dst))
        {
            atlas.Used = true;
            Raylib.DrawTexturePro(atlas.Font.Texture, src, dst, Vector2.Zero, 0, color);
        }
    }

    /// <summary>The rectangle <see cref="Draw"/> fills for a character, or null for one without pixels (a space).</summary>
    public Rectangle? Extent(int codepoint, Vector2 topLeft, float width, float height) =>
        Place(codepoint, topLeft, width, height, out _, out _, out var dst) ? dst : null;

    /// <summary>Where a character comes from in its atlas and where it goes.</summary>
    private bool Place(int codepoint, Vector2 topLeft, float width, float height, out Atlas atlas, out Rectangle src, out Rectangle dst)
    {
        atlas = AtlasFor(LevelFor(MathF.Max(width, height)), codepoint);
        var font = atlas.Font;
        int i = IndexOf(atlas, codepoint);
        var rec = font.Recs[i];
        src = dst = default;
        if (rec.Width <= 0 || rec.Height <= 0) return false;
        var glyph = font.Glyphs[i];
        float pad = font.GlyphPadding;
        float kx = width / font.BaseSize, ky = height / font.BaseSize;
        src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        dst = new Rectangle(
            topLeft.X + (glyph.OffsetX - pad) * kx,
            topLeft.Y + (glyph.OffsetY - pad) * ky,
            (rec.Width + 2 * pad) * kx,
            (rec.Height + 2 * pad) * ky);
        return true;
    }

    /// <summary>Starts a new count of which atlases are drawn from (before a full redraw).</summary>
    public void ResetUse()
    {
        foreach (var a in _atlases)
            if (a != null) a.Used = false;
    }

    /// <summary>
    /// Drops the atlases not drawn from since <see cref="ResetUse"/> at <see cref="SweepsBeforeDrop"/>
    /// sweeps in a row: after a full redraw at a new window size, what that size does not draw
    /// (such as the large atlases of a full-screen window) goes, and is made again if needed.
    /// Returns how many were dropped.
    /// </summary>
    public int Sweep()
    {
        int dropped = 0;
        for (int s = 0; s < _atlases.Length; s++)
        {
            if (_atlases[s] is not { } a) continue;
            a.Unused = a.Used ? 0 : a.Unused + 1;
            if (a.Unused < SweepsBeforeDrop) continue;
            // Glyphs of the atlas may still wait in the batch: draw them before it goes.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadFont(a.Font);
            _atlases[s] = null;
            dropped++;
        }
        return dropped;
    }

    /// <summary>Base sizes that have an atlas so far (for the log and the tests).</summary>
    public IEnumerable<int> BuiltSizes()
    {
        for (int s = 0; s < BaseSizes.Length; s++)
            if (_atlases[s] != null) yield return BaseSizes[s];
    }

    public void Dispose()
    {
        for (int s = 0; s < _atlases.Length; s++)
        {
            if (_atlases[s] is { } a && a.Font.Texture.Id != 0) Raylib.UnloadFont(a.Font);
            _atlases[s] = null;
        }
    }
}
