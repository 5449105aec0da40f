using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Ui;
using Quintet.Game.Words;

namespace Quintet.Game.Scenes;

/// <summary>
/// Builds the play field: rows of letter cells, stacked by a vertical layout whose spacing is the
/// row pitch (the field view sets it to cell size + spacing). Rows have no height of their own and
/// their cells are centred on them, so the grid stays centred in the field area for any size.
/// </summary>
public static class FieldViewBuilder
{
    /// <summary>Size of the letters in a cell; they shrink to fit the smaller cells of taller grids.</summary>
    public const float LetterSize = 78;

    public static FieldRefs Build(UiFactory ui, SceneNode fieldArea, int rowCount, int cellCount)
    {
        var fieldNode = UiFactory.Stretched(fieldArea, "Field");
        var layout = fieldNode.AddComponent(new VerticalLayoutGroup { childAlignment = new Vector2(0.5f, 0.5f) });
        var words = new WordRefs[rowCount];
        for (int r = 0; r < rowCount; r++)
            words[r] = BuildWord(ui, fieldNode, "Row" + r, cellCount, 100);
        var field = new FieldRefs { layout = layout, words = words };
        fieldNode.AddComponent(new FieldFitter { field = field });
        return field;
    }

    /// <summary>
    /// One row of cells with its own horizontal layout and a "shake" animation. The revive offer
    /// and the statistics screen build their word rows with this too.
    /// </summary>
    public static WordRefs BuildWord(UiFactory ui, SceneNode parent, string name, int cellCount, float cellSize)
    {
        var row = parent.AddChild(name);
        row.Rect.sizeDelta = Vector2.Zero;
        var layout = row.AddComponent(new HorizontalLayoutGroup { childAlignment = new Vector2(0.5f, 0.5f) });
        var animator = row.AddComponent(new Animator());
        animator.AddClip("shake", new ShakeClip { amplitude = 22, swings = 4, duration = 0.42f });
        var cells = new CellRefs[cellCount];
        // Cells are named after their row ("Row2_Cell0"), so every cell of the screen has its own name.
        for (int c = 0; c < cellCount; c++) cells[c] = BuildCell(ui, row, name + "_Cell" + c, cellSize);
        return new WordRefs { node = row, animator = animator, layout = layout, cells = cells };
    }

    /// <summary>
    /// One cell: the sized rectangle with a tap button, a node for the punch, under it a node for
    /// the flip, and the four looks (each with its own letter label so the letter colour can follow
    /// the look). Only the idle look is active at first.
    /// </summary>
    public static CellRefs BuildCell(UiFactory ui, SceneNode row, string name, float cellSize)
    {
        var cell = row.AddChild(name);
        cell.Rect.sizeDelta = new Vector2(cellSize, cellSize);
        var btn = UiFactory.Button(cell, Audio.EnumSound.None);
        // Fixed rows disable their cells' buttons; they must not look dimmed for it, and hovering
        // over a cell should not flicker it.
        btn.colors.disabledColor = Color.White;
        btn.colors.highlightedColor = Color.White;
        btn.colors.pressedColor = new Color(0.85f, 0.85f, 0.85f);

        var punch = UiFactory.Stretched(cell, "Punch");
        var rotate = UiFactory.Stretched(punch, "Rotate");
        var texts = new List<TextLabel>();

        var idle = UiFactory.Stretched(rotate, "Idle");
        // One shape: the themed fill inside an outline that brightens while the cell holds a typed
        // letter, so the outline colours itself instead of taking a plain theme colour.
        var border = ui.Shape(idle, ThemeRoles.CellIdleFill, GameLayout.CellCornerRadius);
        border.outlineWidth = GameLayout.CellOutlineWidth;
        border.outlineColor = ui.Palette.ColorOf(ThemeRoles.CellIdleOutline, ui.InitialTheme);
        var idleLetter = Letter(ui, idle, ThemeRoles.CellLetter);
        texts.Add(idleLetter);
        idle.AddComponent(new TypedCellOutline
        {
            border = border,
            letter = idleLetter,
            empty = ui.Palette.Settings(ThemeRoles.CellIdleOutline),
            typed = ui.Palette.Settings(ThemeRoles.CellTypedOutline),
        });

        SceneNode Mark(string lookName, string role)
        {
            var look = UiFactory.Stretched(rotate, lookName);
            ui.Shape(look, role, GameLayout.CellCornerRadius);
            texts.Add(Letter(ui, look, ThemeRoles.MarkLetter));
            look.SetActive(false);
            return look;
        }

        var inPlace = Mark("AtWordAndPlace", ThemeRoles.InPlace);
        var elsewhere = Mark("AtWordButNotAtPlace", ThemeRoles.Elsewhere);
        var absent = Mark("NotAtWord", ThemeRoles.Absent);

        return new CellRefs
        {
            node = cell,
            toScale = cell.Rect,
            keyTexts = texts.ToArray(),
            idleObj = idle,
            atWordAndPlaceObj = inPlace,
            atWordButNotAtPlaceObj = elsewhere,
            notAtWordObj = absent,
            toPunchScale = punch,
            toRotate = rotate,
            btn = btn,
        };
    }

    private static TextLabel Letter(UiFactory ui, SceneNode look, string role)
    {
        var node = UiFactory.Stretched(look, "Letter");
        var label = ui.Text(node, role, "", LetterSize, UiFactory.BoldFont, upperCase: true);
        label.autoSize = true;
        label.fontSizeMin = 36;
        return label;
    }

    /// <summary>
    /// Lays the field out for a grid the way the field view does when a level starts: rows and
    /// cells beyond the grid hidden, the row pitch and cell gap set, every cell sized. Used for the
    /// look before the first level is chosen and by the layout checks.
    /// </summary>
    public static void ApplyGrid(FieldRefs field, GridSettings grid)
    {
        field.layout.spacing = grid.cellSize + grid.cellsSpacing;
        for (int r = 0; r < field.words.Length; r++)
        {
            var word = field.words[r];
            word.node.SetActive(r < grid.gridSize.y);
            word.layout.spacing = grid.cellsSpacing;
            for (int c = 0; c < word.cells.Length; c++)
            {
                var cell = word.cells[c];
                cell.node.SetActive(c < grid.gridSize.x);
                cell.toScale.SetSize(grid.cellSize, grid.cellSize);
            }
        }
    }

    /// <summary>The hint button panel: a round button with the count of free hints or an ad marker.</summary>
    public static HintViewRefs BuildHintView(UiFactory ui, SceneNode strip, float x)
    {
        float size = GameLayout.ToolButtonSize;
        var node = UiFactory.Placed(strip, "HintView", new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(size, size));
        // Part of the main screen: typing goes on to the row while it shows.
        var view = node.AddComponent(new ViewPanel { animation = PanelAnimation.FadeScale, takesKeyboard = false }).StartHidden();
        var btn = ui.RoundIconButton(node, "HintButton", "hint", new Vector2(0.5f, 0.5f), Vector2.Zero, size);

        // A pill at the button's top right, wide enough for three digits at the least text size.
        float badge = 60, badgeWidth = 76;
        var badgePos = new Vector2(size / 2 - badge / 2 + 14, -size / 2 + badge / 2 - 14);
        var countDisc = UiFactory.Placed(btn.Node, "CountBadge", new Vector2(0.5f, 0.5f), badgePos, new Vector2(badgeWidth, badge));
        ui.Shape(countDisc, ThemeRoles.BadgeFill, badge / 2);
        var countNode = UiFactory.Placed(btn.Node, "Count", new Vector2(0.5f, 0.5f), badgePos, new Vector2(badgeWidth, badge));
        var text = ui.Text(countNode, ThemeRoles.BadgeText, "0", 40);
        text.autoSize = true;
        text.fontSizeMin = GameLayout.MinTextSize;

        var ads = UiFactory.Placed(btn.Node, "AdBadge", new Vector2(0.5f, 0.5f), badgePos, new Vector2(badge, badge));
        ui.Shape(ads, ThemeRoles.BadgeFill, badge / 2);
        ui.Icon(ads, "Icon", "ad", ThemeRoles.BadgeText, badge * 0.7f);
        ads.SetActive(false);

        return new HintViewRefs { view = view, btn = btn, ads = ads, text = text };
    }

    /// <summary>The ask-a-friend button.</summary>
    public static AskFriendViewRefs BuildAskFriend(UiFactory ui, SceneNode strip, float x)
    {
        var btn = ui.RoundIconButton(strip, "AskFriendButton", "share", new Vector2(0.5f, 0.5f), new Vector2(x, 0), GameLayout.ToolButtonSize);
        return new AskFriendViewRefs { btn = btn };
    }
}
