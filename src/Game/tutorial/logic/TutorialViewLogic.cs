using System.Globalization;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Localization;
using Quintet.Game.Platform;
using Quintet.Game.Words;

namespace Quintet.Game.Tutorial;

/// <summary>
/// The tutorial panel: opens it by itself until the player has closed it once, and on the "?"
/// button; fills its example rows and its six texts for the current word language, again after
/// every language change; closes on the close button and the back key. Closing records that the
/// tutorial was seen.
/// </summary>
public sealed class TutorialViewLogic : Component
{
    /// <summary>The enter-key icon that follows the second text.</summary>
    public const string EnterIcon = "  <sprite=\"enter_icon\" index=0>";

    private TutorialFeature _tutorial = null!;
    private WordsFeature _words = null!;
    private ILocalizationTable _table = null!;
    private EnumLanguage _language = EnumLanguage.None;
    private string? _tableLanguage;
    private EnumColorTheme _theme = EnumColorTheme.None;

    protected override void Awake()
    {
        _tutorial = FindFeature<TutorialFeature>();
        _words = FindFeature<WordsFeature>();
        _table = FindService<ILocalizationTable>();
    }

    protected override void OnEnable()
    {
        Subscribe(h => _tutorial.openTutorialBtn.OnClick += h, h => _tutorial.openTutorialBtn.OnClick -= h, Show);
        Subscribe(h => _tutorial.view.closeBtn.OnClick += h, h => _tutorial.view.closeBtn.OnClick -= h, Hide);
    }

    protected override void Update()
    {
        OpenAutomatically();
        RefillOnLanguageChange();
        if (Engine.Input.BackPressed) Hide();
    }

    public void Show()
    {
        _tutorial.view.isActive = true;
        _tutorial.view.view.Show();
    }

    public void Hide()
    {
        _tutorial.view.isActive = false;
        _tutorial.view.view.Hide();
        if (!_tutorial.completeSteps.Contains(EnumTutorialStep.FirstWatch))
            _tutorial.completeSteps.Add(EnumTutorialStep.FirstWatch);
    }

    private void OpenAutomatically()
    {
        if (!_tutorial.completeSteps.Contains(EnumTutorialStep.FirstWatch) && !_tutorial.view.isActive) Show();
    }

    private void RefillOnLanguageChange()
    {
        // The texts come from the table, which follows the word language in its own step: refill
        // when either has moved, so a frame between the two never leaves the old language's texts.
        // The colour theme too: the coloured words of the texts follow the marks' colours.
        if (_words.language == _language && _table.CurrentLanguage == _tableLanguage && _words.colorTheme == _theme) return;
        _language = _words.language;
        _tableLanguage = _table.CurrentLanguage;
        _theme = _words.colorTheme;

        var words = ExampleWords(_tutorial.settings, _words.DictionaryFor(_language), _language);

        var rows = _tutorial.view.words;
        for (int k = 0; k < words.Length && k < rows.Count; k++)
        {
            var word = words[k];
            if (string.IsNullOrEmpty(word)) continue;
            var cells = rows[k].cells;
            for (int i = 0; i < word.Length && i < cells.Length; i++)
                cells[i].SetLetter(word[i].ToString());
        }

        var texts = _tutorial.view.hintsTexts;
        string bold = _words.settings.boldFontName;
        for (int i = 0; i < texts.Count && i < 6; i++)
            texts[i].text = HintText(i, words, bold, _tutorial.settings.ColorsFor(_theme), key => LocalizationHelper.Localize(_table, key));
        if (_tutorial.view.keysText is { } keysText)
            keysText.text = KeysText(LocalizationHelper.Localize(_table, KeysKey), _tutorial.view.shortcutButtons, bold)
                + " " + SpeechKeysText(LocalizationHelper.Localize(_table, SpeechKeysKey), bold);
    }

    public const string KeysKey = "tutorial_keys";

    /// <summary>
    /// The example words of <paramref name="language"/>, as they are written (the settings hold
    /// them as typed); the second-to-last three explanations are about them, letter by letter.
    /// </summary>
    public static string[] ExampleWords(TutorialSettings settings, IReadOnlyList<DictionaryPart> dictionary, EnumLanguage language)
    {
        TutorialLanguageSettings? entry = null;
        foreach (var l in settings.languages)
        {
            if (l.language != language) continue;
            entry = l;
            break;
        }
        if (entry == null)
            throw new InvalidOperationException($"The tutorial settings have no example words for {language}.");
        var words = new string[entry.words.Length];
        for (int k = 0; k < words.Length; k++)
            words[k] = string.IsNullOrEmpty(entry.words[k]) ? entry.words[k] : WordRules.WrittenForm(dictionary, language, entry.words[k]);
        return words;
    }

    /// <summary>The example word and letter of explanation <paramref name="index"/> (3 to 5), as <see cref="HintText"/> names them.</summary>
    public static (string Word, char Letter) ExampleLetter(int index, string[] words) => index switch
    {
        3 => (words[0], words[0][0]),
        4 => (words[1], words[1][1]),
        5 => (words[2], words[2][3]),
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>The keys of spoken feedback (F5 to F8), after the others.</summary>
    public const string SpeechKeysKey = "speech_keys_help";

    /// <summary>The sentence on the keys of spoken feedback with F5 to F8 in bold, as the other keys of the list are.</summary>
    public static string SpeechKeysText(string text, string boldFontName) =>
        System.Text.RegularExpressions.Regex.Replace(text, @"\bF[5-8]\b", m => "<font=\"" + boldFontName + "\">" + m.Value + "</font>");

    /// <summary>
    /// The list of keys: the localized "tutorial_keys" with the key names in bold, first the
    /// shortcuts of <paramref name="buttons"/> as they are set, then Tab, Shift+Tab, Enter and Esc
    /// (the focus ring), then F11 and F12 (full screen and screenshot).
    /// </summary>
    public static string KeysText(string text, IReadOnlyList<ButtonBase> buttons, string boldFontName)
    {
        var names = new List<object>();
        foreach (var b in buttons) names.Add(b.shortcut.ToString());
        names.AddRange(["Tab", "Shift+Tab", "Enter", "Esc", "F11", "F12"]);
        for (int i = 0; i < names.Count; i++) names[i] = "<font=\"" + boldFontName + "\">" + names[i] + "</font>";
        return Format(text, names.ToArray());
    }

    /// <summary>
    /// The rich text of explanation <paramref name="index"/> (0 to 5): the localized "tutor_N" with
    /// its bold and coloured parts filled in; the second ends with the enter-key icon, the last
    /// three name an example letter.
    /// </summary>
    public static string HintText(int index, string[] words, string boldFontName, string[] colors, Func<string, string> localize)
    {
        string b = "<font=\"" + boldFontName + "\">";
        const string e = "</font>";
        string Letter(char c) => string.Format(CultureInfo.InvariantCulture, "<font=\"{0}\">{1}</font>", boldFontName,
            char.ToUpper(c, CultureInfo.InvariantCulture));
        string Colored(int k) => "<color=#" + colors[k] + "><font=\"" + boldFontName + "\">";
        const string coloredEnd = "</font></color>";
        string text = localize("tutor_" + (index + 1));
        return index switch
        {
            0 => Format(text, b, e),
            1 => Format(text, b, e) + EnterIcon,
            2 => Format(text, b, e),
            3 => Format(text, Letter(ExampleLetter(3, words).Letter), Colored(0), coloredEnd),
            4 => Format(text, Letter(ExampleLetter(4, words).Letter), Colored(1), coloredEnd),
            5 => Format(text, Letter(ExampleLetter(5, words).Letter), b, e),
            _ => throw new ArgumentOutOfRangeException(nameof(index)),
        };
    }

    /// <summary>The text with its placeholders filled; a translation whose braces do not fit is shown as written.</summary>
    private static string Format(string text, params object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            return text;
        }
    }
}
