/*
 * Checks the cover that lies over the game during a simulated rewarded ad: its text and countdown,
 * and that it keeps input from the screen behind. The tests request the ad directly from the ads
 * feature and step a frame so the cover can appear. They then step past the ad's length and check
 * that the game is usable again.
 */
using Quintet.Desktop.Localization;
using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Tests.Support;

namespace Quintet.Tests.Ads;

/// <summary>The cover of a simulated rewarded ad in the real game scene.</summary>
public class SimulatedAdOverlayTests
{
    /// <summary>
    /// Loads the real text table, since the tests compare the displayed sentences. The engine
    /// created here serves to supply the table's resources.
    /// </summary>
    private static GameHarness Game()
    {
        var engine = TestEngine.Create();
        var game = new GameHarness(new JsonLocalizationTable(engine.Resources, new MemoryLog()));
        game.Step(2);
        return game;
    }

    [Fact]
    public void While_a_simulated_rewarded_ad_runs_a_cover_says_so_and_counts_down_its_real_time_in_whole_seconds()
    {
        using var game = Game();
        var ads = game.Ads;
        float delay = ads.settings.rewardedDelay;
        var view = game.Find<SimulatedAdFeature>().view!;
        Assert.False(view.view.Node.ActiveSelf);

        ads.TryShowAd(EnumAdType.Rewarded, EnumAdPlacementType.Hint);
        game.Step();

        Assert.True(view.view.Node.ActiveInHierarchy);
        // The remaining time is rounded up: with a length of 2 s the cover starts at 2 and, after
        // a further 1.05 s, shows 1.
        Assert.Equal($"Ends in {Math.Ceiling(delay)} s", view.countdown.text);
        Assert.Equal("An advertisement is being simulated",
            view.view.Node.GetComponentsInChildren<Quintet.Engine.UI.TextLabel>(true).Select(t => t.text).Single(t => t.Contains("simulated")));
        game.StepSeconds(1.05f);
        Assert.Equal($"Ends in {Math.Ceiling(delay) - 1} s", view.countdown.text);

        game.StepSeconds(delay);
        Assert.False(view.view.IsShown);
        Assert.Equal(1, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void Nothing_typed_tapped_or_focused_reaches_the_screen_behind_the_cover_and_afterwards_it_does_again()
    {
        using var game = Game();
        var ads = game.Ads;
        // Closed early, so the hint is not given and the row afterwards holds only what is typed.
        ads.settings.rewardedAdWatched = false;
        ads.TryShowAd(EnumAdType.Rewarded, EnumAdPlacementType.Hint);
        game.Step();

        game.Type("ab\n");
        game.ClickKey('c');
        game.Engine.Input.Enqueue(InputEvent.KeyPress(Key.Escape));
        game.Step();
        // Escape must not arrive as a back press either, or the screen behind could react to it.
        Assert.False(game.Engine.Input.BackPressed);
        Assert.Equal("", game.Words.currentWord);
        // Nor do the keys that reach the screen's buttons.
        foreach (var key in new[] { Key.Tab, Key.Enter, Key.F4, Key.Tab, Key.Space })
        {
            game.Engine.Input.Enqueue(InputEvent.KeyPress(key));
            game.Step();
        }
        // Tab would have moved the focus and Enter or Space pressed the focused button, so no
        // focus and a closed settings view show that the keys were swallowed.
        Assert.Null(game.Engine.Ui.Focus.Focused);
        Assert.False(game.SettingsView.view.isActive);

        game.StepSeconds(ads.settings.rewardedDelay + 0.3f);
        game.Type("ab");
        game.ClickKey('c');
        // Exactly these three letters also prove that the input made under the cover was dropped
        // and not held back for later.
        Assert.Equal("abc", game.Words.currentWord);
    }
}
