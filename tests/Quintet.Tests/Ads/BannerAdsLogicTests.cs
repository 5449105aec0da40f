/*
 * Drives the whole game scene and reads back which calls the recording ad network received while
 * the SDK started and while the banner logic decided to show or hide. The tests build a harness
 * with the Game helper, adjust settings or store products, and step one frame so the scene's
 * components start. They then raise network and store notifications by hand and compare the
 * recorded calls and the memory log. Since banner calls are kept in order, the last one tells the
 * current decision.
 */
using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Game.Platform;
using Quintet.Game.Purchases;
using Quintet.Tests.Support;

namespace Quintet.Tests.Ads;

/// <summary>The ad network's start and the banner decisions in the real game scene, against the recording network.</summary>
public class BannerAdsLogicTests
{
    private const string Banner = "banner-android";

    /// <summary>The game on an Android device or in editor mode; no frame has run, so the settings can still change.</summary>
    private static GameHarness Game(bool editor, bool debugger = false)
    {
        // The device is changed in the beforeLoad callback so that the scene's components already
        // find the right mode and platform when they are created. The cast requires the harness to
        // have registered a FakeDeviceInfo by then.
        var game = new GameHarness(beforeLoad: e =>
        {
            var device = (FakeDeviceInfo)e.Services.Get<IDeviceInfo>();
            device.IsEditor = editor;
            device.Platform = DevicePlatforms.Android;
        });
        var ads = game.Find<AdsFeature>();
        ads.settings.sdkKey = "key-123";
        ads.settings.bannerIdAndroid = Banner;
        ads.settings.showDebugger = debugger;
        return game;
    }

    /// <summary>
    /// Keeps the recorded order, which the tests rely on when they take Last() as the latest banner
    /// decision.
    /// </summary>
    private static List<string> BannerCalls(GameHarness game) =>
        game.AdNetwork.Calls.Where(c => c.Contains("Banner")).ToList();

    private static IEnumerable<string> Log(GameHarness game) => game.Engine.MemoryLog().Lines.Select(l => l.Message);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_network_gets_its_key_then_starts_and_opens_the_debugger_only_when_asked(bool debugger)
    {
        using var game = Game(editor: true, debugger);
        game.Step();
        var expected = new List<string> { "SetSdkKey key-123", "InitializeSdk" };
        if (debugger) expected.Add("ShowMediationDebugger");
        // Load calls are filtered out, but the rest must match in order, so the key has to precede
        // InitializeSdk. The network has not reported its start here, so a banner call at this
        // point would also break the match.
        Assert.Equal(expected, game.AdNetwork.Calls.Where(c => !c.StartsWith("Load", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_started_network_gets_a_transparent_banner_at_the_bottom()
    {
        using var game = Game(editor: false);
        game.Step();
        game.AdNetwork.Start();

        // The last of the four colour numbers is the alpha, and 0 makes the background
        // transparent. Matching the full list also shows that the start alone does not show the
        // banner.
        Assert.Equal(new[] { $"CreateBanner {Banner} BottomCenter", $"SetBannerBackgroundColor {Banner} 1 1 1 0" }, BannerCalls(game));
        Assert.Equal(new[] { "Banner init", "Creating banner" }, Log(game).Where(l => l.StartsWith("Banner init") || l.StartsWith("Creating")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_a_device_the_banner_shows_once_it_has_loaded_and_the_store_has_started_in_either_order(bool bannerFirst)
    {
        using var game = Game(editor: false);
        game.Step();
        game.AdNetwork.Start();
        if (bannerFirst) game.AdNetwork.BannerLoaded(Banner);
        else game.Store.Start();
        // One of the two conditions is met here, whichever comes first in this case, and that must
        // not be enough.
        Assert.DoesNotContain($"ShowBanner {Banner}", game.AdNetwork.Calls);

        if (bannerFirst) game.Store.Start();
        else game.AdNetwork.BannerLoaded(Banner);

        // An exact count of one also catches a logic that shows the banner again for the same pair
        // of events.
        Assert.Equal(1, game.AdNetwork.Calls.Count(c => c == $"ShowBanner {Banner}"));
        Assert.Contains("Showing banner", Log(game));
    }

    [Fact]
    public void Buying_no_ads_while_the_banner_shows_hides_it_at_once_and_a_player_without_ads_never_sees_it()
    {
        using var game = Game(editor: false);
        game.Store.Sells("no_ads", "3,49 €", 3.49m);
        game.Step();
        game.AdNetwork.Start();
        game.AdNetwork.BannerLoaded(Banner);
        game.Store.Start();
        // The banner has to be visible first, otherwise the hide call checked below could not be
        // put down to the purchase.
        Assert.Equal($"ShowBanner {Banner}", BannerCalls(game).Last());

        game.Find<PurchasesFeature>().BuyProduct(EnumProduct.NoAds);
        game.Store.Complete("no_ads");

        Assert.Equal($"HideBanner {Banner}", BannerCalls(game).Last());
        Assert.Contains("Hiding banner", Log(game));

        using var owner = Game(editor: false);
        // This player already owns the product when the store starts, so the logic has to learn of
        // it from the store's start and not from a purchase.
        owner.Store.Sells("no_ads", "3,49 €", 3.49m, owned: true);
        owner.Step();
        owner.AdNetwork.Start();
        owner.AdNetwork.BannerLoaded(Banner);
        owner.Store.Start();
        Assert.DoesNotContain($"ShowBanner {Banner}", owner.AdNetwork.Calls);
        Assert.Equal($"HideBanner {Banner}", BannerCalls(owner).Last());
    }

    [Fact]
    public void A_banner_that_fails_to_load_writes_one_line_and_is_not_shown_later()
    {
        using var game = Game(editor: false);
        game.Step();
        game.AdNetwork.Start();
        game.AdNetwork.BannerLoadFailed(Banner, 204);
        // The store's start would show a loaded banner. After a failed load it must leave the
        // banner alone.
        game.Store.Start();

        Assert.Single(Log(game), l => l.StartsWith("Banner load failed", StringComparison.Ordinal));
        Assert.Contains($"Banner load failed: {Banner} ---//--- 204", Log(game));
        Assert.DoesNotContain(game.AdNetwork.Calls, c => c.StartsWith("ShowBanner", StringComparison.Ordinal));
    }

    [Fact]
    public void In_editor_mode_every_decision_shows_the_banner_in_the_log_only_whatever_noAds_says()
    {
        using var game = Game(editor: true);
        game.Find<AdsFeature>().noAds = true;
        game.Step();
        game.AdNetwork.Start();
        game.AdNetwork.BannerLoaded(Banner);
        game.Find<PurchasesFeature>().BuyProduct(EnumProduct.HintPack1);

        // Counts over the whole run, so a decision suppressed by noAds or one made twice would
        // change the number. The next assertion proves that the decisions stay in the log and
        // never reach the network.
        Assert.Equal(2, Log(game).Count(l => l == "Showing banner"));
        Assert.DoesNotContain(game.AdNetwork.Calls, c => c.StartsWith("ShowBanner", StringComparison.Ordinal) || c.StartsWith("HideBanner", StringComparison.Ordinal));
    }
}
