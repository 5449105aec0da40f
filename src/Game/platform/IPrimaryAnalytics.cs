namespace Quintet.Game.Platform;

/// <summary>
/// The primary analytics service: every game event goes here. Events with parameters are buffered
/// until <see cref="SendEventsBuffer"/>; parameter values keep their type (numbers stay numbers).
/// </summary>
public interface IPrimaryAnalytics
{
    void ReportEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);

    void ReportEvent(string name);

    /// <summary>Sends the buffered events now.</summary>
    void SendEventsBuffer();
}
