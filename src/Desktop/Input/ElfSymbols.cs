using System.Buffers.Binary;
using System.Text;

namespace Quintet.Desktop.Input;

/// <summary>
/// Reads the function symbols of a 64-bit little-endian ELF shared library from its full symbol
/// table (<c>.symtab</c>), which also names the functions the library does not export. The Raylib
/// library carries its windowing library (GLFW) inside without exporting it; this finds where
/// those functions lie relative to the library's load address.
/// </summary>
public static class ElfSymbols
{
    private const int SymbolTable = 2;
    private const int FunctionType = 2;
    private const int SymbolSize = 24;

    /// <summary>
    /// The offsets from the load address of the functions named in <paramref name="names"/> that
    /// the file's symbol table holds; names it lacks are left out. A file that is not a 64-bit
    /// little-endian ELF file, or has no symbol table, gives an empty result.
    /// </summary>
    public static Dictionary<string, ulong> Find(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        // "\x7fELF", 64-bit (class 2), little-endian (data 1).
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F'
            || file[4] != 2 || file[5] != 1)
            return found;
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        if (sectionSize < 64 || sectionsAt == 0 || sectionsAt + (ulong)(sectionSize * sectionCount) > (ulong)file.Length) return found;

        var wanted = new HashSet<string>(names, StringComparer.Ordinal).GetAlternateLookup<ReadOnlySpan<char>>();
        // Names are compared without making a string of each of the table's thousands of symbols.
        Span<char> name = stackalloc char[LongestName];
        for (int s = 0; s < sectionCount; s++)
        {
            var header = file.Slice((int)sectionsAt + s * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            var symbols = Section(file, header);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (link >= sectionCount) continue;
            var strings = Section(file, file.Slice((int)sectionsAt + link * sectionSize, sectionSize));
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                if ((symbol[4] & 0xF) != FunctionType) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value == 0) continue;
                if (NameAt(strings, BinaryPrimitives.ReadUInt32LittleEndian(symbol), name) is { } length
                    && wanted.TryGetValue(name[..length], out var wantedName))
                    found[wantedName] = value;
            }
        }
        return found;
    }

    /// <summary>The bytes of a section, or nothing when its header points outside the file.</summary>
    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> file, ReadOnlySpan<byte> header)
    {
        ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
        ulong size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
        if (offset > (ulong)file.Length || size > (ulong)file.Length - offset) return ReadOnlySpan<byte>.Empty;
        return file.Slice((int)offset, (int)size);
    }

    /// <summary>The longest symbol name compared; longer ones are none of the names looked for.</summary>
    private const int LongestName = 128;

    /// <summary>
    /// Copies the name at <paramref name="offset"/> of the string table into <paramref name="name"/>
    /// and gives its length; null when it is not there, not ASCII or longer than the buffer.
    /// </summary>
    private static int? NameAt(ReadOnlySpan<byte> strings, uint offset, Span<char> name)
    {
        if (offset >= strings.Length) return null;
        var rest = strings[(int)offset..];
        int end = rest.IndexOf((byte)0);
        if (end < 0 || end > name.Length) return null;
        return Encoding.ASCII.GetChars(rest[..end], name);
    }
}
