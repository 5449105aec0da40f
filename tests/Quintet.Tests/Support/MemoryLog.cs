using Quintet.Engine;

namespace Quintet.Tests.Support;

/// <summary>A log that keeps every line in memory, to look at what was logged.</summary>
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
