using Quintet.Game.Platform;

namespace Quintet.Tests.Support;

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
