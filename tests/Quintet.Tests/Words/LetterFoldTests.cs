using System.Globalization;
using System.Text;
using Quintet.Game.Keys;
using Quintet.Game.Words;

namespace Quintet.Tests.Words;

/// <summary>
/// The letter table that typed letters and the word lists are folded with. It has to work without
/// culture data, where the runtime's normalisation changes nothing, so the game never falls back
/// on that normalisation; this test process has culture data and checks the table against it.
/// </summary>
public class LetterFoldTests
{
    /// <summary>Accented letters a player of each word language types (lower case), and the letters the keyboard folds them to.</summary>
    public static TheoryData<EnumLanguage, string, string> TypedLetters => new()
    {
        { EnumLanguage.French, "àâçéèêëîïôùûüÿ", "aaceeeeiiouuuy" },
        { EnumLanguage.Spanish, "áéíóúü", "aeiouu" },
        { EnumLanguage.Brazilian, "áâãàçéêíóôõúü", "aaaaceeiooouu" },
        { EnumLanguage.German, "éèàçäöü", "eeacaou" },
        { EnumLanguage.English, "éèñçåôāž", "eencaoaz" },
        // ё, and the Latin keys at the place of the Russian ones; a Latin accented letter stays Latin.
        { EnumLanguage.Russian, "ёq[;'m", "ейхжэь" },
        { EnumLanguage.Russian, "é", "e" },
    };

    [Theory]
    [MemberData(nameof(TypedLetters))]
    public void A_typed_accented_letter_folds_to_its_plain_letter(EnumLanguage language, string typed, string folded)
    {
        var got = string.Concat(typed.Select(c => PhysicalKeyboardLogic.Fold(c, language)));
        Assert.Equal(folded, got);
    }

    [Theory]
    [InlineData('ß')]
    [InlineData('œ')]
    [InlineData('æ')]
    [InlineData('e')]
    [InlineData('1')]
    public void A_character_without_a_decomposition_stays_as_it_is(char letter) =>
        Assert.Equal(letter, LetterFold.Fold(letter));

    [Fact]
    public void The_table_holds_every_decomposable_lower_case_letter_of_its_ranges_as_unicode_takes_it_apart()
    {
        Assert.True("é".Normalize(NormalizationForm.FormD).Length == 2, "this check needs the culture data of the test process");
        var expected = new SortedDictionary<char, string>();
        foreach (var (first, last) in new[] { (0x00C0, 0x024F), (0x1E00, 0x1EFF), (0x0400, 0x04FF) })
            for (int code = first; code <= last; code++)
            {
                char letter = (char)code;
                if (!char.IsLower(letter)) continue;
                var parts = letter.ToString().Normalize(NormalizationForm.FormD);
                if (parts.Length > 1 && !IsMark(parts[0]) && parts.Skip(1).All(IsMark)) expected[letter] = parts;
            }

        Assert.Equal(expected, new SortedDictionary<char, string>(LetterFold.Entries.ToDictionary()));
    }

    [Fact]
    public void Every_letter_of_the_table_folds_to_its_base_and_is_put_back_together_from_its_parts()
    {
        Assert.NotEmpty(LetterFold.Entries);
        foreach (var (letter, parts) in LetterFold.Entries)
        {
            Assert.Equal(parts[0], LetterFold.Fold(letter));
            Assert.Equal(letter.ToString(), LetterFold.Compose(parts));
        }
    }

    [Theory]
    [InlineData("saba\u0303o", "sabão")]
    [InlineData("anne\u0301e", "année")]
    [InlineData("сапе\u0308р", "сапёр")]
    [InlineData("u\u0308\u0301", "ǘ")]
    [InlineData("ve\u0323\u0302t", "vệt")]
    // A mark no letter of the table takes after its letter stays behind the composed letter.
    [InlineData("e\u0308\u0308", "ë\u0308")]
    // A mark with no letter before it, and a letter and mark the table lacks, stay as they are.
    [InlineData("\u0301e", "\u0301e")]
    [InlineData("q\u0301", "q\u0301")]
    [InlineData("house", "house")]
    [InlineData("", "")]
    public void Decomposed_text_is_put_back_together(string text, string composed) =>
        Assert.Equal(composed, LetterFold.Compose(text));

    private static bool IsMark(char c) => CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark;
}
