using System.Globalization;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Platform;

namespace Quintet.Desktop.Platform;

/// <summary>
/// The ad network of the desktop build, which runs in editor mode and shows no real ads. It starts
/// like a network does (the started notification comes on the next frame, on the main thread),
/// and a created banner reports that it loaded, so the start and banner decisions run as they do
/// in the editor; showing or hiding the banner draws nothing. Interstitial and rewarded ads, which
/// the game only simulates here, are never ready: a load fails with <see cref="NoFill"/> and a
/// show fails to display.
/// </summary>
public sealed class DesktopAdNetwork : IAdNetwork
{
    /// <summary>The error code of a load or show that found no ad.</summary>
    public const int NoFill = 204;

    private readonly MainThreadQueue _mainThread;
    private readonly ILog _log;
    private bool _starting;

    public DesktopAdNetwork(MainThreadQueue mainThread, ILog log)
    {
        _mainThread = mainThread;
        _log = log;
    }

    public bool IsInitialized { get; private set; }
    public AdSdkConfiguration? Configuration { get; private set; }

    public event Action<AdSdkConfiguration>? OnSdkInitialized;
    public event Action<string>? OnBannerLoaded;
    public event Action<string, int>? OnInterstitialLoadFailed;
    public event Action<string, int>? OnInterstitialDisplayFailed;
    public event Action<string, int>? OnRewardedLoadFailed;
    public event Action<string, int>? OnRewardedDisplayFailed;

    // No ad ever loads, shows or earns here, so these notifications never come.
    public event Action<string, int>? OnBannerLoadFailed { add { } remove { } }
    public event Action<string>? OnInterstitialLoaded { add { } remove { } }
    public event Action<string>? OnInterstitialDisplayed { add { } remove { } }
    public event Action<string>? OnInterstitialHidden { add { } remove { } }
    public event Action<string>? OnInterstitialClicked { add { } remove { } }
    public event Action<string, AdInfo>? OnInterstitialRevenuePaid { add { } remove { } }
    public event Action<string>? OnRewardedLoaded { add { } remove { } }
    public event Action<string>? OnRewardedDisplayed { add { } remove { } }
    public event Action<string>? OnRewardedClicked { add { } remove { } }
    public event Action<string>? OnRewardedHidden { add { } remove { } }
    public event Action<string, AdReward>? OnRewardedReceivedReward { add { } remove { } }
    public event Action<string, AdInfo>? OnRewardedRevenuePaid { add { } remove { } }

    /// <summary>The key is not logged: it is the game's account key with the network.</summary>
    public void SetSdkKey(string sdkKey) => _log.Debug("Ad network key set.");

    public void InitializeSdk()
    {
        if (IsInitialized || _starting) return;
        _starting = true;
        _mainThread.Post(() =>
        {
            IsInitialized = true;
            Configuration = new AdSdkConfiguration(CountryCode());
            OnSdkInitialized?.Invoke(Configuration);
        });
    }

    /// <summary>The user's country from the system's regional settings; empty when they name none.</summary>
    private static string CountryCode()
    {
        try
        {
            return RegionInfo.CurrentRegion.TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return "";
        }
    }

    public void ShowMediationDebugger() => _log.Info("The desktop build has no mediation debugger.");

    public void CreateBanner(string adUnitId, AdBannerPosition position) =>
        _mainThread.Post(() => OnBannerLoaded?.Invoke(adUnitId));

    public void SetBannerBackgroundColor(string adUnitId, Color color) { }
    public void ShowBanner(string adUnitId) { }
    public void HideBanner(string adUnitId) { }

    public void LoadInterstitial(string adUnitId) => _mainThread.Post(() => OnInterstitialLoadFailed?.Invoke(adUnitId, NoFill));
    public bool IsInterstitialReady(string adUnitId) => false;

    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) =>
        _mainThread.Post(() => OnInterstitialDisplayFailed?.Invoke(adUnitId, NoFill));

    public void LoadRewarded(string adUnitId) => _mainThread.Post(() => OnRewardedLoadFailed?.Invoke(adUnitId, NoFill));
    public bool IsRewardedReady(string adUnitId) => false;

    public void ShowRewarded(string adUnitId, string? placement = null, string? customData = null) =>
        _mainThread.Post(() => OnRewardedDisplayFailed?.Invoke(adUnitId, NoFill));

    public AdInfo? GetAdInfo(string adUnitId) => null;
}
