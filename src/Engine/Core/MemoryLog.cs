/*
 * Appends lines in call order, to be read back whole or by exact level.
 */
namespace Quintet.Engine;

/// <summary>Keeps every line in memory, for tests.</summary>
public sealed class MemoryLog : ILog
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public void Write(LogLevel level, string message) => Lines.Add((level, message));

    public IEnumerable<string> Messages(LogLevel level)
    {
        // Runs lazily, so a Write during enumeration makes the next step throw.
        foreach (var line in Lines)
            if (line.Level == level) yield return line.Message;
    }
}
