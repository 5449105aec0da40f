using Quintet.Game.Helpers;
namespace Quintet.Game.Ads;

/// <summary>
/// Settings asset of advertising (resources/settings/ads.json): the ad network's key and ad units,
/// the rules of where ads may appear, and the switches that decide the outcome of simulated ads in
/// editor mode (the desktop build). Nothing writes it at run time; the switches are read at each
/// check, so editing them changes the next simulated ad.
/// </summary>
public sealed class AdsSettings : ICheckedSettings
{
    public string sdkKey = "";

    /// <summary>Seconds of game time before an interstitial or rewarded ad is loaded again after a failed load.</summary>
    public float reloadAdDelayAfterLoadFailed = 5f;

    public string bannerIdAndroid = "";
    public string bannerIdIOS = "";
    public string interstitialIdAndroid = "";
    public string interstitialIdIOS = "";

    /// <summary>Interstitial rules, searched in order; the first that lists a placement decides for it.</summary>
    public InterstitialTriggerSettings[] interstitialTriggers = Array.Empty<InterstitialTriggerSettings>();

    public string rewardedIdAndroid = "";
    public string rewardedIdIOS = "";

    /// <summary>Rewarded rules, searched in order.</summary>
    public RewardedTriggerSettings[] rewardedTriggers = Array.Empty<RewardedTriggerSettings>();

    /// <summary>Opens the ad network's mediation debugger right after its start.</summary>
    public bool showDebugger;

    /// <summary>Editor mode: an interstitial counts as loaded.</summary>
    public bool interstitialLoaded = true;

    /// <summary>Editor mode: a rewarded ad counts as loaded.</summary>
    public bool rewardedAdLoaded = true;

    /// <summary>Editor mode: a simulated rewarded ad fails to display.</summary>
    public bool rewardedAdFailedToDisplay;

    /// <summary>Editor mode: whether a simulated rewarded ad is watched to its reward.</summary>
    public bool rewardedAdWatched = true;

    /// <summary>Editor mode: seconds of real time a simulated rewarded ad lasts.</summary>
    public float rewardedDelay = 3f;

    /// <summary>Times the ad rules can wait (a cooldown of a day at most), and placements that exist.</summary>
    public void Check(SettingsCheck check)
    {
        check.Range(reloadAdDelayAfterLoadFailed, 0.1f, 3600, "reloadAdDelayAfterLoadFailed");
        check.Range(rewardedDelay, 0, 600, "rewardedDelay");
        check.That(interstitialTriggers != null, "interstitialTriggers", "a list of rules", "null");
        for (int i = 0; i < interstitialTriggers!.Length; i++)
        {
            check.That(interstitialTriggers[i] != null, $"interstitialTriggers[{i}]", "a rule", "null");
            check.Range(interstitialTriggers[i].cooldown, 0, 86400, $"interstitialTriggers[{i}].cooldown");
            CheckPlacements(check, interstitialTriggers[i].placements, $"interstitialTriggers[{i}].placements");
        }
        check.That(rewardedTriggers != null, "rewardedTriggers", "a list of rules", "null");
        for (int i = 0; i < rewardedTriggers!.Length; i++)
        {
            check.That(rewardedTriggers[i] != null, $"rewardedTriggers[{i}]", "a rule", "null");
            CheckPlacements(check, rewardedTriggers[i].placements, $"rewardedTriggers[{i}].placements");
        }
    }

    private static void CheckPlacements(SettingsCheck check, EnumAdPlacementType[]? placements, string entry)
    {
        check.That(placements != null, entry, "a list of placements", "null");
        for (int p = 0; p < placements!.Length; p++) check.Known(placements[p], $"{entry}[{p}]");
    }
}
