using System.Globalization;
using System.Numerics;
using System.Text;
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
/// </summary>
public sealed class KeysLogic : Component
{
    private KeysFeature _keys = null!;
    private WordsFeature _words = null!;
    private HapticFeature _haptic = null!;
    private bool _subscribed;

    protected override void Awake()
    {
        _keys = FindFeature<KeysFeature>();
        _words = FindFeature<WordsFeature>();
        _haptic = FindFeature<HapticFeature>();
    }

    protected override void OnEnable()
    {
        // Handlers go on once for the life of the scene, even if the node is switched off and on.
        if (_subscribed) return;
        _subscribed = true;
        foreach (var keyboard in _keys.keyboards)
        {
            foreach (var key in keyboard.keys)
            {
                var pressed = key;
                pressed.btn.OnClick += () => KeyPressed(pressed);
            }
            keyboard.enterKey.OnClick += EnterKeyPressed;
            keyboard.deleteKey.OnClick += DeleteKeyPressed;
        }
    }

    protected override void Update()
    {
        MergeCurrentWordWithHints();
        PressEnterIfAllHintsUsed();
    }

    public void KeyPressed(KeyRefs key)
    {
        _haptic.Play(HapticKind.Selection);
        PunchKey(key.toPunchScale);

        if (!HasRowToType()) return;
        var current = _words.currentWord;
        if (CountLetters(current) >= _words.wordToGuess.Length) return;

        int hole = current.IndexOf(' ');
        _words.currentWord = hole >= 0
            ? current.Substring(0, hole) + key.key + current.Substring(hole + 1)
            : current + key.key;
    }

    public void DeleteKeyPressed()
    {
        if (_keys.activeKeyboard != null) PunchKey(_keys.activeKeyboard.deleteKey.Node);

        var current = _words.currentWord;
        if (current.Length == 0) return;

        // A hint letter never stays behind as the last character: it goes together with the
        // letter typed before it.
        int length = current.Length;
        while (length > 0)
        {
            length--;
            if (!IsHinted(length)) break;
        }
        _words.currentWord = current.Substring(0, length);

        _haptic.Play(HapticKind.LightImpact);
    }

    public void EnterKeyPressed()
    {
        if (_keys.activeKeyboard != null) PunchKey(_keys.activeKeyboard.enterKey.Node);

        var words = _words;
        if (!HasRowToType()) return;
        var part = FindDictionaryPart(words.language, words.wordToGuess.Length);
        if (part == null)
        {
            Log.Error($"No dictionary of {words.language} words with {words.wordToGuess.Length} letters is loaded; the row cannot be checked.");
            return;
        }

        var current = words.currentWord;
        EnumFixWordResult reason;
        string message;
        if (CountLetters(current) < words.wordToGuess.Length)
        {
            reason = EnumFixWordResult.NotEnoughtKeys;
            message = Localize("not_enought_letters");
        }
        else if (!part.words.Contains(current))
        {
            reason = EnumFixWordResult.NotInDictionary;
            message = Localize("not_in_list");
        }
        else if (words.difficulty == EnumDifficulty.Hard && FindLetterOutOfPlace(out int position, out char placed))
        {
            reason = EnumFixWordResult.MustContainKeyAtPlace;
            message = Format(Localize("letter_must_be"), NumberToString(position + 1), Upper(placed));
        }
        else if (words.difficulty == EnumDifficulty.Hard && FindMissingLetter(out char missing))
        {
            reason = EnumFixWordResult.MustContainKey;
            message = Format(Localize("guess_must_contain"), Upper(missing));
        }
        else
        {
            FixWordAfterEnterPressed();
            _haptic.Play(HapticKind.LightImpact);
            return;
        }

        _haptic.Play(HapticKind.MediumImpact);
        words.fixWordResult = new FixWordResult(false, reason);
        ShowErrorPopup(message);
    }

    /// <summary>Puts the hidden word's letter at every hinted position the typed text has reached,
    /// and appends hinted letters that directly follow the typed text.</summary>
    private void MergeCurrentWordWithHints()
    {
        var hints = _words.hints;
        if (hints.Length == 0) return;
        var hidden = _words.wordToGuess;
        var current = _words.currentWord;
        StringBuilder? merged = null;
        for (int i = 0; i < hidden.Length; i++)
        {
            if (!IsHinted(i)) continue;
            int length = merged?.Length ?? current.Length;
            if (i < length)
            {
                char existing = merged != null ? merged[i] : current[i];
                if (existing == hidden[i]) continue;
                merged ??= new StringBuilder(current);
                merged[i] = hidden[i];
            }
            else if (i == length)
            {
                merged ??= new StringBuilder(current);
                merged.Append(hidden[i]);
            }
        }
        if (merged != null) _words.currentWord = merged.ToString();
    }

    /// <summary>When hints have revealed every position, the row is the hidden word: submit it at once.</summary>
    private void PressEnterIfAllHintsUsed()
    {
        if (_words.levelState != EnumLevelState.InProgress) return;
        var hints = _words.hints;
        if (hints.Length == 0) return;
        foreach (var flag in hints)
            if (!flag) return;
        FixWordAfterEnterPressed();
    }

    /// <summary>
    /// Whether the level still has a row for the player to type into. Once every row of the level
    /// is used, letters and enter are refused: nothing is typed into a row that is not shown, and
    /// nothing is submitted past the last row of the field.
    /// </summary>
    private bool HasRowToType() => _words.fixedWords.Count < _words.maxFixedWordsCount;

    /// <summary>Submits the typed row. The only place where rows are added to the field.</summary>
    private void FixWordAfterEnterPressed()
    {
        if (!HasRowToType()) return;
        _words.fixedWords.Add(_words.currentWord);
        _words.currentWord = "";
        _words.hints = Array.Empty<bool>();
    }

    private void ShowErrorPopup(string text)
    {
        _words.errorPopup.text.text = text;
        _words.errorPopup.view.Show();
    }

    /// <summary>Hard mode: a letter that an earlier row placed correctly must stay in place.
    /// Newest row first, left to right; gives the first position the new row breaks.</summary>
    private bool FindLetterOutOfPlace(out int position, out char letter)
    {
        var hidden = _words.wordToGuess;
        var current = _words.currentWord;
        var rows = _words.fixedWords;
        for (int r = rows.Count - 1; r >= 0; r--)
        {
            var row = rows[r];
            int n = Math.Min(row.Length, hidden.Length);
            for (int i = 0; i < n; i++)
            {
                if (row[i] != hidden[i]) continue;
                if (i < current.Length && current[i] == row[i]) continue;
                position = i;
                letter = row[i];
                return true;
            }
        }
        position = -1;
        letter = '\0';
        return false;
    }

    /// <summary>Hard mode: every letter an earlier row found in the hidden word must be used again.
    /// Only presence counts; letters absent from the hidden word may be reused freely.</summary>
    private bool FindMissingLetter(out char letter)
    {
        var hidden = _words.wordToGuess;
        var current = _words.currentWord;
        var rows = _words.fixedWords;
        for (int r = rows.Count - 1; r >= 0; r--)
        {
            foreach (char c in rows[r])
            {
                if (hidden.IndexOf(c) < 0 || current.IndexOf(c) >= 0) continue;
                letter = c;
                return true;
            }
        }
        letter = '\0';
        return false;
    }

    /// <summary>The ordinal of a position counted from 1: "1st" to "9th", plain digits beyond.</summary>
    public static string NumberToString(int number) => number switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        >= 4 and <= 9 => number.ToString(CultureInfo.InvariantCulture) + "th",
        _ => number.ToString(CultureInfo.InvariantCulture),
    };

    private void PunchKey(SceneNode transformToPunch)
    {
        var effect = _keys.settings.punchScaleKeyEffect;
        Engine.Tweens.Complete(transformToPunch);
        Engine.Tweens.PunchScale(transformToPunch, new Vector3(effect.power, effect.power, effect.power),
            effect.duration, effect.vibrato, 1);
    }

    private DictionaryPart? FindDictionaryPart(EnumLanguage language, int wordLength)
    {
        foreach (var part in _words.dictionary)
            if (part.language == language && part.wordLength == wordLength) return part;
        return null;
    }

    private bool IsHinted(int position)
    {
        var hints = _words.hints;
        return position < hints.Length && hints[position];
    }

    private static int CountLetters(string row)
    {
        int count = 0;
        foreach (char c in row)
            if (c != ' ') count++;
        return count;
    }

    private static string Upper(char letter) => letter.ToString().ToUpperInvariant();

    private string Localize(string key) => LocalizationHelper.Localize(Engine.Services.Get<ILocalizationTable>(), key);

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
