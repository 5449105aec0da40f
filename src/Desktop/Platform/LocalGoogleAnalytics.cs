using Quintet.Game.Platform;

namespace Quintet.Desktop.Platform;

/// <summary>
/// The desktop's stand-in for the Google analytics service (the secondary analytics), kept on
/// this machine: nothing is sent, each event is written at once to its own file in the data folder. Its start-up check runs on a worker thread and finds the
/// service available when the data folder can be written.
/// </summary>
public sealed class LocalGoogleAnalytics : IGoogleAnalytics
{
    public const string FileName = "analytics-secondary.jsonl";

    private readonly LocalAnalyticsFile _file;
    private readonly string _folder;

    public LocalGoogleAnalytics(LocalAnalyticsFile file, string folder)
    {
        _file = file;
        _folder = folder;
    }

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        _file.Append(new[] { _file.Line(name, parameters) });

    public void LogEvent(string name) => _file.Append(new[] { _file.Line(name, null) });

    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        try
        {
            Directory.CreateDirectory(_folder);
            return AnalyticsDependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return AnalyticsDependencyStatus.UnavailableMissing;
        }
    });

    public void GetDefaultInstance()
    {
    }
}
