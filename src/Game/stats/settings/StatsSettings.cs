using Quintet.Game.Helpers;
namespace Quintet.Game.Stats;

/// <summary>Settings asset of the statistics screen.</summary>
public sealed class StatsSettings : ICheckedSettings
{
    /// <summary>When true the waiting time between levels is off for everyone.</summary>
    public bool timersDisabled;

    /// <summary>Seconds before the screen opens after a level completes during play.</summary>
    public float showStatsAtCompleteDelay;

    /// <summary>Seconds before the screen opens when the game starts with a completed level.</summary>
    public float showStatsAtGameStartDelay;

    /// <summary>Seconds before the screen opens when the level completes from the revive offer.</summary>
    public float showStatsAfterReviveDelay;

    /// <summary>The three delays are times the screen can wait: a minute at most.</summary>
    public void Check(SettingsCheck check)
    {
        check.Range(showStatsAtCompleteDelay, 0, 60, "showStatsAtCompleteDelay");
        check.Range(showStatsAtGameStartDelay, 0, 60, "showStatsAtGameStartDelay");
        check.Range(showStatsAfterReviveDelay, 0, 60, "showStatsAfterReviveDelay");
    }
}
