/*
 * Runs the same tests against the interstitial and the rewarded logic, covering loading, retrying,
 * display failures and unsupported platforms. Kind turns an ad type into an AdKind, whose
 * delegates raise the matching notifications on the fake network, so a test body needs no branch
 * on the type. Device builds a scene in device mode with both logics side by side, and the tests
 * tell them apart by the name of the load call. Nothing is loaded until Network.Start is called,
 * so the load counts include that first request.
 */
using Quintet.Game.Ads;
using Quintet.Game.Platform;
using Quintet.Tests.Support;

namespace Quintet.Tests.Ads;

/// <summary>What the interstitial and the rewarded logic do alike, one table over the ad type.</summary>
public class FullScreenAdsLogicTests
{
    /// <summary>One ad type as the network sees it: its ad units, its load call and its notifications.</summary>
    private sealed record AdKind(
        EnumAdType Type, string AndroidId, string IosId, string LoadCall,
        Action<FakeAdNetwork, string> Loaded, Action<FakeAdNetwork, string, int> LoadFailed,
        Action<FakeAdNetwork, string, int> DisplayFailed)
    {
        /// <summary>
        /// Any platform other than iOS gets the Android unit, which is enough for the two platforms
        /// the theory passes in.
        /// </summary>
        public string IdOn(string platform) => platform == DevicePlatforms.IOS ? IosId : AndroidId;
    }

    /// <summary>
    /// The lambdas give differently named notifications a common shape. An ad type without an entry
    /// throws, so a new one cannot run with the wrong units.
    /// </summary>
    private static AdKind Kind(EnumAdType type) => type switch
    {
        EnumAdType.Interstitial => new AdKind(type, AdsScene.InterAndroid, AdsScene.InterIos, "LoadInterstitial",
            (n, id) => n.InterstitialLoaded(id), (n, id, e) => n.InterstitialLoadFailed(id, e), (n, id, e) => n.InterstitialDisplayFailed(id, e)),
        EnumAdType.Rewarded => new AdKind(type, AdsScene.RewardedAndroid, AdsScene.RewardedIos, "LoadRewarded",
            (n, id) => n.RewardedLoaded(id), (n, id, e) => n.RewardedLoadFailed(id, e), (n, id, e) => n.RewardedDisplayFailed(id, e)),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    private static AdsScene Device(string platform = DevicePlatforms.Android) =>
        new(editor: false, platform: platform, logic: [new InterstitialAdsLogic(), new RewardedAdsLogic()]);

    [Theory]
    [InlineData(EnumAdType.Interstitial, DevicePlatforms.Android)]
    [InlineData(EnumAdType.Interstitial, DevicePlatforms.IOS)]
    [InlineData(EnumAdType.Rewarded, DevicePlatforms.Android)]
    [InlineData(EnumAdType.Rewarded, DevicePlatforms.IOS)]
    public void On_a_device_the_started_network_loads_the_platforms_ad_passes_on_loaded_and_retries_a_failed_load(EnumAdType type, string platform)
    {
        var kind = Kind(type);
        string id = kind.IdOn(platform);
        var s = Device(platform);
        Assert.Empty(s.Network.CallsStartingWith(kind.LoadCall));

        s.Network.Start();
        Assert.Equal(new[] { kind.LoadCall + " " + id }, s.Network.CallsStartingWith(kind.LoadCall));

        kind.Loaded(s.Network, id);
        Assert.Equal(new[] { "Loaded" }, s.Events);

        kind.LoadFailed(s.Network, id, 204);
        // The default settings retry after 2 s, so 2.1 s is just enough for one more load: one
        // from the start and one from the retry.
        s.StepSeconds(2.1f);
        Assert.Equal(2, s.Network.CallsStartingWith(kind.LoadCall).Count);
        kind.Loaded(s.Network, id);
        Assert.Equal("Loaded", s.Events[^1]);
    }

    [Theory]
    [InlineData(EnumAdType.Interstitial)]
    [InlineData(EnumAdType.Rewarded)]
    public void A_failed_load_is_tried_again_after_the_settings_delay_of_game_time_for_ever(EnumAdType type)
    {
        var kind = Kind(type);
        var s = Device();
        s.Network.Start();
        kind.LoadFailed(s.Network, kind.AndroidId, -1009);
        s.StepSeconds(1.9f);
        Assert.Single(s.Network.CallsStartingWith(kind.LoadCall));

        // The retry waits on game time: a full-screen ad holding the game holds it too.
        s.Engine.Time.TimeScale = 0;
        s.StepSeconds(5);
        Assert.Single(s.Network.CallsStartingWith(kind.LoadCall));
        s.Engine.Time.TimeScale = 1;
        // The 1.9 s before the stop and these 0.2 s add up to 2.1 s, just past the 2 s delay. Had
        // the 5 s at time scale 0 counted, the retry would have come earlier and failed the check
        // above.
        s.StepSeconds(0.2f);
        Assert.Equal(2, s.Network.CallsStartingWith(kind.LoadCall).Count);

        // A second failure has to arm a new retry, which shows that the first was not a single
        // extra attempt.
        kind.LoadFailed(s.Network, kind.AndroidId, -1009);
        s.StepSeconds(2.1f);
        Assert.Equal(3, s.Network.CallsStartingWith(kind.LoadCall).Count);
    }

    [Theory]
    // The NextLevel interstitial trigger restarts the cooldown clock; the OpenWordToGuess rewarded
    // trigger does not.
    [InlineData(EnumAdType.Interstitial, EnumAdPlacementType.NextLevel, true)]
    [InlineData(EnumAdType.Rewarded, EnumAdPlacementType.OpenWordToGuess, false)]
    public void A_failure_to_display_lets_the_game_go_on_reports_it_and_loads_again_without_a_watched_report(
        EnumAdType type, EnumAdPlacementType placement, bool restartsClock)
    {
        var kind = Kind(type);
        var s = Device();
        s.Network.Start();
        // An ad unit in Ready counts as loaded for the network, so the request can get as far as
        // showing the ad.
        s.Network.Ready.Add(kind.AndroidId);
        s.Ads.TryShowAd(type, placement);
        // Stands in for a game already held by the ad, so that the return to 1 below must come
        // from the failure handling.
        s.Engine.Time.TimeScale = 0;

        kind.DisplayFailed(s.Network, kind.AndroidId, 5);

        Assert.Equal(1, s.Engine.Time.TimeScale);
        Assert.Equal("Displayed False", s.Events[^1]);
        Assert.DoesNotContain(s.Events, e => e.StartsWith("Watched"));
        Assert.Equal(0, s.Ads.adWatchedTimes);
        // The value is 0 until a trigger with updatesLastAdTicks restarts the clock. NextLevel
        // does so even when the display fails, while OpenWordToGuess leaves the 0 in place.
        Assert.Equal(restartsClock ? s.Clock.NowTicks : 0, s.Ads.lastAdTicks);
        // One load came from the start and one from the failure. No time is stepped in between, so
        // this load does not wait for the retry delay.
        Assert.Equal(2, s.Network.CallsStartingWith(kind.LoadCall).Count);
    }

    [Theory]
    [InlineData(EnumAdType.Interstitial, EnumAdPlacementType.NextLevel)]
    [InlineData(EnumAdType.Rewarded, EnumAdPlacementType.Hint)]
    public void On_a_platform_that_is_neither_android_nor_ios_the_network_is_never_asked_to_load_or_show(
        EnumAdType type, EnumAdPlacementType placement)
    {
        var kind = Kind(type);
        var s = Device("Linux");
        s.Network.Start();
        // The iOS unit is made ready so that a logic falling back to iOS on an unknown platform
        // would show an ad and be caught.
        s.Network.Ready.Add(kind.IosId);
        s.Ads.TryShowAd(type, placement);
        kind.LoadFailed(s.Network, kind.IosId, 1);
        // Steps past the 2 s retry delay, so a retry wrongly scheduled by the failure would have
        // happened by now.
        s.StepSeconds(3);

        Assert.Empty(s.Network.CallsStartingWith(kind.LoadCall));
        Assert.Empty(s.Network.CallsStartingWith("Show"));
    }
}
