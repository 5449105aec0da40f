using System.Collections.Frozen;
using System.Globalization;
using System.Text;

namespace Quintet.Game.Words;

/// <summary>
/// Accented lower-case letters taken apart (é → e) and put back together (e and a combining acute
/// → é) from a table of their own, not from the runtime's string normalisation: the game runs
/// without culture data (globalization-invariant mode), where normalisation leaves every string as
/// it is. The table holds the lower-case Latin letters of U+00C0–U+024F and U+1E00–U+1EFF and the
/// Cyrillic letters of U+0400–U+04FF that have a canonical decomposition into one letter and
/// combining marks.
/// </summary>
public static class LetterFold
{
    /// <summary>Each entry is a letter, then its canonical decomposition: the base letter and its combining marks in canonical order.</summary>
    private static readonly string[] Decompositions =
    [
        "àa\u0300", "áa\u0301", "âa\u0302", "ãa\u0303", "äa\u0308", "åa\u030A", "āa\u0304", "ăa\u0306",
        "ąa\u0328", "ǎa\u030C", "ǟa\u0308\u0304", "ǡa\u0307\u0304", "ǻa\u030A\u0301", "ȁa\u030F", "ȃa\u0311", "ȧa\u0307",
        "ḁa\u0325", "ạa\u0323", "ảa\u0309", "ấa\u0302\u0301", "ầa\u0302\u0300", "ẩa\u0302\u0309", "ẫa\u0302\u0303", "ậa\u0323\u0302",
        "ắa\u0306\u0301", "ằa\u0306\u0300", "ẳa\u0306\u0309", "ẵa\u0306\u0303", "ặa\u0323\u0306",
        "çc\u0327", "ćc\u0301", "ĉc\u0302", "ċc\u0307", "čc\u030C", "ḉc\u0327\u0301",
        "èe\u0300", "ée\u0301", "êe\u0302", "ëe\u0308", "ēe\u0304", "ĕe\u0306", "ėe\u0307", "ęe\u0328",
        "ěe\u030C", "ȅe\u030F", "ȇe\u0311", "ȩe\u0327", "ḕe\u0304\u0300", "ḗe\u0304\u0301", "ḙe\u032D", "ḛe\u0330",
        "ḝe\u0327\u0306", "ẹe\u0323", "ẻe\u0309", "ẽe\u0303", "ếe\u0302\u0301", "ềe\u0302\u0300", "ểe\u0302\u0309", "ễe\u0302\u0303",
        "ệe\u0323\u0302",
        "ìi\u0300", "íi\u0301", "îi\u0302", "ïi\u0308", "ĩi\u0303", "īi\u0304", "ĭi\u0306", "įi\u0328",
        "ǐi\u030C", "ȉi\u030F", "ȋi\u0311", "ḭi\u0330", "ḯi\u0308\u0301", "ỉi\u0309", "ịi\u0323",
        "ñn\u0303", "ńn\u0301", "ņn\u0327", "ňn\u030C", "ǹn\u0300", "ṅn\u0307", "ṇn\u0323", "ṉn\u0331",
        "ṋn\u032D",
        "òo\u0300", "óo\u0301", "ôo\u0302", "õo\u0303", "öo\u0308", "ōo\u0304", "ŏo\u0306", "őo\u030B",
        "ơo\u031B", "ǒo\u030C", "ǫo\u0328", "ǭo\u0328\u0304", "ȍo\u030F", "ȏo\u0311", "ȫo\u0308\u0304", "ȭo\u0303\u0304",
        "ȯo\u0307", "ȱo\u0307\u0304", "ṍo\u0303\u0301", "ṏo\u0303\u0308", "ṑo\u0304\u0300", "ṓo\u0304\u0301", "ọo\u0323", "ỏo\u0309",
        "ốo\u0302\u0301", "ồo\u0302\u0300", "ổo\u0302\u0309", "ỗo\u0302\u0303", "ộo\u0323\u0302", "ớo\u031B\u0301", "ờo\u031B\u0300", "ởo\u031B\u0309",
        "ỡo\u031B\u0303", "ợo\u031B\u0323",
        "ùu\u0300", "úu\u0301", "ûu\u0302", "üu\u0308", "ũu\u0303", "ūu\u0304", "ŭu\u0306", "ůu\u030A",
        "űu\u030B", "ųu\u0328", "ưu\u031B", "ǔu\u030C", "ǖu\u0308\u0304", "ǘu\u0308\u0301", "ǚu\u0308\u030C", "ǜu\u0308\u0300",
        "ȕu\u030F", "ȗu\u0311", "ṳu\u0324", "ṵu\u0330", "ṷu\u032D", "ṹu\u0303\u0301", "ṻu\u0304\u0308", "ụu\u0323",
        "ủu\u0309", "ứu\u031B\u0301", "ừu\u031B\u0300", "ửu\u031B\u0309", "ữu\u031B\u0303", "ựu\u031B\u0323",
        "ýy\u0301", "ÿy\u0308", "ŷy\u0302", "ȳy\u0304", "ẏy\u0307", "ẙy\u030A", "ỳy\u0300", "ỵy\u0323",
        "ỷy\u0309", "ỹy\u0303",
        "ďd\u030C", "ḋd\u0307", "ḍd\u0323", "ḏd\u0331", "ḑd\u0327", "ḓd\u032D",
        "ĝg\u0302", "ğg\u0306", "ġg\u0307", "ģg\u0327", "ǧg\u030C", "ǵg\u0301", "ḡg\u0304",
        "ĥh\u0302", "ȟh\u030C", "ḣh\u0307", "ḥh\u0323", "ḧh\u0308", "ḩh\u0327", "ḫh\u032E", "ẖh\u0331",
        "ĵj\u0302", "ǰj\u030C",
        "ķk\u0327", "ǩk\u030C", "ḱk\u0301", "ḳk\u0323", "ḵk\u0331",
        "ĺl\u0301", "ļl\u0327", "ľl\u030C", "ḷl\u0323", "ḹl\u0323\u0304", "ḻl\u0331", "ḽl\u032D",
        "ŕr\u0301", "ŗr\u0327", "řr\u030C", "ȑr\u030F", "ȓr\u0311", "ṙr\u0307", "ṛr\u0323", "ṝr\u0323\u0304",
        "ṟr\u0331",
        "śs\u0301", "ŝs\u0302", "şs\u0327", "šs\u030C", "șs\u0326", "ṡs\u0307", "ṣs\u0323", "ṥs\u0301\u0307",
        "ṧs\u030C\u0307", "ṩs\u0323\u0307",
        "ţt\u0327", "ťt\u030C", "țt\u0326", "ṫt\u0307", "ṭt\u0323", "ṯt\u0331", "ṱt\u032D", "ẗt\u0308",
        "ŵw\u0302", "ẁw\u0300", "ẃw\u0301", "ẅw\u0308", "ẇw\u0307", "ẉw\u0323", "ẘw\u030A",
        "źz\u0301", "żz\u0307", "žz\u030C", "ẑz\u0302", "ẓz\u0323", "ẕz\u0331",
        "ǣæ\u0304", "ǽæ\u0301",
        "ǯʒ\u030C",
        "ǿø\u0301",
        "ḃb\u0307", "ḅb\u0323", "ḇb\u0331",
        "ḟf\u0307",
        "ḿm\u0301", "ṁm\u0307", "ṃm\u0323",
        "ṕp\u0301", "ṗp\u0307",
        "ṽv\u0303", "ṿv\u0323",
        "ẋx\u0307", "ẍx\u0308",
        "ẛſ\u0307",
        "йи\u0306", "ѝи\u0300", "ӣи\u0304", "ӥи\u0308",
        "ѐе\u0300", "ёе\u0308", "ӗе\u0306",
        "ѓг\u0301",
        "їі\u0308",
        "ќк\u0301",
        "ўу\u0306", "ӯу\u0304", "ӱу\u0308", "ӳу\u030B",
        "ѷѵ\u030F",
        "ӂж\u0306", "ӝж\u0308",
        "ӑа\u0306", "ӓа\u0308",
        "ӛ\u04D9\u0308", "ӫ\u04E9\u0308",
        "ӟз\u0308",
        "ӧо\u0308",
        "ӭэ\u0308",
        "ӵч\u0308",
        "ӹы\u0308",
    ];

    private static readonly FrozenDictionary<char, string> PartsOf =
        Decompositions.ToFrozenDictionary(entry => entry[0], entry => entry[1..]);

    private static readonly FrozenDictionary<string, char> LetterOf =
        Decompositions.ToFrozenDictionary(entry => entry[1..], entry => entry[0], StringComparer.Ordinal);

    /// <summary>The longest run of combining marks any entry has.</summary>
    private static readonly int MostMarks = Decompositions.Max(entry => entry.Length - 2);

    /// <summary>The table's letters, each with its decomposition.</summary>
    public static IEnumerable<KeyValuePair<char, string>> Entries => PartsOf;

    /// <summary>
    /// <paramref name="letter"/> without its accents (é → e, ǖ → u, ç → c, ё → е). A letter the table
    /// does not take apart (e, ß, œ) is returned as it is.
    /// </summary>
    public static char Fold(char letter) => PartsOf.TryGetValue(letter, out var parts) ? parts[0] : letter;

    /// <summary>
    /// <paramref name="text"/> (lower case) with each letter that is written as a base letter and
    /// combining marks, as an editor may store it, put together as one letter (e + U+0301 → é).
    /// Marks that no letter of the table takes stay where they are.
    /// </summary>
    public static string Compose(string text)
    {
        if (!text.Any(IsMark)) return text;
        var composed = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            int marks = 0;
            while (i + 1 + marks < text.Length && IsMark(text[i + 1 + marks])) marks++;
            int taken = 0;
            for (int n = Math.Min(marks, MostMarks); n > 0 && taken == 0; n--)
                if (LetterOf.TryGetValue(text.Substring(i, n + 1), out var letter))
                {
                    composed.Append(letter);
                    taken = n + 1;
                }
            if (taken == 0)
            {
                composed.Append(text[i]);
                taken = 1;
            }
            i += taken;
        }
        return composed.ToString();
    }

    private static bool IsMark(char c) => CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark;
}
