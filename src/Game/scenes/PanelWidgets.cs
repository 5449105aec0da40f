using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Ui;

namespace Quintet.Game.Scenes;

/// <summary>Widgets shared by the full-screen panels: localized texts and text buttons.</summary>
public static class PanelWidgets
{
    public const float ButtonCornerRadius = 28;

    /// <summary>A text that shows the localized text of <paramref name="key"/> and follows language changes.</summary>
    public static TextLabel LocalizedText(UiFactory ui, SceneNode node, string key, string role, float fontSize,
        string font = UiFactory.BoldFont, bool wrap = false)
    {
        var label = ui.Text(node, role, key, fontSize, font);
        label.wordWrap = wrap;
        label.autoSize = true;
        label.fontSizeMin = Math.Min(fontSize, 20);
        node.AddComponent(new LocalizedLabel { key = key });
        return label;
    }

    /// <summary>A rounded button of a fixed size with a localized caption, and optionally the ad marker before it.</summary>
    public static MyButton TextButton(UiFactory ui, SceneNode parent, string name, string key, string fillRole, string textRole,
        Vector2 anchor, Vector2 offset, Vector2 size, bool adMarker = false)
    {
        var node = UiFactory.Placed(parent, name, anchor, offset, size);
        var button = UiFactory.Button(node);
        ui.Shape(UiFactory.Stretched(node, "Fill"), fillRole, ButtonCornerRadius);
        float iconSpace = adMarker ? size.Y * 0.6f : 0;
        if (adMarker)
        {
            var marker = UiFactory.Placed(node, "AdMarker", new Vector2(0, 0.5f), new Vector2(28 + iconSpace / 2, 0), new Vector2(iconSpace, iconSpace));
            ui.Icon(marker, "Icon", "ad", textRole, iconSpace);
        }
        var caption = UiFactory.Stretched(node, "Caption", 24 + iconSpace, 8, 24, 8);
        LocalizedText(ui, caption, key, textRole, Math.Min(44, size.Y * 0.42f));
        return button;
    }

    /// <summary>A child of a vertical layout: full width (the layout sets it), a fixed height.</summary>
    public static SceneNode Block(SceneNode layout, string name, float height)
    {
        var node = layout.AddChild(name);
        node.Rect.sizeDelta = new Vector2(0, height);
        return node;
    }
}
