/*
 * Checks where a toast lands relative to the buttons around it. Each case drives the whole game to
 * a situation in which a toast appears, shows the note itself, and waits briefly before reading
 * the toast's rectangle. That rectangle must overlap no active button of the top panel, or of the
 * screen when no panel is open, must stay inside the canvas, and must not cover the focused
 * element.
 */
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Ads;
using Quintet.Game.Shop;
using Quintet.Game.Stats;
using Quintet.Tests.Support;

namespace Quintet.Tests.Ui;

/// <summary>A toast never hides a button of the panel on top, nor, on the game screen, its own buttons and the focused one.</summary>
public class ToastPlacementTests
{
    /// <summary>
    /// Pairs each of the three situations with each of four window sizes, two portrait and two
    /// landscape, giving 12 cases.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var what in new[] { "a pack bought in the shop", "the result shared from the statistics", "ask a friend pressed from the ring" })
            foreach (var (w, h) in new[] { (360, 640), (540, 960), (1280, 720), (1920, 1080) })
                data.Add(what, w, h);
        return data;
    }

    /// <summary>
    /// Steps after the key, so that focus has moved before the caller looks at it again.
    /// </summary>
    private static void Press(GameHarness game, Key key)
    {
        game.Engine.Input.Enqueue(InputEvent.KeyPress(key));
        game.Step();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_toast_covers_no_button_of_what_is_on_top(string what, int width, int height)
    {
        using var game = new GameHarness(width: width, height: height);
        game.Find<AdsFeature>().settings.rewardedAdLoaded = true;
        game.Step(2);
        string note;
        switch (what)
        {
            case "a pack bought in the shop":
                game.Tap(game.Screen.topBar.shopBtn.Node);
                game.StepSeconds(1);
                game.Tap(game.Find<ShopFeature>().view.items[0].buyButton.Node);
                note = "+5 hints";
                break;
            case "the result shared from the statistics":
                game.Type(game.Words.wordToGuess + "\n");
                // Lets the end of the won level play out, since the share button tapped next
                // belongs to the statistics view.
                game.StepSeconds(6);
                game.Tap(game.Find<StatsFeature>().view.shareBtn.Node);
                note = "Copied to clipboard";
                break;
            default:
                // The loop below tabs until the ask-a-friend button has focus. It has no limit, so
                // if that button drops out of the focus ring the test hangs instead of failing.
                game.StepSeconds(1);
                while (game.Engine.Ui.Focus.Focused != game.Words.askFriendView!.btn) Press(game, Key.Tab);
                note = "Screenshot saved: /home/player/.cache/quintet/screenshot.jpg";
                break;
        }
        game.Toast.Show(note);
        game.StepSeconds(0.5f);

        var toast = game.Toast.view.view.Node.Rect.WorldRect;
        var focus = game.Engine.Ui.Focus;
        // A panel hides the screen's buttons from consideration. The screen's own list may include
        // inactive ones, hence the ActiveInHierarchy filter below.
        IEnumerable<ButtonBase> buttons = focus.TopPanel != null
            ? focus.TopPanel.Node.GetComponentsInChildren<ButtonBase>(includeInactive: false)
            : focus.Screen!.buttons;
        var covered = buttons.Where(b => b.Node.ActiveInHierarchy && GameHarness.Overlap(toast, b.Node.Rect.WorldRect))
            .Select(b => b.Node.Name).ToList();
        Assert.True(covered.Count == 0, $"the toast {toast} covers {string.Join(", ", covered)}");
        Assert.True(GameHarness.Inside(toast, game.CanvasRect), $"the toast {toast} leaves the window");
        if (focus.Focused is { } focused)
            Assert.False(GameHarness.Overlap(toast, focused.Node.Rect.WorldRect), $"the toast covers the focused {focused.Node.Name}");
    }
}
