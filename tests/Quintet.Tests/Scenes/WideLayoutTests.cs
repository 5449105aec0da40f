/*
 * Checks where the field, keyboard, panels, toast and statistics land when the window is
 * landscape, and that the portrait arrangement returns when it is turned upright. Each test builds
 * its own harness at a given window size, steps it so that layout has run, then compares world
 * rects in pixels. The turning tests resize the same running game with SetScreen and step again,
 * so they cover moving live nodes and not just building them. In these rects y grows downwards:
 * "under" means a y at or past the other rect's yMax.
 */
using Quintet.Engine.UI;
using Quintet.Game.Scenes;
using Quintet.Tests.Support;

namespace Quintet.Tests.Scenes;

/// <summary>A landscape window puts the keyboard beside the field and draws both larger; portrait windows keep one column.</summary>
public class WideLayoutTests
{
    /// <summary>
    /// Measures the first key of the first keyboard whose node is active, and throws if none is.
    /// The rect is in window pixels, so it can be compared with sizes worked out from the window's
    /// height.
    /// </summary>
    private static Rect KeyRect(GameHarness game) => game.Keys.keyboards.First(k => k.node.ActiveSelf).keys[0].node.Rect.WorldRect;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    public void A_wide_window_puts_larger_keys_beside_the_field(int width, int height)
    {
        using var game = new GameHarness(width: width, height: height);
        game.Step(2);
        var field = game.Screen.fieldArea.Rect.WorldRect;
        var keyboard = game.Screen.keyboardArea.Rect.WorldRect;
        var canvas = game.CanvasRect;
        Assert.True(keyboard.x >= field.xMax, $"keyboard {keyboard} is not right of the field {field}");
        Assert.True(GameHarness.Inside(keyboard, canvas) && GameHarness.Inside(field, canvas), $"{keyboard} or {field} leaves the window {canvas}");
        // In one portrait column the keys would be at most KeyMaxWidth units at height/1920 pixels a unit.
        float portraitKey = Quintet.Game.Scenes.GameLayout.KeyMaxWidth * height / 1920f;
        // At 720 px high a unit is 720 / 1920 = 0.375 px, at 1080 px it is 0.5625 px. The key must
        // beat the widest portrait key by a quarter, so merely moving the keyboard sideways at the
        // old size fails.
        Assert.True(KeyRect(game).width >= 1.25f * portraitKey, $"key {KeyRect(game).width} px, a portrait column gives {portraitKey} px");
        Assert.True(field.height >= 0.6f * height, $"the field takes {field.height} of {height} px");
    }

    [Fact]
    public void Turning_a_wide_window_upright_puts_the_keyboard_back_under_the_field_and_panels_stay_on_screen()
    {
        using var game = new GameHarness(width: 1280, height: 720);
        game.Step(2);
        var panels = game.Screen.panelsColumn.Rect.WorldRect;
        Assert.True(GameHarness.Inside(panels, game.CanvasRect), $"the panels column {panels} leaves the window");
        // The height may exceed the window by half a pixel, but the width must stay below the full
        // 1280: the column keeps to part of the window.
        Assert.True(panels.height <= 720.5f && panels.width < 1280, $"panels column {panels}");

        // The same game is resized, and the rects are read again only after stepping, since the
        // ones read earlier describe the wide layout.
        game.SetScreen(540, 960);
        game.Step(2);
        var field = game.Screen.fieldArea.Rect.WorldRect;
        var keyboard = game.Screen.keyboardArea.Rect.WorldRect;
        Assert.True(keyboard.y >= field.yMax, $"keyboard {keyboard} is not under the field {field}");
        Assert.True(GameHarness.Inside(keyboard, game.CanvasRect));
    }

    public static TheoryData<string> TopBarPanels => new() { "shop", "settings", "tutorial", "stats" };

    [Theory]
    [MemberData(nameof(TopBarPanels))]
    public void A_panel_open_on_a_wide_window_catches_the_taps_beside_its_column(string panel)
    {
        using var game = new GameHarness(width: 1280, height: 720);
        game.Step(2);
        var bar = game.Screen.topBar;
        // The last arm takes "stats" and any name not listed, so a new entry in TopBarPanels needs
        // its own arm or it would just repeat the statistics case.
        var button = panel switch
        {
            "shop" => bar.shopBtn, "settings" => bar.settingsBtn, "tutorial" => bar.tutorialBtn, _ => bar.statsBtn,
        };
        game.Tap(button.Node);
        // Gives the panel time to open before the key's position is compared with it and tapped.
        game.StepSeconds(1);
        var key = game.KeyFor('p').node;
        // A precondition of the test: were the key under the panel itself, the tap would be caught
        // there and prove nothing about the space beside the column.
        Assert.False(GameHarness.Overlap(key.Rect.WorldRect, game.Screen.panelsColumn.Rect.WorldRect),
            "the key chosen must lie beside the panels column");

        game.Tap(key);
        game.Step(2);
        // The tap on P must not have reached the keyboard, so no letter was typed.
        Assert.Equal("", game.Words.currentWord);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    public void A_wide_window_shows_a_toast_on_one_line_under_the_keyboard_clear_of_the_board(int width, int height)
    {
        using var game = new GameHarness(width: width, height: height);
        game.Step(2);
        var toast = game.Toast;
        // The message is long on purpose of the one-line check: a short one would fit even in a
        // narrow toast.
        toast.Show("Screenshot saved: /home/player/Pictures/Quintet 2026-12-25 10-11-12.png");
        game.StepSeconds(0.5f);
        var note = toast.view.view.Node.Rect.WorldRect;
        var keyboard = game.Screen.keyboardArea.Rect.WorldRect;
        var field = game.Screen.fieldArea.Rect.WorldRect;
        Assert.False(GameHarness.Overlap(note, field), $"the toast {note} covers the board {field}");
        // Compares the horizontal span, letting the note stick out by at most one pixel on either
        // side.
        Assert.True(note.x >= keyboard.x - 1 && note.xMax <= keyboard.xMax + 1, $"the toast {note} is not under the keyboard {keyboard}");
        Assert.True(GameHarness.Inside(note, game.CanvasRect), $"the toast {note} leaves the window");
        Assert.True(note.width >= 0.9f * keyboard.width, $"the toast is {note.width} px wide beside a keyboard of {keyboard.width}");
        // Laid out as the window draws it, the note takes one line.
        var label = toast.view.text;
        // The label is laid out by hand with the metrics of the real fonts, its own local size and
        // its world scale. The last argument is the least text size in pixels, by the same formula
        // as in the statistics test: at 1280x720 it is 12 * min(3.56, 1.125) = 13.5.
        var layout = new Quintet.Desktop.Rendering.TextLayout();
        var fonts = new Quintet.Tests.Desktop.FontMetrics(new Quintet.Engine.FolderResources(Quintet.Engine.FolderResources.Locate(AppContext.BaseDirectory)));
        layout.Update(label, label.Node.Rect.LocalRect.width, label.Node.Rect.LocalRect.height, fonts, label.Node.Rect.WorldScale.X,
            12 * Math.Min(width / 360f, height / 640f));
        Assert.Equal(1, layout.LineCount);

        // Upright again, it is back above the keyboard in the column.
        game.SetScreen(540, 960);
        game.Step();
        note = toast.view.view.Node.Rect.WorldRect;
        keyboard = game.Screen.keyboardArea.Rect.WorldRect;
        Assert.True(note.yMax <= keyboard.y + 1, $"the toast {note} is not above the keyboard {keyboard}");
        Assert.True(GameHarness.Inside(note, game.CanvasRect), $"the toast {note} leaves the window");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_wide_window_shows_the_statistics_in_two_columns_at_full_scale_and_upright_in_one_again(int width, int height)
    {
        using var game = new GameHarness(width: width, height: height);
        game.Step(2);
        // Typing the answer and Enter wins the round; the seconds after it let the statistics
        // screen come up, which is asserted before anything is measured.
        game.Type(game.Words.wordToGuess + "\n");
        game.StepSeconds(6);
        var stats = game.Find<Quintet.Game.Stats.StatsFeature>().view;
        Assert.True(stats.view.IsShown);
        var column = stats.view.Node.FindChild("Column")!;
        var content = column.FindChild("Content")!;
        var side = column.FindChild("Side")!;
        // The order of the blocks as children of Content in one column. In two columns the last
        // three of them hang under Side instead, so turning the window moves nodes between
        // parents.
        string[] portraitOrder = { "Header", "Counters", "NoData", "DistributionTitle", "Distribution", "WordToGuess", "NextLevelArea", "Social", "Offers" };

        // Not shrunk to the window's height: drawn at the canvas's own scale, twice a portrait column wide.
        Assert.Equal(game.Canvas.ScaleFactor, column.Rect.WorldScale.X, 3);
        var area = column.Rect.WorldRect;
        Assert.True(area.width >= 2 * GameLayout.ColumnMaxWidth * game.Canvas.ScaleFactor, $"the screen is {area.width} px wide");
        Assert.True(side.ActiveSelf);
        var left = stats.wordToGuessObj.Rect.WorldRect;
        // The button's parent is measured, so that the whole area around the button has to lie
        // right of the result.
        var right = stats.nextLevelBtn.Node.Parent!.Rect.WorldRect;
        Assert.True(right.x >= left.xMax, $"what comes next {right} is not beside the result {left}");
        // Inactive blocks are left out, as they are not drawn and need not fit.
        foreach (var block in content.Children.Concat(side.Children).Append(column.FindChild("Header")!).Where(b => b.ActiveSelf))
            Assert.True(GameHarness.Inside(block.Rect.WorldRect, game.CanvasRect), $"{block.Name} {block.Rect.WorldRect} leaves the window");
        // The counters' captions, the smallest texts, are well above the least size.
        float least = 12 * Math.Min(width / 360f, height / 640f);
        // Font size times world scale is the size on screen. At 1280x720 the least size is 13.5
        // px, so the smallest caption must reach 16.2 px.
        var caption = stats.dataExistsObjs.SelectMany(o => o.GetComponentsInChildren<TextLabel>(false)).Min(l => l.fontSize * l.Node.Rect.WorldScale.X);
        Assert.True(caption >= 1.2f * least, $"the smallest text is {caption} px, the least size {least} px");

        // Upright, the blocks are one column again, in their order; wide again, two.
        game.SetScreen(540, 960);
        game.Step(2);
        // Compares names, count and order at once: a block that came back at the wrong index, or
        // stayed under Side, fails here.
        Assert.Equal(portraitOrder, content.Children.Select(c => c.Name));
        Assert.False(side.ActiveSelf);
        Assert.True(GameHarness.Inside(column.Rect.WorldRect, game.CanvasRect));
        // A second turn to wide shows that the split works again after the blocks have been put
        // back, and keeps their order.
        game.SetScreen(width, height);
        game.Step(2);
        Assert.True(side.ActiveSelf);
        Assert.Equal(new[] { "NextLevelArea", "Social", "Offers" }, side.Children.Select(c => c.Name));
    }
}
