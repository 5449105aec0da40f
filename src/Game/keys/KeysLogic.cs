using System.Globalization;
using Quintet.Engine;
using Quintet.Game.Haptic;
using Quintet.Game.Localization;
using Quintet.Game.Platform;
using Quintet.Game.Words;

namespace Quintet.Game.Keys;

/// <summary>
/// Turns key presses into the row being typed and decides whether a submitted row is accepted:
/// letters fill holes or are appended, deletion takes hint letters along with the letter before
/// them, positions revealed by hints take the hidden word's letters, and the enter key checks the
/// row (enough letters, known word, and in hard mode the reuse of what earlier rows revealed).
/// The rules themselves are <see cref="WordRules"/>; this component applies them to the feature,
/// punches the keys, pulses and shows the rejection popup.
/// </summary>
public sealed class KeysLogic : Component
{
    private KeysFeature _keys = null!;
    private WordsFeature _words = null!;
    private HapticFeature _haptic = null!;
    private ILocalizationTable _table = null!;

    /// <summary>How far the player's own typing has reached in the row; hinted cells from there to
    /// the end wait to be typed over. Kept true after every edit: what the row shows bounds it
    /// (<see cref="WordRules.TypingPosition"/>), a deletion sends it back to the hinted cells at the
    /// row's end, and so does a hint that opens one of them (<see cref="WordRules.TypingAfterHints"/>).
    /// Not stored: a row changed by anything else (a new level, a language switch, a load) counts
    /// from what it shows.</summary>
    private int _typed;

    /// <summary>The row as this component last left it, to notice a row changed elsewhere.</summary>
    private string _lastRow = "";

    /// <summary>The hint flags as this component last saw them, to notice a hint that just arrived.</summary>
    private bool[] _lastHints = Array.Empty<bool>();

    protected override void Awake()
    {
        _keys = FindFeature<KeysFeature>();
        _words = FindFeature<WordsFeature>();
        _haptic = FindFeature<HapticFeature>();
        _table = FindService<ILocalizationTable>();
    }

    protected override void OnEnable()
    {
        foreach (var keyboard in _keys.keyboards)
        {
            foreach (var key in keyboard.keys)
            {
                var pressed = key;
                Subscribe(h => pressed.btn.OnClick += h, h => pressed.btn.OnClick -= h, () => KeyPressed(pressed));
            }
            Subscribe(h => keyboard.enterKey.OnClick += h, h => keyboard.enterKey.OnClick -= h, EnterKeyPressed);
            Subscribe(h => keyboard.deleteKey.OnClick += h, h => keyboard.deleteKey.OnClick -= h, DeleteKeyPressed);
        }
    }

    protected override void Update()
    {
        TakeInChangesFromElsewhere();
        PressEnterIfAllHintsUsed();
    }

    public void KeyPressed(KeyRefs key)
    {
        _haptic.Play(HapticKind.Selection);
        key.Punch(Engine.Tweens, _keys.settings.punchScaleKeyEffect);
        if (!HasRowToType()) return;
        // A hint that arrived earlier in this frame is in the row before the letter, so a letter
        // typed after it is not taken for it.
        TakeInChangesFromElsewhere();
        (_words.currentWord, _typed) = WordRules.TypeLetter(_words.currentWord, _typed, key.key, _words.wordToGuess.Length, _words.hints);
        _lastRow = _words.currentWord;
    }

    public void DeleteKeyPressed()
    {
        _keys.activeKeyboard?.PunchDeleteKey(Engine.Tweens, _keys.settings.punchScaleKeyEffect);
        if (!HasRowToType()) return;

        TakeInChangesFromElsewhere();
        var current = _words.currentWord;
        if (current.Length == 0) return;
        _words.currentWord = WordRules.DeleteLetter(current, _words.hints);
        // The hinted cells now at the end of the row wait to be typed over again: a player who
        // typed a letter after a hint and deleted it types the whole word over the hint as before.
        _typed = WordRules.TypingPosition(_words.currentWord, 0, _words.hints);
        _lastRow = _words.currentWord;

        _haptic.Play(HapticKind.LightImpact);
    }

    public void EnterKeyPressed()
    {
        _keys.activeKeyboard?.PunchEnterKey(Engine.Tweens, _keys.settings.punchScaleKeyEffect);

        var words = _words;
        if (!HasRowToType()) return;
        var part = WordRules.FindDictionaryPart(words.DictionaryFor(words.language), words.language, words.wordToGuess.Length);
        if (part == null)
        {
            Log.Error($"No dictionary of {words.language} words with {words.wordToGuess.Length} letters is loaded; the row cannot be checked.");
            return;
        }

        var check = WordRules.CheckRow(words.currentWord, words.wordToGuess, part, words.difficulty, words.fixedWords);
        if (check.accepted)
        {
            FixWordAfterEnterPressed();
            _haptic.Play(HapticKind.LightImpact);
            return;
        }

        _haptic.Play(HapticKind.MediumImpact);
        words.fixWordResult = new FixWordResult(false, check.result);
        ShowErrorPopup(Message(check));
    }

    /// <summary>The localized text that tells the player why a row was rejected.</summary>
    private string Message(RowCheck check) => check.result switch
    {
        EnumFixWordResult.NotEnoughtKeys => Localize("not_enought_letters"),
        EnumFixWordResult.NotInDictionary => Localize("not_in_list"),
        EnumFixWordResult.MustContainKeyAtPlace =>
            Format(Localize("letter_must_be"), PositionText(check.position + 1), Upper(check.letter)),
        _ => Format(Localize("guess_must_contain"), Upper(check.letter)),
    };

    /// <summary>
    /// Brings the typing position up to date with what others did to the row since this component
    /// last looked: a row changed elsewhere (a new level, a load, a tapped cell), hints merged into
    /// the row, and hints that opened cells at the row's end.
    /// </summary>
    private void TakeInChangesFromElsewhere()
    {
        NoticeRowChangedElsewhere();
        NoticeNewHints();
        MergeCurrentWordWithHints();
    }

    /// <summary>Puts the hidden word's letter at every hinted position the typed text has reached,
    /// and appends hinted letters that directly follow the typed text.</summary>
    private void MergeCurrentWordWithHints()
    {
        var merged = WordRules.MergeHints(_words.currentWord, _words.wordToGuess, _words.hints);
        if (!ReferenceEquals(merged, _words.currentWord)) _words.currentWord = merged;
        _lastRow = _words.currentWord;
    }

    /// <summary>A row that someone else changed (a cleared cell keeps its length) counts from what it shows.</summary>
    private void NoticeRowChangedElsewhere()
    {
        var row = _words.currentWord;
        if (!ReferenceEquals(row, _lastRow) && row.Length != _lastRow.Length) _typed = 0;
        _typed = WordRules.TypingPosition(row, _typed, _words.hints);
        _lastRow = row;
    }

    /// <summary>A hint that opened a cell of the hinted run at the row's end makes the run wait to be typed over.</summary>
    private void NoticeNewHints()
    {
        var hints = _words.hints ?? Array.Empty<bool>();
        if (SameFlags(hints, _lastHints)) return;
        _typed = WordRules.TypingAfterHints(_words.currentWord, _typed, _lastHints, hints);
        _lastHints = hints.Length == 0 ? Array.Empty<bool>() : (bool[])hints.Clone();
    }

    private static bool SameFlags(bool[] a, bool[] b)
    {
        if (a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    /// <summary>When hints have revealed every position, the row is the hidden word: submit it at once.</summary>
    private void PressEnterIfAllHintsUsed()
    {
        if (!HasRowToType()) return;
        if (WordRules.AreAllHinted(_words.hints)) FixWordAfterEnterPressed();
    }

    /// <summary>
    /// Whether the level still has a row for the player to type into. Once every row of the level
    /// is used, letters and enter are refused: nothing is typed into a row that is not shown, and
    /// nothing is submitted past the last row of the field. The same holds between the last row and
    /// the level's end (the revive offer, the statistics screen, the frame before the next word).
    /// </summary>
    private bool HasRowToType() =>
        _words.levelState == EnumLevelState.InProgress && !_words.needNewLevel
        && WordRules.HasRowToType(_words.fixedWords.Count, _words.maxFixedWordsCount);

    /// <summary>Submits the typed row. The only place where rows are added to the field.</summary>
    private void FixWordAfterEnterPressed()
    {
        if (!HasRowToType()) return;
        _words.fixedWords.Add(_words.currentWord);
        _words.currentWord = "";
        _words.hints = Array.Empty<bool>();
        _typed = 0;
        _lastRow = "";
        _lastHints = Array.Empty<bool>();
        _words.RaiseRowSubmitted();
    }

    private void ShowErrorPopup(string text)
    {
        _words.errorPopup.text.text = text;
        _words.errorPopup.view.Show();
    }

    /// <summary>The ordinal of a position counted from 1: "1st" to "9th", plain digits beyond.</summary>
    public static string NumberToString(int number) => WordRules.Ordinal(number);

    /// <summary>
    /// The position as the rejection shows it: "1st" to "9th" are English words, so an English
    /// table gets them and every other language the plain number ("Буква А должна стоять на позиции 5").
    /// </summary>
    private string PositionText(int position) =>
        _table.CurrentLanguage == EnglishTableLanguage ? NumberToString(position) : position.ToString(CultureInfo.InvariantCulture);

    private const string EnglishTableLanguage = "English";

    private static string Upper(char letter) => letter.ToString().ToUpperInvariant();

    private string Localize(string key) => LocalizationHelper.Localize(_table, key);

    /// <summary>Fills the placeholders of a translated message. A translation with a broken
    /// placeholder must not stop the game: the text is shown as it is and a warning is logged.</summary>
    private string Format(string text, params object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            Log.Warning($"The message \"{text}\" has malformed placeholders; it is shown unformatted.");
            return text;
        }
    }
}
