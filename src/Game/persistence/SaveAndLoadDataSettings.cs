using Quintet.Game.Helpers;
namespace Quintet.Game.Persistence;

/// <summary>Settings of the save and load cycle (resources/settings/persistence.json).</summary>
public sealed class SaveAndLoadDataSettings : ICheckedSettings
{
    /// <summary>When false, the stored document is never read.</summary>
    public bool loadingEnabled = true;

    /// <summary>When false, nothing is ever written and the save event is never raised.</summary>
    public bool savingEnabled = true;

    /// <summary>When true, the document goes to time-stamped files in the data folder instead of the key-value store.</summary>
    public bool externalSaving;

    /// <summary>Interval of the periodic save, in seconds of game time.</summary>
    public float savingDelayInSeconds = 3f;

    /// <summary>
    /// Seconds of game time a periodic save leaves out a change of the level's running time alone;
    /// any other change is written at the next periodic save.
    /// </summary>
    public float runningTimeSavingDelayInSeconds = 60f;

    /// <summary>The periodic save waits at least a tenth of a second (none would save every frame) and at most an hour.</summary>
    public void Check(SettingsCheck check)
    {
        check.Range(savingDelayInSeconds, 0.1f, 3600, "savingDelayInSeconds");
        check.Range(runningTimeSavingDelayInSeconds, 0, 86400, "runningTimeSavingDelayInSeconds");
    }
}
