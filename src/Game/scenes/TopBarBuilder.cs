/*
 * Creates the node tree of the top bar under a given column and hands back the parts that other
 * code needs as a TopBarRefs. Build sizes the bar first, then adds the divider, the two centred
 * texts and the buttons as its children, taking colours and widgets from the UiFactory. The key
 * constants are only declared here; Build does not bind them.
 */
using System.Numerics;
using Quintet.Engine;
using Quintet.Game.Ui;
using Quintet.Game.Words;

namespace Quintet.Game.Scenes;

/// <summary>Builds the top bar: the wordmark in the middle, two round buttons on each side.</summary>
public static class TopBarBuilder
{
    /// <summary>The keys that press the four buttons, left to right (function keys type no letter on any keyboard).</summary>
    public const Key TutorialKey = Key.F1;
    public const Key StatsKey = Key.F2;
    public const Key ShopKey = Key.F3;
    public const Key SettingsKey = Key.F4;

    public static TopBarRefs Build(UiFactory ui, SceneNode column)
    {
        var bar = column.AddChild("TopBar");
        // Y grows downward, so anchor y 0 is the column's top edge. With x anchored from 0 to 1, a
        // width delta of 0 means the full column width.
        bar.Rect.anchorMin = new Vector2(0, 0);
        bar.Rect.anchorMax = new Vector2(1, 0);
        bar.Rect.pivot = new Vector2(0.5f, 0);
        bar.Rect.anchoredPosition = Vector2.Zero;
        bar.Rect.sizeDelta = new Vector2(0, GameLayout.TopBarHeight);

        var divider = bar.AddChild("Divider");
        divider.Rect.anchorMin = new Vector2(0, 1);
        divider.Rect.anchorMax = new Vector2(1, 1);
        divider.Rect.pivot = new Vector2(0.5f, 1);
        divider.Rect.anchoredPosition = Vector2.Zero;
        // The delta adds to the stretched width, so minus two margins leaves one margin free at
        // each end.
        divider.Rect.sizeDelta = new Vector2(-2 * GameLayout.TopBarSideMargin, 2);
        ui.Shape(divider, ThemeRoles.Divider);

        // The wordmark, and under it the level number of the current language.
        var titleNode = UiFactory.Placed(bar, "Title", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(520, 84));
        var title = ui.Text(titleNode, ThemeRoles.Title, QuintetGame.Title, 62);
        var levelNode = UiFactory.Placed(bar, "Level", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(520, 48));
        var level = ui.Text(levelNode, ThemeRoles.Subtext, "", 38, UiFactory.RegularFont);
        level.autoSize = true;
        level.fontSizeMin = 36;
        var levelText = levelNode.AddComponent(new LocalizedLabel { key = LevelNumberLogic.TextKey, args = [1] });

        float size = GameLayout.TopBarButtonSize;
        // Placed positions a node by its centre, hence the half size. With margin 20, size 100 and
        // gap 10, the centres lie 70 and 180 from the edge.
        float first = GameLayout.TopBarSideMargin + size / 2;
        float second = first + size + GameLayout.TopBarButtonGap;
        var left = new Vector2(0, 0.5f);
        var right = new Vector2(1, 0.5f);
        // The right-hand offsets are negated to mirror the left, so the shop button, using second,
        // sits inside the settings button.
        return new TopBarRefs
        {
            node = bar,
            title = title,
            levelText = levelText,
            tutorialBtn = ui.RoundIconButton(bar, "TutorialButton", "help", left, new Vector2(first, 0), size),
            statsBtn = ui.RoundIconButton(bar, "StatsButton", "stats", left, new Vector2(second, 0), size),
            shopBtn = ui.RoundIconButton(bar, "ShopButton", "shop", right, new Vector2(-second, 0), size),
            settingsBtn = ui.RoundIconButton(bar, "SettingsButton", "settings", right, new Vector2(-first, 0), size),
        };
    }
}
