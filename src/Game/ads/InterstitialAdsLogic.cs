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

    private bool _subscribed;

    protected override EnumAdType AdType => EnumAdType.Interstitial;
    protected override string AndroidAdUnitId => _ads.settings.interstitialIdAndroid;
    protected override string IOSAdUnitId => _ads.settings.interstitialIdIOS;

    protected override void Load(IAdNetwork network, string adUnitId) => network.LoadInterstitial(adUnitId);

    protected override void OnEnable()
    {
        if (_subscribed) return;
        _subscribed = true;
        if (_network != null)
        {
            _network.OnSdkInitialized += _ => LoadAd();
            _network.OnInterstitialLoaded += _ => Loaded();
            _network.OnInterstitialLoadFailed += (_, _) => RetryLoad();
            _network.OnInterstitialDisplayFailed += (_, _) => DisplayFailed();
            _network.OnInterstitialDisplayed += _ => Displayed();
            _network.OnInterstitialHidden += _ => Hidden();
            _network.OnInterstitialClicked += _ => Clicked();
        }
        _ads.OnShow += ShowAd;
    }

    /// <summary>Every closed interstitial counts as watched, clicked or not.</summary>
    private void Hidden()
    {
        _ads.UpdateLastAdTicks(EnumAdType.Interstitial);
        Time.TimeScale = 1;
        _ads.adWatchedTimes++;
        _ads.OnWatched?.Invoke(true);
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
            _ads.adWatchedTimes++;
            DelayedCallUtil.DelayedCall(this, SimulatedDuration, () => _ads.OnWatched?.Invoke(true));
            return;
        }
        if (AdUnitId() is { } id) _network?.ShowInterstitial(id, null, null);
    }
}
