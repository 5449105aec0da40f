using Quintet.Engine.UI;

namespace Quintet.Game.Platform;

/// <summary>
/// The ad network SDK: its start, the banner, and one interstitial and one rewarded ad unit, each
/// with its notifications. The SDK delivers every notification on the main thread. Only device
/// builds load and show ads through it; in editor mode (the desktop build) the game simulates
/// interstitials and rewarded ads and only starts the SDK and drives the banner.
/// </summary>
public interface IAdNetwork
{
    // Start.

    /// <summary>The key handed to the SDK; must precede <see cref="InitializeSdk"/>.</summary>
    void SetSdkKey(string sdkKey);

    /// <summary>Starts the SDK; <see cref="OnSdkInitialized"/> follows once it has started.</summary>
    void InitializeSdk();

    /// <summary>Whether the SDK has started.</summary>
    bool IsInitialized { get; }

    /// <summary>Opens the SDK's mediation debugger, a developer overlay.</summary>
    void ShowMediationDebugger();

    /// <summary>The SDK's configuration, once started; null before.</summary>
    AdSdkConfiguration? Configuration { get; }

    /// <summary>Raised once after the start.</summary>
    event Action<AdSdkConfiguration>? OnSdkInitialized;

    // Banner.

    /// <summary>Creates the banner of an ad unit, hidden; it starts loading.</summary>
    void CreateBanner(string adUnitId, AdBannerPosition position);

    void SetBannerBackgroundColor(string adUnitId, Color color);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);

    /// <summary>Ad unit id; raised whenever the banner has loaded.</summary>
    event Action<string>? OnBannerLoaded;

    /// <summary>Ad unit id and error code.</summary>
    event Action<string, int>? OnBannerLoadFailed;

    // Interstitial.

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);

    /// <summary>Shows a loaded interstitial; the game passes no placement name and no custom data.</summary>
    void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null);

    event Action<string>? OnInterstitialLoaded;
    event Action<string, int>? OnInterstitialLoadFailed;
    event Action<string>? OnInterstitialDisplayed;
    event Action<string, int>? OnInterstitialDisplayFailed;

    /// <summary>The player closed the interstitial.</summary>
    event Action<string>? OnInterstitialHidden;

    event Action<string>? OnInterstitialClicked;
    event Action<string, AdInfo>? OnInterstitialRevenuePaid;

    // Rewarded.

    void LoadRewarded(string adUnitId);
    bool IsRewardedReady(string adUnitId);

    /// <summary>Shows a loaded rewarded ad; the game passes no placement name and no custom data.</summary>
    void ShowRewarded(string adUnitId, string? placement = null, string? customData = null);

    event Action<string>? OnRewardedLoaded;
    event Action<string, int>? OnRewardedLoadFailed;
    event Action<string>? OnRewardedDisplayed;
    event Action<string, int>? OnRewardedDisplayFailed;
    event Action<string>? OnRewardedClicked;

    /// <summary>The player closed the rewarded ad; follows <see cref="OnRewardedReceivedReward"/> when the reward was earned.</summary>
    event Action<string>? OnRewardedHidden;

    /// <summary>The player earned the reward.</summary>
    event Action<string, AdReward>? OnRewardedReceivedReward;

    event Action<string, AdInfo>? OnRewardedRevenuePaid;

    // Ad information.

    /// <summary>What the SDK knows of the ad now loaded or shown in an ad unit; null when none.</summary>
    AdInfo? GetAdInfo(string adUnitId);
}
