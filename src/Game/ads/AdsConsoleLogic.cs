/*
 * Turns console text into reads of, and requests to, the shared AdsFeature. Awake finds the
 * feature and Start hands the console two handlers, so there is no per-frame work. Describe only
 * reads state, while an accepted Request overwrites the last-ad fields and raises the show events.
 */
using System.Globalization;
using System.Text;
using Quintet.Engine;
using Quintet.Game.Platform;

namespace Quintet.Game.Ads;

/// <summary>
/// Developer console commands for advertising, registered only when the console exists: "ads"
/// shows the ad state and "ad" requests an ad the way a game screen does.
/// </summary>
public sealed class AdsConsoleLogic : Component
{
    private AdsFeature _ads = null!;

    protected override bool WantsUpdate => false;

    protected override void Awake() => _ads = FindFeature<AdsFeature>();

    protected override void Start()
    {
        var console = FindOptionalService<IDevConsole>(IDevConsole.Absent, LogLevel.Debug);
        if (console == null) return;
        console.RegisterCommand("ads", "Show the ad state", Describe);
        console.RegisterCommand("ad", "Request an ad: ad rewarded|interstitial <placement>", Request);
    }

    private string Describe()
    {
        var settings = _ads.settings;
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"noAds {_ads.noAds}; watched {_ads.adWatchedTimes} (rewarded {_ads.rewardedWatchedTimes}); clicked {_ads.adClickedTimes}\n");
        sb.Append(CultureInfo.InvariantCulture, $"last {_ads.lastAdType} at {_ads.lastAdPlacement}; ");
        // Zero ticks means no ad has restarted the clock in this run; otherwise a difference of
        // 25,000,000 ticks prints as 2.5 s.
        sb.Append(_ads.lastAdTicks == 0
            ? "cooldown clock not started"
            : string.Create(CultureInfo.InvariantCulture, $"cooldown clock restarted {(Time.NowTicks - _ads.lastAdTicks) / (double)TimeSpan.TicksPerSecond:0.0} s ago"));
        sb.Append(CultureInfo.InvariantCulture, $"\nsimulated: interstitial loaded {settings.interstitialLoaded}, rewarded loaded {settings.rewardedAdLoaded}, ");
        sb.Append(CultureInfo.InvariantCulture, $"fails {settings.rewardedAdFailedToDisplay}, watched {settings.rewardedAdWatched}, {settings.rewardedDelay:0.##} s");
        return sb.ToString();
    }

    private string Request(string[] args)
    {
        // "REWARDED hint" passes, while "rewarded 4" gets the usage text. Skip(1) drops None,
        // which GetNames puts first because its value is 0.
        if (args.Length != 2 || !TryName(args[0], out EnumAdType type) || !TryName(args[1], out EnumAdPlacementType placement))
            return "Usage: ad rewarded|interstitial " + string.Join('|', Enum.GetNames<EnumAdPlacementType>().Skip(1));
        if (!_ads.AdLoaded(type)) return $"{type} ad is not loaded.";
        // For a rewarded ad this means no trigger lists the placement; for an interstitial it can
        // also mean noAds or an unfinished cooldown.
        if (!_ads.AdCanBeShownIfLoaded(type, placement)) return $"{type} ad is not allowed at {placement} now.";
        // TryShowAd returns nothing and refuses silently, so the same two checks run above to give
        // the reply a reason.
        _ads.TryShowAd(type, placement);
        return $"{type} ad requested at {placement}.";
    }

    /// <summary>A member of the enumeration by its name, in any case; numbers and None are refused.</summary>
    private static bool TryName<T>(string text, out T value) where T : struct, Enum =>
        Enum.TryParse(text, ignoreCase: true, out value) && !int.TryParse(text, out _) && Convert.ToInt32(value) != 0;
}
