/*
 * Drives the desktop ad network on a test engine and records its events in the order they arrive.
 * The network is given the engine's main thread, and the test steps a frame after each group of
 * requests before it looks at the outcome.
 */
using Quintet.Desktop.Platform;
using Quintet.Engine;
using Quintet.Game.Platform;
using Quintet.Tests.Support;

namespace Quintet.Tests.Desktop;

public class DesktopAdNetworkTests
{
    [Fact]
    public void It_starts_and_loads_its_banner_on_the_next_frame_and_has_no_full_screen_ad_to_give()
    {
        var engine = TestEngine.Create();
        var network = new DesktopAdNetwork(engine.MainThread, engine.Log);
        var events = new List<string>();
        network.OnSdkInitialized += _ => events.Add("started");
        network.OnBannerLoaded += id => events.Add("banner " + id);
        network.OnInterstitialLoadFailed += (_, code) => events.Add("interstitial failed " + code);
        network.OnRewardedDisplayFailed += (_, code) => events.Add("rewarded display failed " + code);

        network.SetSdkKey("sdk-secret-123");
        network.InitializeSdk();
        // Asking twice must still start the network once: the list below holds a single "started".
        network.InitializeSdk();
        Assert.False(network.IsInitialized);
        engine.StepFrames();
        Assert.True(network.IsInitialized);
        Assert.NotNull(network.Configuration);

        network.CreateBanner("", AdBannerPosition.BottomCenter);
        network.LoadInterstitial("i");
        network.ShowRewarded("r");
        Assert.False(network.IsInterstitialReady("i") || network.IsRewardedReady("r"));
        engine.StepFrames();

        // Comparing the whole list checks order and count together. The banner was created with an
        // empty id, so its entry ends after the space.
        Assert.Equal(new[] { "started", "banner ", "interstitial failed 204", "rewarded display failed 204" }, events);
        Assert.DoesNotContain(engine.MemoryLog().Lines, l => l.Message.Contains("sdk-secret-123", StringComparison.Ordinal));
    }
}
