using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Words;

namespace Quintet.Game.Scenes;

/// <summary>Builds the rejection toast and the input blocker.</summary>
public static class PopupBuilder
{
    /// <summary>Seconds the rejection toast stays before it hides itself.</summary>
    public const float ErrorPopupSeconds = 1.6f;

    /// <summary>
    /// A rounded toast over the middle of the top bar, between its buttons, right above the field:
    /// the rejected row stays in sight while it shakes. It never catches the pointer, so nothing
    /// under it stops working while it shows. Starts hidden.
    /// </summary>
    public static ErrorPopupRefs BuildErrorPopup(UiFactory ui, SceneNode column)
    {
        var node = column.AddChild("ErrorPopup");
        node.Rect.Anchor(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, GameLayout.TopBarHeight / 2),
            new Vector2(GameLayout.PopupWidth, GameLayout.PopupHeight));
        ui.Shape(node, ThemeRoles.PopupFill, GameLayout.PopupHeight / 2);
        var view = node.AddComponent(new ViewPanel
        {
            animation = PanelAnimation.FadeScale,
            hideAfterSeconds = ErrorPopupSeconds,
            showDuration = 0.16f,
            hideDuration = 0.2f,
        }).StartHidden();
        var textNode = UiFactory.Stretched(node, "Text", 30, 4, 30, 4);
        var text = ui.Text(textNode, ThemeRoles.PopupText, "", GameLayout.PopupFontSize);
        text.wordWrap = true;
        text.autoSize = true;
        text.fontSizeMin = GameLayout.PopupFontSizeMin;
        return new ErrorPopupRefs { view = view, text = text };
    }

    /// <summary>A transparent full-screen panel that swallows every tap while it is shown. Starts hidden.</summary>
    public static ViewPanel BuildBlocker(UiFactory ui, SceneNode panels)
    {
        var node = UiFactory.Stretched(panels, "Blocker");
        var image = ui.Shape(node, ThemeRoles.Blocker);
        image.raycastTarget = true;
        return node.AddComponent(new ViewPanel { animation = PanelAnimation.Fade }).StartHidden();
    }
}
