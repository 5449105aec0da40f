/*
 * Plays a headless game through the keyboard and checks which button holds the focus when the
 * revive offer, the statistics or the tutorial opens, and what Enter or Escape then does. Each
 * test owns a fresh game from Start and disposes it at the end. Input is only queued and time
 * moves only when stepped, so a test must step frames, or wait out the ad, before it reads the
 * resulting state.
 */
using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Game.Stats;
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Scenes;

/// <summary>Panels that ask the player something open with their answer focused, so Enter gives it and Escape keeps its meaning.</summary>
public class PanelFocusTests
{
    private static GameHarness Start()
    {
        var game = new GameHarness();
        var ads = game.Find<AdsFeature>();
        // Without a loaded rewarded ad a lost level brings no revive offer, so both flags are set
        // before the frame below runs.
        ads.settings.rewardedAdLoaded = true;
        ads.settings.interstitialLoaded = true;
        game.Step();
        return game;
    }

    private static void Press(GameHarness game, Key key)
    {
        game.Engine.Input.Enqueue(InputEvent.KeyPress(key));
        game.Step();
    }

    /// <summary>
    /// Steps past the rewarded ad's delay; the extra 0.3 seconds leaves frames for the reward to
    /// take effect.
    /// </summary>
    private static void WaitForAd(GameHarness game) => game.StepSeconds(game.Find<AdsFeature>().settings.rewardedDelay + 0.3f);

    private static void LoseAllRows(GameHarness game)
    {
        var words = game.Words;
        // Guesses must come from the dictionary, as an unknown word is rejected and uses up no
        // row, and must leave out the answer, which would win the level. ToList fixes the choice
        // before typing starts, so the filter is not run again while the game changes.
        var wrong = words.dictionary.First(d => d.language == words.language && d.wordLength == 5).words
            .Where(w => w != words.wordToGuess).Take(words.maxFixedWordsCount).ToList();
        foreach (var row in wrong) game.Type(row + "\n");
        game.Step();
    }

    [Fact]
    public void The_revive_offer_opens_with_watching_the_ad_focused_and_enter_takes_it()
    {
        using var game = Start();
        LoseAllRows(game);
        var revive = game.Words.reviveView!;
        Assert.Equal(EnumLevelState.Revive, game.Words.levelState);
        Assert.Same(revive.reviveBtn, game.Engine.Ui.Focus.Focused);

        Press(game, Key.Enter);
        WaitForAd(game);
        Assert.Equal(EnumLevelState.InProgress, game.Words.levelState);
        Assert.Equal(1, game.Words.revivesCount);
    }

    [Fact]
    public void Escape_still_declines_the_revive_offer()
    {
        using var game = Start();
        LoseAllRows(game);
        Press(game, Key.Escape);
        game.Step(2);
        Assert.Equal(EnumLevelState.Complete, game.Words.levelState);
        Assert.False(game.Words.lastLevelWon);
        Assert.Equal(0, game.Words.revivesCount);
    }

    /// <summary>
    /// The wait runs on the wall clock, so the test moves that clock by the whole
    /// secondsTillNextLevel instead of stepping through it.
    /// </summary>
    [Fact]
    public void After_a_level_the_statistics_open_with_the_skip_of_the_wait_focused_then_with_the_next_level()
    {
        using var game = Start();
        var view = game.Find<StatsFeature>().view;
        game.Type(game.Words.wordToGuess + "\n");
        game.StepSeconds(3f);
        Assert.True(view.view.IsShown);
        Assert.True(view.cooldownObj.ActiveSelf);
        Assert.Same(view.skipCooldownBtn, game.Engine.Ui.Focus.Focused);

        // Once the wait is over, the next-level button that replaces it takes the focus.
        ((ManualWallClock)game.Engine.Time.Clock).AdvanceSeconds(game.Words.settings.secondsTillNextLevel);
        game.Step(2);
        Assert.True(view.nextLevelBtn.Node.ActiveSelf);
        Assert.Same(view.nextLevelBtn, game.Engine.Ui.Focus.Focused);

        Press(game, Key.Enter);
        WaitForAd(game);
        game.Step(30);
        Assert.False(view.isActive);
        Assert.Equal(EnumLevelState.InProgress, game.Words.levelState);
        // One word from the level won and one from the next: Enter started exactly one new level.
        Assert.Equal(2, game.Words.generatedWords.Count);
    }

    [Fact]
    public void Enter_on_the_statistics_after_a_level_skips_the_wait_by_the_ad()
    {
        using var game = Start();
        var view = game.Find<StatsFeature>().view;
        game.Type(game.Words.wordToGuess + "\n");
        game.StepSeconds(3f);
        Press(game, Key.Enter);
        WaitForAd(game);
        Assert.False(view.isActive);
        Assert.Equal(EnumLevelState.InProgress, game.Words.levelState);
    }

    [Fact]
    public void The_tutorial_opens_with_its_close_button_focused_and_enter_closes_it()
    {
        using var game = Start();
        game.Step(30);
        Press(game, Key.F1);
        game.Step(30);
        var tutorial = game.Tutorial.view;
        Assert.True(tutorial.view.IsShown);
        Assert.Same(tutorial.closeBtn, game.Engine.Ui.Focus.Focused);

        Press(game, Key.Enter);
        game.Step(30);
        Assert.False(tutorial.view.IsShown);
    }
}
