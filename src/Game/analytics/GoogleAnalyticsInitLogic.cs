using Quintet.Engine;
using Quintet.Game.Platform;

namespace Quintet.Game.Analytics;

/// <summary>
/// Starts the start-up check of the Google analytics service (<see cref="IGoogleAnalytics"/>, the
/// secondary analytics) at creation. The check completes later, possibly on a worker thread; its
/// completion only writes the error line or, on success, creates the service's default instance and sets the ready flag of <see cref="AnalyticsFeature"/>.
/// </summary>
public sealed class GoogleAnalyticsInitLogic : Component
{
    private AnalyticsFeature _analytics = null!;

    /// <summary>The running check, for those who want to wait for it.</summary>
    public Task? Check { get; private set; }

    protected override bool WantsUpdate => false;

    protected override void Awake()
    {
        _analytics = FindFeature<AnalyticsFeature>();
        var secondary = FindOptionalService<IGoogleAnalytics>("events go to the primary analytics and the debug log only.");
        if (secondary == null) return;
        var log = Log;
        var analytics = _analytics;
        Check = secondary.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            var status = task.IsCompletedSuccessfully ? task.Result : AnalyticsDependencyStatus.UnavailableOther;
            if (status != AnalyticsDependencyStatus.Available)
            {
                log.Error("Could not resolve all secondary analytics dependencies: " + status);
                return;
            }
            secondary.GetDefaultInstance();
            analytics.googleAnalyticsReady = true;
        }, TaskScheduler.Default);
    }
}
