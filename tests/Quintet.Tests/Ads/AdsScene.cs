using Quintet.Engine;
using Quintet.Game.Ads;
using Quintet.Game.Platform;
using Quintet.Tests.Support;

namespace Quintet.Tests.Ads;

/// <summary>
/// A small scene with <see cref="AdsFeature"/> and whichever ad logic a test adds, on a manual
/// clock, with a recording ad network. Records every event and callback of the feature in order,
/// as "Triggered Rewarded Hint", "Displayed True", "Watched False" ...
/// </summary>
public sealed class AdsScene
{
    public const string InterAndroid = "inter-android";
    public const string InterIos = "inter-ios";
    public const string RewardedAndroid = "rewarded-android";
    public const string RewardedIos = "rewarded-ios";

    public readonly ManualWallClock Clock = new(TestEngine.StartTime);
    public readonly EngineHost Engine;
    public readonly FakeAdNetwork Network = new();
    public readonly FakeDeviceInfo Device = new();
    public AdsFeature Ads = null!;

    /// <summary>The cover of a simulated rewarded ad, written by the rewarded ad logic.</summary>
    public SimulatedAdFeature SimulatedAd = null!;
    public readonly List<string> Events = new();

    /// <summary>Cooldown 30 s at NextLevel and StatsClose (restarting the clock), 10 s at Revive
    /// (not restarting it); rewarded at Hint and Revive (restarting it) and at OpenWordToGuess (not).</summary>
    public static AdsSettings DefaultSettings() => new()
    {
        reloadAdDelayAfterLoadFailed = 2f,
        interstitialIdAndroid = InterAndroid,
        interstitialIdIOS = InterIos,
        rewardedIdAndroid = RewardedAndroid,
        rewardedIdIOS = RewardedIos,
        interstitialTriggers =
        [
            new() { placements = [EnumAdPlacementType.NextLevel, EnumAdPlacementType.StatsClose], cooldown = 30, updatesLastAdTicks = true },
            new() { placements = [EnumAdPlacementType.Revive], cooldown = 10, updatesLastAdTicks = false },
        ],
        rewardedTriggers =
        [
            new() { placements = [EnumAdPlacementType.Hint, EnumAdPlacementType.Revive], updatesLastAdTicks = true },
            new() { placements = [EnumAdPlacementType.OpenWordToGuess], updatesLastAdTicks = false },
        ],
        rewardedDelay = 2f,
    };

    /// <param name="editor">Editor mode (simulated ads) or a device.</param>
    /// <param name="platform">The device's platform name.</param>
    /// <param name="logic">Logic components to add next to the feature.</param>
    public AdsScene(bool editor = true, string platform = DevicePlatforms.Android, AdsSettings? settings = null, params Component[] logic)
    {
        Engine = TestEngine.Create(clock: Clock);
        Device.IsEditor = editor;
        Device.Platform = platform;
        Engine.Services.Register<IDeviceInfo>(Device);
        Engine.Services.Register<IAdNetwork>(Network);
        Engine.LoadScene(s =>
        {
            Ads = s.CreateRoot("Ads").AddComponent(new AdsFeature { settings = settings ?? DefaultSettings() });
            SimulatedAd = s.CreateRoot("SimulatedAd").AddComponent(new SimulatedAdFeature());
            var node = s.CreateRoot("Logic");
            foreach (var c in logic) node.AddComponent(c);
        });
        Ads.OnTriggered += () => Events.Add($"Triggered {Ads.lastAdType} {Ads.lastAdPlacement}");
        Ads.OnShow += () => Events.Add($"Show {Ads.lastAdType} {Ads.lastAdPlacement}");
        Ads.OnLoaded += () => Events.Add("Loaded");
        Ads.OnDisplayed += d => Events.Add($"Displayed {d}");
        Ads.OnWatched += w => Events.Add($"Watched {w}");
        Engine.StepFrames();
    }

    public void Step(int frames = 1) => Engine.StepFrames(frames);

    public void StepSeconds(float seconds) => Engine.StepSeconds(seconds);
}
