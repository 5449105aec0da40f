using Quintet.Game.Analytics;
using Quintet.Game.Words;

namespace Quintet.Game.Persistence;

/// <summary>
/// Stores what the analytics must remember: the first launch, and the level whose start was
/// reported. The clock of the analytics starts at 0 in every run, so the level's start time is
/// stored as seen from the next run's clock: minus the seconds the level has been played so far.
/// A level finished in a later run thus reports the time it was played in all runs together.
/// </summary>
public sealed class AnalyticsSaveAndLoadDataLogic : SaveAndLoadDataAdapter
{
    private AnalyticsFeature _analytics = null!;

    protected override void FindFeatures() => _analytics = FindFeature<AnalyticsFeature>();

    public override void SaveData()
    {
        var record = Data.analytics;
        record.firstLaunchReported = _analytics.firstLaunchReported;
        record.startLevelTime = _analytics.startLevelTime - _analytics.gameTime;
        record.levelStateReported = _analytics.levelStateReported;
    }

    public override void LoadData()
    {
        var record = Data.analytics;
        _analytics.firstLaunchReported = record.firstLaunchReported;
        // A hand-edited or damaged time never makes the reported time endless.
        _analytics.startLevelTime = float.IsFinite(record.startLevelTime) ? record.startLevelTime : 0;
        _analytics.levelStateReported = Enum.IsDefined(record.levelStateReported) ? record.levelStateReported : EnumLevelState.None;
    }
}
