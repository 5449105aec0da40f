/*
 * Follows an interstitial from the request to the watched report, on a device and in editor mode.
 * On a device the test plays the network's part: it raises displayed, clicked and hidden in turn
 * and checks the time scale, counters and cooldown clock between them. In editor mode no such
 * notifications are needed, because the logic finishes the ad by itself.
 */
using Quintet.Game.Ads;
using Quintet.Game.Platform;

namespace Quintet.Tests.Ads;

public class InterstitialAdsLogicTests
{
    private static AdsScene Device(string platform = DevicePlatforms.Android) =>
        new(editor: false, platform: platform, logic: [new InterstitialAdsLogic(), new RewardedAdsLogic()]);



    [Fact]
    public void A_shown_interstitial_holds_the_game_until_it_closes_and_then_counts_as_watched_clicked_or_not()
    {
        var s = Device();
        s.Network.Start();
        s.Network.Ready.Add(AdsScene.InterAndroid);
        // A leftover from an earlier ad, which the new request has to clear before any click
        // arrives.
        s.Ads.lastAdClicked = true;

        s.Ads.TryShowAd(EnumAdType.Interstitial, EnumAdPlacementType.NextLevel);
        Assert.Equal(new[] { "ShowInterstitial inter-android - -" }, s.Network.CallsStartingWith("Show"));
        Assert.False(s.Ads.lastAdClicked);

        s.Network.InterstitialDisplayed(AdsScene.InterAndroid);
        Assert.Equal(0, s.Engine.Time.TimeScale);
        s.Network.InterstitialClicked(AdsScene.InterAndroid);
        s.Network.InterstitialClicked(AdsScene.InterAndroid);
        s.StepSeconds(3);
        // Displaying and clicking leave the cooldown clock alone; it moves at the close.
        Assert.Equal(0, s.Ads.lastAdTicks);

        s.Network.InterstitialHidden(AdsScene.InterAndroid);

        Assert.Equal(1, s.Engine.Time.TimeScale);
        Assert.Equal(new[] { "Triggered Interstitial NextLevel", "Show Interstitial NextLevel", "Displayed True", "Watched True" }, s.Events);
        // One ad watched, two clicks counted separately, and the flag set by either click.
        Assert.Equal((1, 2, true), (s.Ads.adWatchedTimes, s.Ads.adClickedTimes, s.Ads.lastAdClicked));
        // The cooldown clock restarts at the close, and the next interstitial is loading.
        Assert.Equal(s.Clock.NowTicks, s.Ads.lastAdTicks);
        Assert.Equal(2, s.Network.CallsStartingWith("LoadInterstitial").Count);
    }



    [Fact]
    public void A_rewarded_request_is_not_shown_as_an_interstitial()
    {
        var s = Device();
        // Both logics hear the same request, and the exact list of show calls proves that just the
        // rewarded one answered.
        s.Network.Ready.Add(AdsScene.RewardedAndroid);
        s.Ads.TryShowAd(EnumAdType.Rewarded, EnumAdPlacementType.Hint);
        Assert.Equal(new[] { "ShowRewarded rewarded-android - -" }, s.Network.CallsStartingWith("Show"));
    }

    [Fact]
    public void In_editor_mode_an_interstitial_is_counted_and_restarts_the_clock_at_once_and_reports_watched_a_tenth_later()
    {
        var s = new AdsScene(editor: true, logic: [new InterstitialAdsLogic()]);
        s.Network.Start();

        s.Ads.TryShowAd(EnumAdType.Interstitial, EnumAdPlacementType.StatsClose);

        Assert.Equal(1, s.Ads.adWatchedTimes);
        Assert.Equal(s.Clock.NowTicks, s.Ads.lastAdTicks);
        Assert.Equal(1, s.Engine.Time.TimeScale);
        Assert.DoesNotContain(s.Events, e => e.StartsWith("Watched"));
        // Slightly more than the tenth of a second after which the report is due.
        s.StepSeconds(0.12f);
        // Editor mode reports no Displayed event for an interstitial, unlike the device path.
        Assert.Equal(new[] { "Triggered Interstitial StatsClose", "Show Interstitial StatsClose", "Watched True" }, s.Events);
        Assert.Empty(s.Network.CallsStartingWith("LoadInterstitial"));
        Assert.Empty(s.Network.CallsStartingWith("Show"));
    }
}
