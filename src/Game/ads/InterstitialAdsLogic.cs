using Quintet.Game.Helpers;
using Quintet.Game.Platform;

namespace Quintet.Game.Ads;

/// <summary>
/// Keeps one interstitial loaded in the ad network, shows it when <see cref="AdsFeature.TryShowAd"/>
/// accepted an interstitial request, and turns the network's notifications into the feature's
/// state and callbacks. The game's time stands still while the ad is on screen. In editor mode
/// nothing is loaded and a watched interstitial is simulated.
/// </summary>
public sealed class InterstitialAdsLogic : FullScreenAdsLogic
{
    /// <summary>Seconds of game time before a simulated interstitial reports that it closed.</summary>
    public const float SimulatedDuration = 0.1f;


    protected override EnumAdType AdType => EnumAdType.Interstitial;
    protected override string AndroidAdUnitId => _ads.settings.interstitialIdAndroid;
    protected override string IOSAdUnitId => _ads.settings.interstitialIdIOS;

    protected override void Load(IAdNetwork network, string adUnitId) => network.LoadInterstitial(adUnitId);

    protected override void OnEnable()
    {
        if (_network != null)
        {
            Subscribe(h => _network.OnSdkInitialized += h, h => _network.OnSdkInitialized -= h, (AdSdkConfiguration _) => LoadAd());
            Subscribe(h => _network.OnInterstitialLoaded += h, h => _network.OnInterstitialLoaded -= h, (string _) => Loaded());
            Subscribe(h => _network.OnInterstitialLoadFailed += h, h => _network.OnInterstitialLoadFailed -= h, (string _, int _) => RetryLoad());
            Subscribe(h => _network.OnInterstitialDisplayFailed += h, h => _network.OnInterstitialDisplayFailed -= h, (string _, int _) => DisplayFailed());
            Subscribe(h => _network.OnInterstitialDisplayed += h, h => _network.OnInterstitialDisplayed -= h, (string _) => Displayed());
            Subscribe(h => _network.OnInterstitialHidden += h, h => _network.OnInterstitialHidden -= h, (string _) => Hidden());
            Subscribe(h => _network.OnInterstitialClicked += h, h => _network.OnInterstitialClicked -= h, (string _) => Clicked());
        }
        Subscribe(h => _ads.OnShow += h, h => _ads.OnShow -= h, ShowAd);
    }

    /// <summary>Every closed interstitial counts as watched, clicked or not.</summary>
    private void Hidden()
    {
        _ads.UpdateLastAdTicks(EnumAdType.Interstitial);
        Time.TimeScale = 1;
        _ads.adWatchedTimes = SaturatingCount.Add(_ads.adWatchedTimes, 1);
        _ads.RaiseWatched(true);
        LoadAd();
    }

    private void ShowAd()
    {
        if (_ads.lastAdType != EnumAdType.Interstitial) return;
        _ads.lastAdClicked = false;
        if (_device.IsEditor)
        {
            // A simulated interstitial is watched at once: no display, no pause of the game.
            _ads.UpdateLastAdTicks(EnumAdType.Interstitial);
            _ads.adWatchedTimes = SaturatingCount.Add(_ads.adWatchedTimes, 1);
            DelayedCallUtil.DelayedCall(this, SimulatedDuration, () => _ads.RaiseWatched(true));
            return;
        }
        if (AdUnitId() is { } id) _network?.ShowInterstitial(id, null, null);
    }
}
