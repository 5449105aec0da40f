/*
 * Polls the word state every frame and touches the keyboard widgets only when something differs
 * from the copies kept at the last draw. The active keyboard is chosen first, because both drawing
 * steps, like the key handling in KeysLogic and PhysicalKeyboardLogic, work on the activeKeyboard
 * set here. Letters and marks depend on the submitted rows, the hints and the keyboard's language,
 * while the enter key follows the row being typed, so the two are remembered and redrawn
 * separately.
 */
using Quintet.Engine;
using Quintet.Game.Helpers;
using Quintet.Game.Words;

namespace Quintet.Game.Keys;

/// <summary>
/// Shows the keyboard of the current language, writes each key's letter from the language's
/// layout, marks every key with what the submitted rows and hints revealed about its letter, and
/// highlights the enter key when the row is full.
/// </summary>
public sealed class KeysViewLogic : Component
{
    private KeysFeature _keys = null!;
    private WordsFeature _words = null!;

    /// <summary>
    /// Copies of what was last drawn, null until the first draw. They are copies because KeysLogic
    /// adds rows to the same fixedWords list, and a kept reference would always equal itself.
    /// </summary>
    private string[]? _drawnWordsAtKeyboard;
    private EnumLanguage _drawnLanguageAtKeyboard = EnumLanguage.None;
    private bool[]? _hints;
    private string? _currentWord;
    private EnumLanguage _language = EnumLanguage.None;

    // Languages already reported as missing a keyboard or a layout, so the log is not flooded each frame.
    private EnumLanguage _reportedMissingKeyboard = EnumLanguage.None;
    private EnumLanguage _reportedMissingLayout = EnumLanguage.None;

    protected override void Awake()
    {
        _keys = FindFeature<KeysFeature>();
        _words = FindFeature<WordsFeature>();
    }

    protected override void Update()
    {
        ChangeKeyboardWhenLanguageChanged();
        DrawKeyboards();
        DrawEnterKey();
    }

    private void ChangeKeyboardWhenLanguageChanged()
    {
        var language = _words.language;
        if (_keys.activeKeyboard != null && _keys.activeKeyboard.language == language) return;

        KeyboardRefs? next = null;
        foreach (var keyboard in _keys.keyboards)
        {
            if (keyboard.language != language) continue;
            next = keyboard;
            break;
        }
        // Without a match the previous keyboard stays active and the search runs again next frame;
        // only the log entry is held back, until another missing language comes up.
        if (next == null)
        {
            if (_reportedMissingKeyboard != language)
            {
                _reportedMissingKeyboard = language;
                Log.Error($"There is no keyboard for {language}.");
            }
            return;
        }

        _keys.activeKeyboard = next;
        next.node.SetActive(true);
        foreach (var keyboard in _keys.keyboards)
            if (keyboard != next) keyboard.node.SetActive(false);
        next.layout.ForceUpdate();
    }

    private void DrawKeyboards()
    {
        var active = _keys.activeKeyboard;
        if (active == null) return;
        var fixedWords = _words.fixedWords;
        var hints = _words.hints;
        if (fixedWords.IsTheSameAs(_drawnWordsAtKeyboard)
            && active.language == _drawnLanguageAtKeyboard
            && hints.IsTheSameAs(_hints))
            return;

        var layout = FindLayout(_words.language);
        if (layout == null)
        {
            if (_reportedMissingLayout != _words.language)
            {
                _reportedMissingLayout = _words.language;
                Log.Error($"There is no keyboard layout for {_words.language}.");
            }
            return;
        }

        // Remembered only once a layout is found, so a missing layout is tried again each frame,
        // and before the loop, so a layout that is too short is logged once per change and not
        // every frame.
        _drawnWordsAtKeyboard = fixedWords.ToArray();
        _drawnLanguageAtKeyboard = active.language;
        _hints = (bool[])hints.Clone();

        var hidden = _words.wordToGuess;
        int shown = 0;
        foreach (var key in active.keys)
        {
            // Hidden keys use up no letter: if the third key is hidden, the fourth gets
            // layout.keys[2]. The layout's order must therefore match the order of the shown keys.
            if (!key.node.ActiveSelf) continue;
            int index = shown++;
            if (index >= layout.keys.Length)
            {
                Log.Error($"The {layout.language} keyboard layout has {layout.keys.Length} letters for more shown keys; the keys after it keep their letters.");
                break;
            }

            char letter = layout.keys[index];
            key.SetLetter(letter);
            key.ShowMark(WordRules.KeyMark(letter, fixedWords, hidden, hints));
        }

        active.layout.ForceUpdate();
    }

    private void DrawEnterKey()
    {
        var current = _words.currentWord;
        var language = _words.language;
        // _currentWord starts as null, so even an empty row is drawn once. Leaving here or at the
        // missing keyboard below stores nothing, so the draw still happens when a hidden word and
        // a keyboard are there.
        if ((current == _currentWord && language == _language) || _words.wordToGuess.Length == 0) return;
        var active = _keys.activeKeyboard;
        if (active == null) return;

        _currentWord = current;
        _language = language;

        // Counts letters instead of taking the row's length, since a cleared cell keeps its place:
        // a row of five cells with one hole has 4 letters, and enter is not highlighted.
        bool full = WordRules.CountLetters(current) == _words.wordToGuess.Length;
        active.ShowEnterHighlighted(full);
    }

    /// <summary>
    /// Returns the first layout of the language, or null when there is none. It reads each entry
    /// directly, so it relies on the list having no null entries, as KeysSettings.Check demands.
    /// </summary>
    private KeyboardSettings? FindLayout(EnumLanguage language)
    {
        foreach (var layout in _keys.settings.keyboards)
            if (layout.language == language) return layout;
        return null;
    }
}
