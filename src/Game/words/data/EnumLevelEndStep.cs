namespace Quintet.Game.Words;

/// <summary>
/// The steps of a level's end, in the order they run. Whoever listens to the completed level
/// (<see cref="WordsFeature.OnLevelCompleted"/>) says in which step; the order of the steps, not the
/// order the components were installed or subscribed in, decides what comes first.
/// </summary>
public enum EnumLevelEndStep
{
    None = 0,

    /// <summary>
    /// What the level changes in the stored state: the statistics count it
    /// (<c>StatsCalculationLogic</c>) and the analytics make its "finish_level" and note it as
    /// reported (<c>GameAnalyticsLogic</c>), so the save that follows holds both.
    /// </summary>
    Count = 1,

    /// <summary>The whole state is saved at once, the counted level with it (<c>LevelEndSaveLogic</c>).</summary>
    Save = 2,

    /// <summary>
    /// What the player sees and hears, all of it already in the save: the game is covered and the
    /// statistics screen scheduled (<c>StatsViewLogic</c>), the win sound is queued after the row's
    /// reveal (<c>GameAudioLogic</c>) and the end is spoken (<c>LevelEndSpeechLogic</c>).
    /// </summary>
    Announce = 3,

    /// <summary>
    /// What leaves the game, once everything else is done: the analytics report the frame's events,
    /// the opened statistics screen and then "finish_level" (<c>GameAnalyticsLogic</c>).
    /// </summary>
    Report = 4,
}
