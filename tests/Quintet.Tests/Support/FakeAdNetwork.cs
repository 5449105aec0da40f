/*
 * Stands in for an ad SDK with two independent halves. Calls from the game are written to a list
 * as text, while the test raises the events the game listens to. Nothing links the two: a load or
 * show request triggers no event, and a loaded event does not make an ad ready. A test therefore
 * fills Ready and AdInfos itself and plays each notification in the order it wants. Handlers run
 * synchronously, inside the test's own call.
 */
using Quintet.Engine.UI;
using Quintet.Game.Platform;

namespace Quintet.Tests.Support;

/// <summary>
/// An ad network that records every call the game makes and lets the test play the SDK's
/// notifications, in any order, as a device SDK would deliver them.
/// </summary>
public sealed class FakeAdNetwork : IAdNetwork
{
    /// <summary>Calls in order, such as "LoadInterstitial inter-android" or "ShowRewarded rew-ios".</summary>
    public List<string> Calls { get; } = new();

    /// <summary>Ad unit ids that answer ready.</summary>
    public HashSet<string> Ready { get; } = new();

    /// <summary>
    /// Keyed by ad unit id; an id that is not here makes GetAdInfo return null.
    /// </summary>
    public Dictionary<string, AdInfo> AdInfos { get; } = new();

    /// <summary>
    /// Stays false after InitializeSdk, which only records the call; Start turns it on.
    /// </summary>
    public bool IsInitialized { get; private set; }
    public AdSdkConfiguration? Configuration { get; private set; }

    public event Action<AdSdkConfiguration>? OnSdkInitialized;
    public event Action<string>? OnBannerLoaded;
    public event Action<string, int>? OnBannerLoadFailed;
    public event Action<string>? OnInterstitialLoaded;
    public event Action<string, int>? OnInterstitialLoadFailed;
    public event Action<string>? OnInterstitialDisplayed;
    public event Action<string, int>? OnInterstitialDisplayFailed;
    public event Action<string>? OnInterstitialHidden;
    public event Action<string>? OnInterstitialClicked;
    public event Action<string, AdInfo>? OnInterstitialRevenuePaid;
    public event Action<string>? OnRewardedLoaded;
    public event Action<string, int>? OnRewardedLoadFailed;
    public event Action<string>? OnRewardedDisplayed;
    public event Action<string, int>? OnRewardedDisplayFailed;
    public event Action<string>? OnRewardedClicked;
    public event Action<string>? OnRewardedHidden;
    public event Action<string, AdReward>? OnRewardedReceivedReward;
    public event Action<string, AdInfo>? OnRewardedRevenuePaid;

    /// <summary>
    /// Each entry is the method name, a space, then the arguments. Tests compare these texts and
    /// CallsStartingWith filters on them, so changing a format breaks expectations.
    /// </summary>
    public void SetSdkKey(string sdkKey) => Calls.Add("SetSdkKey " + sdkKey);
    public void InitializeSdk() => Calls.Add("InitializeSdk");
    public void ShowMediationDebugger() => Calls.Add("ShowMediationDebugger");
    public void CreateBanner(string adUnitId, AdBannerPosition position) => Calls.Add($"CreateBanner {adUnitId} {position}");
    /// <summary>
    /// Numbers are formatted in the current culture, so a fractional component may be written with
    /// a comma.
    /// </summary>
    public void SetBannerBackgroundColor(string adUnitId, Color color) => Calls.Add($"SetBannerBackgroundColor {adUnitId} {color.r} {color.g} {color.b} {color.a}");
    public void ShowBanner(string adUnitId) => Calls.Add("ShowBanner " + adUnitId);
    public void HideBanner(string adUnitId) => Calls.Add("HideBanner " + adUnitId);
    public void LoadInterstitial(string adUnitId) => Calls.Add("LoadInterstitial " + adUnitId);
    /// <summary>
    /// Interstitial and rewarded ads share the one Ready set, so their ids must differ to be ready
    /// separately. Readiness queries leave no entry in Calls.
    /// </summary>
    public bool IsInterstitialReady(string adUnitId) => Ready.Contains(adUnitId);
    public void LoadRewarded(string adUnitId) => Calls.Add("LoadRewarded " + adUnitId);
    public bool IsRewardedReady(string adUnitId) => Ready.Contains(adUnitId);
    public AdInfo? GetAdInfo(string adUnitId) => AdInfos.GetValueOrDefault(adUnitId);

    /// <summary>
    /// A null argument is written as a dash, so showing "inter-android" with neither gives
    /// "ShowInterstitial inter-android - -". An empty string is kept as it is.
    /// </summary>
    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) =>
        Calls.Add($"ShowInterstitial {adUnitId} {placement ?? "-"} {customData ?? "-"}");

    public void ShowRewarded(string adUnitId, string? placement = null, string? customData = null) =>
        Calls.Add($"ShowRewarded {adUnitId} {placement ?? "-"} {customData ?? "-"}");

    /// <summary>The calls whose text starts with <paramref name="prefix"/>.</summary>
    public List<string> CallsStartingWith(string prefix) => Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    // The SDK's notifications, played by the test.

    public void Start(string countryCode = "US")
    {
        // State is set before the event is raised, so a handler that reads IsInitialized or
        // Configuration already sees the started SDK.
        IsInitialized = true;
        Configuration = new AdSdkConfiguration(countryCode);
        OnSdkInitialized?.Invoke(Configuration);
    }

    /// <summary>
    /// With no subscriber, this and the notifications below do nothing, so a test that plays one
    /// before the game has subscribed loses it silently.
    /// </summary>
    public void BannerLoaded(string id) => OnBannerLoaded?.Invoke(id);
    public void BannerLoadFailed(string id, int error) => OnBannerLoadFailed?.Invoke(id, error);
    public void InterstitialLoaded(string id) => OnInterstitialLoaded?.Invoke(id);
    public void InterstitialLoadFailed(string id, int error) => OnInterstitialLoadFailed?.Invoke(id, error);
    public void InterstitialDisplayed(string id) => OnInterstitialDisplayed?.Invoke(id);
    public void InterstitialDisplayFailed(string id, int error) => OnInterstitialDisplayFailed?.Invoke(id, error);
    public void InterstitialHidden(string id) => OnInterstitialHidden?.Invoke(id);
    public void InterstitialClicked(string id) => OnInterstitialClicked?.Invoke(id);
    public void InterstitialRevenuePaid(string id, AdInfo info) => OnInterstitialRevenuePaid?.Invoke(id, info);
    public void RewardedLoaded(string id) => OnRewardedLoaded?.Invoke(id);
    public void RewardedLoadFailed(string id, int error) => OnRewardedLoadFailed?.Invoke(id, error);
    public void RewardedDisplayed(string id) => OnRewardedDisplayed?.Invoke(id);
    public void RewardedDisplayFailed(string id, int error) => OnRewardedDisplayFailed?.Invoke(id, error);
    public void RewardedClicked(string id) => OnRewardedClicked?.Invoke(id);
    public void RewardedHidden(string id) => OnRewardedHidden?.Invoke(id);
    /// <summary>
    /// The reward is fixed at one "coins", so a test can choose the ad unit but not the amount.
    /// </summary>
    public void RewardedReceivedReward(string id) => OnRewardedReceivedReward?.Invoke(id, new AdReward("coins", 1));
    public void RewardedRevenuePaid(string id, AdInfo info) => OnRewardedRevenuePaid?.Invoke(id, info);
}
