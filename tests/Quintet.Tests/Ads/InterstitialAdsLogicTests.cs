using Quintet.Game.Ads;
using Quintet.Game.Platform;

namespace Quintet.Tests.Ads;

public class InterstitialAdsLogicTests
{
    private static AdsScene Device(string platform = DevicePlatforms.Android) =>
        new(editor: false, platform: platform, logic: [new InterstitialAdsLogic(), new RewardedAdsLogic()]);

    [Theory]
    [InlineData(DevicePlatforms.Android, AdsScene.InterAndroid)]
    [InlineData(DevicePlatforms.IOS, AdsScene.InterIos)]
    public void On_a_device_the_started_network_loads_the_platforms_interstitial_and_loaded_is_passed_on(string platform, string id)
    {
        var s = Device(platform);
        Assert.Empty(s.Network.CallsStartingWith("LoadInterstitial"));

        s.Network.Start();
        Assert.Equal(new[] { "LoadInterstitial " + id }, s.Network.CallsStartingWith("LoadInterstitial"));

        s.Network.InterstitialLoaded(id);
        Assert.Equal(new[] { "Loaded" }, s.Events);
    }

    [Fact]
    public void A_failed_load_is_tried_again_after_the_settings_delay_of_game_time_for_ever()
    {
        var s = Device();
        s.Network.Start();
        s.Network.InterstitialLoadFailed(AdsScene.InterAndroid, -1009);
        s.StepSeconds(1.9f);
        Assert.Single(s.Network.CallsStartingWith("LoadInterstitial"));

        // The retry waits on game time: a full-screen ad holding the game holds it too.
        s.Engine.Time.TimeScale = 0;
        s.StepSeconds(5);
        Assert.Single(s.Network.CallsStartingWith("LoadInterstitial"));
        s.Engine.Time.TimeScale = 1;
        s.StepSeconds(0.2f);
        Assert.Equal(2, s.Network.CallsStartingWith("LoadInterstitial").Count);

        s.Network.InterstitialLoadFailed(AdsScene.InterAndroid, -1009);
        s.StepSeconds(2.1f);
        Assert.Equal(3, s.Network.CallsStartingWith("LoadInterstitial").Count);
    }

    [Fact]
    public void A_shown_interstitial_holds_the_game_until_it_closes_and_then_counts_as_watched_clicked_or_not()
    {
        var s = Device();
        s.Network.Start();
        s.Network.Ready.Add(AdsScene.InterAndroid);
        s.Ads.lastAdClicked = true;

        s.Ads.TryShowAd(EnumAdType.Interstitial, EnumAdPlacementType.NextLevel);
        Assert.Equal(new[] { "ShowInterstitial inter-android - -" }, s.Network.CallsStartingWith("Show"));
        Assert.False(s.Ads.lastAdClicked);

        s.Network.InterstitialDisplayed(AdsScene.InterAndroid);
        Assert.Equal(0, s.Engine.Time.TimeScale);
        s.Network.InterstitialClicked(AdsScene.InterAndroid);
        s.Network.InterstitialClicked(AdsScene.InterAndroid);
        s.StepSeconds(3);
        Assert.Equal(0, s.Ads.lastAdTicks);

        s.Network.InterstitialHidden(AdsScene.InterAndroid);

        Assert.Equal(1, s.Engine.Time.TimeScale);
        Assert.Equal(new[] { "Triggered Interstitial NextLevel", "Show Interstitial NextLevel", "Displayed True", "Watched True" }, s.Events);
        Assert.Equal((1, 2, true), (s.Ads.adWatchedTimes, s.Ads.adClickedTimes, s.Ads.lastAdClicked));
        // The cooldown clock restarts at the close, and the next interstitial is loading.
        Assert.Equal(s.Clock.NowTicks, s.Ads.lastAdTicks);
        Assert.Equal(2, s.Network.CallsStartingWith("LoadInterstitial").Count);
    }

    [Fact]
    public void A_failure_to_display_lets_the_game_go_on_reports_it_and_loads_again_without_a_watched_report()
    {
        var s = Device();
        s.Network.Start();
        s.Network.Ready.Add(AdsScene.InterAndroid);
        s.Ads.TryShowAd(EnumAdType.Interstitial, EnumAdPlacementType.NextLevel);
        s.Engine.Time.TimeScale = 0;

        s.Network.InterstitialDisplayFailed(AdsScene.InterAndroid, 5);

        Assert.Equal(1, s.Engine.Time.TimeScale);
        Assert.Equal("Displayed False", s.Events[^1]);
        Assert.DoesNotContain(s.Events, e => e.StartsWith("Watched"));
        Assert.Equal(0, s.Ads.adWatchedTimes);
        Assert.Equal(s.Clock.NowTicks, s.Ads.lastAdTicks);
        Assert.Equal(2, s.Network.CallsStartingWith("LoadInterstitial").Count);
    }

    [Fact]
    public void On_a_platform_that_is_neither_android_nor_ios_the_network_is_never_asked_to_load_or_show()
    {
        var s = Device("Linux");
        s.Network.Start();
        s.Network.Ready.Add(AdsScene.InterIos);
        s.Ads.TryShowAd(EnumAdType.Interstitial, EnumAdPlacementType.NextLevel);
        s.Network.InterstitialLoadFailed(AdsScene.InterIos, 1);
        s.StepSeconds(3);

        Assert.Empty(s.Network.CallsStartingWith("LoadInterstitial"));
        Assert.Empty(s.Network.CallsStartingWith("Show"));
    }

    [Fact]
    public void A_rewarded_request_is_not_shown_as_an_interstitial()
    {
        var s = Device();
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
        s.StepSeconds(0.12f);
        Assert.Equal(new[] { "Triggered Interstitial StatsClose", "Show Interstitial StatsClose", "Watched True" }, s.Events);
        Assert.Empty(s.Network.CallsStartingWith("LoadInterstitial"));
        Assert.Empty(s.Network.CallsStartingWith("Show"));
    }
}
