using Quintet.Game.Words;

namespace Quintet.Game.Persistence;

/// <summary>What the analytics reporting must remember between runs.</summary>
public sealed class AnalyticsStoredData
{
    public bool firstLaunchReported;

    /// <summary>The analytics clock, in seconds, when the start of the current level was reported.</summary>
    public float startLevelTime;

    public EnumLevelState levelStateReported;
}
