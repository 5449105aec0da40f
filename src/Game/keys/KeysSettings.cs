/*
 * Holds one key layout per language and the strength of the key punch, together with the check of
 * these values. A layout is a string of letters plus a list of row lengths, so a letter's place in
 * the string decides its key and the lengths must add up to the string's length. Look-up goes by
 * language and takes the first match, which is why the check wants each language only once.
 */
using Quintet.Game.Helpers;
using Quintet.Game.Words;

namespace Quintet.Game.Keys;

/// <summary>Keyboard settings asset.</summary>
public sealed class KeysSettings : ICheckedSettings
{
    /// <summary>The most keys a keyboard row can hold and still be pressed.</summary>
    public const int MostKeysInARow = 14;

    public KeyboardSettings[] keyboards = Array.Empty<KeyboardSettings>();
    public PunchScaleKeyEffectSettings punchScaleKeyEffect = new();

    /// <summary>The keyboard of a language, or null.</summary>
    public KeyboardSettings? KeyboardOf(EnumLanguage language) =>
        Array.Find(keyboards ?? Array.Empty<KeyboardSettings>(), k => k?.language == language);

    /// <summary>
    /// What the keyboards need: each names its language once, holds lower-case letters, each once,
    /// and rows that hold exactly those letters, at most <see cref="MostKeysInARow"/> a row.
    /// </summary>
    public void Check(SettingsCheck check)
    {
        check.NotEmpty(keyboards, "keyboards", "keyboard");
        for (int i = 0; i < keyboards.Length; i++)
        {
            var keyboard = keyboards[i];
            string entry = $"keyboards[{i}]";
            check.That(keyboard != null, entry, "a keyboard", "null");
            check.Known(keyboard!.language, entry + ".language");
            // FindIndex returns the first entry with this language, so the test holds only for
            // that one: with German at 0 and again at 2, entry 2 gets 0 and is reported. The ?.
            // lets the search step over null entries.
            check.That(Array.FindIndex(keyboards, k => k?.language == keyboard.language) == i, entry + ".language",
                "one keyboard per language", $"a second {keyboard.language} keyboard");
            check.NotBlank(keyboard.keys, entry + ".keys", "the letters of the keys");
            for (int c = 0; c < keyboard.keys.Length; c++)
            {
                char letter = keyboard.keys[c];
                check.That(char.IsLetter(letter) && char.ToLowerInvariant(letter) == letter, entry + ".keys",
                    "lower-case letters", $"'{letter}' at place {c + 1}");
                // IndexOf gives the first place of the letter, so a repeat differs from its own
                // index: in "abca" the last letter has c = 3 but IndexOf 0, and is reported at
                // place 4.
                check.That(keyboard.keys.IndexOf(letter) == c, entry + ".keys", "each letter once", $"'{letter}' again at place {c + 1}");
            }
            check.NotEmpty(keyboard.rows, entry + ".rows", "row");
            int letters = 0;
            for (int r = 0; r < keyboard.rows.Length; r++)
            {
                check.Range(keyboard.rows[r], 1, MostKeysInARow, $"{entry}.rows[{r}]");
                letters += keyboard.rows[r];
            }
            // Rows of 10, 9 and 7 fit a string of 26 letters; one letter added to the string
            // without lengthening a row fails here.
            check.That(letters == keyboard.keys.Length, entry + ".rows",
                $"rows that hold the {keyboard.keys.Length} letters of keys", $"rows of {letters} letters");
        }
        check.That(punchScaleKeyEffect != null, "punchScaleKeyEffect", "the key punch", "null");
        check.Range(punchScaleKeyEffect!.power, 0, 10, "punchScaleKeyEffect.power");
        check.Range(punchScaleKeyEffect.duration, 0, 10, "punchScaleKeyEffect.duration");
        check.Range(punchScaleKeyEffect.vibrato, 0, 100, "punchScaleKeyEffect.vibrato");
    }
}
