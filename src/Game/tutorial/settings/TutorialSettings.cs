using Quintet.Game.Helpers;
using Quintet.Game.Words;

namespace Quintet.Game.Tutorial;

/// <summary>Settings asset of the tutorial (resources/settings/tutorial.json).</summary>
public sealed class TutorialSettings : ICheckedSettings
{
    /// <summary>The example words of each word language.</summary>
    public TutorialLanguageSettings[] languages = Array.Empty<TutorialLanguageSettings>();

    /// <summary>Colour codes (hex digits without "#") of the example letters of the fourth and fifth texts.</summary>
    public string[] colors = Array.Empty<string>();

    /// <summary>
    /// The same two colours for the high-contrast themes, whose marks have colours of their own, so
    /// the texts name the colour the example cells show; empty: <see cref="colors"/> there too.
    /// </summary>
    public string[] contrastColors = Array.Empty<string>();

    /// <summary>The colours of the texts under a colour theme.</summary>
    public string[] ColorsFor(EnumColorTheme theme) =>
        theme is EnumColorTheme.DarkContrast or EnumColorTheme.WhiteContrast && contrastColors.Length >= 2 ? contrastColors : colors;

    /// <summary>The letter each of the three example words points at (in place, elsewhere, absent), counted from 0.</summary>
    public static readonly int[] PointedLetters = { 0, 1, 3 };

    /// <summary>
    /// Every language's example words hold the letters the texts point at, with no white space,
    /// and the two colours are colour codes.
    /// </summary>
    public void Check(SettingsCheck check)
    {
        check.NotEmpty(languages, "languages", "language");
        for (int i = 0; i < languages.Length; i++)
        {
            var entry = languages[i];
            check.That(entry != null, $"languages[{i}]", "example words of a language", "null");
            check.Known(entry!.language, $"languages[{i}].language");
            check.NotEmpty(entry.words, $"languages[{i}].words", "example word", PointedLetters.Length);
            for (int k = 0; k < PointedLetters.Length; k++)
            {
                var word = entry.words[k] ?? "";
                check.That(word.Length > PointedLetters[k] && !word.Any(char.IsWhiteSpace), $"languages[{i}].words[{k}]",
                    $"a word of at least {PointedLetters[k] + 1} letters", $"\"{word}\"");
            }
        }
        check.NotEmpty(colors, "colors", "colour", 2);
        CheckCodes(check, colors, "colors");
        if (contrastColors.Length == 0) return;
        check.NotEmpty(contrastColors, "contrastColors", "colour", 2);
        CheckCodes(check, contrastColors, "contrastColors");
    }

    private static void CheckCodes(SettingsCheck check, string[] codes, string entry)
    {
        for (int i = 0; i < 2; i++)
            check.That(codes[i] is { Length: 6 or 8 } code && code.All(char.IsAsciiHexDigit), $"{entry}[{i}]",
                "a colour code of 6 or 8 hex digits", $"\"{codes[i]}\"");
    }
}
