using Quintet.Engine;
using Quintet.Game.Platform;

namespace Quintet.Game.Ads;

/// <summary>
/// Starts the ad network once, at the start of the game, in every mode: its key first, then the
/// start itself, and the network's debugger overlay when the settings ask for it. The network's
/// started notification is what the banner and the full-screen ads wait for.
/// </summary>
public sealed class AdsInitLogic : Component
{
    private AdsFeature _ads = null!;
    private IAdNetwork? _network;

    protected override bool WantsUpdate => false;

    protected override void Awake()
    {
        _ads = FindFeature<AdsFeature>();
        _network = FindOptionalService<IAdNetwork>("the ad network is not started and no banner is created");
    }

    protected override void Start()
    {
        if (_network == null) return;
        _network.SetSdkKey(_ads.settings.sdkKey);
        _network.InitializeSdk();
        if (_ads.settings.showDebugger) _network.ShowMediationDebugger();
    }
}
