/*
 * Plays a level to the revive offer by typing wrong words, then taps the revive button twice,
 * first with an ad that ends unwatched and then with a watched one. The first must leave the offer
 * open and the rows unchanged, because the second tap depends on it.
 */
using Quintet.Game.Words;
using Quintet.Tests.Support;

namespace Quintet.Tests.Ads;

/// <summary>A simulated rewarded ad in a whole level: the revive after six wrong rows.</summary>
public class SimulatedAdFlowTests
{
    [Fact]
    public void A_revive_ad_closed_early_gives_no_row_and_counts_nothing_and_the_game_stands_still_meanwhile()
    {
        using var game = new GameHarness();
        game.Step(2);
        var words = game.Words;
        var ads = game.Ads;
        // Takes as many dictionary words as there are rows, of the right length and language but
        // never the answer, so the rows are accepted and the level is lost.
        var wrong = words.dictionary.First(d => d.language == words.language && d.wordLength == 5).words
            .Where(w => w != words.wordToGuess).Take(words.maxFixedWordsCount).ToList();
        foreach (var row in wrong) game.Type(row + "\n");
        game.StepSeconds(1);
        Assert.Equal(EnumLevelState.Revive, words.levelState);
        int rows = words.maxFixedWordsCount;

        ads.settings.rewardedAdWatched = false;
        game.Tap(words.reviveView!.reviveBtn.Node);
        float timeLeft = words.reviveTimeLeft;
        game.StepSeconds(ads.settings.rewardedDelay - 0.5f);
        // The revive countdown runs on game time, which stands still under the ad.
        Assert.Equal(timeLeft, words.reviveTimeLeft);
        // Together with the step above this makes the ad's length plus 0.3 s, so the ad has
        // closed.
        game.StepSeconds(0.8f);

        Assert.Equal(EnumLevelState.Revive, words.levelState);
        Assert.Equal(rows, words.maxFixedWordsCount);
        Assert.Equal((0, 0), (ads.rewardedWatchedTimes, ads.adWatchedTimes));

        ads.settings.rewardedAdWatched = true;
        game.Tap(words.reviveView.reviveBtn.Node);
        game.StepSeconds(ads.settings.rewardedDelay + 0.3f);

        Assert.Equal(EnumLevelState.InProgress, words.levelState);
        // A watched ad grants exactly one more row than was remembered before the first attempt.
        Assert.Equal(rows + 1, words.maxFixedWordsCount);
        Assert.Equal((1, 1), (ads.rewardedWatchedTimes, ads.adWatchedTimes));
    }
}
