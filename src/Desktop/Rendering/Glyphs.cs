namespace Quintet.Desktop.Rendering;

/// <summary>The characters the fonts are rasterised with, in groups that are added to an atlas
/// together the first time one of their characters is drawn: plain Latin with the punctuation and
/// symbols of the interface texts, extended Latin, and Cyrillic.</summary>
public static class Glyphs
{
    /// <summary>Ranges (first, last) of each group; group 0 is always in an atlas.</summary>
    public static readonly (int First, int Last)[][] Groups =
    [
        [
            (0x20, 0x7E),     // ASCII
            (0xA0, 0xFF),     // Latin-1 Supplement: ä ö ü ñ é ç ¡ ¿ « » · ...
            (0x2010, 0x2027), // dashes, quotes „ “ ” ’, bullet •, ellipsis …
            (0x2030, 0x203A), // per mille, primes, ‹ ›
            (0x20AC, 0x20AC), (0x20BD, 0x20BD), (0x2116, 0x2116), (0x2122, 0x2122), (0xFFFD, 0xFFFD), // € ₽ № ™ replacement
        ],
        [(0x100, 0x17F)], // Latin Extended-A
        [(0x400, 0x4FF)], // Cyrillic
    ];

    /// <summary>Every character of every group.</summary>
    public static readonly int[] Codepoints = CodepointsOf([true, true, true]);

    /// <summary>The group of a character, or -1 when it is in none.</summary>
    public static int GroupOf(int codepoint)
    {
        for (int g = 0; g < Groups.Length; g++)
            foreach (var (first, last) in Groups[g])
                if (codepoint >= first && codepoint <= last) return g;
        return -1;
    }

    /// <summary>The characters of the chosen groups, ascending within each group.</summary>
    public static int[] CodepointsOf(bool[] groups)
    {
        var list = new List<int>();
        for (int g = 0; g < Groups.Length; g++)
        {
            if (!groups[g]) continue;
            foreach (var (first, last) in Groups[g])
                for (int c = first; c <= last; c++) list.Add(c);
        }
        return list.ToArray();
    }
}
