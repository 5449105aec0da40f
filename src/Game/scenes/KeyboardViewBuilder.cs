using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Audio;
using Quintet.Game.Keys;
using Quintet.Game.Ui;
using Quintet.Game.Words;

namespace Quintet.Game.Scenes;

/// <summary>
/// Builds one on-screen keyboard per language from the layouts of <see cref="KeysSettings"/>:
/// three rows of letter keys, with enter at the left end of the last row and delete at the right.
/// Key widths follow the layout, so the longest row fits the column with its margins.
/// </summary>
public static class KeyboardViewBuilder
{
    /// <summary>Widths of one layout's keys.</summary>
    public readonly record struct KeyMetrics(float letterWidth, float specialWidth, float fontSize);

    /// <summary>
    /// The widest letter key that lets every row fit <paramref name="available"/> units, the last row
    /// counting enter and delete as 1.5 keys each; the two special keys then take what the last row
    /// leaves, up to <see cref="GameLayout.SpecialKeyMaxUnits"/> keys.
    /// </summary>
    public static KeyMetrics Measure(int[] rows, float available)
    {
        if (rows.Length == 0) throw new InvalidDataException("A keyboard layout needs at least one row.");
        float width = GameLayout.KeyMaxWidth;
        for (int r = 0; r < rows.Length; r++)
        {
            bool last = r == rows.Length - 1;
            int count = rows[r] + (last ? 2 : 0);
            float units = rows[r] + (last ? 3f : 0f);
            width = Math.Min(width, (available - (count - 1) * GameLayout.KeyGap) / units);
        }
        width = MathF.Floor(width);
        int lastLetters = rows[^1];
        float special = (available - lastLetters * width - (lastLetters + 1) * GameLayout.KeyGap) / 2;
        special = MathF.Floor(Math.Min(special, width * GameLayout.SpecialKeyMaxUnits));
        return new KeyMetrics(width, special, MathF.Round(Math.Min(60, width * 0.68f)));
    }

    // Node names of the keys, which scripts click by: one keyboard per language, so the language
    // is part of the name ("Key_English_a", "EnterKey_Russian").
    public static string LetterKeyName(EnumLanguage language, string letter) => $"Key_{language}_{letter}";
    public static string EnterKeyName(EnumLanguage language) => $"EnterKey_{language}";
    public static string DeleteKeyName(EnumLanguage language) => $"DeleteKey_{language}";

    public static KeyboardRefs Build(UiFactory ui, SceneNode keyboardArea, KeyboardSettings layout)
    {
        int letters = 0;
        foreach (var n in layout.rows) letters += n;
        if (letters != layout.keys.Length)
            throw new InvalidDataException(
                $"The {layout.language} keyboard lists {layout.keys.Length} letters but its rows hold {letters}.");

        float available = GameLayout.ColumnMaxWidth - 2 * GameLayout.KeyboardSideMargin;
        var m = Measure(layout.rows, available);

        var node = UiFactory.Stretched(keyboardArea, "Keyboard_" + layout.language);
        var vertical = node.AddComponent(new VerticalLayoutGroup
        {
            spacing = GameLayout.KeyRowGap,
            childAlignment = new Vector2(0.5f, 0.5f),
        });

        var keys = new List<KeyRefs>();
        MyButton enter = null!, delete = null!;
        SceneNode enterSimple = null!, enterHighlighted = null!;
        int index = 0;
        for (int r = 0; r < layout.rows.Length; r++)
        {
            bool last = r == layout.rows.Length - 1;
            var row = node.AddChild("Row" + r);
            float rowWidth = layout.rows[r] * m.letterWidth + (layout.rows[r] - 1) * GameLayout.KeyGap;
            if (last) rowWidth += 2 * (m.specialWidth + GameLayout.KeyGap);
            row.Rect.sizeDelta = new Vector2(rowWidth, GameLayout.KeyHeight);
            row.AddComponent(new HorizontalLayoutGroup { spacing = GameLayout.KeyGap, childAlignment = new Vector2(0.5f, 0.5f) });

            if (last) (enter, enterSimple, enterHighlighted) = BuildEnterKey(ui, row, layout.language, m.specialWidth);
            for (int k = 0; k < layout.rows[r]; k++, index++)
                keys.Add(BuildKey(ui, row, layout.language, layout.keys[index].ToString(), m));
            if (last) delete = BuildDeleteKey(ui, row, layout.language, m.specialWidth);
        }

        return new KeyboardRefs
        {
            node = node,
            language = layout.language,
            keys = keys.ToArray(),
            enterKey = enter,
            deleteKey = delete,
            layout = vertical,
            enterKeyImageSimple = enterSimple,
            enterKeyImageHighlighted = enterHighlighted,
        };
    }

    /// <summary>
    /// One letter key: the button on the key's rectangle, a node for the punch, and the four looks,
    /// each with its own label so the letter colour can follow the look.
    /// </summary>
    public static KeyRefs BuildKey(UiFactory ui, SceneNode row, EnumLanguage language, string letter, KeyMetrics m)
    {
        var node = row.AddChild(LetterKeyName(language, letter));
        node.Rect.sizeDelta = new Vector2(m.letterWidth, GameLayout.KeyHeight);
        var btn = UiFactory.Button(node, EnumSound.KeyClick);
        var punch = UiFactory.Stretched(node, "Punch");
        var texts = new List<TextLabel>();

        SceneNode Look(string name, string fill, string text, bool active)
        {
            var look = UiFactory.Stretched(punch, name);
            ui.Shape(look, fill, GameLayout.KeyCornerRadius);
            var labelNode = UiFactory.Stretched(look, "Letter");
            var label = ui.Text(labelNode, text, letter, m.fontSize, UiFactory.BoldFont, upperCase: true);
            texts.Add(label);
            look.SetActive(active);
            return look;
        }

        return new KeyRefs
        {
            node = node,
            key = letter,
            btn = btn,
            notPressed = Look("NotPressed", ThemeRoles.KeyFill, ThemeRoles.KeyText, true),
            atWordAndPlaceObj = Look("AtWordAndPlace", ThemeRoles.KeyInPlace, ThemeRoles.KeyMarkText, false),
            atWordButNotAtPlaceObj = Look("AtWordButNotAtPlace", ThemeRoles.KeyElsewhere, ThemeRoles.KeyMarkText, false),
            notAtWordObj = Look("NotAtWord", ThemeRoles.KeyAbsent, ThemeRoles.KeyAbsentText, false),
            keyTexts = texts.ToArray(),
            toPunchScale = punch,
        };
    }

    /// <summary>The enter key with its plain look and the look it takes when the row is full.</summary>
    private static (MyButton, SceneNode, SceneNode) BuildEnterKey(UiFactory ui, SceneNode row, EnumLanguage language, float width)
    {
        var node = row.AddChild(EnterKeyName(language));
        node.Rect.sizeDelta = new Vector2(width, GameLayout.KeyHeight);
        var btn = UiFactory.Button(node, EnumSound.KeyClick);
        float icon = Math.Min(72, width * 0.6f);

        var simple = UiFactory.Stretched(node, "Simple");
        ui.Shape(simple, ThemeRoles.KeyFill, GameLayout.KeyCornerRadius);
        ui.Icon(simple, "Icon", "enter", ThemeRoles.KeyText, icon);

        var highlighted = UiFactory.Stretched(node, "Highlighted");
        ui.Shape(highlighted, ThemeRoles.EnterHighlighted, GameLayout.KeyCornerRadius);
        ui.Icon(highlighted, "Icon", "enter", ThemeRoles.EnterHighlightedIcon, icon);
        highlighted.SetActive(false);
        return (btn, simple, highlighted);
    }

    private static MyButton BuildDeleteKey(UiFactory ui, SceneNode row, EnumLanguage language, float width)
    {
        var node = row.AddChild(DeleteKeyName(language));
        node.Rect.sizeDelta = new Vector2(width, GameLayout.KeyHeight);
        var btn = UiFactory.Button(node, EnumSound.KeyClick);
        var look = UiFactory.Stretched(node, "Look");
        ui.Shape(look, ThemeRoles.KeyFill, GameLayout.KeyCornerRadius);
        ui.Icon(look, "Icon", "delete", ThemeRoles.KeyText, Math.Min(72, width * 0.6f));
        return btn;
    }
}
