using System.Numerics;
using Raylib_cs;

namespace Quintet.Desktop.Rendering;

/// <summary>
/// One font (such as "bold") rasterised at several base sizes. Text picks the smallest atlas at
/// least as large as the pixel size it is drawn at, so glyphs are only ever scaled down a little,
/// with mipmaps and trilinear filtering: crisp at every size.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    /// <summary>Atlas sizes in pixels, ascending.</summary>
    public static readonly int[] BaseSizes = [24, 32, 48, 64, 96, 128];

    /// <summary>Where the baseline sits in a line box of the font size (Noto Sans: ascent over ascent plus descent).</summary>
    public const float BaselineRatio = 0.785f;

    private readonly Font[] _fonts;
    private readonly Dictionary<int, int>[] _indices;
    private readonly int _fallbackIndex;

    public string Name { get; }

    /// <summary>Codepoints the font was asked to cover that it has no glyph for.</summary>
    public IReadOnlyList<int> Missing { get; }

    public FontFace(string name, string path)
    {
        Name = name;
        var codepoints = Glyphs.Codepoints;
        _fonts = new Font[BaseSizes.Length];
        _indices = new Dictionary<int, int>[BaseSizes.Length];
        for (int s = 0; s < BaseSizes.Length; s++)
        {
            var font = Raylib.LoadFontEx(path, BaseSizes[s], codepoints, codepoints.Length);
            if (font.GlyphCount == 0 || font.Texture.Id == 0)
                throw new IOException($"Cannot load the font {path} at {BaseSizes[s]} px.");
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            var map = new Dictionary<int, int>(font.GlyphCount);
            for (int i = 0; i < font.GlyphCount; i++) map.TryAdd(font.Glyphs[i].Value, i);
            _fonts[s] = font;
            _indices[s] = map;
        }
        var largest = _fonts[^1];
        var missing = new List<int>();
        for (int i = 0; i < largest.GlyphCount; i++)
        {
            // A glyph with no ink and no advance was not in the font file.
            var g = largest.Glyphs[i];
            if (g.Value != ' ' && g.Value != 0xA0 && g.AdvanceX == 0 && largest.Recs[i].Width <= 0) missing.Add(g.Value);
        }
        Missing = missing;
        _fallbackIndex = _indices[^1].TryGetValue(0xFFFD, out var f) ? f : _indices[^1].GetValueOrDefault('?');
    }

    private int IndexOf(int level, int codepoint) =>
        _indices[level].TryGetValue(codepoint, out var i) ? i : _fallbackIndex;

    /// <summary>Horizontal advance of a character at a font size, in the same units as the size.</summary>
    public float Advance(int codepoint, float size)
    {
        var font = _fonts[^1];
        int i = IndexOf(_fonts.Length - 1, codepoint);
        float advance = font.Glyphs[i].AdvanceX;
        if (advance <= 0) advance = font.Recs[i].Width + font.Glyphs[i].OffsetX;
        return advance * size / font.BaseSize;
    }

    private int LevelFor(float pixelSize)
    {
        for (int s = 0; s < BaseSizes.Length; s++)
            if (BaseSizes[s] >= pixelSize) return s;
        return BaseSizes.Length - 1;
    }

    /// <summary>
    /// Draws one character whose line box has its top-left corner at <paramref name="topLeft"/>,
    /// <paramref name="width"/> pixels per font unit across and <paramref name="height"/> down
    /// (different when the text is squashed by a flip).
    /// </summary>
    public void Draw(int codepoint, Vector2 topLeft, float width, float height, Raylib_cs.Color color)
    {
        int level = LevelFor(MathF.Max(width, height));
        var font = _fonts[level];
        int i = IndexOf(level, codepoint);
        var rec = font.Recs[i];
        if (rec.Width <= 0 || rec.Height <= 0) return;
        var glyph = font.Glyphs[i];
        float pad = font.GlyphPadding;
        float kx = width / font.BaseSize, ky = height / font.BaseSize;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(
            topLeft.X + (glyph.OffsetX - pad) * kx,
            topLeft.Y + (glyph.OffsetY - pad) * ky,
            (rec.Width + 2 * pad) * kx,
            (rec.Height + 2 * pad) * ky);
        Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0, color);
    }

    public void Dispose()
    {
        foreach (var f in _fonts)
            if (f.Texture.Id != 0) Raylib.UnloadFont(f);
    }
}
