/*
 * Pins down when an ad may be shown, what a request records and raises, and when the interstitial
 * cooldown restarts. Each test builds its own AdsScene and drives its Ads object, moving time by
 * writing lastAdTicks or stepping the scene. AdCanBeShownIfLoaded answers for placement rules and
 * cooldown alone, while AdReady also needs a loaded ad. An accepted TryShowAd stores its type and
 * placement, and UpdateLastAdTicks looks up the stored placement to decide whether the clock
 * restarts, so the request has to come first.
 */
using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Game.Helpers;
using Quintet.Game.Platform;
using Quintet.Game.Scenes;

namespace Quintet.Tests.Ads;

public class AdsFeatureTests
{
    /// <summary>
    /// Built from the enum, so a placement added later joins the sweeps over all placements without
    /// an edit here.
    /// </summary>
    private static readonly EnumAdPlacementType[] AllPlacements =
        Enum.GetValues<EnumAdPlacementType>().Where(p => p != EnumAdPlacementType.None).ToArray();

    /// <summary>
    /// The limit is inclusive: exactly 30 s passes and 29.9 s does not.
    /// </summary>
    [Theory]
    // Seconds since the clock last restarted, and whether a 30 s interstitial may show.
    [InlineData(30.0, true)]
    [InlineData(29.9, false)]
    [InlineData(45.0, true)]
    [InlineData(0.0, false)]
    [InlineData(-120.0, false)] // the wall clock was set back: refused until it catches up
    public void The_interstitial_cooldown_counts_from_the_last_restart_of_the_clock(double secondsAgo, bool allowed)
    {
        var s = new AdsScene();
        // Rounding keeps a fraction such as 29.9 s at its whole 299,000,000 ticks even if the
        // floating-point product lands just beside it. A negative age puts the last restart in the
        // future: -120 gives now plus 120 s.
        s.Ads.lastAdTicks = s.Clock.NowTicks - (long)Math.Round(secondsAgo * TimeSpan.TicksPerSecond);

        Assert.Equal(allowed, s.Ads.AdCanBeShownIfLoaded(EnumAdType.Interstitial, EnumAdPlacementType.NextLevel));
        // The same answer is expected here because the scene's interstitial counts as loaded by
        // default, which leaves the cooldown to decide.
        Assert.Equal(allowed, s.Ads.AdReady(EnumAdType.Interstitial, EnumAdPlacementType.NextLevel));
    }

    [Fact]
    public void The_first_interstitial_of_a_run_passes_any_cooldown()
    {
        var s = new AdsScene();
        // Zero means the clock has not been restarted in this run. Other tests rely on this start
        // value to keep the cooldown out of their way.
        Assert.Equal(0, s.Ads.lastAdTicks);
        Assert.True(s.Ads.AdReady(EnumAdType.Interstitial, EnumAdPlacementType.NextLevel));
    }

    [Fact]
    public void No_ads_refuses_every_interstitial_and_leaves_rewarded_ads_as_they_were()
    {
        var s = new AdsScene();
        // Taken before noAds is switched on, and as an array, so the answers are fixed now and not
        // worked out again at the later comparison.
        var rewardedBefore = AllPlacements.Select(p => s.Ads.AdReady(EnumAdType.Rewarded, p)).ToArray();
        // At least one interstitial must be ready beforehand, or the refusals below would hold
        // even if noAds did nothing.
        Assert.Contains(true, AllPlacements.Select(p => s.Ads.AdReady(EnumAdType.Interstitial, p)));

        s.Ads.noAds = true;

        Assert.All(AllPlacements, p => Assert.False(s.Ads.AdReady(EnumAdType.Interstitial, p)));
        Assert.Equal(rewardedBefore, AllPlacements.Select(p => s.Ads.AdReady(EnumAdType.Rewarded, p)).ToArray());
        // Guards the comparison above: two arrays full of false would be equal without showing
        // that rewarded ads still work.
        Assert.Contains(true, rewardedBefore);
    }

    /// <summary>
    /// With a fresh scene the cooldown cannot interfere, so only the trigger lists decide. The None
    /// row passes this check; such an ad is turned down by the loaded check in AdReady instead.
    /// </summary>
    [Theory]
    [InlineData(EnumAdType.Rewarded, EnumAdPlacementType.Hint, true)]
    [InlineData(EnumAdType.Rewarded, EnumAdPlacementType.OpenWordToGuess, true)]
    [InlineData(EnumAdType.Rewarded, EnumAdPlacementType.NextLevel, false)]
    [InlineData(EnumAdType.Interstitial, EnumAdPlacementType.StatsClose, true)]
    [InlineData(EnumAdType.Interstitial, EnumAdPlacementType.Hint, false)]
    [InlineData(EnumAdType.None, EnumAdPlacementType.Hint, true)]
    public void Only_placements_a_trigger_of_the_type_lists_are_allowed(EnumAdType type, EnumAdPlacementType placement, bool allowed)
    {
        var s = new AdsScene();
        Assert.Equal(allowed, s.Ads.AdCanBeShownIfLoaded(type, placement));
    }

    [Fact]
    public void An_ad_of_no_type_is_never_ready_and_never_shown()
    {
        var s = new AdsScene();
        Assert.False(s.Ads.AdReady(EnumAdType.None, EnumAdPlacementType.Hint));
        s.Ads.TryShowAd(EnumAdType.None, EnumAdPlacementType.Hint);
        Assert.Empty(s.Events);
        Assert.Equal(EnumAdType.None, s.Ads.lastAdType);
    }

    [Fact]
    public void A_request_that_passes_records_itself_then_raises_triggered_then_show()
    {
        var s = new AdsScene();
        s.Ads.TryShowAd(EnumAdType.Rewarded, EnumAdPlacementType.Revive);
        // Comparing the whole sequence fixes the order and also rules out a repeated or extra
        // event.
        Assert.Equal(new[] { "Triggered Rewarded Revive", "Show Rewarded Revive" }, s.Events);
    }

    [Theory]
    [InlineData(EnumAdType.Rewarded, EnumAdPlacementType.NextLevel, true)]      // placement not listed
    [InlineData(EnumAdType.Interstitial, EnumAdPlacementType.NextLevel, false)] // not loaded
    [InlineData(EnumAdType.Interstitial, EnumAdPlacementType.StatsClose, true)] // cooldown running
    public void A_refused_request_raises_nothing_and_keeps_the_last_request(EnumAdType type, EnumAdPlacementType placement, bool loaded)
    {
        var s = new AdsScene();
        // An accepted request first gives the refused one something to overwrite; its own events
        // are then cleared so that only the second request can fill the list.
        s.Ads.TryShowAd(EnumAdType.Rewarded, EnumAdPlacementType.Hint);
        s.Events.Clear();
        s.Ads.settings.interstitialLoaded = loaded;
        // Zero seconds have passed since this restart, so the interstitial cooldown is running
        // when the request arrives.
        s.Ads.lastAdTicks = s.Clock.NowTicks;

        s.Ads.TryShowAd(type, placement);

        Assert.Empty(s.Events);
        Assert.Equal((EnumAdType.Rewarded, EnumAdPlacementType.Hint), (s.Ads.lastAdType, s.Ads.lastAdPlacement));
    }

    [Fact]
    public void A_placement_listed_twice_takes_the_cooldown_and_the_restart_rule_of_the_first_entry()
    {
        var settings = AdsScene.DefaultSettings();
        settings.interstitialTriggers =
        [
            new() { placements = [EnumAdPlacementType.NextLevel], cooldown = 5, updatesLastAdTicks = false },
            new() { placements = [EnumAdPlacementType.NextLevel], cooldown = 100, updatesLastAdTicks = true },
        ];
        var s = new AdsScene(settings: settings);
        // Six seconds lie between the two cooldowns: enough for the first entry's 5, too few for
        // the second's 100, so the answer shows which entry was used.
        s.Ads.lastAdTicks = s.Clock.NowTicks - 6 * TimeSpan.TicksPerSecond;
        Assert.True(s.Ads.AdCanBeShownIfLoaded(EnumAdType.Interstitial, EnumAdPlacementType.NextLevel));

        long before = s.Ads.lastAdTicks;
        s.Ads.TryShowAd(EnumAdType.Interstitial, EnumAdPlacementType.NextLevel);
        s.Ads.UpdateLastAdTicks(EnumAdType.Interstitial);
        // The first entry does not restart the clock, so the old value stays; the second would
        // have moved it to the present.
        Assert.Equal(before, s.Ads.lastAdTicks);
    }

    /// <summary>
    /// Five seconds later the 30 s cooldown is still running if Hint restarted the clock. After
    /// OpenWordToGuess lastAdTicks is still zero, so the interstitial passes.
    /// </summary>
    [Theory]
    // A rewarded ad at Hint restarts the clock and holds back the next interstitial; one at OpenWordToGuess does not.
    [InlineData(EnumAdPlacementType.Hint, false)]
    [InlineData(EnumAdPlacementType.OpenWordToGuess, true)]
    public void A_rewarded_ad_holds_back_interstitials_only_where_its_trigger_restarts_the_clock(EnumAdPlacementType placement, bool interstitialAfter)
    {
        var s = new AdsScene();
        s.Ads.TryShowAd(EnumAdType.Rewarded, placement);
        s.Ads.UpdateLastAdTicks(EnumAdType.Rewarded);
        s.StepSeconds(5);
        Assert.Equal(interstitialAfter, s.Ads.AdReady(EnumAdType.Interstitial, EnumAdPlacementType.NextLevel));
    }

    [Fact]
    public void A_placement_no_trigger_lists_leaves_the_clock_alone()
    {
        var s = new AdsScene();
        // Written directly because a request for an unlisted placement would be refused and would
        // never store it.
        s.Ads.lastAdPlacement = EnumAdPlacementType.SkipCooldownTillNextLevel;
        s.Ads.UpdateLastAdTicks(EnumAdType.Rewarded);
        s.Ads.UpdateLastAdTicks(EnumAdType.Interstitial);
        Assert.Equal(0, s.Ads.lastAdTicks);
    }

    [Fact]
    public void In_editor_mode_the_switches_answer_whether_an_ad_is_loaded_at_each_check()
    {
        var s = new AdsScene(editor: true);
        // The switches are set to opposite values and then swapped after the scene exists, so an
        // answer cached at start or read from the wrong switch would fail.
        s.Ads.settings.interstitialLoaded = false;
        s.Ads.settings.rewardedAdLoaded = true;
        Assert.False(s.Ads.AdLoaded(EnumAdType.Interstitial));
        Assert.True(s.Ads.AdLoaded(EnumAdType.Rewarded));

        s.Ads.settings.interstitialLoaded = true;
        s.Ads.settings.rewardedAdLoaded = false;
        Assert.True(s.Ads.AdLoaded(EnumAdType.Interstitial));
        // Hint is a listed rewarded placement, so the refusal comes from the switch alone.
        Assert.False(s.Ads.AdReady(EnumAdType.Rewarded, EnumAdPlacementType.Hint));
        Assert.False(s.Ads.AdLoaded(EnumAdType.None));
    }

    /// <summary>
    /// The Linux row shows that a platform other than these two uses the iOS ad units.
    /// </summary>
    [Theory]
    [InlineData(DevicePlatforms.Android, AdsScene.InterAndroid, AdsScene.RewardedAndroid)]
    [InlineData(DevicePlatforms.IOS, AdsScene.InterIos, AdsScene.RewardedIos)]
    [InlineData("Linux", AdsScene.InterIos, AdsScene.RewardedIos)]
    public void On_a_device_the_network_says_whether_the_platforms_ad_unit_is_ready(string platform, string interstitialId, string rewardedId)
    {
        var s = new AdsScene(editor: false, platform: platform);
        Assert.False(s.Ads.AdLoaded(EnumAdType.Interstitial));
        Assert.False(s.Ads.AdLoaded(EnumAdType.Rewarded));

        // Only one unit is made ready at first, to show that each type asks about its own id.
        s.Network.Ready.Add(interstitialId);
        Assert.True(s.Ads.AdLoaded(EnumAdType.Interstitial));
        Assert.False(s.Ads.AdLoaded(EnumAdType.Rewarded));

        s.Network.Ready.Add(rewardedId);
        Assert.True(s.Ads.AdReady(EnumAdType.Rewarded, EnumAdPlacementType.Hint));
    }

    [Theory]
    // Every request the game makes, by placement and type: the shipped rules must allow each one.
    [InlineData(EnumAdType.Rewarded, EnumAdPlacementType.SkipCooldownTillNextLevel)]
    [InlineData(EnumAdType.Rewarded, EnumAdPlacementType.OpenWordToGuess)]
    [InlineData(EnumAdType.Interstitial, EnumAdPlacementType.NextLevel)]
    [InlineData(EnumAdType.Rewarded, EnumAdPlacementType.Hint)]
    [InlineData(EnumAdType.Rewarded, EnumAdPlacementType.Revive)]
    [InlineData(EnumAdType.Interstitial, EnumAdPlacementType.Revive)]
    [InlineData(EnumAdType.Interstitial, EnumAdPlacementType.StatsClose)]
    public void The_shipped_rules_allow_every_request_the_game_makes(EnumAdType type, EnumAdPlacementType placement)
    {
        // Loads the game's real ad settings instead of the scene's defaults, so an edit to that
        // asset that drops a placement the game uses fails here.
        var engine = Support.TestEngine.Create();
        var settings = SettingsAsset.Load<AdsSettings>(engine.Resources, GameSceneBuilder.AdsSettingsAsset);
        var s = new AdsScene(settings: settings);
        Assert.True(s.Ads.AdReady(type, placement));
        Assert.True(settings.rewardedDelay >= 1, "a simulated rewarded ad lasts long enough to be seen");
    }
}
