using Quintet.Engine;
using Quintet.Game.Platform;

namespace Quintet.Game.Ads;

/// <summary>
/// The state of advertising. Game screens ask here whether an ad of a type may be shown at a
/// placement (<see cref="AdReady"/>) and request it (<see cref="TryShowAd"/>); the interstitial and
/// rewarded logic show it and report the outcome through <see cref="OnDisplayed"/> and
/// <see cref="OnWatched"/>. A requester learns that an outcome is its own by reading
/// <see cref="lastAdType"/> and <see cref="lastAdPlacement"/> when the callback comes.
/// </summary>
public sealed class AdsFeature : Component
{
    /// <summary>An interstitial or a rewarded ad finished loading.</summary>
    public event Action? OnLoaded;

    /// <summary>A request passed its checks; raised before the ad is shown.</summary>
    public event Action? OnTriggered;

    /// <summary>Raised right after <see cref="OnTriggered"/>; the logic of <see cref="lastAdType"/> shows the ad.</summary>
    public event Action? OnShow;

    /// <summary>True when the full-screen ad was displayed, false when it failed to display.</summary>
    public event Action<bool>? OnDisplayed;

    /// <summary>
    /// A full-screen ad closed: true for every closed interstitial, and for a rewarded ad only when
    /// it granted its reward.
    /// </summary>
    public event Action<bool>? OnWatched;

    public event Action? OnShowBanner;
    public event Action? OnHideBanner;

    public AdsSettings settings = new();

    /// <summary>Ads removed: no interstitial passes its checks and the banner hides; rewarded ads stay.</summary>
    public bool noAds;

    /// <summary>The current or last full-screen ad was clicked.</summary>
    public bool lastAdClicked;

    /// <summary>Clicks on full-screen ads of any type.</summary>
    public int adClickedTimes;

    /// <summary>The cooldown clock: local-clock ticks at which an ad last restarted it; 0 at the start of a run.</summary>
    public long lastAdTicks;

    /// <summary>Type of the last request that passed <see cref="TryShowAd"/>.</summary>
    public EnumAdType lastAdType;

    /// <summary>Placement of the last request that passed <see cref="TryShowAd"/>.</summary>
    public EnumAdPlacementType lastAdPlacement;

    /// <summary>Rewarded ads that granted their reward.</summary>
    public int rewardedWatchedTimes;

    /// <summary>Closed interstitials plus rewarded ads that granted their reward.</summary>
    public int adWatchedTimes;

    private IDeviceInfo _device = null!;
    private IAdNetwork? _network;

    protected override bool WantsUpdate => false;

    protected override void Awake()
    {
        _device = FindService<IDeviceInfo>();
        _network = FindOptionalService<IAdNetwork>("outside editor mode no ad is ever ready.");
    }

    /// <summary>Raises <see cref="OnLoaded"/>; the interstitial and rewarded logic call it.</summary>
    public void RaiseLoaded() => OnLoaded?.Invoke();

    /// <summary>Raises <see cref="OnDisplayed"/>; the interstitial and rewarded logic call it.</summary>
    public void RaiseDisplayed(bool displayed) => OnDisplayed?.Invoke(displayed);

    /// <summary>Raises <see cref="OnWatched"/>; the interstitial and rewarded logic call it.</summary>
    public void RaiseWatched(bool watched) => OnWatched?.Invoke(watched);

    /// <summary>Whether an ad of the type is loaded and ready (in editor mode: the settings switch).
    /// The network branches: the desktop build (always editor mode) never takes it; it is kept because the game code is the same for a phone build, and the tests run it with a phone's device facts.</summary>
    public bool AdLoaded(EnumAdType type)
    {
        var device = _device;
        switch (type)
        {
            case EnumAdType.Interstitial:
                if (device.IsEditor) return settings.interstitialLoaded;
                return Network()?.IsInterstitialReady(device.Platform == DevicePlatforms.Android
                    ? settings.interstitialIdAndroid : settings.interstitialIdIOS) ?? false;
            case EnumAdType.Rewarded:
                if (device.IsEditor) return settings.rewardedAdLoaded;
                return Network()?.IsRewardedReady(device.Platform == DevicePlatforms.Android
                    ? settings.rewardedIdAndroid : settings.rewardedIdIOS) ?? false;
            default:
                return false;
        }
    }

    /// <summary>Whether the rules allow the ad at the placement now, loaded or not.</summary>
    public bool AdCanBeShownIfLoaded(EnumAdType type, EnumAdPlacementType placement)
    {
        switch (type)
        {
            case EnumAdType.Rewarded:
                // Rewarded ads have no cooldown and ignore noAds.
                return FindRewardedTrigger(placement) != null;
            case EnumAdType.Interstitial:
                if (noAds) return false;
                var trigger = FindInterstitialTrigger(placement);
                if (trigger == null) return false;
                float elapsed = (float)(Time.NowTicks - lastAdTicks) / TimeSpan.TicksPerSecond;
                return elapsed >= trigger.cooldown;
            default:
                return true;
        }
    }

    /// <summary><see cref="AdLoaded"/>, and only then <see cref="AdCanBeShownIfLoaded"/>.</summary>
    public bool AdReady(EnumAdType type, EnumAdPlacementType placement) =>
        AdLoaded(type) && AdCanBeShownIfLoaded(type, placement);

    /// <summary>
    /// Shows the ad when it is ready: records the request in <see cref="lastAdType"/> and
    /// <see cref="lastAdPlacement"/>, then raises <see cref="OnTriggered"/> and <see cref="OnShow"/>.
    /// A refused request changes nothing and raises nothing.
    /// </summary>
    public void TryShowAd(EnumAdType type, EnumAdPlacementType placement)
    {
        if (!AdLoaded(type)) return;
        if (!AdCanBeShownIfLoaded(type, placement)) return;
        lastAdType = type;
        lastAdPlacement = placement;
        OnTriggered?.Invoke();
        OnShow?.Invoke();
    }

    public void ShowBanner() => OnShowBanner?.Invoke();

    public void HideBanner() => OnHideBanner?.Invoke();

    /// <summary>
    /// Restarts the cooldown clock when the first trigger of the ad's own type that lists
    /// <see cref="lastAdPlacement"/> says so; no trigger leaves the clock as it is.
    /// </summary>
    public void UpdateLastAdTicks(EnumAdType type)
    {
        bool updates = type switch
        {
            EnumAdType.Interstitial => FindInterstitialTrigger(lastAdPlacement)?.updatesLastAdTicks ?? false,
            EnumAdType.Rewarded => FindRewardedTrigger(lastAdPlacement)?.updatesLastAdTicks ?? false,
            _ => false,
        };
        if (updates) lastAdTicks = Time.NowTicks;
    }

    private InterstitialTriggerSettings? FindInterstitialTrigger(EnumAdPlacementType placement)
    {
        foreach (var trigger in settings.interstitialTriggers)
            if (Array.IndexOf(trigger.placements, placement) >= 0) return trigger;
        return null;
    }

    private RewardedTriggerSettings? FindRewardedTrigger(EnumAdPlacementType placement)
    {
        foreach (var trigger in settings.rewardedTriggers)
            if (Array.IndexOf(trigger.placements, placement) >= 0) return trigger;
        return null;
    }

    private IAdNetwork? Network() => _network;
}
