using Quintet.Game.Platform;

namespace Quintet.Tests.Support;

/// <summary>Records what the primary service is told, and which events were sent from its buffer.</summary>
public sealed class RecordingPrimaryAnalytics : IPrimaryAnalytics
{
    public List<AnalyticsCall> Reported { get; } = new();
    public List<AnalyticsCall> Sent { get; } = new();
    public int Flushes { get; private set; }

    /// <summary>Called with every event as it is reported, to look at the game at that very moment.</summary>
    public Action<AnalyticsCall>? OnReport { get; set; }

    public void ReportEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => Report(new AnalyticsCall(name, parameters.ToArray()));

    public void ReportEvent(string name) => Report(new AnalyticsCall(name, null));

    private void Report(AnalyticsCall call)
    {
        Reported.Add(call);
        OnReport?.Invoke(call);
    }

    public void SendEventsBuffer()
    {
        Flushes++;
        Sent.AddRange(Reported.Skip(Sent.Count));
    }
}
