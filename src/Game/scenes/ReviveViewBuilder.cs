using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Words;

namespace Quintet.Game.Scenes;

/// <summary>
/// Builds the revive offer: a dimmed screen that holds the game back, and a card with the hidden
/// word's letters found so far, the countdown bar with its seconds, the button that watches an ad
/// for one more row and the one that declines. Starts hidden.
/// </summary>
public static class ReviveViewBuilder
{
    public const float CardWidth = 940;
    public const float CardHeight = 940;
    public const float CellSize = 128;

    public static ReviveViewRefs Build(UiFactory ui, GameScreenRefs screen, int cellCount)
    {
        // The dim covers the whole window, also beside the portrait column of a wide one.
        var node = UiFactory.Stretched(screen.panels, "ReviveView");
        var dim = ui.Shape(UiFactory.Stretched(node, "Dim"), ThemeRoles.Dim);
        dim.raycastTarget = true;
        var view = node.AddComponent(new ViewPanel { animation = PanelAnimation.FadeScale }).StartHidden();
        var column = node.AddChild("Column");
        column.AddComponent(new SafeColumnFitter { canvas = screen.canvas });

        var card = UiFactory.Placed(column, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight));
        ui.Shape(card, ThemeRoles.PanelFill, 40);
        var top = new Vector2(0.5f, 0);

        PanelWidgets.LocalizedText(ui, UiFactory.Placed(card, "Title", top, new Vector2(0, 90), new Vector2(CardWidth - 80, 90)),
            "revive_title", ThemeRoles.Title, 64);
        PanelWidgets.LocalizedText(ui, UiFactory.Placed(card, "Message", top, new Vector2(0, 175), new Vector2(CardWidth - 80, 60)),
            "revive_message", ThemeRoles.Subtext, 40, UiFactory.RegularFont);

        var wordHolder = UiFactory.Placed(card, "Word", top, new Vector2(0, 310), new Vector2(CardWidth - 80, CellSize));
        var word = FieldViewBuilder.BuildWord(ui, wordHolder, "ReviveRow", cellCount, CellSize);
        word.node.Rect.Stretch();
        word.layout.spacing = 14;

        var barTrack = UiFactory.Placed(card, "TimeBar", top, new Vector2(-60, 460), new Vector2(680, 28));
        ui.Shape(barTrack, ThemeRoles.Absent, 14);
        var fillNode = UiFactory.Stretched(barTrack, "Fill");
        var fill = ui.Shape(fillNode, ThemeRoles.InPlace, 14);
        fill.fillMethod = FillMethod.Horizontal;
        var seconds = UiFactory.Placed(card, "TimeLeft", top, new Vector2(350, 460), new Vector2(120, 80));
        var timeLeft = ui.Text(seconds, ThemeRoles.Title, "0", 60);
        PanelWidgets.LocalizedText(ui, UiFactory.Placed(card, "TimeLeftLabel", top, new Vector2(0, 520), new Vector2(CardWidth - 80, 50)),
            "revive_time_left", ThemeRoles.Subtext, 32, UiFactory.RegularFont);

        var reviveBtn = PanelWidgets.TextButton(ui, card, "ReviveButton", "revive_watch_ad", ThemeRoles.InPlace, ThemeRoles.MarkLetter,
            top, new Vector2(0, 680), new Vector2(700, 130), adMarker: true);
        var noThanksBtn = PanelWidgets.TextButton(ui, card, "NoThanksButton", "revive_no_thanks", ThemeRoles.IconButtonFill, ThemeRoles.Title,
            top, new Vector2(0, 840), new Vector2(700, 104));
        // The back key declines the offer, like the close button of the other panels.
        view.cancelButton = noThanksBtn;
        // Enter takes the offer: the panel opens with the watch button focused.
        view.defaultButton = reviveBtn;

        return new ReviveViewRefs
        {
            view = view,
            word = word,
            fillImage = fill,
            timeLeftText = timeLeft,
            reviveBtn = reviveBtn,
            noThanksBtn = noThanksBtn,
        };
    }
}
