/*
 * Drives a whole game through queued key events and checks where they end up: on the focus ring,
 * in the word being typed or in an open panel. Press sends one key and runs a frame, while Settle
 * runs enough frames for a panel to finish moving, so tests settle before they read a panel's
 * state. Tab order, Enter and Escape on a focused button, and the function keys F1 to F4 are each
 * followed this way.
 */
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Shop;
using Quintet.Game.Stats;
using Quintet.Tests.Support;

namespace Quintet.Tests.Keys;

/// <summary>The game screen from the keyboard: the ring over its buttons, typing beside it, and the function keys.</summary>
public sealed class GameScreenKeyboardTests
{
    /// <summary>
    /// Runs a frame for each key, so its effect is in place before the next key or check.
    /// </summary>
    private static void Press(GameHarness game, Key key, bool shift = false)
    {
        game.Engine.Input.Enqueue(InputEvent.KeyPress(key, shift));
        game.Step();
    }

    /// <summary>Lets panels finish opening or closing.</summary>
    private static void Settle(GameHarness game) => game.Step(30);

    /// <summary>
    /// Theory attributes accept only constants, so the tests name a panel by text and look it up
    /// here in the running game.
    /// </summary>
    private static ViewPanel PanelOf(GameHarness game, string which) => which switch
    {
        "tutorial" => game.Tutorial.view.view,
        "statistics" => game.Find<StatsFeature>().view.view,
        "shop" => game.Find<ShopFeature>().view.view,
        "settings" => game.SettingsView.view.view,
        _ => throw new ArgumentOutOfRangeException(nameof(which)),
    };

    [Fact]
    public void Tab_reaches_the_top_bar_the_hint_button_and_ask_a_friend_in_order_and_shift_tab_goes_back()
    {
        using var game = new GameHarness();
        Settle(game);
        var bar = game.Screen.topBar;
        var words = game.Words;
        var expected = new ButtonBase[] { bar.tutorialBtn, bar.statsBtn, bar.shopBtn, bar.settingsBtn, words.hintView!.btn, words.askFriendView!.btn };
        // The expected order includes the hint button, so it has to be visible for the list to
        // hold.
        Assert.True(words.hintView.btn.Node.ActiveInHierarchy, "The first level shows the hint button.");

        var seen = new List<ButtonBase?>();
        for (int i = 0; i < expected.Length; i++)
        {
            Press(game, Key.Tab);
            seen.Add(game.Engine.Ui.Focus.Focused);
        }
        Assert.Equal(expected, seen);
        // Six Tabs leave the ring on the ask-a-friend button, so one step back lands on the hint
        // button.
        Press(game, Key.Tab, shift: true);
        Assert.Same(words.hintView.btn, game.Engine.Ui.Focus.Focused);
    }

    [Fact]
    public void Enter_on_the_focused_settings_button_opens_the_settings_without_submitting_and_typing_goes_on_beside_the_ring()
    {
        using var game = new GameHarness();
        Settle(game);
        game.Type("hou");
        // The settings button is the fourth stop, after tutorial, statistics and shop.
        for (int i = 0; i < 4; i++) Press(game, Key.Tab);
        Assert.Same(game.Screen.topBar.settingsBtn, game.Engine.Ui.Focus.Focused);

        Press(game, Key.Enter);
        Settle(game);
        Assert.True(game.SettingsView.view.isActive);
        // Enter went to the button alone: the unfinished word is kept and nothing was submitted.
        Assert.Equal("hou", game.Words.currentWord);
        Assert.Empty(game.Words.fixedWords);

        // Escape closes the settings, and the ring is back on their button; a second Escape clears it.
        Press(game, Key.Escape);
        Settle(game);
        Assert.False(game.SettingsView.view.isActive);
        Assert.Same(game.Screen.topBar.settingsBtn, game.Engine.Ui.Focus.Focused);
        Press(game, Key.Escape);
        Assert.Null(game.Engine.Ui.Focus.Focused);

        // With a ring, typing still reaches the row (and clears the ring, so Enter submits again).
        Press(game, Key.Tab);
        // Completes the "hou" typed at the start to "house"; the newline then submits it.
        game.Type("se\n");
        Settle(game);
        Assert.Null(game.Engine.Ui.Focus.Focused);
        Assert.Equal(new[] { "house" }, game.Words.fixedWords);
        // The tutorial button is the first Tab stop on a fresh screen, so a closed tutorial shows
        // that Enter did not press it.
        Assert.False(game.Tutorial.view.isActive);
    }

    [Theory]
    [InlineData(Key.F1, "tutorial")]
    [InlineData(Key.F2, "statistics")]
    [InlineData(Key.F3, "shop")]
    [InlineData(Key.F4, "settings")]
    public void Each_top_bar_button_has_a_function_key_that_opens_its_panel_and_types_nothing(Key key, string which)
    {
        using var game = new GameHarness();
        Settle(game);
        game.Type("ho");
        Press(game, key);
        Settle(game);
        var panel = PanelOf(game, which);
        Assert.True(panel.IsShown, $"{key} did not open the {which}.");
        Assert.Same(panel, game.Engine.Ui.Focus.TopPanel);
        // The function key left the typed letters as they were.
        Assert.Equal("ho", game.Words.currentWord);
        // The other shortcuts do nothing while the panel owns the keys.
        foreach (var other in new[] { Key.F1, Key.F2, Key.F3, Key.F4 })
            if (other != key) Press(game, other);
        // Gives a panel wrongly started by another shortcut time to open, so that the next check
        // would notice it.
        Settle(game);
        Assert.Same(panel, game.Engine.Ui.Focus.TopPanel);
        Press(game, Key.Escape);
        Settle(game);
        Assert.False(panel.IsShown);
    }
}
