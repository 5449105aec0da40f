using Quintet.Engine;
using Quintet.Game.Words;

namespace Quintet.Game.Keys;

/// <summary>
/// Lets the player type on the computer's keyboard. A typed character presses the on-screen key of
/// the same letter (so the row, the key punch, the pulse and the click sound are exactly those of a
/// tap); Enter presses the enter key, Backspace and Delete the delete key. Every key press of the
/// frame counts, in the order it came. Typed letters are folded the way the
/// word lists are: lower case, accents dropped unless the language's keyboard has the accented
/// letter itself (ä, ñ, й ...). For Russian, Latin letters typed on a Latin system layout press the
/// Russian key at the same place of the ЙЦУКЕН layout. Keys the keyboard focus used (an Enter
/// that pressed the focused top-bar button) are left alone.
/// </summary>
public sealed class PhysicalKeyboardLogic : Component
{
    private KeysFeature _keys = null!;
    private WordsFeature _words = null!;

    /// <summary>Latin keys and their Russian letter at the same place of the ЙЦУКЕН layout.</summary>
    private static readonly IReadOnlyDictionary<char, char> RussianByLatinPosition = BuildRussianPositions();

    protected override void Awake()
    {
        _keys = FindFeature<KeysFeature>();
        _words = FindFeature<WordsFeature>();
    }

    protected override void Update()
    {
        // A finished level sits behind full-screen panels; typing must not reach the row then.
        if (_words.levelState != EnumLevelState.InProgress) return;
        // An open panel owns the keys; the row behind it must not change.
        if (Engine.Ui.Focus.PanelOwnsKeys) return;
        var keyboard = _keys.activeKeyboard;
        if (keyboard == null || !keyboard.node.ActiveInHierarchy) return;

        var events = Engine.Input.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            // An Enter that pressed the focused button of the screen is not a submit.
            if (Engine.Input.IsClaimed(i)) continue;
            var e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.KeyDown when e.Key == Key.Enter:
                    keyboard.enterKey.Press();
                    break;
                case InputEventKind.KeyDown when e.Key is Key.Backspace or Key.Delete:
                    keyboard.deleteKey.Press();
                    break;
                case InputEventKind.Character:
                    FindKey(keyboard, e.Character)?.btn.Press();
                    break;
            }
        }
    }

    /// <summary>The shown key of <paramref name="keyboard"/> that a typed character stands for, if any.</summary>
    private static KeyRefs? FindKey(KeyboardRefs keyboard, char typed)
    {
        char lower = char.ToLowerInvariant(typed);
        var key = FindShownKey(keyboard, lower);
        if (key != null) return key;

        var folded = Fold(lower, keyboard.language);
        return folded is { } letter && letter != lower ? FindShownKey(keyboard, letter) : null;
    }

    private static KeyRefs? FindShownKey(KeyboardRefs keyboard, char letter)
    {
        foreach (var key in keyboard.keys)
        {
            if (!key.node.ActiveInHierarchy) continue;
            if (key.key.Length == 1 && key.key[0] == letter) return key;
        }
        return null;
    }

    /// <summary>
    /// Folds a lower-case character that is not itself a key of the layout: ё becomes е, Latin keys
    /// become their Russian neighbours on a Russian keyboard, and accented letters lose their accent
    /// (the table of <see cref="LetterFold"/>, the same the word lists are read with).
    /// Characters that fold to nothing single (ß, œ, æ, symbols) stay as they are and match no key;
    /// half of a UTF-16 pair and the noncharacters (such as U+FFFE) fold to nothing.
    /// </summary>
    public static char? Fold(char lower, EnumLanguage language)
    {
        if (char.IsSurrogate(lower) || lower >= '\uFFFE' || lower is >= '\uFDD0' and <= '\uFDEF') return null;
        if (language == EnumLanguage.Russian && RussianByLatinPosition.TryGetValue(lower, out var russian))
            return russian;
        return LetterFold.Fold(lower);
    }

    private static Dictionary<char, char> BuildRussianPositions()
    {
        // Unshifted keys, then the same keys with Shift for the punctuation ones.
        const string latin = "qwertyuiop[]asdfghjkl;'zxcvbnm,.`{}:\"<>~";
        const string cyrillic = "йцукенгшщзхъфывапролджэячсмитьбюехъжэбюе";
        var map = new Dictionary<char, char>(latin.Length);
        for (int i = 0; i < latin.Length; i++) map[latin[i]] = cyrillic[i];
        return map;
    }
}
