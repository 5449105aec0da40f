using System.Collections;
using Quintet.Engine;
using Quintet.Game.Frame;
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
public sealed class RewardedAdsLogic : Component
{
    /// <summary>Seconds of real time before a simulated rewarded ad is displayed (or fails to be).</summary>
    public const float SimulatedDisplayDelay = 0.1f;

    private AdsFeature _ads = null!;

    /// <summary>Whether the network reported the reward for the ad now on screen.</summary>
    private bool _giveReward;

    private SimulatedAdFeature? _simulatedAd;
    private IDeviceInfo _device = null!;
    private IAdNetwork? _network;
    private bool _subscribed;

    protected override bool WantsUpdate => false;

    protected override void Awake()
    {
        _ads = FindFeature<AdsFeature>();
        _simulatedAd = Engine.Scenes.FindSingle<SimulatedAdFeature>();
        _device = Engine.Services.Get<IDeviceInfo>();
        _network = Engine.Services.TryGet<IAdNetwork>();
    }

    protected override void OnEnable()
    {
        if (_subscribed) return;
        _subscribed = true;
        if (_network != null)
        {
            _network.OnSdkInitialized += _ => LoadAd();
            _network.OnRewardedLoaded += _ => _ads.OnLoaded?.Invoke();
            _network.OnRewardedLoadFailed += (_, _) => RetryLoad();
            _network.OnRewardedDisplayFailed += (_, _) => DisplayFailed();
            _network.OnRewardedDisplayed += _ => Displayed();
            _network.OnRewardedClicked += _ => Clicked();
            _network.OnRewardedHidden += _ => Hidden();
            _network.OnRewardedReceivedReward += (_, _) => _giveReward = true;
        }
        _ads.OnShow += ShowAd;
    }

    /// <summary>The rewarded ad unit of the platform; null where the game shows none.</summary>
    private string? AdUnitId() => _device.Platform switch
    {
        DevicePlatforms.Android => _ads.settings.rewardedIdAndroid,
        DevicePlatforms.IOS => _ads.settings.rewardedIdIOS,
        _ => null,
    };

    private void LoadAd()
    {
        if (_device.IsEditor) return;
        if (AdUnitId() is { } id) _network?.LoadRewarded(id);
    }

    private void RetryLoad() => DelayedCallUtil.DelayedCall(this, _ads.settings.reloadAdDelayAfterLoadFailed, LoadAd);

    private void Displayed()
    {
        Time.TimeScale = 0;
        _ads.OnDisplayed?.Invoke(true);
    }

    private void DisplayFailed()
    {
        Time.TimeScale = 1;
        _ads.UpdateLastAdTicks(EnumAdType.Rewarded);
        _ads.OnDisplayed?.Invoke(false);
        LoadAd();
    }

    private void Clicked()
    {
        _ads.lastAdClicked = true;
        _ads.adClickedTimes++;
    }

    /// <summary>The ad closed: it counts as watched only when its reward arrived first.</summary>
    private void Hidden()
    {
        _ads.UpdateLastAdTicks(EnumAdType.Rewarded);
        Time.TimeScale = 1;
        bool watched = _giveReward;
        if (watched) CountWatched();
        _ads.OnWatched?.Invoke(watched);
        LoadAd();
        _giveReward = false;
    }

    private void CountWatched()
    {
        _ads.rewardedWatchedTimes++;
        _ads.adWatchedTimes++;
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
            DelayedCallUtil.DelayedCall(this, SimulatedDisplayDelay, () => _ads.OnDisplayed?.Invoke(false), ignoreTimeScale: true);
            return;
        }
        Time.TimeScale = 0;
        double endsAt = Time.UnscaledTime + Math.Max(_ads.settings.rewardedDelay, SimulatedDisplayDelay);
        if (_simulatedAd != null)
        {
            _simulatedAd.isShowing = true;
            _simulatedAd.endsAt = endsAt;
        }
        StartRoutine(PlaySimulated(endsAt));
    }

    private IEnumerator PlaySimulated(double endsAt)
    {
        yield return new WaitForSecondsRealtime(SimulatedDisplayDelay);
        _ads.OnDisplayed?.Invoke(true);
        yield return new WaitUntil(() => Time.UnscaledTime >= endsAt);
        if (_simulatedAd != null) _simulatedAd.isShowing = false;
        Time.TimeScale = 1;
        // Read at the close, so a switch changed while the ad runs decides its outcome.
        bool watched = _ads.settings.rewardedAdWatched;
        if (watched) CountWatched();
        _ads.OnWatched?.Invoke(watched);
    }
}
