using System.Buffers.Binary;

namespace Quintet.Desktop.Rendering;

/// <summary>
/// Checks a TrueType or OpenType font file before it reaches the native rasteriser, which trusts
/// every offset in it and crashes the process on a damaged file: the table directory, that every
/// table lies inside the file and matches its checksum, the tables the rasteriser needs, and for
/// outline fonts that the glyph index points inside the glyph table.
/// </summary>
public static class FontFileCheck
{
    private const uint Head = 0x68656164, Loca = 0x6C6F6361, Glyf = 0x676C7966, Maxp = 0x6D617870, Cff = 0x43464620;

    private static readonly (uint Tag, string Name)[] Required =
    [
        (0x636D6170, "cmap"), (Head, "head"), (0x68686561, "hhea"), (0x686D7478, "hmtx"), (Maxp, "maxp"),
    ];

    /// <summary>Throws <see cref="InvalidDataException"/> naming <paramref name="path"/> and what is wrong.</summary>
    public static void Verify(ReadOnlySpan<byte> data, string path)
    {
        var problem = Problem(data);
        if (problem != null) throw new InvalidDataException($"The font file {path} is damaged or not a font: {problem}.");
    }

    /// <summary>What is wrong with the file, or null when it is fit for the rasteriser.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return $"it is {data.Length} bytes long";
        uint version = U32(data, 0);
        if (version != 0x00010000 && version != 0x74727565 /* 'true' */ && version != 0x4F54544F /* 'OTTO' */)
            return "it does not start with a font header";
        int count = U16(data, 4);
        if (count == 0 || 12 + 16L * count > data.Length) return "its table directory is cut short";

        var tables = new Dictionary<uint, (int Offset, int Length)>();
        for (int t = 0; t < count; t++)
        {
            int rec = 12 + 16 * t;
            uint tag = U32(data, rec), checksum = U32(data, rec + 4), offset = U32(data, rec + 8), length = U32(data, rec + 12);
            string name = TagName(tag);
            if ((long)offset + length > data.Length) return $"its table '{name}' reaches past the end of the file (cut short?)";
            var table = data.Slice((int)offset, (int)length);
            if (Checksum(table, tag == Head) != checksum) return $"its table '{name}' does not match its checksum";
            tables.TryAdd(tag, ((int)offset, (int)length));
        }
        foreach (var (tag, name) in Required)
            if (!tables.ContainsKey(tag)) return $"it has no '{name}' table";
        if (tables[Head].Length < 54) return "its 'head' table is too short";
        if (tables[Maxp].Length < 6) return "its 'maxp' table is too short";

        if (tables.ContainsKey(Cff)) return null;
        if (!tables.TryGetValue(Loca, out var loca) || !tables.TryGetValue(Glyf, out var glyf))
            return "it has neither glyph outlines ('glyf' and 'loca') nor a 'CFF ' table";
        int glyphs = U16(data, tables[Maxp].Offset + 4);
        bool longOffsets = U16(data, tables[Head].Offset + 50) != 0;
        int entry = longOffsets ? 4 : 2;
        if ((glyphs + 1L) * entry > loca.Length) return "its glyph index ('loca') is shorter than its glyph count";
        long previous = 0;
        for (int g = 0; g <= glyphs; g++)
        {
            int at = loca.Offset + g * entry;
            long start = longOffsets ? U32(data, at) : 2L * U16(data, at);
            if (start < previous || start > glyf.Length) return $"its glyph index ('loca') points outside the outlines at glyph {g}";
            previous = start;
        }
        return null;
    }

    /// <summary>The sum of the table's 32-bit big-endian words, the last one padded with zeros;
    /// for 'head' without its whole-file adjustment word, which is set after the sum is taken.</summary>
    private static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        for (int i = 0; i < table.Length; i += 4)
        {
            if (isHead && i == 8) continue;
            uint word = 0;
            for (int b = 0; b < 4; b++) word = (word << 8) | (i + b < table.Length ? table[i + b] : 0u);
            sum = unchecked(sum + word);
        }
        return sum;
    }

    private static string TagName(uint tag)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            char ch = (char)((tag >> (24 - 8 * i)) & 0xFF);
            c[i] = ch is >= ' ' and <= '~' ? ch : '?';
        }
        return new string(c);
    }

    private static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
