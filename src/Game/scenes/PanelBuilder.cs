using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Ui;

namespace Quintet.Game.Scenes;

/// <summary>What <see cref="PanelBuilder.Build"/> makes: the panel, its content column and its close button.</summary>
public sealed record PanelParts(ViewPanel view, SceneNode content, MyButton closeBtn, TextLabel title);

/// <summary>
/// Builds a full-screen panel of the panels layer: an opaque background over the whole canvas that
/// catches every tap, a safe-area column with a header (title in the middle, a round close button
/// on the right) and a content area below it. The close button is the panel's cancel button, so
/// Escape presses it while the panel owns the keyboard. Starts hidden.
/// </summary>
public static class PanelBuilder
{
    public const float HeaderHeight = GameLayout.TopBarHeight;
    public const float SideMargin = 48;

    public static PanelParts Build(UiFactory ui, GameScreenRefs screen, string name, string titleKey, string closeButtonName)
    {
        var node = UiFactory.Stretched(screen.panels, name);
        var background = ui.Shape(UiFactory.Stretched(node, "Background"), ThemeRoles.Background);
        background.raycastTarget = true;

        var column = node.AddChild("Column");
        column.AddComponent(new SafeColumnFitter { canvas = screen.canvas });

        var header = column.AddChild("Header");
        header.Rect.anchorMin = Vector2.Zero;
        header.Rect.anchorMax = new Vector2(1, 0);
        header.Rect.pivot = new Vector2(0.5f, 0);
        header.Rect.sizeDelta = new Vector2(0, HeaderHeight);
        var titleNode = UiFactory.Placed(header, "Title", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, HeaderHeight));
        var title = ui.Text(titleNode, ThemeRoles.Title, "", 60);
        titleNode.AddComponent(new LocalizedLabel { key = titleKey });
        float size = GameLayout.TopBarButtonSize;
        var closeBtn = ui.RoundIconButton(header, closeButtonName, "close", new Vector2(1, 0.5f),
            new Vector2(-(GameLayout.TopBarSideMargin + size / 2), 0), size);

        var content = UiFactory.Stretched(column, "Content", SideMargin, HeaderHeight, SideMargin, 0);
        var view = node.AddComponent(new ViewPanel { animation = PanelAnimation.SlideUp, cancelButton = closeBtn }).StartHidden();
        return new PanelParts(view, content, closeBtn, title);
    }

    /// <summary>A text of the panel, aligned left, that shows the localized text of a key.</summary>
    public static TextLabel Label(UiFactory ui, SceneNode parent, string name, string key, string role, float fontSize,
        TextAlign alignment = TextAlign.Left, string font = UiFactory.RegularFont)
    {
        var node = UiFactory.Stretched(parent, name);
        var label = ui.Text(node, role, "", fontSize, font);
        label.alignment = alignment;
        if (key.Length > 0) node.AddComponent(new LocalizedLabel { key = key });
        return label;
    }
}
