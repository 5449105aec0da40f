using Quintet.Engine;
using Quintet.Game.Helpers;
using Quintet.Game.Platform;

namespace Quintet.Game.Ads;

/// <summary>
/// What the interstitial and the rewarded logic do alike for their own ad type: keep one ad of the
/// platform's ad unit loaded on a device (again after a failed load, after a wait of game time),
/// hold the game's time while the ad is on screen, and report a display, a failure to display and
/// clicks through <see cref="AdsFeature"/>. Nothing is loaded in editor mode, nor on a platform
/// that is neither Android nor iOS.
/// </summary>
public abstract class FullScreenAdsLogic : Component
{
    protected AdsFeature _ads = null!;
    protected IDeviceInfo _device = null!;
    protected IAdNetwork? _network;

    protected override bool WantsUpdate => false;

    /// <summary>The ad type this logic shows.</summary>
    protected abstract EnumAdType AdType { get; }

    protected abstract string AndroidAdUnitId { get; }
    protected abstract string IOSAdUnitId { get; }

    /// <summary>Asks the network to load an ad of this type.</summary>
    protected abstract void Load(IAdNetwork network, string adUnitId);

    protected override void Awake()
    {
        _ads = FindFeature<AdsFeature>();
        _device = FindService<IDeviceInfo>();
        _network = FindOptionalService<IAdNetwork>("the game runs without advertisements.");
    }

    /// <summary>The ad unit of the platform; null where the game shows none. The phone branches:
    /// the desktop build (always editor mode) never takes it; it is kept because the game code is the same for a phone build, and the tests run it with a phone's device facts.</summary>
    protected string? AdUnitId() => _device.Platform switch
    {
        DevicePlatforms.Android => AndroidAdUnitId,
        DevicePlatforms.IOS => IOSAdUnitId,
        _ => null,
    };

    protected void LoadAd()
    {
        if (_device.IsEditor || _network == null) return;
        if (AdUnitId() is { } id) Load(_network, id);
    }

    protected void RetryLoad() => DelayedCallUtil.DelayedCall(this, _ads.settings.reloadAdDelayAfterLoadFailed, LoadAd);

    protected void Loaded() => _ads.RaiseLoaded();

    protected void Displayed()
    {
        Time.TimeScale = 0;
        _ads.RaiseDisplayed(true);
    }

    protected void DisplayFailed()
    {
        Time.TimeScale = 1;
        _ads.UpdateLastAdTicks(AdType);
        _ads.RaiseDisplayed(false);
        LoadAd();
    }

    protected void Clicked()
    {
        _ads.lastAdClicked = true;
        _ads.adClickedTimes = SaturatingCount.Add(_ads.adClickedTimes, 1);
    }
}
