/*
 * Runs purely on notifications: Awake looks up the features and services, and OnEnable, which
 * relies on those fields, subscribes to them. The three AdsFeature notifications go through Send,
 * which reads the ad's type and placement from AdsFeature at that moment, so no ad state is kept
 * here. Revenue notifications go through RevenuePaid, which bypasses AnalyticsFeature except for
 * its ready flag.
 */
using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Game.Platform;

namespace Quintet.Game.Analytics;

/// <summary>
/// Reports each full-screen ad's availability, start and outcome through <see cref="AnalyticsFeature"/>,
/// and passes the ad network's revenue notifications to the secondary analytics service directly.
/// </summary>
public sealed class AdsAnalyticsLogic : Component
{
    public enum AdEvent
    {
        None = 0,
        Available = 1,
        Started = 2,
        Watched = 3,
    }

    private AdsFeature _ads = null!;
    private AnalyticsFeature _analytics = null!;
    private IAdNetwork? _network;
    private IGoogleAnalytics? _secondary;
    private IDeviceInfo _device = null!;

    protected override bool WantsUpdate => false;

    protected override void Awake()
    {
        _ads = FindFeature<AdsFeature>();
        _analytics = FindFeature<AnalyticsFeature>();
        _network = FindOptionalService<IAdNetwork>("the game runs without advertisements.");
        _secondary = FindOptionalService<IGoogleAnalytics>("events go to the primary analytics and the debug log only.");
        _device = FindService<IDeviceInfo>();
    }

    protected override void OnEnable()
    {
        Subscribe(h => _ads.OnTriggered += h, h => _ads.OnTriggered -= h, () => Send(AdEvent.Available, _ads.AdReady(_ads.lastAdType, _ads.lastAdPlacement) ? "success" : "not_available"));
        Subscribe(h => _ads.OnDisplayed += h, h => _ads.OnDisplayed -= h, (bool displayed) => Send(AdEvent.Started, displayed ? "start" : "cancel"));
        // A click outranks the outcome: with lastAdClicked set, the result is "clicked" whether
        // watched is true or false.
        Subscribe(h => _ads.OnWatched += h, h => _ads.OnWatched -= h, (bool watched) => Send(AdEvent.Watched, _ads.lastAdClicked ? "clicked" : watched ? "watched" : "canceled"));
        // Only the revenue subscriptions need the network; the three above come first because
        // simulated ads in editor mode raise display and watch notifications without it.
        if (_network == null) return;
        Subscribe(h => _network.OnInterstitialRevenuePaid += h, h => _network.OnInterstitialRevenuePaid -= h, (string adUnitId, AdInfo info) => RevenuePaid(adUnitId, info, interstitial: true));
        Subscribe(h => _network.OnRewardedRevenuePaid += h, h => _network.OnRewardedRevenuePaid -= h, (string adUnitId, AdInfo info) => RevenuePaid(adUnitId, info, interstitial: false));
    }

    public static string EventName(AdEvent adEvent) => adEvent switch
    {
        AdEvent.Available => "video_ads_available",
        AdEvent.Started => "video_ads_started",
        AdEvent.Watched => "video_ads_watch",
        _ => "",
    };

    /// <summary>
    /// The "connection" parameter has just two values, so any reachable connection is sent as
    /// "ReachableViaLocalAreaNetwork".
    /// </summary>
    private void Send(AdEvent adEvent, string result)
    {
        _analytics.SendEvent(EventName(adEvent), new List<KeyValuePair<string, object>>
        {
            new("ad_type", _ads.lastAdType.ToString()),
            new("placement", _ads.lastAdPlacement.ToString()),
            new("result", result),
            new("connection", _device.InternetReachable ? "ReachableViaLocalAreaNetwork" : "NotReachable"),
        });
    }

    /// <summary>The ad's revenue as the secondary service's standard purchase event; nothing in editor mode.</summary>
    private void RevenuePaid(string adUnitId, AdInfo info, bool interstitial)
    {
        // The amount is looked up by ad unit id rather than taken from info; -1 marks it as
        // unknown, so a missing network or ad info ends at the check below.
        double revenue = _network?.GetAdInfo(adUnitId)?.Revenue ?? -1;
        string country = _network?.Configuration?.CountryCode ?? "";
        // Revenue that arrives before the secondary service is ready is dropped, not queued.
        if (_device.IsEditor || revenue == -1 || !_analytics.googleAnalyticsReady || _secondary == null) return;
        // Logged directly because AnalyticsFeature.SendEvent would also report to the primary
        // service and turn each value into text; here revenue stays a double.
        _secondary.LogEvent(IGoogleAnalytics.PurchaseEvent, new List<KeyValuePair<string, object>>
        {
            new("type", interstitial ? "interstitial" : "rewarded"),
            new(IGoogleAnalytics.ValueParameter, revenue),
            new(IGoogleAnalytics.CurrencyParameter, "USD"),
            new(IGoogleAnalytics.LocationIdParameter, country),
            new(IGoogleAnalytics.AffiliationParameter, info.NetworkName),
            new("placement", info.Placement),
        });
    }
}
