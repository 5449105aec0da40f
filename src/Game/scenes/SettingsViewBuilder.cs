using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Localization;
using Quintet.Game.SettingsView;
using Quintet.Game.Ui;
using Quintet.Game.Words;

namespace Quintet.Game.Scenes;

/// <summary>
/// Builds the settings screen: the six language buttons in a grid, the switches as rows (label
/// on the left, a sliding switch on the right), restore purchases, the privacy policy link and the
/// version line. Every button has a stable node name, so scripts can click it.
/// </summary>
public static class SettingsViewBuilder
{
    public const float LanguageButtonHeight = 100;
    public const float RowHeight = 100;
    public const float RowWithTextHeight = 190;
    public const float RowGap = 10;
    public const float RowCornerRadius = 24;
    /// <summary>
    /// Toggle derives the text's right inset, the switch position and the knob travel from this
    /// width. It must stay larger than SwitchHeight, or the knob has no room to travel.
    /// </summary>
    public const float SwitchWidth = 124;
    public const float SwitchHeight = 68;

    /// <summary>The languages offered, in the order of the buttons, with the key of their name.</summary>
    public static readonly (EnumLanguage Language, string Key)[] Languages =
    {
        (EnumLanguage.English, "lang_english"),
        (EnumLanguage.Russian, "lang_russian"),
        (EnumLanguage.German, "lang_german"),
        (EnumLanguage.French, "lang_french"),
        (EnumLanguage.Spanish, "lang_spanish"),
        (EnumLanguage.Brazilian, "lang_portuguese"),
    };

    public static SettingsViewRefs Build(UiFactory ui, GameScreenRefs screen)
    {
        var panel = PanelBuilder.Build(ui, screen, "SettingsView", "settings_title", "SettingsCloseButton");
        var list = panel.content.AddChild("List");
        list.Rect.Stretch(0, 8, 0, 0);
        list.AddComponent(new VerticalLayoutGroup
        {
            spacing = RowGap,
            childAlignment = new Vector2(0.5f, 0),
            controlChildCrossSize = true,
        });

        var languageCaption = Row(list, "LanguageCaption", 64);
        PanelBuilder.Label(ui, languageCaption, "Text", "settings_language", ThemeRoles.Title, 40, TextAlign.Left, UiFactory.BoldFont);

        var grid = Row(list, "Languages", 3 * LanguageButtonHeight + 2 * RowGap);
        var buttons = new List<LanguageBtnRefs>();
        for (int i = 0; i < Languages.Length; i++)
            buttons.Add(LanguageButton(ui, grid, Languages[i].Language, Languages[i].Key, i));

        Row(list, "Gap", 8);
        var refs = new SettingsViewRefs
        {
            view = panel.view,
            closeBtn = panel.closeBtn,
            languageBtns = buttons,
            hardModeToggle = Toggle(ui, list, "HardModeToggle", "settings_hard_mode", "settings_hard_mode_desc"),
            darkThemeToggle = Toggle(ui, list, "DarkThemeToggle", "settings_dark_theme", null),
            highContrastToggle = Toggle(ui, list, "HighContrastToggle", "settings_high_contrast", "settings_high_contrast_desc"),
            hapticToggle = Toggle(ui, list, "HapticToggle", "settings_haptics", null),
            musicToggle = Toggle(ui, list, "MusicToggle", "settings_music", null),
            soundsToggle = Toggle(ui, list, "SoundsToggle", "settings_sounds", null),
            speechToggle = Toggle(ui, list, "SpeechToggle", "settings_speech", "settings_speech_desc"),
        };
        refs.speechDescription = refs.speechToggle.btn.Node.FindChild("Description")!.FindChild("Text")!.GetComponent<TextLabel>()!;
        (refs.speechRateBtn, refs.speechRateText) = ValueButton(ui, list, "SpeechRateButton", "settings_speech_rate", "speech_rate_normal");
        // Restore purchases, where it shows, shares its row with the privacy policy, so the screen
        // is no taller for it.
        var links = Row(list, "Links", RowHeight);
        refs.restorePurchasesBtn = TextButton(ui, links.AddChild("RestorePurchasesButton"), "settings_restore_purchases", ThemeRoles.Title);
        refs.privacyPolicyBtn = TextButton(ui, links.AddChild("PrivacyPolicyButton"), "settings_privacy_policy", ThemeRoles.Link);
        ShowRestorePurchases(refs, false);
        var version = Row(list, "BuildVersion", 60);
        refs.buildVersionText = PanelBuilder.Label(ui, version, "Text", "", ThemeRoles.Icon, GameLayout.MinTextSize, TextAlign.Center);
        return refs;
    }

    private static SceneNode Row(SceneNode list, string name, float height)
    {
        var row = list.AddChild(name);
        row.Rect.sizeDelta = new Vector2(0, height);
        return row;
    }

    /// <summary>A language button of the two-column grid: a rounded key with the language's own name.</summary>
    private static LanguageBtnRefs LanguageButton(UiFactory ui, SceneNode grid, EnumLanguage language, string key, int index)
    {
        int column = index % 2, line = index / 2;
        var node = grid.AddChild("LanguageButton_" + language);
        node.Rect.anchorMin = new Vector2(column * 0.5f, 0);
        node.Rect.anchorMax = new Vector2(column * 0.5f + 0.5f, 0);
        node.Rect.pivot = new Vector2(0.5f, 0);
        float half = RowGap / 2;
        // Each button is anchored to half the grid, then made 7 units narrower and shifted 3.5
        // outwards. The outer edges stay flush with the grid and the two inner edges leave the
        // 14-unit gap.
        node.Rect.sizeDelta = new Vector2(-half, LanguageButtonHeight);
        node.Rect.anchoredPosition = new Vector2(column == 0 ? -half / 2 : half / 2, line * (LanguageButtonHeight + RowGap));
        var btn = UiFactory.Button(node);

        SceneNode Look(string name, string fill, string text)
        {
            var look = UiFactory.Stretched(node, name);
            ui.Shape(look, fill, GameLayout.KeyCornerRadius);
            PanelBuilder.Label(ui, look, "Text", key, text, 38, TextAlign.Center, UiFactory.BoldFont);
            return look;
        }

        var unselected = Look("Unselected", ThemeRoles.KeyFill, ThemeRoles.KeyText);
        var selected = Look("Selected", ThemeRoles.InPlace, ThemeRoles.KeyMarkText);
        // Both looks fill the same node, so just one should be active. Every button starts
        // unselected, whatever the current language is.
        selected.SetActive(false);
        return new LanguageBtnRefs { language = language, btn = btn, selectedObj = selected, unselectedObj = unselected };
    }

    /// <summary>
    /// A switch row: the whole row is the button; the label (and an optional explanation under it)
    /// on the left, the switch on the right with an off look (knob left) and an on look (knob right).
    /// </summary>
    private static ToggleRefs Toggle(UiFactory ui, SceneNode list, string name, string labelKey, string? descriptionKey)
    {
        var row = Row(list, name, descriptionKey == null ? RowHeight : RowWithTextHeight);
        var btn = UiFactory.Button(row);
        ui.Shape(UiFactory.Stretched(row, "Fill"), ThemeRoles.IconButtonFill, RowCornerRadius);
        float textRight = SwitchWidth + 64;
        if (descriptionKey == null)
        {
            var label = UiFactory.Stretched(row, "Label", 32, 0, textRight, 0);
            PanelBuilder.Label(ui, label, "Text", labelKey, ThemeRoles.Title, 40);
        }
        else
        {
            // The label over an explanation of up to two lines at the least text size.
            var label = UiFactory.Stretched(row, "Label", 32, 14, textRight, RowWithTextHeight - 78);
            PanelBuilder.Label(ui, label, "Text", labelKey, ThemeRoles.Title, 40);
            var description = UiFactory.Stretched(row, "Description", 32, 80, textRight, 12);
            var text = PanelBuilder.Label(ui, description, "Text", descriptionKey, ThemeRoles.Icon, GameLayout.MinTextSize);
            text.wordWrap = true;
            text.autoSize = true;
            text.fontSizeMin = GameLayout.MinTextSize;
        }

        var switchNode = UiFactory.Placed(row, "Switch", new Vector2(1, 0.5f), new Vector2(-(32 + SwitchWidth / 2), 0),
            new Vector2(SwitchWidth, SwitchHeight));
        SceneNode Look(string lookName, string track, float knobX)
        {
            var look = UiFactory.Stretched(switchNode, lookName);
            ui.Shape(look, track, SwitchHeight / 2);
            float knob = SwitchHeight - 12;
            var knobNode = UiFactory.Placed(look, "Knob", new Vector2(0.5f, 0.5f), new Vector2(knobX, 0), new Vector2(knob, knob));
            ui.Shape(knobNode, ThemeRoles.KeyMarkText, knob / 2);
            return look;
        }

        float travel = (SwitchWidth - SwitchHeight) / 2;
        // Each track stands out from the row and from the white knob (3:1) in every theme, so the
        // switch's state is seen in the light themes too.
        var off = Look("Off", ThemeRoles.SwitchOff, -travel);
        var on = Look("On", ThemeRoles.SwitchOn, travel);
        on.SetActive(false);
        return new ToggleRefs { btn = btn, offObj = off, onObj = on };
    }

    /// <summary>
    /// A row that is one button choosing among a few values: the label on the left, the value
    /// chosen on the right; each press takes the next value.
    /// </summary>
    private static (MyButton, TextLabel) ValueButton(UiFactory ui, SceneNode list, string name, string labelKey, string valueKey)
    {
        var row = Row(list, name, RowHeight);
        var btn = UiFactory.Button(row);
        ui.Shape(UiFactory.Stretched(row, "Fill"), ThemeRoles.IconButtonFill, RowCornerRadius);
        var label = UiFactory.Stretched(row, "Label", 32, 0, 32, 0);
        PanelBuilder.Label(ui, label, "Text", labelKey, ThemeRoles.Title, 40);
        var value = UiFactory.Stretched(row, "Value", 32, 0, 32, 0);
        var text = PanelBuilder.Label(ui, value, "Text", valueKey, ThemeRoles.Title, 40, TextAlign.Right, UiFactory.BoldFont);
        return (btn, text);
    }

    /// <summary>
    /// Shows or hides restore purchases: shown, it takes the left half of its row and the privacy
    /// policy the right half; hidden, the privacy policy takes the whole row.
    /// </summary>
    public static void ShowRestorePurchases(SettingsViewRefs refs, bool shown)
    {
        refs.restorePurchasesBtn.Node.SetActive(shown);
        var privacy = refs.privacyPolicyBtn.Node.Rect;
        if (!shown)
        {
            privacy.Stretch();
            return;
        }
        Half(refs.restorePurchasesBtn.Node.Rect, 0);
        Half(privacy, 1);
    }

    /// <summary>Places a node over one half of its parent, with half the row gap between the two halves each.</summary>
    private static void Half(RectTransform rect, int column)
    {
        float half = RowGap / 2;
        rect.anchorMin = new Vector2(column * 0.5f, 0);
        rect.anchorMax = new Vector2(column * 0.5f + 0.5f, 1);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(-half, 0);
        rect.anchoredPosition = new Vector2(column == 0 ? -half / 2 : half / 2, 0);
    }

    /// <summary>A plain text button filling its node.</summary>
    private static MyButton TextButton(UiFactory ui, SceneNode row, string key, string role)
    {
        var btn = UiFactory.Button(row);
        ui.Shape(UiFactory.Stretched(row, "Fill"), ThemeRoles.IconButtonFill, RowCornerRadius);
        PanelBuilder.Label(ui, row, "Text", key, role, 38, TextAlign.Center, UiFactory.BoldFont);
        return btn;
    }
}
