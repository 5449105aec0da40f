namespace Quintet.Engine;

public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}

/// <summary>The engine's debug log.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);
}

public static class LogExtensions
{
    public static void Debug(this ILog log, string message) => log.Write(LogLevel.Debug, message);
    public static void Info(this ILog log, string message) => log.Write(LogLevel.Info, message);
    public static void Warning(this ILog log, string message) => log.Write(LogLevel.Warning, message);
    public static void Error(this ILog log, string message) => log.Write(LogLevel.Error, message);
}

/// <summary>Keeps every line in memory; handy for tests and as a tee target.</summary>
public sealed class MemoryLog : ILog
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public void Write(LogLevel level, string message) => Lines.Add((level, message));

    public IEnumerable<string> Messages(LogLevel level)
    {
        foreach (var line in Lines)
            if (line.Level == level) yield return line.Message;
    }
}

/// <summary>Sends each line to several logs.</summary>
public sealed class TeeLog : ILog
{
    private readonly ILog[] _targets;

    public TeeLog(params ILog[] targets) => _targets = targets;

    public void Write(LogLevel level, string message)
    {
        foreach (var t in _targets) t.Write(level, message);
    }
}
