namespace Quintet.Desktop.Rendering;

/// <summary>The characters every font is rasterised with: the Latin and Cyrillic letters of the
/// game's six languages, and the punctuation and symbols of its interface texts.</summary>
public static class Glyphs
{
    public static readonly int[] Codepoints = Build();

    private static int[] Build()
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (int c = from; c <= to; c++) list.Add(c);
        }
        Range(0x20, 0x7E);   // ASCII
        Range(0xA0, 0xFF);   // Latin-1 Supplement: ä ö ü ñ é ç ¡ ¿ « » · ...
        Range(0x100, 0x17F); // Latin Extended-A
        Range(0x400, 0x4FF); // Cyrillic
        Range(0x2010, 0x2027); // dashes, quotes „ “ ” ’, bullet •, ellipsis …
        Range(0x2030, 0x203A); // per mille, primes, ‹ ›
        list.AddRange([0x20AC, 0x20BD, 0x2116, 0x2122, 0xFFFD]); // € ₽ № ™ replacement character
        return list.ToArray();
    }
}
