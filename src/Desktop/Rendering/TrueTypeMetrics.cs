using System.Buffers.Binary;

namespace Quintet.Desktop.Rendering;

/// <summary>
/// The horizontal metrics of a TrueType font, read from its tables: which characters it has
/// (cmap) and how far each advances (hmtx), scaled like the rasteriser scales the font (by the
/// line height, ascent minus descent, of hhea). Text can be measured with it before, and without,
/// any glyph is rasterised.
/// </summary>
public sealed class TrueTypeMetrics
{
    private readonly Dictionary<int, ushort> _glyphs;
    private readonly ushort[] _advances;
    private readonly float _lineHeight;

    private TrueTypeMetrics(Dictionary<int, ushort> glyphs, ushort[] advances, float lineHeight)
    {
        _glyphs = glyphs;
        _advances = advances;
        _lineHeight = lineHeight;
    }

    public bool HasGlyph(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>Advance of a character for a font size of 1; 0 for a character the font lacks.</summary>
    public float Advance(int codepoint)
    {
        if (!_glyphs.TryGetValue(codepoint, out var glyph)) return 0;
        int i = Math.Min(glyph, _advances.Length - 1);
        return _advances[i] / _lineHeight;
    }

    /// <summary>Reads the tables; throws <see cref="InvalidDataException"/> naming <paramref name="path"/> when the file is not a usable TrueType font.</summary>
    public static TrueTypeMetrics Read(ReadOnlySpan<byte> data, string path)
    {
        try
        {
            return Parse(data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or InvalidDataException)
        {
            throw new InvalidDataException($"The font {path} is not a readable TrueType font ({e.Message}).", e);
        }
    }

    private static TrueTypeMetrics Parse(ReadOnlySpan<byte> data)
    {
        uint version = U32(data, 0);
        if (version != 0x00010000 && version != 0x74727565 /* 'true' */ && version != 0x4F54544F /* 'OTTO' */)
            throw new InvalidDataException("no font header");
        int tables = U16(data, 4);
        int cmap = -1, hhea = -1, hmtx = -1;
        for (int t = 0; t < tables; t++)
        {
            int rec = 12 + 16 * t;
            uint tag = U32(data, rec);
            int offset = checked((int)U32(data, rec + 8));
            switch (tag)
            {
                case 0x636D6170: cmap = offset; break; // cmap
                case 0x68686561: hhea = offset; break; // hhea
                case 0x686D7478: hmtx = offset; break; // hmtx
            }
        }
        if (cmap < 0 || hhea < 0 || hmtx < 0) throw new InvalidDataException("cmap, hhea or hmtx table missing");

        short ascent = (short)U16(data, hhea + 4);
        short descent = (short)U16(data, hhea + 6);
        int metricsCount = U16(data, hhea + 34);
        if (ascent - descent <= 0 || metricsCount == 0) throw new InvalidDataException("no line height or no metrics");
        var advances = new ushort[metricsCount];
        for (int g = 0; g < metricsCount; g++) advances[g] = U16(data, hmtx + 4 * g);

        return new TrueTypeMetrics(ReadCharacterMap(data, cmap), advances, ascent - descent);
    }

    /// <summary>Unicode characters to glyph numbers, from the best Unicode subtable (format 12, else 4).</summary>
    private static Dictionary<int, ushort> ReadCharacterMap(ReadOnlySpan<byte> data, int cmap)
    {
        int count = U16(data, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            int offset = cmap + checked((int)U32(data, rec + 4));
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            int format = U16(data, offset);
            if (format == 12 || (format == 4 && bestFormat != 12))
            {
                best = offset;
                bestFormat = format;
            }
        }
        var map = new Dictionary<int, ushort>();
        if (bestFormat == 12)
        {
            long groups = U32(data, best + 12);
            for (long g = 0; g < groups; g++)
            {
                int rec = best + 16 + (int)(12 * g);
                uint start = U32(data, rec), end = U32(data, rec + 4), glyph = U32(data, rec + 8);
                // Only the planes the game draws from; emoji ranges are not needed.
                for (uint c = start; c <= end && c <= 0xFFFF; c++) map.TryAdd((int)c, (ushort)(glyph + c - start));
            }
        }
        else if (bestFormat == 4)
        {
            int segments = U16(data, best + 6) / 2;
            int ends = best + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
            for (int s = 0; s < segments; s++)
            {
                int end = U16(data, ends + 2 * s), start = U16(data, starts + 2 * s);
                short delta = (short)U16(data, deltas + 2 * s);
                int rangeOffset = U16(data, ranges + 2 * s);
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        int at = ranges + 2 * s + rangeOffset + 2 * (c - start);
                        glyph = U16(data, at);
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    if (glyph != 0) map.TryAdd(c, (ushort)glyph);
                }
            }
        }
        else throw new InvalidDataException("no Unicode character map");
        return map;
    }

    private static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
