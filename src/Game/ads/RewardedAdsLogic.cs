using System.Collections;
using Quintet.Engine;
using Quintet.Game.Helpers;
using Quintet.Game.Platform;

namespace Quintet.Game.Ads;

/// <summary>
/// Keeps one rewarded ad loaded in the ad network, shows it when <see cref="AdsFeature.TryShowAd"/>
/// accepted a rewarded request, decides whether the player earned the reward and reports the
/// outcome through <see cref="AdsFeature.OnDisplayed"/> and <see cref="AdsFeature.OnWatched"/>.
/// In editor mode it plays a simulated ad whose outcome the editor-mode switches of the settings
/// decide; it runs on the real clock while the game's time stands still, and the overlay of
/// <see cref="SimulatedAdFeature"/> covers the game meanwhile.
/// </summary>
public sealed class RewardedAdsLogic : FullScreenAdsLogic
{
    /// <summary>Seconds of real time before a simulated rewarded ad is displayed (or fails to be).</summary>
    public const float SimulatedDisplayDelay = 0.1f;

    /// <summary>Whether the network reported the reward for the ad now on screen.</summary>
    private bool _giveReward;

    private SimulatedAdFeature _simulatedAd = null!;

    protected override EnumAdType AdType => EnumAdType.Rewarded;
    protected override string AndroidAdUnitId => _ads.settings.rewardedIdAndroid;
    protected override string IOSAdUnitId => _ads.settings.rewardedIdIOS;

    protected override void Load(IAdNetwork network, string adUnitId) => network.LoadRewarded(adUnitId);

    protected override void Awake()
    {
        base.Awake();
        _simulatedAd = FindFeature<SimulatedAdFeature>();
    }

    protected override void OnEnable()
    {
        if (_network != null)
        {
            Subscribe(h => _network.OnSdkInitialized += h, h => _network.OnSdkInitialized -= h, (AdSdkConfiguration _) => LoadAd());
            Subscribe(h => _network.OnRewardedLoaded += h, h => _network.OnRewardedLoaded -= h, (string _) => Loaded());
            Subscribe(h => _network.OnRewardedLoadFailed += h, h => _network.OnRewardedLoadFailed -= h, (string _, int _) => RetryLoad());
            Subscribe(h => _network.OnRewardedDisplayFailed += h, h => _network.OnRewardedDisplayFailed -= h, (string _, int _) => DisplayFailed());
            Subscribe(h => _network.OnRewardedDisplayed += h, h => _network.OnRewardedDisplayed -= h, (string _) => Displayed());
            Subscribe(h => _network.OnRewardedClicked += h, h => _network.OnRewardedClicked -= h, (string _) => Clicked());
            Subscribe(h => _network.OnRewardedHidden += h, h => _network.OnRewardedHidden -= h, (string _) => Hidden());
            Subscribe(h => _network.OnRewardedReceivedReward += h, h => _network.OnRewardedReceivedReward -= h, (string _, AdReward _) => { _giveReward = true; });
        }
        Subscribe(h => _ads.OnShow += h, h => _ads.OnShow -= h, ShowAd);
    }

    /// <summary>The ad closed: it counts as watched only when its reward arrived first.</summary>
    private void Hidden()
    {
        _ads.UpdateLastAdTicks(EnumAdType.Rewarded);
        Time.TimeScale = 1;
        bool watched = _giveReward;
        if (watched) CountWatched();
        _ads.RaiseWatched(watched);
        LoadAd();
        _giveReward = false;
    }

    private void CountWatched()
    {
        _ads.rewardedWatchedTimes = SaturatingCount.Add(_ads.rewardedWatchedTimes, 1);
        _ads.adWatchedTimes = SaturatingCount.Add(_ads.adWatchedTimes, 1);
    }

    private void ShowAd()
    {
        if (_ads.lastAdType != EnumAdType.Rewarded) return;
        _ads.lastAdClicked = false;
        _giveReward = false;
        if (_device.IsEditor)
        {
            Simulate();
            return;
        }
        if (AdUnitId() is { } id) _network?.ShowRewarded(id, null, null);
    }

    /// <summary>
    /// A simulated rewarded ad. It fails to display when the settings say so; otherwise it holds
    /// the game for <see cref="AdsSettings.rewardedDelay"/> seconds of real time from now, is
    /// displayed after a moment and then closes, watched or not as the settings say. It is counted
    /// only when watched, and its close never comes before its display, however short the delay.
    /// </summary>
    private void Simulate()
    {
        _ads.UpdateLastAdTicks(EnumAdType.Rewarded);
        if (_ads.settings.rewardedAdFailedToDisplay)
        {
            DelayedCallUtil.DelayedCall(this, SimulatedDisplayDelay, () => _ads.RaiseDisplayed(false), ignoreTimeScale: true);
            return;
        }
        Time.TimeScale = 0;
        double endsAt = Time.UnscaledTime + Math.Max(_ads.settings.rewardedDelay, SimulatedDisplayDelay);
        _simulatedAd.isShowing = true;
        _simulatedAd.endsAt = endsAt;
        StartRoutine(PlaySimulated(endsAt));
    }

    private IEnumerator PlaySimulated(double endsAt)
    {
        yield return new WaitForSecondsRealtime(SimulatedDisplayDelay);
        _ads.RaiseDisplayed(true);
        // A timed wait, not a test every frame, so the engine may sleep between the overlay's seconds;
        // again should a float's rounding end it a hair early.
        while (Time.UnscaledTime < endsAt) yield return new WaitForSecondsRealtime((float)(endsAt - Time.UnscaledTime));
        _simulatedAd.isShowing = false;
        Time.TimeScale = 1;
        // Read at the close, so a switch changed while the ad runs decides its outcome.
        bool watched = _ads.settings.rewardedAdWatched;
        if (watched) CountWatched();
        _ads.RaiseWatched(watched);
    }
}
