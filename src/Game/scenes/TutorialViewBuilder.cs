using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Tutorial;
using Quintet.Game.Words;

namespace Quintet.Game.Scenes;

/// <summary>
/// Builds the tutorial panel: three rules, then three example rows, each under its explanation,
/// and last the keys of the keyboard.
/// The example cells are field cells with their marks set here (the first letter of the first row
/// in place, the second of the second elsewhere, the fourth of the third absent); they are only
/// pictures, not buttons.
/// </summary>
public static class TutorialViewBuilder
{
    public const float CellSize = 124;
    public const float CellSpacing = 12;
    public const float RuleHeight = 132;
    public const float ExampleTextHeight = 112;
    public const float Gap = 16;
    public const float TextSize = 46;
    public const float KeysTextHeight = 240;
    public const float KeysTextSize = 42;

    /// <summary>Which cell of each example row shows which mark.</summary>
    public static readonly (int Cell, EnumCellState State)[] ExampleMarks =
    {
        (0, EnumCellState.AtWordAndAtPlace),
        (1, EnumCellState.AtWordButNotAtPlace),
        (3, EnumCellState.NotAtWord),
    };

    public static TutorialViewRefs Build(UiFactory ui, GameScreenRefs screen, int cellCount)
    {
        var panel = PanelBuilder.Build(ui, screen, "TutorialView", "tutorial_title", "TutorialCloseButton");
        // The panel only informs: Enter closes it, like Escape.
        panel.view.defaultButton = panel.closeBtn;
        var list = panel.content.AddChild("List");
        list.Rect.Stretch(0, 8, 0, 0);
        list.AddComponent(new VerticalLayoutGroup { spacing = Gap, childAlignment = new Vector2(0.5f, 0), controlChildCrossSize = true });

        var texts = new List<TextLabel>();
        for (int i = 0; i < 3; i++) texts.Add(Text(ui, list, "Rule" + (i + 1), RuleHeight));

        var caption = Row(list, "ExamplesCaption", 64);
        PanelBuilder.Label(ui, caption, "Text", "tutorial_examples", ThemeRoles.Title, 42, TextAlign.Left, UiFactory.BoldFont);

        var words = new List<WordRefs>();
        for (int k = 0; k < ExampleMarks.Length; k++)
        {
            var word = FieldViewBuilder.BuildWord(ui, list, "Example" + (k + 1), cellCount, CellSize);
            word.node.Rect.sizeDelta = new Vector2(0, CellSize);
            word.layout.spacing = CellSpacing;
            word.layout.childAlignment = new Vector2(0, 0.5f);
            foreach (var cell in word.cells)
            {
                // Pictures only: no pointer, no focus, no dimming.
                cell.btn.interactable = false;
                cell.btn.focusable = false;
                var hit = cell.node.GetComponent<Image>();
                if (hit != null) hit.raycastTarget = false;
            }
            var (at, state) = ExampleMarks[k];
            if (at < word.cells.Length) FieldViewLogic.DrawCell(word.cells[at], state, "", EnumWordType.Fixed);
            words.Add(word);
            texts.Add(Text(ui, list, "Example" + (k + 1) + "Text", ExampleTextHeight));
        }

        // The keys of the desktop: the top bar's function keys, Tab, Enter and Escape, F11 and F12.
        var keysCaption = Row(list, "KeysCaption", 64);
        PanelBuilder.Label(ui, keysCaption, "Text", "tutorial_keys_caption", ThemeRoles.Title, 42, TextAlign.Left, UiFactory.BoldFont);
        var keys = Text(ui, list, "Keys", KeysTextHeight);
        keys.fontSize = KeysTextSize;
        keys.alignment = TextAlign.TopLeft;

        var bar = screen.topBar;
        return new TutorialViewRefs
        {
            view = panel.view,
            closeBtn = panel.closeBtn,
            words = words,
            hintsTexts = texts,
            keysText = keys,
            shortcutButtons = { bar.tutorialBtn, bar.statsBtn, bar.shopBtn, bar.settingsBtn },
        };
    }

    private static SceneNode Row(SceneNode list, string name, float height)
    {
        var row = list.AddChild(name);
        row.Rect.sizeDelta = new Vector2(0, height);
        return row;
    }

    /// <summary>A wrapping rich text, filled by the tutorial logic.</summary>
    private static TextLabel Text(UiFactory ui, SceneNode list, string name, float height)
    {
        var row = Row(list, name, height);
        var label = PanelBuilder.Label(ui, row, "Text", "", ThemeRoles.Title, TextSize);
        label.wordWrap = true;
        label.autoSize = true;
        label.fontSizeMin = 22;
        return label;
    }
}
