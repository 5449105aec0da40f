using Quintet.Game.Platform;

namespace Quintet.Tests.Support;

/// <summary>One event as an analytics service received it; <see cref="Parameters"/> is null for an event without.</summary>
public sealed record AnalyticsCall(string Name, KeyValuePair<string, object>[]? Parameters)
{
    public object? this[string key] => Parameters?.FirstOrDefault(p => p.Key == key).Value;
}

/// <summary>Records what the primary service is told, and which events were sent from its buffer.</summary>
public sealed class RecordingPrimaryAnalytics : IPrimaryAnalytics
{
    public List<AnalyticsCall> Reported { get; } = new();
    public List<AnalyticsCall> Sent { get; } = new();
    public int Flushes { get; private set; }

    public void ReportEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        Reported.Add(new AnalyticsCall(name, parameters.ToArray()));

    public void ReportEvent(string name) => Reported.Add(new AnalyticsCall(name, null));

    public void SendEventsBuffer()
    {
        Flushes++;
        Sent.AddRange(Reported.Skip(Sent.Count));
    }
}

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
