namespace Quintet.Game.Platform;

/// <summary>The ad network's facts about one ad.</summary>
/// <param name="AdUnitId">The ad unit that served it.</param>
/// <param name="NetworkName">The network that filled it.</param>
/// <param name="Placement">The placement name the ad was shown with (empty when none).</param>
/// <param name="Revenue">Revenue in US dollars; -1 when the network does not know it.</param>
public sealed record AdInfo(string AdUnitId, string NetworkName, string Placement, double Revenue);
