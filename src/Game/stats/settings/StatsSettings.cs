namespace Quintet.Game.Stats;

/// <summary>Settings asset of the statistics screen.</summary>
public sealed class StatsSettings
{
    /// <summary>When true the waiting time between levels is off for everyone.</summary>
    public bool timersDisabled;

    /// <summary>Seconds before the screen opens after a level completes during play.</summary>
    public float showStatsAtCompleteDelay;

    /// <summary>Seconds before the screen opens when the game starts with a completed level.</summary>
    public float showStatsAtGameStartDelay;

    /// <summary>Seconds before the screen opens when the level completes from the revive offer.</summary>
    public float showStatsAfterReviveDelay;
}
