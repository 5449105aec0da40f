using Quintet.Game.Platform;

namespace Quintet.Tests.Support;

/// <summary>Records what the secondary service is told; its start-up check completes when the test says so.</summary>
public sealed class RecordingGoogleAnalytics : IGoogleAnalytics
{
    private readonly TaskCompletionSource<AnalyticsDependencyStatus> _check = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public List<AnalyticsCall> Logged { get; } = new();
    public int DefaultInstances { get; private set; }

    /// <summary>Completes the start-up check on a worker thread, as the real service may.</summary>
    public Task CompleteCheck(AnalyticsDependencyStatus status) => Task.Run(() => _check.SetResult(status));

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        Logged.Add(new AnalyticsCall(name, parameters.ToArray()));

    public void LogEvent(string name) => Logged.Add(new AnalyticsCall(name, null));

    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => _check.Task;

    public void GetDefaultInstance() => DefaultInstances++;
}
