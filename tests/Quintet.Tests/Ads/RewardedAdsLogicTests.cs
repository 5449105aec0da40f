/*
 * Checks when a rewarded ad counts as watched, first with network notifications on a device and
 * then with the simulated ad of editor mode. On a device the reward must arrive between displayed
 * and hidden, and the close then produces the watched report. In editor mode the settings decide
 * the outcome and the length, and stepping time brings the ad to its end. The first two events of
 * a request are Triggered and Show, so several checks skip them.
 */
using Quintet.Game.Ads;
using Quintet.Game.Platform;

namespace Quintet.Tests.Ads;

public class RewardedAdsLogicTests
{
    /// <summary>
    /// Starting the network here already causes one LoadRewarded call, which later counts include.
    /// Both platforms' units are ready, so the tests can request an ad at once.
    /// </summary>
    private static AdsScene Device(string platform = DevicePlatforms.Android)
    {
        var s = new AdsScene(editor: false, platform: platform, logic: [new InterstitialAdsLogic(), new RewardedAdsLogic()]);
        s.Network.Start();
        s.Network.Ready.Add(AdsScene.RewardedAndroid);
        s.Network.Ready.Add(AdsScene.RewardedIos);
        return s;
    }


    [Theory]
    // Reward before the close: watched and counted. No reward: not watched, not counted. Either
    // way the game goes on, the clock restarts (the Hint trigger says so) and the next ad loads.
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_ad_counts_as_watched_exactly_when_its_reward_came_before_the_close(bool rewarded)
    {
        var s = Device();
        s.Ads.TryShowAd(EnumAdType.Rewarded, EnumAdPlacementType.Hint);
        Assert.Equal(new[] { "ShowRewarded rewarded-android - -" }, s.Network.CallsStartingWith("Show"));

        s.Network.RewardedDisplayed(AdsScene.RewardedAndroid);
        Assert.Equal(0, s.Engine.Time.TimeScale);
        s.StepSeconds(5);
        if (rewarded) s.Network.RewardedReceivedReward(AdsScene.RewardedAndroid);
        s.Network.RewardedHidden(AdsScene.RewardedAndroid);

        Assert.Equal(1, s.Engine.Time.TimeScale);
        Assert.Equal(new[] { "Displayed True", $"Watched {rewarded}" }, s.Events.Skip(2));
        int count = rewarded ? 1 : 0;
        Assert.Equal((count, count), (s.Ads.rewardedWatchedTimes, s.Ads.adWatchedTimes));
        Assert.Equal(s.Clock.NowTicks, s.Ads.lastAdTicks);
        // One load from the start in Device and one after the close.
        Assert.Equal(2, s.Network.CallsStartingWith("LoadRewarded").Count);
    }

    [Fact]
    public void A_reward_that_arrives_after_the_close_grants_nothing_to_the_next_ad()
    {
        var s = Device();
        s.Ads.TryShowAd(EnumAdType.Rewarded, EnumAdPlacementType.Revive);
        s.Network.RewardedDisplayed(AdsScene.RewardedAndroid);
        s.Network.RewardedHidden(AdsScene.RewardedAndroid);
        // The ad is already closed and reported as not watched. If this reward were remembered,
        // the next ad would wrongly report Watched True.
        s.Network.RewardedReceivedReward(AdsScene.RewardedAndroid);

        s.Ads.TryShowAd(EnumAdType.Rewarded, EnumAdPlacementType.Revive);
        s.Network.RewardedDisplayed(AdsScene.RewardedAndroid);
        // A click is counted but is no substitute for the reward, so this ad too must end
        // unwatched.
        s.Network.RewardedClicked(AdsScene.RewardedAndroid);
        s.Network.RewardedHidden(AdsScene.RewardedAndroid);

        Assert.Equal(new[] { "Watched False", "Watched False" }, s.Events.Where(e => e.StartsWith("Watched")));
        Assert.Equal(0, s.Ads.rewardedWatchedTimes);
        Assert.Equal((true, 1), (s.Ads.lastAdClicked, s.Ads.adClickedTimes));
    }


    [Theory]
    // The watched switch, and the simulated ad's length: a long one, and one shorter than the
    // moment it takes to be displayed.
    [InlineData(true, 2.0f)]
    [InlineData(false, 2.0f)]
    [InlineData(true, 0.05f)]
    [InlineData(false, 0.0f)]
    public void A_simulated_rewarded_ad_is_displayed_before_it_closes_and_counts_only_when_watched(bool watched, float delay)
    {
        var settings = AdsScene.DefaultSettings();
        settings.rewardedAdWatched = watched;
        settings.rewardedDelay = delay;
        var s = new AdsScene(editor: true, settings: settings, logic: [new RewardedAdsLogic()]);

        s.Ads.TryShowAd(EnumAdType.Rewarded, EnumAdPlacementType.Hint);
        Assert.Equal(0, s.Engine.Time.TimeScale);
        // The clock restarts with the request itself here, whereas on a device the check comes
        // after the close.
        Assert.Equal(s.Clock.NowTicks, s.Ads.lastAdTicks);

        // The game's time stands still; the simulated ad runs on the real clock.
        s.StepSeconds(Math.Max(delay, 0.1f) - 0.05f);
        Assert.DoesNotContain(s.Events, e => e.StartsWith("Watched"));
        Assert.Equal(0, s.Engine.Time.TimeScale);
        s.StepSeconds(0.1f);

        Assert.Equal(new[] { "Displayed True", $"Watched {watched}" }, s.Events.Skip(2));
        Assert.Equal(1, s.Engine.Time.TimeScale);
        int count = watched ? 1 : 0;
        Assert.Equal((count, count), (s.Ads.rewardedWatchedTimes, s.Ads.adWatchedTimes));
        // The simulated ad must run without the network, so not even a load may be recorded.
        Assert.Empty(s.Network.Calls);
    }

    [Fact]
    public void A_simulated_rewarded_ad_that_fails_to_display_only_says_so_a_tenth_of_a_second_later()
    {
        var settings = AdsScene.DefaultSettings();
        settings.rewardedAdFailedToDisplay = true;
        var s = new AdsScene(editor: true, settings: settings, logic: [new RewardedAdsLogic()]);

        s.Ads.TryShowAd(EnumAdType.Rewarded, EnumAdPlacementType.Revive);
        Assert.Equal(1, s.Engine.Time.TimeScale);
        s.StepSeconds(0.12f);
        // Waits for the length of a normal simulated ad as well, so a close or watched report left
        // scheduled after the failure would show up in the events.
        s.StepSeconds(settings.rewardedDelay);

        Assert.Equal(new[] { "Displayed False" }, s.Events.Skip(2));
        Assert.Equal(1, s.Engine.Time.TimeScale);
        Assert.Equal((0, 0), (s.Ads.rewardedWatchedTimes, s.Ads.adWatchedTimes));
    }

    [Fact]
    public void An_interstitial_request_is_not_shown_as_a_rewarded_ad()
    {
        var s = new AdsScene(editor: true, logic: [new RewardedAdsLogic()]);
        s.Ads.TryShowAd(EnumAdType.Interstitial, EnumAdPlacementType.NextLevel);
        s.StepSeconds(3);
        Assert.Equal(1, s.Engine.Time.TimeScale);
        // The two events are Triggered and Show, which the feature raises itself. The rewarded
        // logic adds none, even after 3 s, longer than its 2 s ad.
        Assert.Equal(2, s.Events.Count);
    }
}
