namespace Quintet.Tests.Support;

/// <summary>One event as an analytics service received it; <see cref="Parameters"/> is null for an event without.</summary>
public sealed record AnalyticsCall(string Name, KeyValuePair<string, object>[]? Parameters)
{
    public object? this[string key] => Parameters?.FirstOrDefault(p => p.Key == key).Value;
}
