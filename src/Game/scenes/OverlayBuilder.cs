using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Ads;
using Quintet.Game.Persistence;
using Quintet.Game.Ui;

namespace Quintet.Game.Scenes;

/// <summary>
/// Builds the overlay canvas, drawn over the game screen and every panel: the cover of a simulated
/// rewarded ad, the lasting note that progress cannot be saved and, on top of everything, the toast.
/// </summary>
public static class OverlayBuilder
{
    /// <summary>Above the game screen's canvas (order 0).</summary>
    public const int SortingOrder = 10;

    public const float ToastWidth = 900;
    /// <summary>Room for three lines at the least text size (a saved screenshot's path can be long).</summary>
    public const float ToastHeight = 132;

    public static void Build(Scene scene, UiFactory ui, ToastFeature toast, SimulatedAdFeature simulatedAd,
        SaveAndLoadDataFeature saveAndLoadData, GameScreenRefs screen)
    {
        var root = scene.CreateRoot("Overlay");
        var canvas = root.AddComponent(new Canvas { referenceResolution = new Vector2(1080, 1920), sortingOrder = SortingOrder, minTextSize = GameLayout.MinTextSize });
        simulatedAd.view = BuildSimulatedAd(ui, root, canvas);
        var column = root.AddChild("OverlayColumn");
        column.AddComponent(new SafeColumnFitter { canvas = canvas });
        saveAndLoadData.noteView = BuildCannotSaveNote(ui, column);
        toast.view = BuildToast(ui, column);
        toast.view.view.Node.AddComponent(new ToastPlacement { gameCanvas = screen.canvas, keyboardArea = screen.keyboardArea.Rect });
    }

    public const float NoteWidth = 520;
    /// <summary>Three lines at the least text size; a little taller than the strip it sits in.</summary>
    public const float NoteHeight = 132;

    /// <summary>
    /// The lasting note that progress cannot be saved: a band in the middle of the tool strip,
    /// between the hint and share buttons, so it hides nothing of the field or the keyboard (a
    /// toast covers it for its moment). It never catches the pointer. Starts hidden.
    /// </summary>
    public static CannotSaveNoteRefs BuildCannotSaveNote(UiFactory ui, SceneNode column)
    {
        var node = column.AddChild("CannotSaveNote");
        node.Rect.Anchor(new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f),
            new Vector2(0, -(GameLayout.ToolStripBottom + GameLayout.ToolStripHeight / 2)), new Vector2(NoteWidth, NoteHeight));
        ui.Shape(node, ThemeRoles.PopupFill, NoteHeight / 2);
        var textNode = UiFactory.Stretched(node, "Text", 30, 6, 30, 6);
        var text = ui.Text(textNode, ThemeRoles.PopupText, "", GameLayout.MinTextSize);
        text.wordWrap = true;
        text.autoSize = true;
        text.fontSizeMin = GameLayout.MinTextSize;
        textNode.AddComponent(new LocalizedLabel { key = CannotSaveNoteLogic.NoteKey });
        node.SetActive(false);
        return new CannotSaveNoteRefs { node = node, text = text };
    }

    /// <summary>
    /// A short note in a rounded band above the keyboard, over the hint strip. It never catches the
    /// pointer and counts its time on the real clock, so it also goes away while a full-screen ad
    /// holds the game. Starts hidden.
    /// </summary>
    public static ToastRefs BuildToast(UiFactory ui, SceneNode column)
    {
        var node = column.AddChild("Toast");
        node.Rect.Anchor(new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f),
            new Vector2(0, -(GameLayout.ToolStripBottom + GameLayout.ToolStripHeight / 2)), new Vector2(ToastWidth, ToastHeight));
        ui.Shape(node, ThemeRoles.PopupFill, ToastHeight / 2);
        var view = node.AddComponent(new ViewPanel
        {
            animation = PanelAnimation.FadeScale,
            showDuration = 0.16f,
            hideDuration = 0.25f,
            useUnscaledTime = true,
        }).StartHidden();
        var textNode = UiFactory.Stretched(node, "Text", 40, 6, 40, 6);
        var text = ui.Text(textNode, ThemeRoles.PopupText, "", 40);
        text.wordWrap = true;
        text.autoSize = true;
        text.fontSizeMin = GameLayout.MinTextSize;
        return new ToastRefs { view = view, text = text };
    }

    /// <summary>
    /// The cover of a simulated rewarded ad: a dark full-screen panel that takes every tap, with
    /// the "advertisement" label, the note that it is simulated, and its countdown. It animates on
    /// the real clock, since the game's time stands still meanwhile. Starts hidden.
    /// </summary>
    public static SimulatedAdRefs BuildSimulatedAd(UiFactory ui, SceneNode root, Canvas canvas)
    {
        var node = UiFactory.Stretched(root, "SimulatedAd");
        node.AddComponent(new Image { color = new Color(0.03f, 0.03f, 0.05f, 0.94f), raycastTarget = true });
        var view = node.AddComponent(new ViewPanel
        {
            animation = PanelAnimation.Fade,
            showDuration = 0.12f,
            hideDuration = 0.12f,
            useUnscaledTime = true,
        }).StartHidden();

        var column = node.AddChild("Column");
        column.AddComponent(new SafeColumnFitter { canvas = canvas });
        var white = new Color(0.95f, 0.95f, 0.97f);

        var label = UiFactory.Placed(column, "Label", new Vector2(0.5f, 0.5f), new Vector2(0, -230), new Vector2(900, 70));
        label.AddComponent(new TextLabel { font = UiFactory.RegularFont, fontSize = 40, upperCase = true, color = new Color(0.6f, 0.62f, 0.68f), wordWrap = false });
        label.AddComponent(new LocalizedLabel { key = SimulatedAdViewLogic.LabelKey });

        var title = UiFactory.Placed(column, "Title", new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(920, 180));
        title.AddComponent(new TextLabel { font = UiFactory.BoldFont, fontSize = 64, color = white, wordWrap = true, autoSize = true, fontSizeMin = 36 });
        title.AddComponent(new LocalizedLabel { key = SimulatedAdViewLogic.TitleKey });

        var countdown = UiFactory.Placed(column, "Countdown", new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(900, 110));
        var countdownText = countdown.AddComponent(new TextLabel { font = UiFactory.BoldFont, fontSize = 72, color = new Color(1f, 0.84f, 0.35f), wordWrap = false });
        var countdownLabel = countdown.AddComponent(new LocalizedLabel { key = SimulatedAdViewLogic.CountdownKey, args = [0] });
        return new SimulatedAdRefs { view = view, countdown = countdownText, countdownLabel = countdownLabel };
    }
}
