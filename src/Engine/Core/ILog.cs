namespace Quintet.Engine;

/// <summary>The engine's debug log.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);
}
