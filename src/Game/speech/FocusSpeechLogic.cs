using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Keys;
using Quintet.Game.Localization;
using Quintet.Game.Platform;
using Quintet.Game.SettingsView;
using Quintet.Game.Shop;
using Quintet.Game.Shop.Refs;
using Quintet.Game.Stats;
using Quintet.Game.Tutorial;
using Quintet.Game.Words;

namespace Quintet.Game.Speech;

/// <summary>
/// Says what the keyboard focus shows. When a panel takes the keys, its title (and for the revive
/// offer, the statistics and the tutorial, what they tell); when the focus moves, the focused
/// button's label and state ("Hard mode, off"); when the focused switch is pressed, its new state.
/// A focus move makes what was being said about the last button stale, so it interrupts; a panel's
/// news follows what was being said (a row, the end of a level), except the news of a panel with a
/// countdown (the revive offer), which is said at once and holds the countdown until it is said.
/// </summary>
public sealed class FocusSpeechLogic : Component
{
    /// <summary>Names of buttons that show only an icon, by the icon's file.</summary>
    private static readonly (string Icon, string Key)[] IconNames =
    {
        ("close", "btn_close"),
        ("help", "tutorial_title"),
        ("stats", "stats_title"),
        ("shop", "shop_title"),
        ("settings", "settings_title"),
        ("hint", "hint_button"),
        ("share", "ask_friend"),
    };

    private SpeechFeature _speech = null!;
    private SettingsViewFeature _settingsView = null!;
    private KeysFeature _keys = null!;
    private WordsFeature _words = null!;
    private StatsFeature _stats = null!;
    private TutorialFeature _tutorial = null!;
    private ShopFeature _shop = null!;
    private ILocalizationTable _table = null!;

    private ToggleRefs[] _toggles = Array.Empty<ToggleRefs>();
    private ViewPanel? _panel;
    private ButtonBase? _focused;
    private string? _state;
    private bool _wasOn;

    protected override void Awake()
    {
        _speech = FindFeature<SpeechFeature>();
        _settingsView = FindFeature<SettingsViewFeature>();
        _keys = FindFeature<KeysFeature>();
        _words = FindFeature<WordsFeature>();
        _stats = FindFeature<StatsFeature>();
        _tutorial = FindFeature<TutorialFeature>();
        _shop = FindFeature<ShopFeature>();
        _table = FindService<ILocalizationTable>();
    }

    protected override void Start()
    {
        var view = _settingsView.view;
        _toggles = new[]
        {
            view.hardModeToggle, view.darkThemeToggle, view.highContrastToggle, view.hapticToggle,
            view.musicToggle, view.soundsToggle, view.speechToggle,
        };
    }

    protected override void Update()
    {
        var focus = Engine.Ui.Focus;
        var panel = focus.TopPanel;
        var focused = focus.Focused;
        bool on = _speech.IsOn;
        bool panelChanged = panel != _panel;
        bool focusChanged = focused != _focused;
        bool turnedOn = on && !_wasOn;
        // The state is worked out only while the game speaks; off, nothing is composed.
        string? state = on && focused != null ? StateOf(focused) : null;
        bool stateChanged = !focusChanged && !turnedOn && state != _state;
        _panel = panel;
        _focused = focused;
        _state = state;
        _wasOn = on;
        if (!on) return;

        if (panelChanged && panel != null)
        {
            // A panel with a countdown cuts short what is said and waits to be said, and is said
            // at once; its countdown waits until it has been.
            if (HasDeadline(panel)) _speech.SayDeadlineNews(PanelNews(panel));
            else _speech.Say(PanelNews(panel), SpeechMode.Queue);
        }
        if ((focusChanged || turnedOn) && focused != null)
            SayFocused(focused, panelChanged ? SpeechMode.Queue : SpeechMode.Interrupt);
        else if (stateChanged && state != null) _speech.Say(new SpokenText().Add(state), SpeechMode.Interrupt);
    }

    /// <summary>
    /// Says the focused button. A language button says its name, which is written in its own
    /// language, in that language's voice, and then whether it is the chosen one.
    /// </summary>
    private void SayFocused(ButtonBase button, SpeechMode mode)
    {
        foreach (var language in _settingsView.view.languageBtns)
        {
            if (button != language.btn) continue;
            var name = SpeechTexts.ShownTexts(button.Node);
            if (name.Count == 0) break;
            _speech.Say(new SpokenText().Add(name[0]), mode, language.language);
            if (StateOf(button) is { } state) _speech.Say(new SpokenText().Add(state), SpeechMode.Queue);
            return;
        }
        _speech.Say(Describe(button), mode);
    }

    /// <summary>A panel that opens with a countdown: the revive offer.</summary>
    private bool HasDeadline(ViewPanel panel) => _words.reviveView is { } revive && panel == revive.view;

    /// <summary>What a panel says when it takes the keys.</summary>
    private SpokenText PanelNews(ViewPanel panel)
    {
        if (_words.reviveView is { } revive && panel == revive.view)
            return SpeechTexts.ReviveOffer(_table, _words.reviveTimeLeft);
        if (_stats.view != null && panel == _stats.view.view) return StatsNews();
        if (_tutorial.view != null && panel == _tutorial.view.view) return TutorialNews();
        return new SpokenText().Add(Title(panel.Node));
    }

    /// <summary>The statistics screen in one go: the level's outcome, the numbers a player asks for first (played, win rate, streak), the wait, then the best streak.</summary>
    private SpokenText StatsNews()
    {
        var view = _stats.view;
        var text = SpeechTexts.Say(_table, "stats_title").Add(". ");
        if (_words.levelState == EnumLevelState.Complete)
        {
            if (_words.lastLevelWon) text.Add(SpeechTexts.Say(_table, "stats_won_title")).Add(" ");
            else
            {
                text.Add(SpeechTexts.Say(_table, "stats_lost_title")).Add(". ");
                text.Add(_stats.wordToGuessOpened
                    ? SpeechTexts.WordWas(_table, WordRules.WrittenForm(_words.DictionaryFor(_words.language), _words.language, _words.wordToGuess))
                    : SpeechTexts.WithoutTags(_table, "stats_lost_locked"));
                text.Add(". ");
            }
        }
        bool numbers = !view.noDataObj.ActiveSelf;
        if (numbers)
            text.Add(SpeechTexts.Say(_table, SpeechTexts.StatsKey, SpeechTexts.Plain(view.levelsPlayedText),
                SpeechTexts.Plain(view.winRateText), SpeechTexts.Plain(view.winStreakText)));
        else text.Add(SpeechTexts.Say(_table, "stats_no_data"));
        if (view.cooldownObj.ActiveSelf)
        {
            float left = WaitingTime.SecondsLeft(_words.lastCompleteLevelTicks, Time.NowTicks, _words.settings.secondsTillNextLevel);
            text.Add(". ").Add(SpeechTexts.Wait(_table, left));
        }
        // What a player asks for less often comes after the wait.
        if (numbers) text.Add(". ").Add(SpeechTexts.Say(_table, SpeechTexts.MaxStreakKey, SpeechTexts.Plain(view.maxWinStreakText)));
        return text;
    }

    /// <summary>The tutorial's title and rules, its examples with their words, then the keys that repeat what was said.</summary>
    private SpokenText TutorialNews()
    {
        var text = SpeechTexts.Say(_table, "tutorial_title").Add(". ");
        // The rule that ends in the enter key's icon names the key.
        var enter = LocalizationHelper.Localize(_table, "key_enter");
        var examples = TutorialViewLogic.ExampleWords(_tutorial.settings, _words.DictionaryFor(_words.language), _words.language);
        var labels = _tutorial.view.hintsTexts;
        for (int i = 0; i < labels.Count; i++)
        {
            if (!labels[i].Node.ActiveInHierarchy) continue;
            // An example is said with its word, which the screen shows as a row of cells.
            if (ExampleKey(i) is { } key)
            {
                var (word, letter) = TutorialViewLogic.ExampleLetter(i, examples);
                text.Add(SpeechTexts.Say(_table, key, word, letter)).Add(". ");
                continue;
            }
            var words = SpeechTexts.Plain(labels[i], enter);
            if (words.Length > 0) text.Add(words).Add(" ");
        }
        // The list of keys, which ends with the two of spoken feedback.
        if (_tutorial.view.keysText is { } keys && keys.Node.ActiveInHierarchy)
            return text.Add(SpeechTexts.Say(_table, "tutorial_keys_caption")).Add(": ").Add(SpeechTexts.Plain(keys));
        return text.Add(SpeechTexts.Say(_table, SpeechTexts.KeysHelpKey));
    }

    /// <summary>The spoken form of the tutorial's examples, by explanation; null for the others.</summary>
    private static string? ExampleKey(int index) => index switch
    {
        3 => SpeechTexts.TutorialInPlaceKey,
        4 => SpeechTexts.TutorialElsewhereKey,
        5 => SpeechTexts.TutorialAbsentKey,
        _ => null,
    };

    /// <summary>A panel's title: the first shown text that is not on one of its buttons.</summary>
    private static string Title(SceneNode node)
    {
        if (!node.ActiveSelf || node.GetComponent<ButtonBase>() != null) return "";
        if (node.GetComponent<TextLabel>() is { } label && SpeechTexts.Plain(label) is { Length: > 0 } text) return text;
        foreach (var child in node.Children)
            if (Title(child) is { Length: > 0 } found) return found;
        return "";
    }

    /// <summary>The focused button's name, its state and any explanation on it.</summary>
    public SpokenText Describe(ButtonBase button)
    {
        if (KeyOf(button) is { } key) return KeyNews(key);
        var keyboard = _keys.activeKeyboard;
        if (keyboard != null && button == keyboard.enterKey) return SpeechTexts.Say(_table, "key_enter");
        if (keyboard != null && button == keyboard.deleteKey) return SpeechTexts.Say(_table, "key_delete");

        if (ShopRowOf(button) is { } row)
        {
            // The product and its price: "15 Hints, 0.99$" (the button itself shows the price alone).
            return new SpokenText().Add(SpeechTexts.Plain(row.amountText)).Add(" ").Add(SpeechTexts.Plain(row.hintText))
                .Add(", ").Add(SpeechTexts.Plain(row.priceText));
        }

        if (_words.hintView is { } hint && button == hint.btn)
        {
            // The number on the badge, or the ad that stands in for a free hint.
            return SpeechTexts.Say(_table, "hint_button").Add(". ").Add(_words.freeHints > 0
                ? SpeechTexts.Say(_table, "hint_free_left", _words.freeHints)
                : SpeechTexts.Say(_table, "hint_watch_ad"));
        }

        var texts = SpeechTexts.ShownTexts(button.Node);
        var name = IconName(button.Node);
        if (name != null) texts.Insert(0, LocalizationHelper.Localize(_table, name));
        var text = new SpokenText();
        if (texts.Count > 0) text.Add(texts[0]);
        var state = StateOf(button);
        if (state != null) text.Add(", ").Add(state);
        for (int i = 1; i < texts.Count; i++)
            if (texts[i] != state) text.Add(". ").Add(texts[i]);
        return text;
    }

    /// <summary>"on" or "off" for a switch, "selected" for the chosen language, the rate chosen for the rate button, null for other buttons.</summary>
    private string? StateOf(ButtonBase button)
    {
        foreach (var toggle in _toggles)
            if (button == toggle.btn)
                return LocalizationHelper.Localize(_table, toggle.onObj.ActiveSelf ? SpeechTexts.OnKey : SpeechTexts.OffKey);
        foreach (var language in _settingsView.view.languageBtns)
            if (button == language.btn)
                return language.selectedObj.ActiveSelf ? LocalizationHelper.Localize(_table, SpeechTexts.SelectedKey) : null;
        if (button == _settingsView.view.speechRateBtn) return LocalizationHelper.Localize(_table, SpeechSettingsLogic.RateKey(_speech.rate));
        return null;
    }

    /// <summary>The shop row whose buy button <paramref name="button"/> is, or null.</summary>
    private ShopItemRefs? ShopRowOf(ButtonBase button)
    {
        foreach (var row in _shop.view.items)
            if (button == row.buyButton) return row;
        return null;
    }

    /// <summary>A letter key of the shown keyboard, said as the letter with its mark.</summary>
    private KeyRefs? KeyOf(ButtonBase button)
    {
        var keyboard = _keys.activeKeyboard;
        if (keyboard == null) return null;
        foreach (var key in keyboard.keys)
            if (button == key.btn) return key;
        return null;
    }

    private SpokenText KeyNews(KeyRefs key)
    {
        if (key.key.Length == 0) return new SpokenText();
        char letter = key.key[0];
        var mark = WordRules.KeyMark(letter, _words.fixedWords, _words.wordToGuess, _words.hints);
        return mark is EnumCellState.Idle or EnumCellState.None
            ? new SpokenText().AddLetter(letter)
            : SpeechTexts.Mark(_table, letter, mark);
    }

    /// <summary>The localization key naming a button that shows an icon of the game's set, or null.</summary>
    private static string? IconName(SceneNode node)
    {
        foreach (var image in node.GetComponentsInChildren<Image>(false))
        {
            if (image.sprite == null) continue;
            foreach (var (icon, key) in IconNames)
                if (image.sprite.EndsWith("/" + icon + ".png", StringComparison.Ordinal)) return key;
        }
        return null;
    }
}
