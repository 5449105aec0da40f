using System.Globalization;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Platform;
using Quintet.Game.Purchases;

namespace Quintet.Game.Ads;

/// <summary>
/// The banner at the bottom of the screen: created once the ad network has started, then shown or
/// hidden by the removal of ads once both the banner and the store are ready, again after every
/// purchase and restore. In editor mode every decision shows it, and showing or hiding only logs.
/// </summary>
public sealed class BannerAdsLogic : Component
{
    /// <summary>Fully transparent white behind the banner.</summary>
    public static readonly Color BackgroundColor = new(1, 1, 1, 0);

    private AdsFeature _ads = null!;
    private PurchasesFeature _purchases = null!;
    private bool _loaded;

    private IAdNetwork? _network;
    private IDeviceInfo _device = null!;

    protected override bool WantsUpdate => false;

    protected override void Awake()
    {
        _ads = FindFeature<AdsFeature>();
        _purchases = FindFeature<PurchasesFeature>();
        _device = FindService<IDeviceInfo>();
        _network = FindOptionalService<IAdNetwork>("the ad network is not started and no banner is created");
    }

    protected override void OnEnable()
    {
        if (_network != null)
        {
            Subscribe(h => _network.OnSdkInitialized += h, h => _network.OnSdkInitialized -= h, (AdSdkConfiguration _) => CreateBanner());
            Subscribe(h => _network.OnBannerLoaded += h, h => _network.OnBannerLoaded -= h, (string _) => BannerLoaded());
            Subscribe(h => _network.OnBannerLoadFailed += h, h => _network.OnBannerLoadFailed -= h, BannerLoadFailed);
        }
        Subscribe(h => _ads.OnShowBanner += h, h => _ads.OnShowBanner -= h, ShowBanner);
        Subscribe(h => _ads.OnHideBanner += h, h => _ads.OnHideBanner -= h, HideBanner);
        Subscribe(h => _purchases.OnProductsUpdated += h, h => _purchases.OnProductsUpdated -= h, ShowOrHide);
    }

    /// <summary>The banner's ad unit: Android's or iOS's, empty elsewhere (editor mode included).
    /// The phone branches: the desktop build (always editor mode) never takes it; it is kept because the game code is the same for a phone build, and the tests run it with a phone's device facts.</summary>
    public string BannerId => _device.Platform switch
    {
        DevicePlatforms.Android => _ads.settings.bannerIdAndroid,
        DevicePlatforms.IOS => _ads.settings.bannerIdIOS,
        _ => "",
    };

    private void CreateBanner()
    {
        Log.Info("Banner init");
        Log.Info("Creating banner");
        _network!.CreateBanner(BannerId, AdBannerPosition.BottomCenter);
        _network.SetBannerBackgroundColor(BannerId, BackgroundColor);
    }

    private void BannerLoaded()
    {
        Log.Info("Banner loaded");
        _loaded = true;
        ShowOrHide();
    }

    /// <summary>The game never reloads the banner; the network refreshes it on its own.</summary>
    private void BannerLoadFailed(string adUnitId, int errorCode) =>
        Log.Warning("Banner load failed: " + adUnitId + " ---//--- " + errorCode.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// On a device: nothing until the network has started, the banner has loaded and the store has
    /// started; then hidden while ads are removed, shown otherwise. In editor mode: always shown.
    /// The device branch: the desktop build (always editor mode) never takes it; it is kept because the game code is the same for a phone build, and the tests run it with a phone's device facts.
    /// </summary>
    private void ShowOrHide()
    {
        if (_device.IsEditor)
        {
            _ads.ShowBanner();
            return;
        }
        if (_network == null || !_network.IsInitialized || !_loaded || !_purchases.purchasesInitialized) return;
        if (_ads.noAds) _ads.HideBanner();
        else _ads.ShowBanner();
    }

    private void ShowBanner()
    {
        Log.Info("Showing banner");
        if (!_device.IsEditor) _network?.ShowBanner(BannerId);
    }

    private void HideBanner()
    {
        Log.Info("Hiding banner");
        if (!_device.IsEditor) _network?.HideBanner(BannerId);
    }
}
