using Quintet.Game.Platform;

namespace Quintet.Desktop.Platform;

/// <summary>
/// The desktop's primary analytics service, kept on this machine: events are buffered and written
/// to their own file in the data folder when the buffer is sent, and at quit.
/// </summary>
public sealed class LocalPrimaryAnalytics : IPrimaryAnalytics, IDisposable
{
    public const string FileName = "analytics-primary.jsonl";

    private readonly LocalAnalyticsFile _file;
    private readonly List<string> _buffer = new();

    public LocalPrimaryAnalytics(LocalAnalyticsFile file) => _file = file;

    public int Buffered => _buffer.Count;

    public void ReportEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        _buffer.Add(_file.Line(name, parameters));

    public void ReportEvent(string name) => _buffer.Add(_file.Line(name, null));

    public void SendEventsBuffer()
    {
        if (_buffer.Count == 0) return;
        _file.Append(_buffer);
        _buffer.Clear();
    }

    /// <summary>Writes what is still buffered.</summary>
    public void Dispose() => SendEventsBuffer();
}
